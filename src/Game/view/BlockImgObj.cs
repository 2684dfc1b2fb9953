/*
 * Turns a block record into either plain sprites or a sub-view made for its type, and plays the
 * block's motion. set_Block stores the record and BuildView chooses the branch; Refresh later
 * redraws from the same record without choosing again. Motion comes from two sources: tweens on
 * the view object, the holder and the sprites, and OnUpdate, which shifts m_AniTr for bounces,
 * shakes and refused swaps. The frame step sleeps at rest, so code that changes bAni or
 * m_blockAniState has to call wake_Step afterwards.
 */
namespace Game;

/// <summary>
/// The image of one layer of a cell's block stack. The view object holds the animation node (wind bounce,
/// shake and refusal wobble move it), which holds the image holder (moved, scaled and turned by merges,
/// parent of every sub-view), which holds the block sprite, the hint glow and the ticket mark. A view
/// added bare to an object builds that hierarchy itself.
/// </summary>
public class BlockImgObj : Component, IBlockImgObj
{
    public const float m_SwapFailAniTime = ViewTimings.SwapFailAniTime;
    public const float m_SwapFailMoveLen = ViewTimings.SwapFailMoveLen;

    public Transform m_AniTr = null!;
    public Transform m_ImgTr = null!;
    public SpriteRenderer m_BlockImg = null!;
    public SpriteRenderer m_HintBlockImg = null!;
    public SpriteRenderer m_EventImg = null!;

    /// <summary>
    /// Bounce state, written by set_Velocity and played by OnUpdate: m_Vel times m_fMovePower is
    /// the reach, m_fRunTime counts seconds up to m_fAniEndTime, and bAni is true while it runs.
    /// </summary>
    public Vector3 m_Vel;
    public float m_fRunTime;
    public bool bAni;
    public float m_fMovePower;
    public float m_fAniEndTime;

    private BlockContainer? m_blockCon;
    private BlockData? m_blockData;
    /// <summary>
    /// A copy taken in set_Block. Refresh reads the type from the record instead, so the two differ
    /// if the record's type changes without a new set_Block.
    /// </summary>
    private BlockType m_blockType;
    private BlockAniState m_blockAniState;
    private bool m_bHide;

    /// <summary>
    /// Sub-views hang under m_ImgTr, so hiding, moving or scaling the holder takes them along.
    /// ReleaseSpImg destroys their objects and clears the references together.
    /// </summary>
    public BasketImgObj? basketImgObj;
    public ColorBombImgObj? colorBombImgObj;
    public AnimatorImgObj? animatorImgObj;
    public BushAniObj? bushAniObj;
    public BlockAniObj? blockAniObj;

    /// <summary>
    /// Holds the same owner as m_blockCon. Sub-views and their callbacks are given this field while
    /// the blockCon property reads the private one, so a change of owner has to write both, as
    /// set_Block does.
    /// </summary>
    public BlockContainer? m_BlockCon;
    /// <summary>
    /// Clock of the shake and the refused swap, kept apart from m_fRunTime so that a bounce can run
    /// at the same time.
    /// </summary>
    public float m_fAniRunTime;
    public Dir m_SwapFailDir = Dir.Max;

    public BlockContainer? blockCon => m_blockCon;
    public BlockData? blockData => m_blockData;
    public BlockType blockType => m_blockType;
    public BlockAniState blockAniState => m_blockAniState;
    public bool bHide => m_bHide;

    /// <summary>
    /// A field cannot implement an interface property, so these explicit members pass the fields on
    /// under their interface types.
    /// </summary>
    Transform IBlockImgObj.m_ImgTr => m_ImgTr;
    SpriteRenderer IBlockImgObj.m_BlockImg => m_BlockImg;
    SpriteRenderer IBlockImgObj.m_HintBlockImg => m_HintBlockImg;
    IAnimatorImgObj? IBlockImgObj.animatorImgObj => animatorImgObj;
    IBushAniObj? IBlockImgObj.bushAniObj => bushAniObj;
    IBlockAniObj? IBlockImgObj.blockAniObj => blockAniObj;

