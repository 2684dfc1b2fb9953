/*
 * Runs the developers' scenes and their helper maths without a window. The curve, smoothing and
 * spiral tests call static functions or plain objects with hand-computable inputs, while the
 * others build a TestWorld, add components or open a scene through DevScenes, and step frames
 * before looking at the result. Worlds are disposed per test, and per scene in the last test, so
 * that scenes do not share objects.
 */
using TestKit;

namespace Editor.Tests;

/// <summary>The developers' test scenes headless: their maths, and that each opens and keeps its size.</summary>
public class DevSceneTests
{
    /// <summary>
    /// Four controls make one cubic piece and seven make two that share an end, yet both give 101
    /// points: the sample count does not grow with the number of controls.
    /// </summary>
    [Theory]
    [InlineData(4, 101)]
    [InlineData(7, 101)]
    public void TheBezierPathSamplesOneHundredAndOnePointsTheFirstTwice(int controls, int points)
    {
        var path = new BezierCurveScript.BezierPath();
        var pts = Enumerable.Range(0, controls).Select(i => new Vector3(i * 10, i % 2 * 20, 0)).ToList();
        path.CreateCurve(pts);
        Assert.Equal(points, path.pathPoints.Count);
        Assert.Equal(path.pathPoints[0], path.pathPoints[1]);
        Assert.Equal(pts[0], path.pathPoints[0]);
    }

    /// <summary>
    /// At t = 0.5 the cubic weights are 1/8, 3/8, 3/8 and 1/8, so X is 3.75 + 1.25 = 5 and Y is
    /// 3.75 + 3.75 = 7.5.
    /// </summary>
    [Fact]
    public void ACubicPointIsTheWeightedSumOfItsFourControls()
    {
        var p = BezierCurveScript.BezierPath.BezierPathCalculation(new(0, 0, 0), new(0, 10, 0), new(10, 10, 0), new(10, 0, 0), 0.5f);
        Assert.Equal(5f, p.X, 4);
        Assert.Equal(7.5f, p.Y, 4);
    }

    [Fact]
    public void TheBezierSceneDrawsNinetyNineSegmentsAFrameWithoutMakingObjects()
    {
        using var w = new TestWorld();
        Assert.Null(DevScenes.Open(new[] { "bezier" }));
        w.Step(2);
        // The count is taken after two frames, so objects made while the scene opens belong to the
        // baseline and only per-frame growth would fail the test.
        int objects = Runtime.ObjectCount;
        var curve = SceneObject.FindObjectOfType<BezierCurveScript>()!;
        for (int i = 0; i < 30; i++) { w.Step(); FrameBuilder.Build(); }
        Assert.Equal(99, curve.DrawnSegments);
        Assert.Equal(objects, Runtime.ObjectCount);
    }

    [Fact]
    public void TheQuadraticMoverEstimatesItsLengthFromTheControlTriangle()
    {
        // The two legs are 5 each and the chord is 6; the expected 8 is the mean of the leg sum 10
        // and the chord, not the true arc length.
        Assert.Equal(8f, TestBezier.Length(new(0, 0, 0), new(3, 4, 0), new(6, 0, 0)), 4);
    }

    [Fact]
    public void SmoothingThreeWaypointsOnceGivesTheEndsAndTheMiddle()
    {
        var wp = new List<Vector3> { new(0, 0, 0), new(10, 10, 0), new(20, 0, 0) };
        var r = BezierPathTest.BezierPath(wp, 0.4f);
        Assert.Equal(3, r.Count);
        Assert.Equal(wp[0], r[0]);
        // This is the quadratic curve at its half-way point: X is 0.5 * 10 + 0.25 * 20 = 10 and Y
        // is 0.5 * 10 = 5.
        Assert.Equal(new Vector3(10, 5, 0), r[1]);
        Assert.Equal(wp[2], r[2]);
        var one = new List<Vector3> { Vector3.One };
        // A single waypoint has nothing to smooth, so the very same list comes back; a caller that
        // changes the result changes its input too.
        Assert.Same(one, BezierPathTest.BezierPath(one, 3));
    }

    [Fact]
    public void APlaneCirclesLeftForATargetToItsRightAndLandsExactlyOnIt()
    {
        using var w = new TestWorld();
        var o = new SceneObject("Plane");
        var shadow = new SceneObject("Shadow", o.Transform);
        var p = o.AddComponent<TestPlane>();
        p.m_ShadowImg = shadow.Transform;
        var target = new Vector3(900, 100, 0);
        p.set_Target(new PosData(0, 0), BlockType.None, target, 0);
        Assert.Equal(Dir.Left, p.m_Dir);
        Assert.Equal(315f, p.m_fStartAngle, 3);
        // The radius is only held to a range, both ends included, so the flight below has to end
        // correctly for whichever value was used.
        Assert.InRange(p.m_fRadius, 100, 199);
        Assert.Equal(TestPlane.AniState.MoveCircleStart, p.m_AniState);
        // The flight gets at most 1200 steps to finish, and must take at least one.
        Assert.True(w.StepUntil(p.isMoveEnd, 60 * 20) > 0);
        // The comparison has no tolerance: coming close to the target is not enough.
        Assert.Equal(target, o.Transform.LocalPosition);
        Assert.Equal(0f, shadow.Transform.LocalPosition.Y, 3);
        p.reset(Vector3.Zero);
        Assert.Equal(TestPlane.AniState.None, p.m_AniState);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
    }

