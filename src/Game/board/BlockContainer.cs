/*
 * Builds, reads and tears down two lists matched by index with the top at the end: blockDataList
 * holds the records and BlockImgList their views. set_BlockObj filters a cell's records into the
 * first list, then make_Obj, run directly or as a queue job, creates the views and sets the slot
 * Idle. The queries read the records and the state, so they don't depend on views being there.
 * Removing a layer takes the record and then its view, after which Refresh works out which
 * remaining views show. Position changes go through posData or reset_Pos, which also keep the draw
 * order in step with the row.
 */
namespace Game;

/// <summary>
/// The block layers of one board slot: a stack of block records (lowest layer first, the last is the top),
/// one view per record, and the state machine that moves, fires and removes the blocks.
/// The slot object travels with its blocks: when a block moves, the two cells' grid entries are exchanged
/// at once and the slot's object glides to its new cell over the following frames.
/// </summary>
public partial class BlockContainer : Component
{
    public Transform? m_ImgTr;
    public Transform? m_InsideEffectTr;
    public ISpiralMove? m_SpiralMove;
    RabbitData m_RabbitData = new RabbitData();
    public List<IBlockImgObj> BlockImgList = new List<IBlockImgObj>();
    public List<BaseObjectData> baseObjDataList = new List<BaseObjectData>();
    public List<BlockData> blockDataList = new List<BlockData>();
    BlockState m_BlockState = BlockState.None;
    BlockState m_PreBlockState = BlockState.None;
    BlockContainer? m_OwnerBlock;
    public List<BlockContainer> childBlockList = new List<BlockContainer>();
    public bool m_bShowHint;
    public float BlinkTime = 0.5f;
    // The frame this slot last stepped in: a slot that moves to a cell the board's walk has not reached yet
    // must not step twice in one frame.
    long m_RunFrame = -1;
    public SceneObject? m_DebugStateText, m_DebugBlockType, m_DebugPosText, m_DebugSpeedText;
    BlockContainer? m_RemixPartnerBlockLink;
    BlockColorType m_RemixChangeColor;
    bool m_IsRemixBlock;
    float m_DelayBombTime;
    Delegate_Object? m_DelayBombEndDel;
    public int siblingIndex;
    /// <summary>
    /// Starts at -1 because row 0 has offset 0, which would otherwise look unchanged on the first
    /// placement.
    /// </summary>
    public int siblingY = -1;
    int m_PreSiblingIndex;
    public PosData m_PosData = new PosData(0, 0);
    public float m_fRunTime, m_fPreRunTime, m_fEndTime, m_fMoveSpeed;
    public bool m_bStop;
    public PosData m_PrePos = new PosData(0, 0);
    public PosData m_TargetPos = new PosData(0, 0);
    public Vector3 m_MoveDir;
    public BlockType m_AddBlockType = BlockType.None;
    PosData m_TargetPortalPosValue = new PosData(0, 0);
    public int m_nMergeIndex;
    public int mapWid;

    // Debug label texts (the debug view draws them when shown).
    public string debugStateText = "", debugBlockTypeText = "", debugPosText = "", debugSpeedText = "";
    public bool bDebugShow;

    public RabbitData rabbitData { get => m_RabbitData; set => m_RabbitData = value; }

    public PosData posData
    {
        get => m_PosData;
        set
        {
            // Stored first, since both the debug text and the sibling index are worked out from
            // m_PosData.
            m_PosData = value;
            if (bDebugShow) refresh_DebugText();
            refresh_SiblingIndex();
        }
    }

    public BlockState blockState { get => m_BlockState; set => m_BlockState = value; }
    public BlockState preBlockState { get => m_PreBlockState; set => m_PreBlockState = value; }
    public BlockContainer? ownerBlock { get => m_OwnerBlock; set => m_OwnerBlock = value; }
    /// <summary>
    /// True only during the frame in which it was set, so nobody has to clear it when the next
    /// frame starts. Setting false stores -1, which matches no running frame.
    /// </summary>
    public bool bRunUpdate { get => m_RunFrame == Time.FrameCount; set => m_RunFrame = value ? Time.FrameCount : -1; }
    public BlockContainer? remixPartnerBlockLink { get => m_RemixPartnerBlockLink; set => m_RemixPartnerBlockLink = value; }
    public BlockColorType remixChangeColor { get => m_RemixChangeColor; set => m_RemixChangeColor = value; }
    public bool isRemixBlock { get => m_IsRemixBlock; set => m_IsRemixBlock = value; }
    public float delayBombTime { get => m_DelayBombTime; set => m_DelayBombTime = value; }
    public Delegate_Object? delayBombEndDel { get => m_DelayBombEndDel; set => m_DelayBombEndDel = value; }
    public int preSiblingIndex { get => m_PreSiblingIndex; set => m_PreSiblingIndex = value; }
    public PosData m_TargetPortalPos { get => m_TargetPortalPosValue; set => m_TargetPortalPosValue = value; }

