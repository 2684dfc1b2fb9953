/*
 * Keeps one cell's direction record, cursors and neighbour links as plain data; set_DirObj fills
 * the cell and record, and the link setters append nodes in the order of their calls.
 */
namespace Game;

// Stub for the play engine until the board's fall-direction node lands: only the members the stage object uses.
public partial class DirObj : Component
{
    public PosData posData { get; set; } = new PosData(0, 0);
    public DirData? dirData { get; set; }
    public uint makeFrontSubIndex { get; set; }
    public uint makeBackMainIndex { get; set; }
    public uint makeBackSubIndex { get; set; }
    public List<DirObj> backMainDirObjList { get; } = new();
    public List<DirObj> frontSubDirObjList { get; } = new();
    public List<DirObj> backSubDirObjList { get; } = new();
    /// <summary>
    /// A record of another type leaves dirData null; bUseQueue has no effect here, as there is
    /// nothing to build.
    /// </summary>
    public void set_DirObj(int x, int y, BaseObjectData? baseData, bool bUseQueue) { posData = new PosData(x, y); dirData = baseData as DirData; }
    public void set_GameDebug(bool show) { }
    public void set_BackMainDir(DirObj node) => backMainDirObjList.Add(node);
    public void set_FrontSubDir(DirObj node) => frontSubDirObjList.Add(node);
    public void set_BackSubDir(DirObj node) => backSubDirObjList.Add(node);
    public void Release() => Destroy(SceneObject);
}
