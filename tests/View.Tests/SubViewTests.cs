/*
 * Tests the views of special blocks: baskets, the colour bomb, the bush, the popcorn maker, and
 * the cube and overlay clips. Each test opens a TestWorld first, builds a view from a template or
 * the ViewFactory, triggers it with counting or logging callbacks, and then steps simulated time
 * to see when they fire. Nothing moves between steps, so a check placed before a step sees only
 * what the call did at once. Most tests also trigger or wait once more at the end, to prove that a
 * callback runs only once.
 */
using TestKit;

namespace View.Tests;

public class SubViewTests
{
    /// <summary>
    /// Builds a full block view in the order the tests rely on: the template's component gets its
    /// data and owner through set_Block, and init runs after that. The owner may be null; the bush
    /// test passes one because the rabbit data lives on it.
    /// </summary>
    private static BlockImgObj MakeView(BlockType t, int hp = 1, BlockContainer? owner = null)
    {
        var obj = Templates.Instantiate(ViewTemplates.BlockImgObjPath)!;
        var v = obj.GetComponent<BlockImgObj>()!;
        v.set_Block(new BlockData(0, 0, new PosData(1, 1)) { blockType = t, hp = hp }, owner);
        v.init();
        return v;
    }

    /// <summary>
    /// Unlike MakeView, this drives the basket component alone, with no BlockImgObj around it, so
    /// the tests call remove_Count directly.
    /// </summary>
    private static BasketImgObj Basket(BlockType t)
    {
        var obj = ViewFactory.MakeSpBlockImgObj(t)!;
        var b = obj.GetComponent<BasketImgObj>()!;
        b.set_Init(t);
        return b;
    }

