namespace Game;

/// <summary>
/// The fall-graph node of one cell: its direction and the neighbouring nodes the falling rules walk
/// (fed straight from behind, passed to diagonally ahead, fed diagonally from behind), with round-robin
/// cursors that share blocks out fairly among several candidates.
/// </summary>
public class DirObj : Component
{
    public SceneObject? m_Arrow;
    public PosData posData { get; set; } = new PosData(0, 0);
    public BaseObjectData? baseObjData { get; set; }
    public DirData? dirData { get; set; }
    public uint makeFrontSubIndex { get; set; }
    public uint makeBackMainIndex { get; set; }
    public uint makeBackSubIndex { get; set; }

    readonly List<DirObj> m_BackMainDirObjList = new List<DirObj>();
    readonly List<DirObj> m_FrontSubDirObjList = new List<DirObj>();
    readonly List<DirObj> m_BackSubDirObjList = new List<DirObj>();

    public List<DirObj> backMainDirObjList => m_BackMainDirObjList;
    public List<DirObj> frontSubDirObjList => m_FrontSubDirObjList;
    public List<DirObj> backSubDirObjList => m_BackSubDirObjList;

    public int x => posData.x;
    public int y => posData.y;

    /// <summary>The node's direction; a node without a record falls Down.</summary>
    public Dir dir => dirData != null ? dirData.dir : Dir.Down;

    protected override void OnCreate() => EnsureArrow();

    void EnsureArrow()
    {
        if (m_Arrow) return;
        var t = Transform.Find("Arrow");
        m_Arrow = t ? t.SceneObject : new SceneObject("Arrow", Transform);
        m_Arrow!.SetActive(false);
    }

    public void set_DirObj(int x, int y, BaseObjectData? baseData, bool bUseQueue)
    {
        EnsureArrow();
        posData = new PosData(x, y);
        baseObjData = baseData;
        dirData = baseData as DirData;
        if (dirData != null) m_Arrow!.Transform.LocalEulerAngles = UtilMain.get_ArrowImgRotaion(dirData.dir);
        if (bUseQueue) QueueHub.AddJobToQueue(TextData.HUB_MakeMap, SceneObject, make_Obj);
        else make_Obj();
    }

    public void make_Obj()
    {
        var pm = BlockContainer.Stage;
        if (pm != null) pm.dirLoadCount++;
    }

    public void set_GameDebug(bool show)
    {
        EnsureArrow();
        m_Arrow!.SetActive(show);
    }

    public void set_BackMainDir(DirObj node) => m_BackMainDirObjList.Add(node);
    public void set_FrontSubDir(DirObj node) => m_FrontSubDirObjList.Add(node);
    public void set_BackSubDir(DirObj node) => m_BackSubDirObjList.Add(node);

    /// <summary>The cell one step from p in the direction (the cell itself for any other value).</summary>
    public static PosData get_DirPos(Dir d, PosData p) => d switch
    {
        Dir.Down => new PosData(p.x, p.y + 1),
        Dir.Left => new PosData(p.x - 1, p.y),
        Dir.Right => new PosData(p.x + 1, p.y),
        Dir.Up => new PosData(p.x, p.y - 1),
        _ => new PosData(p.x, p.y),
    };

    public void Release()
    {
        m_BackMainDirObjList.Clear();
        m_FrontSubDirObjList.Clear();
        m_BackSubDirObjList.Clear();
        EngineObject.Destroy(SceneObject);
    }
}
