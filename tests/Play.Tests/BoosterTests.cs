/*
 * Takes a stage through its start screens with a chosen set of boosters and checks where they
 * land. StartWith plays the part of the player: it clicks the booster screen, waits for the start
 * screen and ends its animation. It returns at that moment, with the boosters still in flight, so
 * a test can look at the targets first and then step the world until they have landed. With no
 * booster chosen the stage is already in Play when it returns.
 */
namespace Play.Tests;

// Start boosters: the chosen boosters fly onto plain blocks and become their specials; what happens when
// there are too few blocks for them.
public class BoosterTests
{
    /// <summary>
    /// AutoStart is off so that the screens wait for the clicks below, and untilPlay is false
    /// because the stage cannot reach Play before those clicks are made.
    /// </summary>
    static PuzzleManager StartWith(PlayWorld w, StageData stage, params StartBoosterItemType[] boosters)
    {
        w.Screens.AutoStart = false;
        var pm = w.Start(stage, untilPlay: false);
        w.World.StepUntil(() => w.Screens.IsOpen(InGameScreen.StartBoosterUI), 300);
        w.Screens.ClickStartBtn(boosters);
        w.World.StepUntil(() => w.Screens.IsOpen(InGameScreen.StartUI), 60);
        w.Screens.StartAniEnd();
        return pm;
    }

    static int Count(PuzzleManager pm, BlockType t)
    {
        int n = 0;
        for (int x = 0; x < pm.mapWid; x++)
            for (int y = 0; y < pm.mapHei; y++)
            {
                var b = pm.get_Block(x, y);
                // The test on b skips cells without a block.
                if (b && b!.get_BlockType() == t) n++;
            }
        return n;
    }

    // Random-colour cells ('?') are not placed by the stage, so boosters land on them first.
    const string Mixed = """
        R G R G ? B
        G R G R B ?
        ? B ? B R G
        """;

    [Fact]
    public void Chosen_boosters_fly_onto_blocks_the_stage_did_not_place_and_play_starts_after_they_land()
    {
        using var w = new PlayWorld();
        // The board has four '?' cells for two boosters, so neither has to fall back on a placed
        // block.
        var pm = StartWith(w, BoardText.Parse(Mixed).Stage, StartBoosterItemType.Bomb, StartBoosterItemType.Cube);
        Assert.Equal(PuzzleState.MakeStartBooster, pm.puzzleState);
        Assert.Equal(2, pm.m_StartBoosterItemList.Count);
        // Kept before the world is stepped, because the booster list is empty once they have
        // landed.
        var targets = pm.m_StartBoosterItemList.Select(i => i.targetBlock!).ToList();
        Assert.All(targets, t => Assert.DoesNotContain(t, pm.startFixBlockList));
        // A target stays a plain block until its booster arrives.
        Assert.Equal(0, Count(pm, BlockType.Bomb));

        float start = Time.Now;
        w.World.StepUntil(() => pm.puzzleState != PuzzleState.MakeStartBooster, 300);
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        Assert.InRange(Time.Now - start, 1.0f, 2.0f);   // a flight of about 1 s, then 0.5 s
        // Targets follow the order in which the boosters were chosen: Bomb first, then Cube.
        Assert.Equal(BlockType.Bomb, targets[0].get_BlockType());
        Assert.Equal(BlockType.Cube, targets[1].get_BlockType());
        Assert.Empty(pm.m_StartBoosterItemList);
        Assert.Null(pm.makeStartBoosterCoroutine);
    }

    [Fact]
    public void Boosters_land_on_blocks_the_stage_placed_when_nothing_else_is_left()
    {
        using var w = new PlayWorld();
        // No '?' cell here, so all eight blocks were placed by the stage.
        var pm = StartWith(w, BoardText.Parse("""
            R G R G
            G R G R
            """).Stage, StartBoosterItemType.WidLaser);
        w.World.StepUntil(() => pm.puzzleState == PuzzleState.Play, 300);
        Assert.Equal(1, Count(pm, BlockType.WidLaser));
    }

    [Fact]
    public void A_paid_booster_that_finds_no_block_is_given_back()
    {
        using var w = new PlayWorld();
        var dm = DataManager.Instance;
        int bombIndex = ItemData.get_ItemIndex(ItemType.StartBooster, (int)StartBoosterItemType.Bomb);
        int cubeIndex = ItemData.get_ItemIndex(ItemType.StartBooster, (int)StartBoosterItemType.Cube);
        // Counted before the start, as the baseline for the give-back.
        int bombs = dm.get_ItemCount(bombIndex), cubes = dm.get_ItemCount(cubeIndex);
        // One plain block only, among stones: the bomb lands, the cube has nowhere to go.
        var pm = StartWith(w, BoardText.Parse("""
            s1 s1 s1
            s1 R s1
            """).Stage, StartBoosterItemType.Bomb, StartBoosterItemType.Cube);
        // The give-back is already done when StartWith returns, while the bomb is still flying.
        Assert.Contains(Log.Messages, m => m.Message.Contains("Start boosters without a block to land on: Cube (given back)"));
        // Choosing a booster takes no item from the count in this test, as the used bomb shows, so
        // the returned cube stands one above its starting count instead of level with it.
        Assert.Equal(bombs, dm.get_ItemCount(bombIndex));
        Assert.Equal(cubes + 1, dm.get_ItemCount(cubeIndex));
        w.World.StepUntil(() => pm.puzzleState != PuzzleState.MakeStartBooster, 300);
        Assert.Equal(1, Count(pm, BlockType.Bomb));
    }

    [Fact]
    public void No_booster_chosen_goes_straight_to_play()
    {
        using var w = new PlayWorld();
        var pm = StartWith(w, BoardText.Parse(Mixed).Stage);
        // Play is reached without stepping a frame after the start animation: with nothing to fly,
        // the MakeStartBooster wait is left out.
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        Assert.Null(pm.makeStartBoosterCoroutine);
    }
}
