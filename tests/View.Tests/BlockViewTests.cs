/*
 * Drives the view of one board block, BlockImgObj, through its moves, animation states, refreshes
 * and release, and checks poses and callbacks at exact frames. MakeView instantiates the
 * registered template and gives it a record from Rec; the tests then start an animation and step a
 * TestWorld, whose frames last a sixtieth of a second. The view reads its record live, so a test
 * changes blockData and calls Refresh to see the result. The last class feeds zero lengths and
 * durations to the same calls and looks for NaN in the transforms.
 */
using TestKit;

namespace View.Tests;

public class BlockViewTests
{
    private static BlockData Rec(BlockType t, int x = 0, int y = 0, int hp = 1, int imgIndex = 0)
    {
        var d = new BlockData(x, y, new PosData(1, 1)) { blockType = t, hp = hp };
        d.imgIndex = imgIndex;
        return d;
    }

    /// <summary>
    /// The template must come from the registry, since it carries the child transforms and images
    /// the tests read. The record is set before init runs, and the null stands for the second
    /// argument of set_Block, which these tests do not need.
    /// </summary>
    private static BlockImgObj MakeView(BlockType t, int x = 0, int y = 0, int imgIndex = 0)
    {
        var obj = Templates.Instantiate(ViewTemplates.BlockImgObjPath)!;
        var v = obj.GetComponent<BlockImgObj>()!;
        v.set_Block(Rec(t, x, y, imgIndex: imgIndex), null);
        v.init();
        return v;
    }

