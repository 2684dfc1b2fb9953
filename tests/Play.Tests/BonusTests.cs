/*
 * Follows a won stage from its last move to the reward. The puzzle stops in BonusMakeSp while the
 * test does the clear screen's work: it sends the trails, waits for them, releases them and calls
 * ClearRun, which moves the state on to Bonus. From there the specials fire by themselves until
 * the state is Reward. The other tests take single pieces: a bonus stage, a trail onto a special,
 * and the flight of a coin.
 */
namespace Play.Tests;

// The clear bonus: the moves left become specials (the clear screen's trails), and every special left
// fires, wave after wave, each paying its coins.
public class BonusTests
{
    /// <summary>
    /// Swapping (2, 0) with (3, 0) makes R R R in the top row, which fills a mission of three reds
    /// with one move.
    /// </summary>
    const string ThreeReds = """
        R R G R Y O G
        G B Y B G Y B
        Y G B O Y B O
        O Y O G B G Y
        """;

    /// <summary>What the clear screen does with the moves left: one trail per move onto a random plain block.</summary>
    static List<MoveCntToSpBlockEffect> TurnMovesIntoSpecials(PuzzleManager pm)
    {
        var fx = Singleton<EffectManager>.Instance!;
        var blocks = pm.get_RandomNormalBlockList(pm.moveCount, null, null);
        var trails = new List<MoveCntToSpBlockEffect>();
        // Goes by the blocks found, not by the moves, so a shorter list simply gives fewer trails.
        // The delay grows with i: the first trail starts at once and each later one a step after
        // it.
        for (int i = 0; i < blocks.Count; i++)
        {
            var obj = fx.make_InGameEffect(MoveCntToSpBlockEffect.EffectName, null, new Vector3(0, 600, 0), null)!;
            var trail = obj.GetComponent<MoveCntToSpBlockEffect>()!;
            trail.set_Target(blocks[i].Transform.Position, blocks[i], i * DefineClass.MoveCntToSp_Delay_Time, UtilMain.get_RndSpBlockMoveCnt());
            trails.Add(trail);
        }
        // Zeroed last, because the block list above is sized by moveCount.
        pm.moveCount = 0;
        return trails;
    }

