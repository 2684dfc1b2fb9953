/*
 * Pins down how numeric tile codes become sprite pieces, turns and mirrors, and how the tile,
 * spiral and selection components behave as frames pass. GrassPiece, Piece and RailCorner are
 * plain functions checked against tables of codes. The other cases need a TestWorld first, then
 * build a view from a template or add a component to a new SceneObject, step the world and read
 * back sprite names, angles and positions.
 */
using TestKit;

namespace View.Tests;

public class BoardPiecesTests
{
    /// <summary>
    /// The caller must already hold a TestWorld. A missing template or component fails here with a
    /// null reference, before set_TileType runs.
    /// </summary>
    private static TileImgObj Tile(TileType t, int x, int y)
    {
        var v = Templates.Instantiate(ViewTemplates.TileImgObjPath)!.GetComponent<TileImgObj>()!;
        v.set_TileType(t, new PosData(x, y));
        return v;
    }

    [Fact]
    public void BaseFloorIsACheckerboard()
    {
        using var w = new TestWorld();
        // The two cells differ by one step in y, which swaps the picture: 2 + 3 is odd and gives
        // stage_in_1, 2 + 4 is even and gives stage_in_0.
        Assert.Equal("stage_in_1", Tile(TileType.Base, 2, 3).m_TileImg.SpriteName);
        Assert.Equal("stage_in_0", Tile(TileType.Base, 2, 4).m_TileImg.SpriteName);
    }

    /// <summary>
    /// The piece is itself an edge code, and a 90 turn moves its bits on by one, 1 to 2 to 4 to 8
    /// to 1. Piece 14 (2 + 4 + 8) turned 270 therefore covers 1 + 2 + 4 = 7. The last row shows
    /// that 16 and 64 change nothing once the low four bits are set.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1 + 8, 6, 180)]
    [InlineData(4, 4, 0)]
    [InlineData(5, 10, 90)]
    [InlineData(7, 14, 270)]
    [InlineData(15 + 16 + 64, 15, 0)]
    public void GrassPieceFromEdgeBits(int code, int piece, int turn)
    {
        Assert.Equal((piece, turn), TileImgObj.GrassPiece(code));
    }

    [Fact]
    public void GrassRedrawsOnlyWhenItsCodeChanges()
    {
        using var w = new TestWorld();
        var v = Tile(TileType.Grass, 1, 1);
        Assert.Equal(0, v.grassValue);
        Assert.Equal("GrassTile_0", v.m_TileImg.SpriteName);
        // The marker stands in for the drawn picture: the code is still 0 at the refresh, so a
        // redraw would overwrite it with GrassTile_0.
        v.m_TileImg.SpriteName = "marker";
        v.refresh_GrassImg();
        Assert.Equal("marker", v.m_TileImg.SpriteName);
    }

    /// <summary>
    /// Bits 1 to 8 and 16 to 128 each cycle under a 90 turn, and mirroring swaps 16 with 32 while 4
    /// stays. So 1 + 128 comes from piece 20 (4 + 16): mirrored it is 4 + 32, and a 180 turn makes
    /// that 1 + 128.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(4 + 16, 20, 0, 1)]
    [InlineData(4 + 32, 20, 0, -1)]
    [InlineData(4 + 16 + 32, 52, 0, 1)]
    [InlineData(1, 4, 180, 1)]
    [InlineData(1 + 128, 20, 180, -1)]
    [InlineData(2 + 128, 20, 270, 1)]
    [InlineData(1 + 2, 3, 0, 1)]
    [InlineData(1 + 2 + 128, 131, 0, 1)]
    [InlineData(4 + 8 + 32, 131, 180, 1)]
    [InlineData(2 + 8, 5, 90, 1)]
    [InlineData(1 + 4 + 8, 7, 180, 1)]
    [InlineData(15, 15, 0, 1)]
    [InlineData(64, 128, 270, 1)]
    [InlineData(16 + 128, 144, 0, 1)]
    [InlineData(32 + 128, 160, 0, 1)]
    [InlineData(16 + 64 + 128, 176, 270, 1)]
    [InlineData(240, 240, 0, 1)]
    public void BorderPieceFromNeighbourCode(int code, int piece, int turn, int mirror)
    {
        Assert.Equal((piece, turn, mirror), TileOutLineImgObj.Piece(code));
    }

    [Fact]
    public void BorderPieceIsDrawnTurnedAndMirroredOrHidden()
    {
        using var w = new TestWorld();
        var o = Templates.Instantiate(ViewTemplates.TileOutLineImgObjPath)!.GetComponent<TileOutLineImgObj>()!;
        o.set_TileOutLine(4 + 32);
        Assert.Equal("OutLine_20", o.m_TileImg.SpriteName);
        Assert.Equal(-1f, o.Transform.LocalScale.X);
        o.set_TileOutLine(64);
        Assert.Equal("OutLine_128", o.m_TileImg.SpriteName);
        // The turn is applied as a negative Z angle and reads back unwrapped, so an equivalent 90
        // would fail here.
        Assert.Equal(-270f, o.Transform.EulerAngles.Z, 3);
        // Code 0 has no border to draw, so the reused view must switch its renderer off, not keep
        // the piece from the call before.
        o.set_TileOutLine(0);
        Assert.False(o.m_TileImg.Enabled);
    }