    public int x => m_PosData.x;
    public int y => m_PosData.y;

    /// <summary>The stage in play, or nothing: a cell object never makes a stage by asking for it.</summary>
    public static IBoardStage? Stage => BoardLinks.Stage;

    static IBoardStage? PM => Stage;

    // Only a slot showing a hint has anything to do in the engine's frame hooks (its blink).
    public BlockContainer() => WantsUpdate = false;

    protected override void OnCreate()
    {
        // set_BlockObj and Respawn_Block repeat this call, so a slot filled by either has its
        // holders. Repeats cost little because holders already assigned are left alone.
        EnsureHolders();
    }

    /// <summary>The image and inside-effect holders exist even on a slot made without its template.</summary>
    void EnsureHolders()
    {
        if (m_ImgTr == null)
        {
            var t = Transform.Find("ImgTr");
            m_ImgTr = t ? t : new SceneObject("ImgTr", Transform).Transform;
        }
        if (m_InsideEffectTr == null)
        {
            var t = Transform.Find("InsideEffectTr");
            m_InsideEffectTr = t ? t : new SceneObject("InsideEffectTr", Transform).Transform;
        }
    }

    // ------------------------------------------------------------------ creation and release

    /// <summary>Fills the slot from the cell's block-layer records (layers 3 to 8, lowest first).</summary>
    public void set_BlockObj(int x, int y, List<BaseObjectData> records, int mapWid, bool bUseQueue)
    {
        EnsureHolders();
        // Keeps the caller's list itself, not a copy, and Release later clears it. A caller that
        // needs the records afterwards must pass its own copy.
        baseObjDataList = records;
        this.mapWid = mapWid;
        m_RabbitData = new RabbitData();
        debugSpeedText = "";
        foreach (var rec in records)
        {
            if (rec is not BlockData bd || bd.blockType == BlockType.None) continue;
            // A rabbit record is not a layer: it becomes a flag on the slot and adds nothing to
            // the stack. It needs the bush to be on top already, so order matters: bush then
            // rabbit gives one record and the flag, while rabbit then bush logs an error and drops
            // the rabbit.
            if (bd.blockType == BlockType.RabbitEditor)
            {
                var top = blockDataList.Count > 0 ? blockDataList[blockDataList.Count - 1] : null;
                if (top != null && UtilMain.isBush(top.blockType)) m_RabbitData.set_Rabbit(true);
                else Log.Error("Rabbit Not Found Bush[" + x + "," + y + "]");
                continue;
            }
            blockDataList.Add(bd);
        }
        // Comes after mapWid is set, because the posData setter works out the sibling index from
        // it, and after the stack is filled, so debug text names the new top.
        posData = new PosData(x, y);
        if (bUseQueue)
        {
            // Until the job runs, the records are in place but have no views, and the state is
            // still the earlier one. On a fresh slot that is None, so isMoveable and the other
            // Idle checks answer false.
            QueueHub.AddJobToQueue(TextData.HUB_MakeMap, SceneObject, make_Obj);
        }
        else
        {
            make_Obj();
        }
    }

    public void make_Obj()
    {
        foreach (var rec in blockDataList)
            if (MakeView(rec) is { } view) BlockImgList.Add(view);
        // A slot without records becomes Idle too, which is why isEmpty accepts Idle as well as
        // None.
        set_BlockState(BlockState.Idle);
        var pm = PM;
        // Counts slots, not blocks: a cell with no records still adds one.
        if (pm != null) pm.blockLoadCount++;
        Refresh();
    }

    /// <summary>
    /// Returns null when no picture object is supplied. Callers then add nothing, leaving a record
    /// without a view, which is why code that walks both lists stops at the shorter count.
    /// </summary>
    IBlockImgObj? MakeView(BlockData rec)
    {
        var view = BoardLinks.Pictures.make_BlockImgObj();
        if (view == null) return null;
        view.Transform.SetParent(m_ImgTr, false);
        view.set_Block(rec, this);
        view.init();
        return view;
    }