    /// <summary>
    /// Half a second is 30 frames: after 29 the block is still under way, and on the 30th it lands
    /// and calls back in the same frame. Cells are 74 units wide with y pointing down, so the
    /// centre of (2, 1) is 2.5 * 74 = 185 and -1.5 * 74 = -111. The last 30 frames show that the
    /// callback does not repeat.
    /// </summary>
    [Fact]
    public void MoveTweenEndsOnTheCellCentreOnItsLastFrameAndCallsBackOnce()
    {
        using var w = new TestWorld();
        new SceneObject("Puzzle").AddComponent<PuzzleManager>();
        var v = MakeView(BlockType.Red);
        int calls = 0; long frame = -1;
        long start = Time.FrameCount;
        v.set_Move(new PosData(2, 1), 0.5f, () => { calls++; frame = Time.FrameCount; });
        w.Step(29);
        Assert.Equal(0, calls);
        Assert.NotEqual(new Vector3(185, -111, 0), v.m_ImgTr.Position);
        w.Step(1);
        Assert.Equal(1, calls);
        Assert.Equal(start + 30, frame);
        Assert.Equal(185f, v.m_ImgTr.Position.X, 3);
        Assert.Equal(-111f, v.m_ImgTr.Position.Y, 3);
        w.Step(30);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// PortalOut is started from inside the callback of PortalIn, so the view must accept a new
    /// state while it is ending the old one. Each half takes three frames, giving f0 + 3 and f0 +
    /// 6, with no frame lost in between. At the handover the view is still shifted and shrunk; only
    /// PortalOut brings it home.
    /// </summary>
    [Fact]
    public void PortalInThenPortalOutCarryTheirCallbacksInOrder()
    {
        using var w = new TestWorld();
        var v = MakeView(BlockType.Green);
        var log = new List<string>();
        v.set_BlockAniState(BlockAniState.PortalIn, () =>
        {
            log.Add("in@" + Time.FrameCount);
            Assert.Equal(new Vector3(0, -ViewTimings.PortalShift, 0), v.Transform.LocalPosition);
            Assert.Equal(ViewTimings.PortalScale, v.Transform.LocalScale.X, 4);
            v.set_BlockAniState(BlockAniState.PortalOut, () => log.Add("out@" + Time.FrameCount));
        });
        long f0 = Time.FrameCount;
        w.Step(10);
        Assert.Equal(new[] { "in@" + (f0 + 3), "out@" + (f0 + 6) }, log);
        Assert.Equal(Vector3.Zero, v.Transform.LocalPosition);
        Assert.Equal(Vector3.One, v.Transform.LocalScale);
    }

    /// <summary>
    /// The peak is sampled once per frame, so the full 8 units have to be reached on a frame and
    /// not between two. The wobble must be over after 25 frames, and for Dir.Right it may not touch
    /// y at all.
    /// </summary>
    [Fact]
    public void SwapFailWobblePeaksAlongTheDirectionAndSettlesIdle()
    {
        using var w = new TestWorld();
        var v = MakeView(BlockType.Red);
        v.set_BlockAniState(BlockAniState.SwapFail, null, Dir.Right);
        float peak = 0;
        for (int i = 0; i < 23; i++)
        {
            w.Step();
            peak = MathF.Max(peak, v.m_AniTr.LocalPosition.X);
            Assert.Equal(0f, v.m_AniTr.LocalPosition.Y);
        }
        Assert.Equal(8f, peak, 3);
        w.Step(2);
        Assert.Equal(Vector3.Zero, v.m_AniTr.LocalPosition);
        Assert.Equal(BlockAniState.Idle, v.blockAniState);
    }

    /// <summary>
    /// Scaling to zero is part of a removal that already has its state, so Bomb must survive it; a
    /// scale to any other size here changes the state to MergeSp.
    /// </summary>
    [Fact]
    public void ScaleToZeroKeepsTheStateAndOtherScalesMerge()
    {
        using var w = new TestWorld();
        var v = MakeView(BlockType.Red);
        v.set_BlockAniState(BlockAniState.Bomb);
        v.set_Scale(Vector3.Zero, 0.25f, null);
        Assert.Equal(BlockAniState.Bomb, v.blockAniState);
        v.set_Scale(new Vector3(1.2f, 1.2f, 1), 0.25f, null);
        Assert.Equal(BlockAniState.MergeSp, v.blockAniState);
    }

    /// <summary>
    /// The two kinds of callback differ. RemoveCount on a plain block never calls back, even after
    /// two seconds, whereas CubeStart and CubeEnd call back inside set_BlockAniState, before any
    /// frame is stepped.
    /// </summary>
    [Fact]
    public void PlainBlockIgnoresRemoveCountButEndsCubeStatesAtOnce()
    {
        using var w = new TestWorld();
        var v = MakeView(BlockType.Red);
        int counts = 0, cubeEnds = 0;
        v.set_BlockAniState(BlockAniState.RemoveCount, () => counts++, Dir.Max, BlockColorType.Red);
        // With no animated view there is no clip to end the cube state, and the cell waits for that call.
        v.set_BlockAniState(BlockAniState.CubeStart, () => cubeEnds++);
        v.set_BlockAniState(BlockAniState.CubeEnd, () => cubeEnds++);
        Assert.Equal(2, cubeEnds);
        w.StepSeconds(2f);
        Assert.Equal(0, counts);
        Assert.Equal(2, cubeEnds);
        Assert.Equal(999f, v.get_BushAniRunTime());
        Assert.Equal(BushAniState.None, v.get_BushAniState());
        Assert.False(v.check_ColorDamage(BlockColorType.Red));
    }

    /// <summary>
    /// The record is changed behind the view's back, so nothing happens until Refresh reads it
    /// again. A type of None then switches the image off instead of looking up a sprite for it.
    /// </summary>
    [Fact]
    public void RefreshShowsTheTypeAndHidesARecordOfNoType()
    {
        using var w = new TestWorld();
        var v = MakeView(BlockType.HeiLaser);
        Assert.True(v.m_BlockImg.Enabled);
        Assert.Equal(TextData.get_BlockSpriteName(BlockType.HeiLaser, false), v.m_BlockImg.SpriteName);
        v.blockData!.blockType = BlockType.None;
        v.Refresh();
        Assert.False(v.m_BlockImg.Enabled);
        Assert.Equal(BlockAniState.Idle, v.blockAniState);
    }

    [Fact]
    public void TicketMarkShowsOnlyForAnEventIndex()
    {
        using var w = new TestWorld();
        var v = MakeView(BlockType.Red);
        Assert.False(v.m_EventImg.Enabled);
        v.blockData!.ticketEventIndex = 2;
        v.Refresh();
        Assert.True(v.m_EventImg.Enabled);
        Assert.Equal("TicketEventIcon_2", v.m_EventImg.SpriteName);
    }

    /// <summary>
    /// The alpha has to be 0 as soon as the state is set, before any step, or the block would flash
    /// for a frame. A tenth of a second is 6 frames, so 3 frames are about halfway and 8 are past
    /// the end.
    /// </summary>
    [Fact]
    public void AppearAnimationFadesAndGrowsTheSpriteInATenthOfASecond()
    {
        using var w = new TestWorld();
        var v = MakeView(BlockType.Red);
        v.set_BlockAniState(BlockAniState.Start);
        Assert.Equal(0f, v.m_BlockImg.Color.A);
        w.Step(3);
        Assert.InRange(v.m_BlockImg.Color.A, 0.2f, 0.9f);
        w.Step(5);
        Assert.Equal(1f, v.m_BlockImg.Color.A, 4);
        Assert.Equal(Vector3.One, v.m_BlockImg.Transform.LocalScale);
    }

    /// <summary>
    /// The arguments are a direction, a height of 20 and a duration of 0.8 s. At 0.2 s the block is
    /// in the upper half of its swing; at 0.9 s the curve has ended and must have left no offset
    /// behind.
    /// </summary>
    [Fact]
    public void WindBounceRunsItsCurveAndReturnsHome()
    {
        using var w = new TestWorld();
        var v = MakeView(BlockType.Red);
        v.set_Velocity(new Vector3(0, 1, 0), 20f, 0.8f);
        w.StepSeconds(0.2f);
        Assert.InRange(v.m_AniTr.LocalPosition.Y, 10f, 20.01f);
        w.StepSeconds(0.7f);
        Assert.Equal(Vector3.Zero, v.m_AniTr.LocalPosition);
        Assert.False(v.bAni);
    }

    /// <summary>
    /// The cells of one basket are told apart by imgIndex: the view with 0 creates the sub-view,
    /// and the one with 1 creates none and hides its own image, so the basket is drawn once. The
    /// assertions use the engine's bool conversion, which is true while an object exists.
    /// </summary>
    [Fact]
    public void FruitBasketHasOneSubViewAtItsAnchorCellOnly()
    {
        using var w = new TestWorld();
        var anchor = MakeView(BlockType.FruitBasket, 1, 1, imgIndex: 0);
        var other = MakeView(BlockType.FruitBasket, 2, 1, imgIndex: 1);
        Assert.True(anchor.basketImgObj);
        Assert.False(other.basketImgObj);
        Assert.False(other.m_BlockImg.Enabled);
        anchor.Refresh();
        Assert.True(anchor.basketImgObj);
    }

    [Fact]
    public void ReleaseDestroysTheViewAndItsSubViews()
    {
        using var w = new TestWorld();
        var v = MakeView(BlockType.ColorBomb_3);
        // Taken before Release, because the test needs its own reference to ask whether the
        // sub-view is gone as well.
        var sub = v.colorBombImgObj!.SceneObject;
        v.Release();
        w.Step();
        Assert.False(v);
        Assert.False(sub);
    }
}


public class NoNaNTests
{
    /// <summary>
    /// A zero duration or length invites 0 / 0, which gives NaN, and a NaN in a transform spreads
    /// to its children and does not go away. The move and the scale must still call back once each,
    /// making 2, because callers wait for those calls. Thirty frames outlast the wobble, so the
    /// state has to be Idle by then.
    /// </summary>
    [Fact]
    public void ZeroLengthMovesBouncesAndPushesStayFinite()
    {
        using var w = new TestWorld();
        new SceneObject("Puzzle").AddComponent<PuzzleManager>();
        var obj = Templates.Instantiate(ViewTemplates.BlockImgObjPath)!;
        var v = obj.GetComponent<BlockImgObj>()!;
        v.set_Block(new BlockData(0, 0, new PosData(1, 1)) { blockType = BlockType.Red }, null);
        int ends = 0;
        v.set_Move(new PosData(0, 0), 0f, () => ends++);
        v.set_Scale(Vector3.One, 0f, () => ends++);
        v.set_Velocity(Vector3.Zero, 20f, 0f);
        v.set_BlockAniState(BlockAniState.SwapFail, null, Dir.Max);
        var rec = TransManager.instance.Get(obj);
        rec.position.set(true, Vector3.Zero, 0f);
        rec.Rotation.set(true, Vector3.Zero, 0f);
        w.Step(30);
        Assert.Equal(2, ends);
        foreach (var t in new[] { v.Transform, v.m_AniTr, v.m_ImgTr })
        {
            Assert.False(float.IsNaN(t.Position.X) || float.IsNaN(t.Position.Y));
            Assert.False(float.IsNaN(t.LocalScale.X) || float.IsNaN(t.EulerAngles.Z));
        }
        Assert.Equal(BlockAniState.Idle, v.blockAniState);
    }
}