    /// <summary>
    /// The corner depends on the feeder bit relative to the direction. Turning both together keeps
    /// the result: Right with 1, Down with 2 and Up with 8 give 1, while Right with 4 and Left with
    /// 1 give 4.
    /// </summary>
    [Theory]
    [InlineData(Dir.Right, 1, 1)]
    [InlineData(Dir.Right, 8, 0)]
    [InlineData(Dir.Right, 4, 4)]
    [InlineData(Dir.Down, 2, 1)]
    [InlineData(Dir.Left, 1, 4)]
    [InlineData(Dir.Up, 8, 1)]
    public void RailCornerFromFeederAndDirection(Dir dir, int n, int corner)
    {
        Assert.Equal(corner, TileImgObj.RailCorner(dir, n));
    }

    [Fact]
    public void PortalTilesGetTheirAnimatedObjectInPlaceOfTheImage()
    {
        using var w = new TestWorld();
        var v = Tile(TileType.PortalIn_2, 0, 0);
        Assert.False(v.m_TileImg.Enabled);
        Assert.True(v.animatorTileObj);
        v.set_RailAni();
        Assert.Equal("Run", v.animatorTileObj!.m_Animator.CurrentState);
        var rail = Tile(TileType.Rail_D, 0, 0);
        Assert.Equal(-90f, rail.Transform.EulerAngles.Z, 3);
        Assert.False(rail.animatorTileObj);
        v.Release();
        // The object is looked at one frame after Release; a destroyed object converts to false.
        w.Step();
        Assert.False(v.animatorTileObj);
    }

    [Fact]
    public void SpiralTurnsOnceClockwiseIntoTheCentreAndBackOutWithAPush()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("block");
        obj.Transform.LocalPosition = new Vector3(100, 0, 0);
        var s = obj.AddComponent<SpiralMove>();
        s.set_Spiral(new Vector3(100, 0, 0), Vector3.Zero, 0f);
        Assert.Equal(0f, s.m_fStartAngle);
        Assert.Equal(-360f, s.m_fEndAngle);
        w.Step(16); // a quarter of the way: a quarter turn clockwise, radius 75
        // A quarter turn clockwise from (100, 0) points straight down, so radius 75 puts the block
        // near (0, -75).
        Assert.InRange(obj.Transform.LocalPosition.Y, -80f, -70f);
        Assert.InRange(obj.Transform.LocalPosition.X, -3f, 3f);
        w.StepSeconds(1f);
        Assert.True(obj.Transform.LocalPosition.Length() < 0.01f);
        s.set_Out(0.2f);
        w.StepSeconds(1.3f);
        Assert.Equal(SpiralMove.AniState.End, s.m_AniState);
        Assert.Equal(new Vector3(100, 0, 0), obj.Transform.LocalPosition);
        // Releasing a finished spiral must leave the block where the way out put it.
        s.release();
        Assert.Equal(new Vector3(100, 0, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void SpiralOfABlockAlreadyAtTheCentreNeverGoesNaN()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("block");
        var s = obj.AddComponent<SpiralMove>();
        // Start and centre coincide, so the offset has length zero and dividing by that length
        // would give NaN, which would then stick in the position.
        s.set_Spiral(Vector3.Zero, Vector3.Zero, 0f);
        s.set_Out(0f);
        w.StepSeconds(1.2f);
        Assert.False(float.IsNaN(obj.Transform.LocalPosition.X));
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.False(float.IsNaN(ViewUtil.SafeNormalize(Vector3.Zero).X));
    }

    [Fact]
    public void SelectionPulseRunsWhileHiddenUntilReleased()
    {
        using var w = new TestWorld();
        var sel = new SceneObject("SelectImg").AddComponent<SelectImg>();
        sel.init();
        Assert.False(sel.bSelect);
        w.StepSeconds(0.25f);
        Assert.True(sel.m_SelectImg.Color.A < 1f);
        sel.set_Active(true);
        sel.set_Pos(new Vector3(37, -37, 0));
        Assert.True(sel.bSelect && sel.m_SelectImg.Enabled);
        sel.Release();
        // The colour is taken after Release, so the comparison shows that the pulse has stopped,
        // whatever Release itself did to the colour.
        var c = sel.m_SelectImg.Color;
        w.StepSeconds(0.3f);
        Assert.Equal(c, sel.m_SelectImg.Color);
    }
}