    /// <summary>Refills an empty slot with a new block of the type; the refill then sets it moving.</summary>
    public void Respawn_Block(BlockType type)
    {
        EnsureHolders();
        // Records still present are reused: only the top one gets the new type. A new record takes
        // its size from the type's table row, or the default size when there is no row.
        if (blockDataList.Count == 0)
        {
            var row = DataManager.Instance.get_BlockTable(type);
            var size = row != null ? row.imgSize : DataManager.DefaultSize;
            blockDataList.Add(new BlockData(x, y, size));
        }
        var top = blockDataList[blockDataList.Count - 1];
        top.set_Block(type);
        if (BlockImgList.Count == 0 && MakeView(top) is { } view) BlockImgList.Add(view);
        if (UtilMain.isBaseColorBlock(type)) top.set_TicketEventIndex(roll_TicketMark());
        // A view made just above was already initialised in MakeView, but before the ticket mark
        // was set. This second init lets the view start from the finished record.
        if (BlockImgList.Count > 0) BlockImgList[0].init();
        // Create is not Idle, so the block can't be moved, controlled, hit or matched until the
        // state changes.
        set_BlockState(BlockState.Create);
        Refresh();
    }

    /// <summary>The event's mark while a ticket event runs and the draw falls within its percentage; else 0.</summary>
    static int roll_TicketMark()
    {
        var pm = PM;
        // Leaves before drawing, so without a running event the random sequence is not advanced.
        if (pm == null || pm.ticketEventIndex <= 0) return 0;
        int per = pm.get_TicketEventPer(pm.ticketEventIndex);
        int r = Rng.Range(1, 101);
        // With a percentage of 30, a draw of 30 earns the mark and 31 does not. With 0 no draw
        // can, as draws start at 1.
        return r <= per ? pm.ticketEventIndex : 0;
    }

    public void Release()
    {
        foreach (var v in BlockImgList)
        {
            // A view whose object is already gone is skipped, and the list is cleared afterwards
            // either way.
            if (!v.Exists()) continue;
            v.Release();
            EngineObject.Destroy(v.SceneObject);
        }
        BlockImgList.Clear();
        blockDataList.Clear();
        baseObjDataList.Clear();
        // None together with the empty stack makes isEmpty true. Position, rabbit data and sibling
        // values stay until the slot is filled again or moved.
        m_BlockState = BlockState.None;
    }

    // ------------------------------------------------------------------ reading the stack

    public BlockData? get_BlockData() => blockDataList.Count > 0 ? blockDataList[blockDataList.Count - 1] : null;

    public BlockType get_BlockType()
    {
        var d = get_BlockData();
        return d != null ? d.blockType : BlockType.None;
    }

    public IBlockImgObj? get_BlockImg() => BlockImgList.Count > 0 ? BlockImgList[BlockImgList.Count - 1] : null;

    public IBlockImgObj? get_ColorBlockImg()
    {
        // Starts at the shorter list's last index so that i is valid in both. Unlike
        // get_BlockColor, the search passes through any covering layer: with a colour block under
        // a box, it still returns the colour block's view.
        for (int i = Math.Min(BlockImgList.Count, blockDataList.Count) - 1; i >= 0; i--)
            if (UtilMain.isBaseColorBlock(blockDataList[i].blockType)) return BlockImgList[i];
        return null;
    }

    public BlockTableData? get_BlockTable()
    {
        var d = get_BlockData();
        return d != null ? d.blockTable : null;
    }

    /// <summary>
    /// Counts from the lowest layer, so 0 is the bottom. An index outside the stack gives null
    /// instead of throwing.
    /// </summary>
    public BlockTableData? get_BlockTable(int index)
    {
        if (index < 0 || index >= blockDataList.Count) return null;
        return blockDataList[index].blockTable;
    }

    /// <summary>
    /// Leaves the view in place, so the lists differ by one until remove_NowBlockImg is called.
    /// </summary>
    public void remove_NowBlockData()
    {
        if (blockDataList.Count > 0) blockDataList.RemoveAt(blockDataList.Count - 1);
    }

    public void remove_NowBlockImg()
    {
        if (BlockImgList.Count == 0) return;
        var v = BlockImgList[BlockImgList.Count - 1];
        BlockImgList.RemoveAt(BlockImgList.Count - 1);
        if (v.Exists())
        {
            v.Release();
            EngineObject.Destroy(v.SceneObject);
        }
        Refresh();
    }