    [Fact]
    public void ManduBasketEmptiesLastItemFirstThenClearsAfterItsWait()
    {
        using var w = new TestWorld();
        var b = Basket(BlockType.Mandu);
        int ends = 0;
        var shown = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            b.remove_Count(BlockType.Mandu, () => ends++, BlockColorType.None);
            shown.Add(b.m_ManduImg.FindIndex(r => !r.Enabled));
            // Images empty from the highest index down: removal 0 must switch off image 3, removal
            // 1 image 2, and so on to image 0.
            Assert.False(b.m_ManduImg[3 - i].Enabled);
        }
        Assert.Equal(0, b.m_nNowNum);
        Assert.True(b.bAllClear);
        Assert.Equal(0, ends);
        // The basket counts as clear at once, but its callback comes later: not yet at 0.38 s and
        // done by 0.43 s. Four callbacks were handed in and only one may run.
        w.StepSeconds(0.38f);
        Assert.Equal(0, ends);
        w.StepSeconds(0.05f);
        Assert.Equal(1, ends);
        Assert.False(b.m_BackImg.Enabled);
        // A hit on a basket that is already empty must not start a second wait or report again.
        b.remove_Count(BlockType.Mandu, () => ends++, BlockColorType.None);
        w.StepSeconds(1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void FruitBasketTakesWantedColoursAndIgnoresOnesItNoLongerHolds()
    {
        using var w = new TestWorld();
        var b = Basket(BlockType.FruitBasket);
        // Five colours are offered for four places, so the basket has to choose four different
        // ones and leave one out.
        b.set_ColorList(new List<BlockColorType> { BlockColorType.Red, BlockColorType.Orange, BlockColorType.Yellow, BlockColorType.Green, BlockColorType.White });
        Assert.Equal(4, b.colorList.Count);
        Assert.Equal(4, b.colorList.Distinct().Count());
        var first = b.colorList[0];
        Assert.True(b.check_ColorDamage(first));
        b.remove_Count(BlockType.FruitBasket, null, first);
        Assert.Equal(3, b.m_nNowNum);
        Assert.False(b.check_ColorDamage(first));
        // asked again for the colour it no longer holds: nothing is taken, nothing breaks
        b.remove_Count(BlockType.FruitBasket, null, first);
        Assert.Equal(3, b.m_nNowNum);
        // a hit of no colour takes one of the remaining fruit
        b.remove_Count(BlockType.FruitBasket, null, BlockColorType.None);
        Assert.Equal(2, b.m_nNowNum);
        // Entries of None are skipped, so this counts the fruit still held and must agree with
        // m_nNowNum.
        Assert.Equal(2, b.colorList.Count(c => c != BlockColorType.None));
    }

    /// <summary>
    /// Covers lists shorter than the four places. With three colours at least one has to repeat,
    /// and with none the basket must still find four real colours, because a None entry would be a
    /// place without fruit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void FruitBasketOnAStageWithFewColoursStillFillsAndEmpties(int colours)
    {
        using var w = new TestWorld();
        var b = Basket(BlockType.FruitBasket);
        var list = new List<BlockColorType>();
        for (int i = 0; i < colours; i++) list.Add(BlockColorType.Red + i);
        b.set_ColorList(list);
        Assert.Equal(4, b.colorList.Count);
        Assert.DoesNotContain(BlockColorType.None, b.colorList);
        int ends = 0;
        // Hits of no colour empty the basket whatever colours it picked, so the test does not
        // depend on the choice.
        for (int i = 0; i < 4; i++) b.remove_Count(BlockType.FruitBasket, () => ends++, BlockColorType.None);
        Assert.Equal(0, b.m_nNowNum);
        w.StepSeconds(0.5f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ColourBombCountsDownAndReportsHalfASecondAfterZeroOnceRailsStop()
    {
        using var w = new TestWorld();
        // The bomb's report depends on this manager's bRunMoveRailCoroutine flag, so a
        // PuzzleManager has to exist in the world.
        var pm = new SceneObject("Puzzle").AddComponent<PuzzleManager>();
        var v = MakeView(BlockType.ColorBomb_2);
        var cb = v.colorBombImgObj!;
        cb.init(BlockType.ColorBomb_2, 3);
        int ends = 0;
        var counts = new List<int> { cb.m_LeftCountText.Value };
        for (int i = 0; i < 3; i++)
        {
            v.set_BlockAniState(BlockAniState.RemoveCount, () => ends++);
            counts.Add(cb.m_LeftCountText.Value);
        }
        Assert.Equal(new[] { 3, 2, 1, 0 }, counts);
        // The flag goes up before any time passes. The report is therefore held for the whole 0.6
        // s, and arrives within 0.15 s of the flag going down.
        pm.bRunMoveRailCoroutine = true;
        w.StepSeconds(0.6f);
        Assert.Equal(0, ends);
        pm.bRunMoveRailCoroutine = false;
        w.StepSeconds(0.15f);
        Assert.Equal(1, ends);
        // The count is already zero, so another RemoveCount must not report again, even after a
        // full second.
        v.set_BlockAniState(BlockAniState.RemoveCount, () => ends++);
        w.StepSeconds(1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void BushWithRabbitWaitsWholeSecondsThenPlaysWaitingAndReturns()
    {
        // The seed fixes the random waiting time, so every run tests the same wait.
        using var w = new TestWorld(seed: 7);
        var con = new SceneObject("stack").AddComponent<BlockContainer>();
        // The rabbit data must be in place before the view is built, because the bush's first
        // state is read straight after that.
        con.rabbitData = new RabbitData { bHaveRabbit = true };
        var v = MakeView(BlockType.Bush_1, owner: con);
        var bush = v.bushAniObj!;
        Assert.Equal(BushAniState.Rabbit_Idle, v.get_BushAniState());
        float wait = bush.m_fRandomWaitingTime;
        Assert.InRange(wait, 3f, 9f);
        // A value equal to its own rounding is a whole number of seconds.
        Assert.Equal(MathF.Round(wait), wait);
        // StepUntil gives back the frames it took, so dividing by 60 gives seconds. The limit of
        // 2000 frames is about 33 s, well beyond the longest wait of 9 s (540 frames).
        int frames = w.StepUntil(() => v.get_BushAniState() == BushAniState.Rabbit_Waiting, 2000);
        Assert.InRange(frames / 60f, wait - 0.05f, wait + 0.05f);
        w.StepUntil(() => v.get_BushAniState() == BushAniState.Rabbit_Idle, 2000);
        Assert.Equal(BushAniState.Rabbit_Idle, v.get_BushAniState());

        // The owner still has its rabbit, yet a Bush_2 view starts in the plain idle state, so the
        // rabbit states depend on the block type as well as on the owner.
        var plain = MakeView(BlockType.Bush_2, owner: con);
        Assert.Equal(BushAniState.Bush_Idle, plain.get_BushAniState());
        plain.set_BushAni(BushAniState.Move);
        w.StepSeconds(ViewTimings.BushMoveClip + 0.05f);
        Assert.Equal(BushAniState.Bush_Idle, plain.get_BushAniState());
    }

    [Fact]
    public void PopcornMakerFiresItsCallbacksOnceAtStageZeroOnly()
    {
        using var w = new TestWorld();
        var obj = ViewFactory.MakeSpBlockImgObj(BlockType.PopcornMaker)!;
        var a = obj.GetComponent<AnimatorImgObj>()!;
        var log = new List<string>();
        // Starting at stage 3 must stay silent. The callbacks are passed as action, end, effect
        // but fire as effect, action, end.
        a.init(3, () => log.Add("action"), () => log.Add("end"), () => log.Add("effect"));
        w.StepSeconds(3f);
        Assert.Empty(log);
        a.play_Ani(0);
        w.StepSeconds(ViewTimings.PopcornPopClip + 0.5f);
        Assert.Equal(new[] { "effect", "action", "end" }, log);
        // Playing stage 0 again does nothing until ResetAniImg arms the callbacks, after which all
        // three fire once more and the log grows from 3 to 6.
        a.play_Ani(0);
        w.StepSeconds(2f);
        Assert.Equal(3, log.Count);
        a.ResetAniImg();
        a.play_Ani(0);
        w.StepSeconds(2f);
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void CubeClipsReportThroughTheirClipEventOnce()
    {
        using var w = new TestWorld();
        var obj = ViewFactory.MakeSpBlockImgObj(BlockType.CubeBomb)!;
        var o = obj.GetComponent<BlockAniObj>()!;
        o.set_BlockAniObj(BlockType.CubeBomb, null);
        Assert.Equal(ViewTimings.OverlayRunClip, o.m_fEndAniTime, 4);
        int ends = 0;
        o.set_CubeEnd(() => ends++);
        // Stops 0.05 s short of the clip's end; the next step of 0.1 s crosses it, which pins the
        // callback to the clip's length.
        w.StepSeconds(ViewTimings.CubeEndClip - 0.05f);
        Assert.Equal(0, ends);
        w.StepSeconds(0.1f);
        Assert.Equal(1, ends);
        w.StepSeconds(1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void OverlayRunFiresItsActionOnceAndEnds()
    {
        using var w = new TestWorld();
        var obj = ViewFactory.MakeSpBlockImgObj(BlockType.Fat_1)!;
        var o = obj.GetComponent<BlockAniObj>()!;
        o.set_BlockAniObj(BlockType.Fat_1, null);
        int actions = 0;
        o.Run(() => actions++);
        w.StepSeconds(ViewTimings.OverlayRunClip + 0.1f);
        Assert.Equal(1, actions);
        Assert.Equal(BlockAniObj.AniState.End, o.m_AniState);
    }

    [Fact]
    public void AnimatorEventsArePerInstance()
    {
        using var w = new TestWorld();
        var a = ViewFactory.MakeSpBlockImgObj(BlockType.Cube)!.GetComponent<Animator>()!;
        var b = ViewFactory.MakeSpBlockImgObj(BlockType.Cube)!.GetComponent<Animator>()!;
        // The event is added to one instance's clip only. If both instances shared a clip, the two
        // counts would be equal.
        a.Clips[0].AddEvent(0.1f, "Nothing");
        Assert.NotEqual(a.Clips[0].Events.Count, b.Clips[0].Events.Count);
    }
}

/// <summary>
/// Checks that hiding a view does not stop a wait that is already running.
/// </summary>
public class HiddenViewTests
{
    [Fact]
    public void ABasketHiddenByTheBoardStillReportsItIsCleared()
    {
        using var w = new TestWorld();
        var obj = Templates.Instantiate(ViewTemplates.BlockImgObjPath)!;
        var v = obj.GetComponent<BlockImgObj>()!;
        v.set_Block(new BlockData(0, 0, new PosData(1, 1)) { blockType = BlockType.Mandu }, null);
        int ends = 0;
        for (int i = 0; i < 4; i++) v.set_BlockAniState(BlockAniState.RemoveCount, () => ends++);
        // The fourth hit has emptied the basket but no time has passed, so the view is hidden for
        // the whole wait. If hiding cancelled it, whoever waits for the callback would never hear
        // from the basket.
        v.set_Hide(true);
        w.StepSeconds(0.5f);
        Assert.Equal(1, ends);
    }
}
