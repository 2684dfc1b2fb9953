/*
 * Keeps a leaf's cell, record and image, and slides it between cell centres. set_TileObj comes
 * first; a rail move then runs set_RailMove, move_Rail with the progress from 0 to 1, and
 * MoveRailEnd, all sharing m_PrePos and m_TargetPos. posData stays on the old cell until
 * MoveRailEnd.
 */
namespace Game;

/// <summary>
/// A leaf floating on a water-rail cell: a block can rest on water only while a leaf at rest lies there.
/// When the rails move, the leaf drifts one cell along its rail together with the block on it.
/// </summary>
public class FloatingTileObj : Component
{
    public enum FloatTileState { None = 0, Moving = 1 }

    public Transform? m_ImgTr;
    public PosData posData { get; set; } = new PosData(0, 0);
    public TileData? tileData;
    public ITileImgObj? tileImgObj;
    public PosData m_TargetPos = new PosData(0, 0);
    public PosData m_PrePos = new PosData(0, 0);
    public FloatTileState floatingTileState { get; set; }

    public int x => posData.x;
    public int y => posData.y;

    protected override void OnCreate() => EnsureHolder();

    void EnsureHolder()
    {
        if (m_ImgTr != null) return;
        var t = Transform.Find("ImgTr");
        m_ImgTr = t ? t : new SceneObject("ImgTr", Transform).Transform;
    }

    public void set_TileObj(int x, int y, TileData? record, bool bUseQueue)
    {
        EnsureHolder();
        posData = new PosData(x, y);
        floatingTileState = FloatTileState.None;
        // Without a record the leaf gets a default OverTile one, since make_Obj reads tileType
        // from it.
        tileData = record ?? new TileData(x, y, DataManager.DefaultSize, ObjType.OverTile);
        if (bUseQueue) QueueHub.AddJobToQueue(TextData.HUB_MakeMap, SceneObject, make_Obj);
        else make_Obj();
    }

    public void make_Obj()
    {
        tileImgObj = make_TileImg(tileData!.tileType, null, posData);
    }

    public ITileImgObj? make_TileImg(TileType type, Transform? parentChange, PosData posData)
    {
        EnsureHolder();
        return TileObj.MakeTileImg(m_ImgTr, type, parentChange, posData);
    }

    public void set_RailMove(Dir railDir)
    {
        floatingTileState = FloatTileState.Moving;
        m_PrePos = posData.Clone();
        // For a value outside the four directions the target is the leaf's own cell, so it stays
        // in place.
        m_TargetPos = DirObj.get_DirPos(railDir, posData);
    }

    static Vector3 Centre(PosData p)
    {
        var pm = BlockContainer.Stage;
        // Without a stage the centre comes from 74-unit cells with rows going down: cell (2, 1)
        // gives (185, -111).
        return pm != null ? pm.get_MapTilePos(p.x, p.y) : new Vector3(p.x * 74f + 37f, -(p.y * 74f + 37f), 0f);
    }

    public void move_Rail(float t)
    {
        float p = Math.Clamp(t, 0f, 1f);
        var v = Vector3.Lerp(Centre(m_PrePos), Centre(m_TargetPos), p);
        // Z is kept, so the slide does not change the leaf's depth.
        Transform.LocalPosition = new Vector3(v.X, v.Y, Transform.LocalPosition.Z);
    }

    public void MoveRailEnd()
    {
        floatingTileState = FloatTileState.None;
        var pm = BlockContainer.Stage;
        // Writes the target's entry alone; clearing the old cell's entry here could wipe another
        // leaf that has already arrived there.
        if (pm != null && pm.m_FloatingTileObjArr != null) pm.m_FloatingTileObjArr[m_TargetPos.x, m_TargetPos.y] = this;
        posData = new PosData(m_TargetPos.x, m_TargetPos.y);
    }

    public void Release()
    {
        if (!tileImgObj.Exists()) return;
        tileImgObj.Release();
        EngineObject.Destroy(tileImgObj.SceneObject);
        tileImgObj = null;
    }
}