    public void remove_NowBlock()
    {
        // The record goes first so that the Refresh ending remove_NowBlockImg sees lists of equal
        // length and the new top record. With three layers, both lists are down to two by then and
        // index 1 is shown as the top.
        remove_NowBlockData();
        remove_NowBlockImg();
    }

    /// <summary>The top view shows; a view below shows while the record above it lets the inside be seen.</summary>
    public void Refresh()
    {
        int n = Math.Min(BlockImgList.Count, blockDataList.Count);
        if (n == 0) return;
        var topView = BlockImgList[n - 1];
        if (topView.Exists())
        {
            topView.set_Hide(false);
            topView.Refresh();
        }
        // Once false it stays false, so one opaque layer hides everything beneath it. With three
        // layers, a see-through top and an opaque middle, the middle view shows and the bottom one
        // is hidden.
        bool show = true;
        for (int i = n - 2; i >= 0; i--)
        {
            var above = blockDataList[i + 1].blockTable;
            // Without a table row the visibility below can't be decided, so the views further down
            // keep their current state.
            if (above == null) break;
            if (!above.bInsideView) show = false;
            var v = BlockImgList[i];
            if (!v.Exists()) continue;
            v.set_Hide(!show);
            if (show) v.Refresh();
        }
        refresh_DebugText();
    }

    // ------------------------------------------------------------------ queries

    public bool isEmpty() => get_BlockType() == BlockType.None
        && (m_BlockState == BlockState.None || m_BlockState == BlockState.Idle);

    public bool isMoveable()
    {
        var row = get_BlockTable();
        return m_BlockState == BlockState.Idle && row != null && row.bMoveable;
    }

    public bool isControllable()
    {
        var row = get_BlockTable();
        return m_BlockState == BlockState.Idle && row != null && row.bControlable;
    }

    public bool isHitable()
    {
        var row = get_BlockTable();
        return m_BlockState == BlockState.Idle && row != null && row.damageCheckValue > 0;
    }

    public bool isPossibleMatch() => m_BlockState == BlockState.Idle;

    /// <summary>
    /// Wider than isPossibleMatch: a block that is moving or stopping counts as waiting here,
    /// though it can't be matched yet.
    /// </summary>
    public bool isMatchWaitingState() => m_BlockState == BlockState.Idle || m_BlockState == BlockState.Move
        || m_BlockState == BlockState.Stop || m_BlockState == BlockState.MoveWait;

    /// <summary>
    /// Needs a single layer. A colour block under ice has two records and answers false, even
    /// though get_BlockColor still reports its colour.
    /// </summary>
    public bool isBaseColorBlock() => blockDataList.Count < 2 && get_BlockColor(false) != BlockColorType.None;

    public bool isSpBlock() => UtilMain.isSpBlock(get_BlockType());

    public bool isBlastBlock() => UtilMain.isBlastBlock(get_BlockType());

    public bool isRndColor()
    {
        foreach (var d in blockDataList) if (d.blockType == BlockType.RndColorBlock) return true;
        return false;
    }

    /// <summary>
    /// Searches every layer, so a covered block is found too, whereas get_BlockType sees only the
    /// top.
    /// </summary>
    public bool have_BlockType(BlockType type)
    {
        foreach (var d in blockDataList) if (d.blockType == type) return true;
        return false;
    }

    public bool check_Damage(DamageType damageType)
    {
        var row = get_BlockTable();
        return row != null && row.check_Damage(damageType);
    }

    /// <summary>
    /// The colour of the stack: chains and ice let the colour below show through; any other covering
    /// layer (jelly, box, smoke) takes it away.
    /// </summary>
    public BlockColorType get_BlockColor(bool bRemix)
    {
        // A remix colour replaces whatever the stack holds, but only for callers that ask for it
        // on a slot marked as remix.
        if (bRemix && m_IsRemixBlock) return m_RemixChangeColor;
        for (int i = blockDataList.Count - 1; i >= 0; i--)
        {
            var t = blockDataList[i].blockType;
            // With a colour block under Ice_2, the ice is skipped and the colour below is
            // returned. The first layer not listed here decides the result, and a stack of only
            // chains or ice ends in None.
            if (t == BlockType.None || t == BlockType.Chain_1 || t == BlockType.Chain_2
                || t == BlockType.Ice_1 || t == BlockType.Ice_2 || t == BlockType.Ice_3) continue;
            return UtilMain.get_ColorType(t);
        }
        return BlockColorType.None;
    }