    // ------------------------------------------------------------------ building

    protected override void OnCreate() => EnsureBuilt();

    /// <summary>Builds the node, holder and images when the view was added bare (the template already has them).</summary>
    public void EnsureBuilt()
    {
        // A set m_ImgTr marks the hierarchy as present, whether it came from the template or from
        // an earlier call, so this method can be called freely.
        if (m_ImgTr) return;
        var ani = new SceneObject("AniTr", Transform);
        m_AniTr = ani.Transform;
        var img = new SceneObject("ImgTr", m_AniTr);
        m_ImgTr = img.Transform;
        m_BlockImg = ViewUtil.MakeSprite("BlockImg", m_ImgTr, ViewUtil.LayerBlock, 10);
        m_HintBlockImg = ViewUtil.MakeSprite("HintBlockImg", m_ImgTr, ViewUtil.LayerBlock, 11);
        m_HintBlockImg.Enabled = false;
        m_EventImg = ViewUtil.MakeSprite("EventImg", m_ImgTr, ViewUtil.LayerBlock, 14);
        m_EventImg.Transform.LocalPosition = new Vector3(22, -22, 0);
        m_EventImg.Enabled = false;
    }

    /// <summary>Binds the record and owner and builds the sprite or the sub-view of the type.</summary>
    public void set_Block(BlockData? data, BlockContainer? owner)
    {
        EnsureBuilt();
        // The fields are filled before BuildView, which takes no arguments and reads the record
        // and owner from them.
        m_blockData = data;
        m_blockCon = owner;
        m_BlockCon = owner;
        m_blockType = data != null ? data.blockType : BlockType.None;
        // World angles are cleared rather than local ones, so the sprite stands upright even under
        // a turned holder.
        m_BlockImg.Transform.EulerAngles = Vector3.Zero;
        BuildView();
    }

    /// <summary>
    /// Each special type switches the plain sprite off, attaches its own sub-view and returns; only
    /// a type that falls through them all reaches set_BlockImg. A new special type therefore needs
    /// its branch before that last call.
    /// </summary>
    private void BuildView()
    {
        var data = m_blockData;
        if (data == null)
        {
            hideImg();
            return;
        }
        var type = data.blockType;
        if (ViewUtil.IsBush(type))
        {
            m_BlockImg.Enabled = false;
            var obj = AttachSubView(type);
            bushAniObj = obj.Exists() ? obj.GetComponent<BushAniObj>() : null;
            if (bushAniObj.Exists()) bushAniObj.init(data, m_BlockCon);
            return;
        }
        if (type == BlockType.PopcornMaker)
        {
            m_BlockImg.Enabled = false;
            var obj = AttachSubView(type);
            animatorImgObj = obj.Exists() ? obj.GetComponent<AnimatorImgObj>() : null;
            // The callbacks capture the owner of this moment, so a later set_Block does not
            // redirect them. Each checks that the owner still exists, because the animation can
            // outlast it.
            var con = m_BlockCon;
            if (animatorImgObj)
                animatorImgObj!.init(data.hp,
                    () => { if (con.Exists()) con.AnimatorImgObjAction(); },
                    () => { if (con.Exists()) con.AnimatorImgObjEnd(); },
                    () => { if (con.Exists()) con.AnimatorImgObjEffectAction(); });
            return;
        }
        if (ViewUtil.IsBasket(type))
        {
            var p = data.posData;
            Log.Info(TextData.Green("SpBlockImg[" + (p != null ? p.x : 0) + "," + (p != null ? p.y : 0) + "]:" + data.imgIndex + " BlockType:" + type));
            m_BlockImg.Enabled = false;
            // A basket spans several cells but is built only in the one with image index 0. In the
            // others basketImgObj stays null, so check_ColorDamage answers false there.
            if (data.imgIndex != 0) return;
            var obj = AttachSubView(type);
            basketImgObj = obj.Exists() ? obj.GetComponent<BasketImgObj>() : null;
            if (!basketImgObj) return;
            // set_Init must come before set_ColorList: it stores the block type, and set_ColorList
            // gives the items their fruit sprites only when that type is FruitBasket.
            basketImgObj!.set_Init(type);
            if (type == BlockType.FruitBasket)
            {
                var pm = ViewUtil.PM;
                // An empty list is a valid argument: set_ColorList then draws from the plain
                // colours Red to Pink.
                basketImgObj.set_ColorList(pm.Exists() ? pm.get_RandomBaseColorList() : new List<BlockColorType>());
            }
            return;
        }
        if (ViewUtil.IsColorBomb(type))
        {
            m_BlockImg.Enabled = false;
            var obj = AttachSubView(type);
            colorBombImgObj = obj.Exists() ? obj.GetComponent<ColorBombImgObj>() : null;
            var row = DataManager.Instance.get_BlockTable(type);
            // The count starts from the table's HP; the record's hp serves only when the table has
            // no row for the type.
            if (colorBombImgObj.Exists()) colorBombImgObj.init(type, row != null ? row.HP : data.hp);
            return;
        }
        set_BlockImg();
    }

