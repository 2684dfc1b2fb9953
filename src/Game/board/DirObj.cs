namespace Game;

/// <summary>
/// The fall-graph node of one cell: its direction and the neighbouring nodes the falling rules walk
/// (fed straight from behind, passed to diagonally ahead, fed diagonally from behind), with round-robin
/// cursors that share blocks out fairly among several candidates.
/// </summary>
public partial class DirObj : Component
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
        if (pm) pm.dirLoadCount++;
    }

    public void set_GameDebug(bool show)
    {
        EnsureArrow();
        m_Arrow!.SetActive(show);
    }

    public void set_BackMainDir(DirObj node) => m_BackMainDirObjList.Add(node);
    public void set_FrontSubDir(DirObj node) => m_FrontSubDirObjList.Add(node);
    public void set_BackSubDir(DirObj node) => m_BackSubDirObjList.Add(node);

    /// <summary>Picks candidate number (cursor mod k) from the feeders and advances that cursor.</summary>
    public T? pick_BackMain<T>(List<T> candidates) where T : class
    {
        if (candidates.Count == 0) return null;
        var c = candidates[(int)(makeBackMainIndex % (uint)candidates.Count)];
        makeBackMainIndex++;
        return c;
    }

    public T? pick_BackSub<T>(List<T> candidates) where T : class
    {
        if (candidates.Count == 0) return null;
        var c = candidates[(int)(makeBackSubIndex % (uint)candidates.Count)];
        makeBackSubIndex++;
        return c;
    }

    /// <summary>
    /// The diagonal target among the front-sub entries: only when every entry is free the cursor rotates;
    /// otherwise the first free entry is taken and the cursor is left alone. -1 when none is free.
    /// </summary>
    public int pick_FrontSub(IReadOnlyList<bool> free)
    {
        int n = free.Count;
        if (n == 0) return -1;
        bool all = true;
        for (int i = 0; i < n; i++) all &= free[i];
        if (!all)
        {
            for (int i = 0; i < n; i++) if (free[i]) return i;
            return -1;
        }
        if (makeFrontSubIndex >= (uint)n) makeFrontSubIndex = 0;
        int pick = (int)makeFrontSubIndex;
        makeFrontSubIndex++;
        return pick;
    }

    /// <summary>
    /// Links the nodes of a whole grid once every node exists: each passing cell feeds the node ahead and
    /// links to the diagonal nodes ahead unless those point their own diagonals back at it.
    /// canPass tells which cells take part (the board's test of a cell that can pass a block on).
    /// </summary>
    public static void link_Nodes(DirObj?[,] grid, Func<int, int, bool> canPass)
    {
        int w = grid.GetLength(0), h = grid.GetLength(1);
        DirObj? At(PosData p) => p.x >= 0 && p.y >= 0 && p.x < w && p.y < h ? grid[p.x, p.y] : null;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var n = grid[x, y];
                if (n == null || !n || !canPass(x, y)) continue;
                var p = new PosData(x, y);
                var d = n.dir;
                var ahead = At(get_DirPos(d, p));
                if (ahead) ahead!.set_BackMainDir(n);
                foreach (var side in new[] { get_DirSideLeftPos(d, p), get_DirSideRightPos(d, p) })
                {
                    var s = At(side);
                    if (!s || s!.dirData == null) continue;
                    var sp = s.dirData.posData ?? s.posData;
                    if (get_DirSideLeftPos(s.dir, sp) == p || get_DirSideRightPos(s.dir, sp) == p) continue;
                    n.set_FrontSubDir(s);
                    s.set_BackSubDir(n);
                }
            }
        }
    }

    public static PosData get_DirPos(Dir d, PosData p) => d switch
    {
        Dir.Down => new PosData(p.x, p.y + 1),
        Dir.Left => new PosData(p.x - 1, p.y),
        Dir.Right => new PosData(p.x + 1, p.y),
        Dir.Up => new PosData(p.x, p.y - 1),
        _ => new PosData(p.x, p.y),
    };

    public static PosData get_DirSideLeftPos(Dir d, PosData p) => d switch
    {
        Dir.Down => new PosData(p.x + 1, p.y + 1),
        Dir.Left => new PosData(p.x - 1, p.y + 1),
        Dir.Right => new PosData(p.x + 1, p.y - 1),
        Dir.Up => new PosData(p.x - 1, p.y - 1),
        _ => new PosData(p.x, p.y),
    };

    public static PosData get_DirSideRightPos(Dir d, PosData p) => d switch
    {
        Dir.Down => new PosData(p.x - 1, p.y + 1),
        Dir.Left => new PosData(p.x - 1, p.y - 1),
        Dir.Right => new PosData(p.x + 1, p.y + 1),
        Dir.Up => new PosData(p.x + 1, p.y - 1),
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