    public bool isMissionBlock(BlockType missionType)
    {
        // Compares numbers, so the base colours must keep equal values in BlockType and
        // BlockColorType. Passing false means a remix colour does not count towards the mission.
        if (UtilMain.isBaseColorBlock(missionType)) return (int)get_BlockColor(false) == (int)missionType;
        foreach (var d in blockDataList)
        {
            var t = d.blockType;
            // For the cases listed, one type stands for a whole family: a Box_1 mission accepts
            // any type isBoxCategori accepts. Other missions need the exact type. One matching
            // layer at any depth is enough.
            switch (missionType)
            {
                case BlockType.Fat_1: if (UtilMain.isFatCategori(t)) return true; break;
                case BlockType.Stone_1: if (UtilMain.isStoneCategori(t)) return true; break;
                case BlockType.Box_1: if (UtilMain.isBoxCategori(t)) return true; break;
                case BlockType.Balloon_1: if (UtilMain.isBalloonCategori(t)) return true; break;
                case BlockType.Bulb_1: if (UtilMain.isBulbCategori(t)) return true; break;
                // The rabbit mission is matched by the bush, as the rabbit record itself never
                // enters the stack. The rabbit flag is not consulted.
                case BlockType.RabbitEditor: if (UtilMain.isBush(t)) return true; break;
                default: if (t == missionType) return true; break;
            }
        }
        return false;
    }

    // ------------------------------------------------------------------ draw order

    void refresh_SiblingIndex()
    {
        var pm = PM;
        // Leaves siblingY untouched, so the first position change once play is running still sets
        // the order.
        if (pm == null || !pm.isPlayGame() || !pm.isInRound(x, y)) return;
        int sy = y * mapWid;
        // Only a change of row gets past this; a sideways move keeps the present index.
        if (sy == siblingY) return;
        siblingY = sy;
        // On a map 9 wide, cell (4,2) has row offset 18 and index 22, so lower rows get higher
        // indices.
        siblingIndex = x + siblingY;
        Transform.SetSiblingIndex(siblingIndex);
    }

    public void reset_Pos(int x, int y)
    {
        // Changes the existing position object, while the posData setter swaps in another one.
        // Code holding a reference to this object sees the new cell at once.
        m_PosData.set_Pos(x, y);
        if (bDebugShow) debugPosText = m_PosData.get_PosText();
        refresh_SiblingIndex();
    }

    // ------------------------------------------------------------------ debug

    public void set_GameDebug(bool bDebugOn)
    {
        // Set before refresh_DebugText, which does nothing while the flag is off.
        bDebugShow = bDebugOn;
        // The labels are created the first time debugging is switched on and only shown or hidden
        // after that.
        if (bDebugOn && !m_DebugPosText.Exists()) BoardTemplates.DebugLabels(this);
        refresh_DebugText();
        debugSpeedText = m_fMoveSpeed.ToString("0.0");
        foreach (var t in new[] { m_DebugStateText, m_DebugBlockType, m_DebugPosText, m_DebugSpeedText })
            if (t.Exists()) t.SetActive(bDebugOn);
        // refresh_DebugText already filled the labels, but before the speed text was formatted, so
        // they are filled once more.
        show_DebugText();
    }

    /// <summary>The debug labels' texts; formatted only while the labels are shown (they cost garbage every step).</summary>
    public void refresh_DebugText()
    {
        if (!bDebugShow) return;
        debugStateText = m_BlockState.ToString();
        debugBlockTypeText = get_BlockType().ToString();
        debugPosText = m_PosData.get_PosText();
        show_DebugText();
    }

    /// <summary>Puts the debug texts on the block's labels (while they are shown).</summary>
    public void show_DebugText()
    {
        if (!bDebugShow) return;
        Put(m_DebugStateText, debugStateText);
        Put(m_DebugBlockType, debugBlockTypeText);
        Put(m_DebugPosText, debugPosText);
        Put(m_DebugSpeedText, debugSpeedText);
        static void Put(SceneObject? label, string text)
        {
            // A missing label, or one without a Text component, is passed over, so a partly built
            // set of labels does no harm.
            var t = label.Exists() ? label!.GetComponent<Text>() : null;
            if (t.Exists()) t!.Value = text;
        }
    }

    public void show_Log(string text) => Log.Info("[" + text + "] Block[" + x + "," + y + "]:" + get_BlockType());
}