    [Fact]
    public void SpiralObjectsTurnOnceClockwiseIntoTheCentre()
    {
        var c = new Vector3(10, 20, 0);
        // With no progress the point lies a full radius from the centre at angle 0, so X is 10 +
        // 100, and the last argument comes out as Z.
        Assert.Equal(new Vector3(110, 20, 5), SpiralMoveTest.Point(c, 0, 100, 0, 5));
        var half = SpiralMoveTest.Point(c, 0, 100, 0.5f, 0);
        Assert.Equal(-40f, half.X, 3); // half way round, at half the radius
        // Progress above 1 is held at the centre; unclamped, 1.5 would give a radius of -50 and
        // throw the object out again.
        Assert.Equal(c, SpiralMoveTest.Point(c, 0, 100, 1.5f, 0));
    }

    [Fact]
    public void TheTestLobbyKeysCharactersFromZeroAndRemovesTheFirst()
    {
        using var w = new TestWorld();
        GameBoot.Story();
        var keeper = new SceneObject("Units");
        var m = new SceneObject("LobbyManager", keeper.Transform).AddComponent<LobbyManager>();
        // Removing from an empty lobby must pass quietly and must not disturb the numbering that
        // follows.
        m.RemoveUnit();
        var keys = Enumerable.Range(0, 3).Select(_ => m.make_Unit()!.DicKeyIdx).ToArray();
        Assert.Equal(new[] { 0, 1, 2 }, keys);
        var first = m.get_unitDic()[0];
        m.RemoveUnit();
        // The removed unit is checked for existence only after a frame has run.
        w.Step();
        Assert.False(first.Exists());
        Assert.Equal(new[] { 1, 2 }, m.get_unitDic().Keys.OrderBy(k => k));
        // Keys are not reused. Two units are left here, so a key taken from the count would be 2
        // and collide with the unit still holding it.
        Assert.Equal(3, m.make_Unit()!.DicKeyIdx);
    }

    [Fact]
    public void ListCopyKeepsItsPairsAndSwappingArrayRowsTwiceRestoresThem()
    {
        using var w = new TestWorld();
        var o = new SceneObject("Scratch");
        var copy = o.AddComponent<ListCopyTest>().Run();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (i, i + 1)), copy.Select(p => (p.x, p.y)));
        var arr = o.AddComponent<ArrValueChangeTest>();
        w.Step();
        var before = arr.testBoardArr[0, 0];
        arr.SwapRows();
        // The swap moves references: the object from [0, 0] is now at [0, 1], and no copy is made
        // of it.
        Assert.Same(before, arr.testBoardArr[0, 1]);
        Assert.Same(before, arr.testArr[0, 0]);
        arr.SwapRows();
        Assert.Same(before, arr.testBoardArr[0, 0]);
        Assert.Equal(4, new Test().Run4());
    }

    [Fact]
    public void ARecycledRowShowsItsDataRowsStateAgainWhenItComesBack()
    {
        using var w = new TestWorld();
        Assert.Null(DevScenes.Open(new[] { "list" }));
        w.Step(2);
        var ui = SceneObject.FindObjectOfType<ScrollTestUI>()!;
        var row = ui.m_TestListItem[0];
        row.OnPointerEnter(new PointerEventData());
        Assert.True(row.m_bOn);
        // The pointer switched on the row, not its data, so binding data row 0 again must clear
        // the flag.
        ui.set_InfinityListItemData(0, 0);
        Assert.False(row.m_bOn);
        // Binding the row to data index 99 hides it instead of leaving old contents on show.
        ui.set_InfinityListItemData(0, 99);
        Assert.False(row.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSceneToolListsItsScenesAndEveryOneOpens()
    {
        // Open returns null on success and a message otherwise; with no arguments the message must
        // name each scene, which the loop checks.
        var refusal = DevScenes.Open(Array.Empty<string>());
        Assert.NotNull(refusal);
        foreach (var name in DevScenes.Scenes.Keys)
        {
            Assert.Contains(name, refusal);
            using var w = new TestWorld();
            Assert.Null(DevScenes.Open(new[] { name }));
            w.Step(5);
            // A null from Open only says that the scene opened, so the log is searched for
            // failures reported during the five frames after it.
            Assert.DoesNotContain(Log.Messages, m => m.Level == LogLevel.Error && m.Message.Contains("failed", StringComparison.Ordinal));
        }
        Assert.NotNull(DevScenes.Open(new[] { "nope" }));
    }
}