    /// <summary>
    /// Returns null when the factory makes nothing, so callers test the result before looking for a
    /// component. Position and scale are set after parenting, which puts the sub-view at the
    /// holder's origin whatever the template had; its rotation is not reset.
    /// </summary>
    private SceneObject? AttachSubView(BlockType type)
    {
        var obj = ViewFactory.MakeSpBlockImgObj(type);
        if (!obj) return null;
        obj!.Transform.SetParent(m_ImgTr, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        return obj;
    }

    /// <summary>Draws a plain block: sprite, glow, ticket mark, and the overlay of an animated type.</summary>
    public void set_BlockImg()
    {
        EnsureBuilt();
        var data = m_blockData;
        if (data == null) { hideImg(); return; }
        var type = data.blockType;
        string name = TextData.get_BlockSpriteName(type, false);
        m_BlockImg.Enabled = true;
        // Name and size are set before FitFootprint runs, because it derives the footprint
        // picture's name from this one and may replace both.
        m_BlockImg.SpriteName = name;
        // Zero clears a footprint size left by an earlier draw. The overlay step below also reads
        // zero as "this block covers one cell".
        m_BlockImg.Size = Vector2.Zero;
        string neon = TextData.get_NeonBlockSpriteName(type);
        // A type without a neon picture glows with its ordinary sprite.
        m_HintBlockImg.SpriteName = Sprites.Has(neon) ? neon : name;
        m_HintBlockImg.Size = Vector2.Zero;
        m_HintBlockImg.Enabled = false;
        if (data.ticketEventIndex <= 0)
            m_EventImg.Enabled = false;
        else
        {
            m_EventImg.Enabled = true;
            m_EventImg.SpriteName = TextData.get_TicketEventSpriteName(data.ticketEventIndex);
        }
        var row = DataManager.Instance.get_BlockTable(type);
        // False means another cell draws this block, so an overlay left here from an earlier draw
        // is removed and none is made.
        if (!FitFootprint(row, data))
        {
            if (blockAniObj) EngineObject.Destroy(blockAniObj!.SceneObject);
            blockAniObj = null;
            return;
        }
        if (row != null && row.bAni)
        {
            // The sprite is switched off but keeps its name, size and position, which are copied
            // to the overlay below.
            m_BlockImg.Enabled = false;
            // An overlay of the same type is kept, so a mere redraw does not rebuild it. One of
            // another type is destroyed and replaced.
            if (blockAniObj && blockAniObj!.aniBlockType == type) return;
            if (blockAniObj) EngineObject.Destroy(blockAniObj!.SceneObject);
            blockAniObj = null;
            var obj = AttachSubView(type);
            blockAniObj = obj.Exists() ? obj.GetComponent<BlockAniObj>() : null;
            if (blockAniObj.Exists())
            {
                blockAniObj.set_BlockAniObj(type, m_BlockCon);
                // The size is non-zero only after FitFootprint took its multi-cell path. The
                // overlay then needs the same middle, picture and size, since AttachSubView placed
                // it at the anchor cell.
                if (m_BlockImg.Size != Vector2.Zero)
                {
                    blockAniObj.Transform.LocalPosition = m_BlockImg.Transform.LocalPosition;
                    if (blockAniObj.m_AniBlockImg)
                    {
                        blockAniObj.m_AniBlockImg.SpriteName = m_BlockImg.SpriteName;
                        blockAniObj.m_AniBlockImg.Size = m_BlockImg.Size;
                    }
                }
            }
        }
    }

    // A block bigger than one cell (the boss) is one picture over its whole footprint: its anchor cell
    // (the upper-left, image index 0) draws it at the footprint's size around the footprint's middle, and
    // the footprint's other cells, which hold the same block, draw nothing (false). A one-cell block sits
    // in its cell.
    private bool FitFootprint(BlockTableData? row, BlockData data)
    {
        // A missing row, or a size of zero or less, counts as one cell.
        int w = row != null && row.imgSizeX > 1 ? row.imgSizeX : 1, h = row != null && row.imgSizeY > 1 ? row.imgSizeY : 1;
        if (w == 1 && h == 1)
        {
            m_BlockImg.Transform.LocalPosition = Vector3.Zero;
            m_HintBlockImg.Transform.LocalPosition = Vector3.Zero;
            return true;
        }
        if (data.imgIndex != 0)
        {
            // set_BlockImg has already enabled the sprite by now, so it must be switched off again
            // here.
            m_BlockImg.Enabled = false;
            return false;
        }
        var size = new Vector2(w * ViewUtil.CellSize, h * ViewUtil.CellSize);
        // The middle is measured from the anchor cell's centre, with y going down. A block of 2 by
        // 2 shifts half a cell right and half a cell down; one of 3 by 1 shifts a whole cell right
        // and none down.
        var middle = new Vector3((w - 1) * ViewUtil.CellSize / 2, -(h - 1) * ViewUtil.CellSize / 2, 0);
        // Drawn at twice a cell's size, the one-cell picture looks soft: the footprint's own picture is used where it is painted.
        var footprintSprite = ViewUtil.FootprintSpriteName(m_BlockImg.SpriteName ?? "");
        if (Sprites.Has(footprintSprite)) m_BlockImg.SpriteName = footprintSprite;
        m_BlockImg.Size = size;
        m_BlockImg.Transform.LocalPosition = middle;
        m_HintBlockImg.Size = size;
        m_HintBlockImg.Transform.LocalPosition = middle;
        return true;
    }

    // ------------------------------------------------------------------ resets and redraws

    public void init()
    {
        // Puts the view object, holder and sprite rotation back at rest, but leaves running
        // tweens, the bounce and m_AniTr alone; reset_Pos deals with those as well.
        EnsureBuilt();
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        m_ImgTr.LocalPosition = Vector3.Zero;
        m_ImgTr.LocalScale = Vector3.One;
        m_ImgTr.EulerAngles = Vector3.Zero;
        m_BlockImg.Transform.LocalEulerAngles = Vector3.Zero;
        m_blockAniState = BlockAniState.Idle; wake_Step();
        m_fAniRunTime = 0;
    }

    /// <summary>
    /// The full stop. Tweens on the view object and the holder are cancelled before the pose is
    /// reset, since a running one would go on writing over it, and m_AniTr is zeroed here because
    /// init does not touch it.
    /// </summary>
    public void reset_Pos()
    {
        EnsureBuilt();
        Tweens.Cancel(SceneObject);
        Tweens.Cancel(m_ImgTr.SceneObject);
        bAni = false; wake_Step();
        m_fRunTime = 0;
        m_AniTr.LocalPosition = Vector3.Zero;
        init();
    }

    public void Refresh()
    {
        EnsureBuilt();
        m_BlockImg.Transform.EulerAngles = Vector3.Zero;
        var data = m_blockData;
        if (data == null || data.blockType == BlockType.None)
        {
            hideImg();
            return;
        }
        var type = data.blockType;
        // These types are drawn by their sub-views, which keep their own progress; set_BlockImg
        // would switch the plain sprite on over them.
        if (ViewUtil.IsBasket(type) || ViewUtil.IsColorBomb(type) || type == BlockType.PopcornMaker) return;
        set_BlockImg();
    }

    /// <summary>
    /// Switches the holder, not the view object, so everything drawn goes while this component's
    /// own object stays active. Refresh changes only what lies under the holder, so a redraw does
    /// not reveal a hidden block.
    /// </summary>
    public void set_Hide(bool hide)
    {
        EnsureBuilt();
        m_bHide = hide;
        m_ImgTr.SceneObject.SetActive(!hide);
    }

    /// <summary>
    /// Empties the view, unlike set_Hide: sub-views are destroyed, so bringing a basket or another
    /// special type back takes a new set_Block.
    /// </summary>
    public void hideImg()
    {
        EnsureBuilt();
        m_blockAniState = BlockAniState.Idle; wake_Step();
        m_BlockImg.Enabled = false;
        m_BlockImg.Transform.LocalScale = Vector3.One;
        m_EventImg.Enabled = false;
        ReleaseSpImg();
    }

    public void Release()
    {
        m_blockAniState = BlockAniState.Idle; wake_Step();
        ReleaseSpImg();
        EngineObject.Destroy(SceneObject);
    }

    public void ReleaseSpImg()
    {
        if (basketImgObj) EngineObject.Destroy(basketImgObj!.SceneObject);
        if (colorBombImgObj) EngineObject.Destroy(colorBombImgObj!.SceneObject);
        if (animatorImgObj) EngineObject.Destroy(animatorImgObj!.SceneObject);
        if (blockAniObj) EngineObject.Destroy(blockAniObj!.SceneObject);
        if (bushAniObj) EngineObject.Destroy(bushAniObj!.SceneObject);
        // Clearing the references lets the method be called again without effect, and makes later
        // checks find no sub-view.
        basketImgObj = null;
        colorBombImgObj = null;
        animatorImgObj = null;
        blockAniObj = null;
        bushAniObj = null;
    }

    public bool isBaseColorBlock() => m_blockData != null && ViewUtil.IsBaseColor(m_blockData.blockType);

    // ------------------------------------------------------------------ animations

    public void set_BlockAniState(BlockAniState aniState, Action? endDel = null, Dir dir = Dir.Max, BlockColorType colorType = BlockColorType.None)
    {
        EnsureBuilt();
        // State and clock are set before the switch because some states have no tween: Shake has
        // no case at all and SwapFail only stores its direction, both being played by OnUpdate.
        // Neither of them calls endDel, and nor does Start.
        m_blockAniState = aniState; wake_Step();
        m_fAniRunTime = 0;
        switch (aniState)
        {
            case BlockAniState.SwapFail:
                m_SwapFailDir = dir;
                break;
            case BlockAniState.PortalIn:
                Tweens.Scale(SceneObject, Vector3.One * ViewTimings.PortalScale, ViewTimings.PortalTime);
                // Scale and move last equally long, and only the move carries endDel, so the
                // caller hears of the end once.
                Tweens.MoveLocal(SceneObject, new Vector3(0, -ViewTimings.PortalShift, 0), ViewTimings.PortalTime).OnComplete(endDel);
                break;
            case BlockAniState.PortalOut:
                // The block is first made small and placed above its cell, so the tweens grow it
                // while it drops to its resting place. Without this pose they would start from
                // wherever the block stood.
                Transform.LocalScale = Vector3.One * ViewTimings.PortalScale;
                Transform.LocalPosition = new Vector3(0, ViewTimings.PortalShift, 0);
                Tweens.Scale(SceneObject, Vector3.One, ViewTimings.PortalTime);
                Tweens.MoveLocal(SceneObject, Vector3.Zero, ViewTimings.PortalTime).OnComplete(endDel);
                break;
            case BlockAniState.RemoveCount:
                // The basket needs the type to tell fruit from dumplings, and the colour to pick
                // the fruit; a colour bomb just counts down.
                if (basketImgObj.Exists()) basketImgObj.remove_Count(m_blockType, endDel, colorType);
                else if (colorBombImgObj.Exists()) colorBombImgObj.remove_Count(endDel);
                break;
            // A cube whose row has no animated view has nothing to play; its caller still waits for the
            // end call to empty the cell, so it gets it at once.
            case BlockAniState.CubeStart:
                if (blockAniObj.Exists()) blockAniObj.set_CubeStart(endDel);
                else endDel?.Invoke();
                break;
            case BlockAniState.CubeEnd:
                if (blockAniObj.Exists()) blockAniObj.set_CubeEnd(endDel);
                else endDel?.Invoke();
                break;
            case BlockAniState.Start:
                // Only images in use fade in. A block drawn by an overlay has its plain sprite
                // off, and the overlay gets its own start call below.
                if (m_BlockImg.Enabled)
                {
                    m_BlockImg.Color = new Color(1, 1, 1, 0);
                    Tweens.Color(m_BlockImg, Color.White, ViewTimings.AppearTime);
                    m_BlockImg.Transform.LocalScale = Vector3.Zero;
                    Tweens.Scale(m_BlockImg.SceneObject, Vector3.One, ViewTimings.AppearTime);
                }
                if (m_EventImg.Enabled)
                {
                    m_EventImg.Color = new Color(1, 1, 1, 0);
                    Tweens.Color(m_EventImg, Color.White, ViewTimings.AppearTime);
                }
                if (blockAniObj.Exists()) blockAniObj.set_Start();
                break;
        }
    }

    /// <summary>
    /// Starts the bounce, or restarts it from zero if one is running. The animation state is left
    /// alone, and a length of zero ends the bounce in the next frame step.
    /// </summary>
    public void set_Velocity(Vector3 dir, float power, float seconds)
    {
        m_Vel = dir;
        m_fMovePower = power;
        m_fAniEndTime = seconds;
        m_fRunTime = 0;
        bAni = true; wake_Step();
    }

    public void set_Move(PosData cell, float seconds, Action? endDel)
    {
        EnsureBuilt();
        // Drops the holder's earlier tweens, a scale included, so that they do not compete with
        // the move.
        Tweens.Cancel(m_ImgTr.SceneObject);
        var pm = ViewUtil.PM;
        // Without a PM the target is the present position: nothing moves, but the tween still
        // takes its time and endDel still comes. The holder alone travels, in world space, while
        // the view object stays in its cell.
        Vector3 target = pm.Exists() ? pm.get_MapTileWorldPos(cell.x, cell.y) : m_ImgTr.Position;
        Tweens.Move(m_ImgTr.SceneObject, target, seconds).SetEase(Ease.EaseInOutCubic).OnComplete(endDel);
    }

    public void set_Scale(Vector3 scale, float seconds, Action? endDel)
    {
        EnsureBuilt();
        // Only the assignment depends on the test; wake_Step runs either way. A block scaled to
        // zero keeps its state, and any other scale marks a merge.
        if (scale != Vector3.Zero) m_blockAniState = BlockAniState.MergeSp; wake_Step();
        Tweens.Scale(m_ImgTr.SceneObject, scale, seconds).OnComplete(endDel);
    }

    /// <summary>Turns the holder (world Euler angles) and the sprite back by the inverse, so the sprite stays upright.</summary>
    public void set_Rotate(Vector3 eulerAngles)
    {
        EnsureBuilt();
        m_ImgTr.EulerAngles = eulerAngles;
        m_BlockImg.Transform.LocalEulerAngles = -eulerAngles;
    }

    // ------------------------------------------------------------------ sub-view answers

    public bool check_ColorDamage(BlockColorType colorType) => basketImgObj && basketImgObj!.check_ColorDamage(colorType);

    public void set_BushAni(BushAniState state)
    {
        if (bushAniObj.Exists()) bushAniObj.set_AniState(state);
    }

    public BushAniState get_BushAniState() => bushAniObj.Exists() ? bushAniObj.bushAniState : BushAniState.None;

    /// <summary>
    /// A block without a bush reports a long run time, in line with isBushAniEnd below, which
    /// answers true for it.
    /// </summary>
    public float get_BushAniRunTime() => bushAniObj.Exists() ? bushAniObj.m_fRunTime : 999f;

    public bool isBushAniEnd() => !bushAniObj || bushAniObj!.isEndAni();

    // ------------------------------------------------------------------ per frame

    // A resting image (no bounce, shake or failed-swap nudge) has nothing to do in its frame step.
    public BlockImgObj() => WantsUpdate = false;

    /// <summary>
    /// Keeps the frame step awake while a bounce runs or the state is one that OnUpdate plays. It
    /// reads the current values, so it must follow the change: going Idle during a bounce leaves
    /// the step running.
    /// </summary>
    void wake_Step() => WantsUpdate = bAni || m_blockAniState is BlockAniState.Shake or BlockAniState.SwapFail;

    protected override void OnUpdate()
    {
        if (!m_AniTr) return;
        float dt = Time.DeltaTime;
        if (bAni)
        {
            m_fRunTime += dt;
            if (m_fRunTime >= m_fAniEndTime)
            {
                bAni = false; wake_Step();
                // The node is set exactly to zero, since the last sampled offset need not be the
                // rest position.
                m_AniTr.LocalPosition = Vector3.Zero;
            }
            else
            {
                // The fraction of the bounce already played, below 1 here: 0.05 seconds into 0.2
                // gives 0.25.
                float k = m_fAniEndTime > 0 ? m_fRunTime / m_fAniEndTime : 1f;
                m_AniTr.LocalPosition = m_Vel * m_fMovePower * UtilMain.BounceValue(k);
            }
        }
        // Runs after the bounce and writes the same position, so on a shake step the shake's
        // offset replaces the bounce's. A shake has no end of its own and lasts until the state
        // changes.
        if (m_blockAniState == BlockAniState.Shake)
        {
            m_fAniRunTime += dt;
            while (m_fAniRunTime >= ViewTimings.ShakeStep)
            {
                // Subtracting the step instead of zeroing the clock keeps the remainder. A frame
                // of 2.5 steps picks two offsets, of which the second stays, and carries half a
                // step over.
                m_fAniRunTime -= ViewTimings.ShakeStep;
                m_AniTr.LocalPosition = ViewUtil.InsideUnitSphere() * ViewTimings.ShakeRadius;
            }
        }
        else if (m_blockAniState == BlockAniState.SwapFail)
        {
            m_fAniRunTime += dt;
            if (m_fAniRunTime >= m_SwapFailAniTime)
            {
                m_AniTr.LocalPosition = Vector3.Zero;
                // A refused swap ends by itself. The state turns Idle before wake_Step reads it,
                // so the frame step can go to sleep unless a bounce is still running.
                m_blockAniState = BlockAniState.Idle; wake_Step();
                m_SwapFailDir = Dir.Max;
            }
            else
            {
                // The offset points along the refused direction, its length being the curve's
                // value at the elapsed fraction times m_SwapFailMoveLen.
                m_AniTr.LocalPosition = UtilMain.get_DirToVec3(m_SwapFailDir) * (UtilMain.SwapFailValue(m_fAniRunTime / m_SwapFailAniTime) * m_SwapFailMoveLen);
            }
        }
    }
}