    [Fact]
    public void Every_move_left_becomes_a_special_that_fires_in_the_clear_bonus_and_pays_its_coins()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse(ThreeReds, moves: 6, missions: new[] { (BlockType.Red, 3) }).Stage);
        w.Drag(2, 0, Dir.Right);
        w.World.StepUntil(() => pm.puzzleState == PuzzleState.BonusMakeSp, 600);
        Assert.Equal(PuzzleResult.Win, pm.puzzleResult);
        // Six moves less the one just played.
        Assert.Equal(5, pm.moveCount);

        var trails = TurnMovesIntoSpecials(pm);
        Assert.Equal(5, trails.Count);
        w.World.StepUntil(() => trails.All(t => t.isMoveEnd()), 300);
        var specials = pm.get_SpBlockList();
        Assert.Equal(5, specials.Count);
        // Read before the bonus starts, because the specials are gone once they have fired.
        // Sorted, since the coins need not come in board order.
        var paid = specials.Select(b => DataManager.Instance.get_SpBlockCoinBonus(b.get_BlockType())).OrderBy(c => c).ToList();
        foreach (var t in trails) t.Release();

        w.Screens.ClearRun();
        Assert.Equal(PuzzleState.Bonus, pm.puzzleState);
        // The first wave arms them 0.2 s apart, in board order.
        Assert.Equal(specials.Select((_, k) => (k + 1) * PuzzleManager.BonusSpDelayStep), pm.bonusSpBlockList.Select(b => b.delayBombTime));
        w.World.StepUntil(() => pm.puzzleState != PuzzleState.Bonus, 1200);
        Assert.Equal(PuzzleState.Reward, pm.puzzleState);
        Assert.Empty(pm.get_SpBlockList());
        // The sorted lists match one to one, so each special pays once, with the amount of its own
        // type.
        Assert.Equal(paid, w.Screens.BonusCoins.Select(c => c.coins).OrderBy(c => c));
    }

    [Fact]
    public void A_bonus_stage_ends_its_bonus_at_once_whatever_specials_are_left()
    {
        using var w = new PlayWorld();
        // The BonusCoin mission is what puts the stage in bonus mode, even with a count of 0.
        var pm = w.Start(BoardText.Parse("""
            M R G R
            G B Y B
            """, missions: new[] { (BlockType.BonusCoin, 0) }).Stage);
        Assert.True(pm.bBonusStageMode);
        pm.set_PuzzleState(PuzzleState.Bonus);
        // Reward is reached inside the set_PuzzleState call, with no frame stepped, and the bomb
        // is still on the board.
        Assert.Equal(PuzzleState.Reward, pm.puzzleState);
        Assert.Single(pm.get_SpBlockList());
    }

    [Fact]
    public void A_trail_onto_a_block_that_is_no_longer_plain_changes_nothing()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse("""
            M R G R
            G B Y B
            """).Stage);
        var bomb = pm.get_Block(0, 0)!;
        var obj = Singleton<EffectManager>.Instance!.make_InGameEffect(MoveCntToSpBlockEffect.EffectName, null, bomb.Transform.Position, null)!;
        var trail = obj.GetComponent<MoveCntToSpBlockEffect>()!;
        // The trail starts on its target with no delay, so a few frames are enough for it to end.
        trail.set_Target(bomb.Transform.Position, bomb, 0f, BlockType.Plane);
        w.World.StepUntil(() => trail.isMoveEnd(), 10);
        // The trail must still report its end, or whoever waits for all trails would wait for
        // ever.
        Assert.True(trail.isMoveEnd());
        Assert.Equal(BlockType.Bomb, bomb.get_BlockType());
        Assert.Contains(Log.Messages, m => m.Message == "Not yet Change not baseColorBlock:Bomb");
    }

    [Fact]
    public void A_coin_waits_hidden_for_its_delay_then_arcs_to_its_target_and_reports_its_coins()
    {
        using var w = new PlayWorld();
        object? arrived = null;
        var coin = Singleton<EffectManager>.Instance!.make_CoinGetEFfect(null, Vector3.Zero, new Vector3(300, 0, 0), o => arrived = o, 0.45f, 6)!;
        Assert.Equal(CoinGetEffect.AniState.Wait, coin.aniState);
        // The image is hidden, not the coin object, which goes on counting down its delay.
        Assert.False(coin.m_ImgTr!.SceneObject.ActiveSelf);
        w.World.StepSeconds(0.4f);
        Assert.Equal(CoinGetEffect.AniState.Wait, coin.aniState);
        // 0.4 s and 0.1 s make 0.5 s, just past the delay of 0.45 s.
        w.World.StepSeconds(0.1f);
        Assert.Equal(CoinGetEffect.AniState.Move, coin.aniState);
        Assert.InRange(coin.m_MidPos.Y, 400f * pm_Ratio(w), 500f * pm_Ratio(w));
        w.World.StepUntil(() => arrived != null, 240);
        Assert.Same(coin, arrived);
        Assert.Equal(6, coin.coinNum);
        // A normal flight may end a little short of the target, so a distance of up to 30 is
        // accepted.
        Assert.InRange(Vector3.Distance(coin.Transform.Position, new Vector3(300, 0, 0)), 0f, 30f);
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false, so a check such
    /// as speed &lt;= 0 does not catch it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_coin_with_no_speed_lands_at_once_instead_of_hanging_in_the_air(float speed)
    {
        using var w = new PlayWorld();
        object? arrived = null;
        var coin = Singleton<EffectManager>.Instance!.make_CoinGetEFfect(null, Vector3.Zero, new Vector3(300, 0, 0), o => arrived = o, 0f, 4)!;
        // Set before the first frame is stepped, so the coin never moves at its normal speed.
        coin.m_fMoveSpeed = speed;
        w.World.StepSeconds(0.2f);
        Assert.Same(coin, arrived);
        Assert.Equal(new Vector3(300, 0, 0), coin.Transform.Position);
    }

    /// <summary>
    /// Falls back to 1 when the ratio is not positive, so that the expected height range does not
    /// shrink to zero.
    /// </summary>
    static float pm_Ratio(PlayWorld w) => w.Pm.INGAME_RATIO > 0 ? w.Pm.INGAME_RATIO : 1f;
}
