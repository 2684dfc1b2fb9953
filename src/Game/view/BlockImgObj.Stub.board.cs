/*
 * Shows a block record as a single sprite named after its type and animates it through
 * TransManager. set_Block stores the record and owner, then Refresh shows or hides the sprite. The
 * portal passes animate the component's own object, while set_Move and set_Scale animate the ImgTr
 * holder, and init puts both back at rest. The small classes at the end play nothing;
 * BlockAniObj.Run just calls its callback.
 */
namespace Game;

// Stub for the board helper until the views helper's block view lands: it keeps its record, hides and
// shows, and runs the timed animations whose ends the board waits for (portal passes, moves, scales).
public partial class BlockImgObj : Component
{
    public Transform m_ImgTr;
    public SpriteRenderer m_BlockImg;
    public SpriteRenderer m_HintBlockImg;
    public BlockAniObj? blockAniObj;
    public AnimatorImgObj? animatorImgObj;
    public BushAniObj? bushAniObj;
    public BlockData? blockData { get; set; }
    public BlockContainer? blockCon { get; set; }
    public BlockAniState blockAniState { get; set; }
    public bool bHide { get; set; }

    /// <summary>
    /// A set m_ImgTr marks the parts as built, so repeated calls do nothing. The hint starts with
    /// its object inactive, not merely its renderer off.
    /// </summary>
    void EnsureParts()
    {
        if (m_ImgTr != null) return;
        m_ImgTr = new SceneObject("ImgTr", Transform).Transform;
        m_BlockImg = new SceneObject("BlockImg", m_ImgTr).AddComponent<SpriteRenderer>();
        var hint = new SceneObject("HintImg", m_ImgTr);
        m_HintBlockImg = hint.AddComponent<SpriteRenderer>();
        hint.SetActive(false);
    }

    public void set_Block(BlockData? data, BlockContainer? container)
    {
        EnsureParts();
        blockData = data;
        blockCon = container;
        Refresh();
    }

    public void init()
    {
        EnsureParts();
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        m_ImgTr.LocalPosition = Vector3.Zero;
        m_ImgTr.LocalScale = Vector3.One;
        m_ImgTr.LocalEulerAngles = Vector3.Zero;
        blockAniState = BlockAniState.Idle;
    }

    public void Refresh()
    {
        EnsureParts();
        // A null record and a record of type None both count as empty. Otherwise the sprite name
        // is the enum member's own name, so BlockType.Mandu asks for "Mandu".
        bool show = blockData != null && blockData.blockType != BlockType.None;
        m_BlockImg.SceneObject.SetActive(show);
        if (show) m_BlockImg.SpriteName = blockData!.blockType.ToString();
        else
        {
            blockAniState = BlockAniState.Idle;
            m_BlockImg.Transform.LocalScale = Vector3.One;
        }
    }

    public void Release()
    {
        blockAniState = BlockAniState.Idle;
        EngineObject.Destroy(SceneObject);
    }

    public void set_Hide(bool bHide)
    {
        EnsureParts();
        this.bHide = bHide;
        m_ImgTr.SceneObject.SetActive(!bHide);
    }

    public bool isBaseColorBlock() => blockData != null && UtilMain.isBaseColorBlock(blockData.blockType);

    public void set_Velocity(Vector3 dir, float power, float seconds) { }

    /// <summary>
    /// Every state is recorded, but only the two portal states move anything or call endDel.
    /// </summary>
    public void set_BlockAniState(BlockAniState aniState, Action? endDel, Dir dir, BlockColorType colorType)
    {
        blockAniState = aniState;
        var so = SceneObject;
        switch (aniState)
        {
            case BlockAniState.PortalIn:
                TransManager.instance.Get(so).Scale.set(true, new Vector3(0.2f, 0.2f, 1f), 0.05f);
                // The callback hangs on the move alone, so endDel runs once although two
                // animations of equal length are started.
                TransManager.instance.Get(so).position.set(true, new Vector3(0f, -42f, 0f), 0.05f, _ => endDel?.Invoke());
                break;
            case BlockAniState.PortalOut:
                // The small, raised starting pose must be set before the animations start, so that
                // the block grows and drops into its cell.
                Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
                Transform.LocalPosition = new Vector3(0f, 42f, 0f);
                TransManager.instance.Get(so).Scale.set(true, Vector3.One, 0.05f);
                TransManager.instance.Get(so).position.set(true, Vector3.Zero, 0.05f, _ => endDel?.Invoke());
                break;
        }
    }

    public void set_Move(PosData cell, float seconds, Action? endDel)
    {
        EnsureParts();
        var pm = BlockContainer.Stage;
        // Without a stage the cell's middle is worked out from a pitch of 74, with y running
        // downwards: cell (2,1) gives x = 2*74+37 = 185 and y = -74-37 = -111.
        var local = pm ? pm.get_MapTilePos(cell.x, cell.y) : new Vector3(cell.x * 74f + 37f, -(cell.y * 74f) - 37f, 0f);
        var parent = blockCon ? blockCon!.Transform.Parent : null;
        var world = parent ? parent!.TransformPoint(local) : local;
        // Earlier animations of the holder are deleted before the new move is requested; deleting
        // afterwards would drop the new one.
        TransManager.instance.Delete(m_ImgTr.SceneObject);
        TransManager.instance.Get(m_ImgTr.SceneObject).position.set(false, world, seconds, _ => endDel?.Invoke());
    }

    public void set_Scale(Vector3 scale, float seconds, Action? endDel)
    {
        EnsureParts();
        // Scaling to zero leaves the state as it was; any other target marks a merge.
        if (scale != Vector3.Zero) blockAniState = BlockAniState.MergeSp;
        TransManager.instance.Get(m_ImgTr.SceneObject).Scale.set(true, scale, seconds, _ => endDel?.Invoke());
    }

    public void set_Rotate(Vector3 rotation)
    {
        EnsureParts();
        m_ImgTr.EulerAngles = rotation;
        // The sprite takes the opposite turn, so a holder at 90 degrees carries a sprite at -90
        // and the picture stays upright.
        m_BlockImg.Transform.LocalEulerAngles = -rotation;
    }

    public bool check_ColorDamage(BlockColorType colorType) => false;
}

public partial class BlockAniObj : Component
{
    public float m_fActionTime;
    /// <summary>
    /// Calls back at once, without waiting for m_fActionTime.
    /// </summary>
    public void Run(Action? actionDel) => actionDel?.Invoke();
}

public partial class AnimatorImgObj : Component
{
    public int m_nMaxHp;
    public bool bCallEndDel, bCallActionDel, bMakeEffect;
    public void play_Ani(int hp) { }
}

public partial class BushAniObj : Component
{
    public void set_ChangeBushState(BlockType blockType) { }
}
