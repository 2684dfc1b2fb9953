using System.Diagnostics.CodeAnalysis;

namespace Game;

/// <summary>Animation state of a block's picture, as the board asks for it.</summary>
public enum BlockAniState
{
    Idle = 0, MoveStop = 1, Bomb = 2, Create = 3, MakeSp = 4, MergeSp = 5, SwapFail = 6, PortalIn = 7,
    PortalOut = 8, RemoveCount = 9, CubeStart = 10, CubeEnd = 11, Start = 12, Shake = 13, Empty = 14,
}

/// <summary>States of a bush's picture; the bush animator's state (and clip) names are exactly these names.</summary>
public enum BushAniState
{
    None = 0, Bush_Idle = 1, Rabbit_Idle = 2, Rabbit_Waiting = 3, Move = 4, Move_Start = 5, Move_End = 6,
}

/// <summary>
/// A picture the board holds and drives: an object of the views, seen through what the board asks of it.
/// The views' pictures are scene components, so a destroyed picture counts as none (<see cref="BoardPictureExtensions.Exists"/>).
/// </summary>
public interface IBoardPicture
{
    SceneObject SceneObject { get; }
    Transform Transform { get; }
}

/// <summary>The picture of one layer of a cell's block stack (the views' <c>BlockImgObj</c>).</summary>
public interface IBlockImgObj : IBoardPicture
{
    /// <summary>The holder moved, scaled and turned by merges and bursts; parent of the block's sprites.</summary>
    Transform m_ImgTr { get; }
    SpriteRenderer m_BlockImg { get; }
    SpriteRenderer m_HintBlockImg { get; }
    BlockData? blockData { get; }
    bool bHide { get; }
    IAnimatorImgObj? animatorImgObj { get; }
    IBushAniObj? bushAniObj { get; }
    IBlockAniObj? blockAniObj { get; }

    void set_Block(BlockData? data, BlockContainer? owner);
    void init();
    void reset_Pos();
    void Refresh();
    void set_Hide(bool hide);
    void Release();
    void ReleaseSpImg();
    void set_BlockAniState(BlockAniState aniState, Action? endDel = null, Dir dir = Dir.Max, BlockColorType colorType = BlockColorType.None);
    void set_Velocity(Vector3 dir, float power, float seconds);
    void set_Move(PosData cell, float seconds, Action? endDel);
    void set_Scale(Vector3 scale, float seconds, Action? endDel);
    void set_Rotate(Vector3 eulerAngles);
    bool check_ColorDamage(BlockColorType colorType);
    void set_BushAni(BushAniState state);
    BushAniState get_BushAniState();
    float get_BushAniRunTime();
}

/// <summary>The popcorn maker's animated picture (the views' <c>AnimatorImgObj</c>).</summary>
public interface IAnimatorImgObj : IBoardPicture
{
    bool bCallActionDel { get; set; }
    bool bMakeEffect { get; set; }
    bool bCallEndDel { get; set; }
    int m_nMaxHp { get; }
    void play_Ani(int n);
}

/// <summary>The running overlay of an animated block (the views' <c>BlockAniObj</c>).</summary>
public interface IBlockAniObj : IBoardPicture
{
    float m_fActionTime { get; }
    void Run(Action? action);
}

/// <summary>A bush's picture (the views' <c>BushAniObj</c>).</summary>
public interface IBushAniObj : IBoardPicture
{
    void set_ChangeBushState(BlockType blockType);
}

/// <summary>A block's way into the board's centre and back while the board reshuffles (the views' <c>SpiralMove</c>).</summary>
public interface ISpiralMove : IBoardPicture
{
    void set_Spiral(Vector3 start, Vector3 end, float delay);
    void set_Out(float delay);
    void release();
}

/// <summary>The picture of one tile layer of a cell (the views' <c>TileImgObj</c>).</summary>
public interface ITileImgObj : IBoardPicture
{
    void set_TileType(TileType type, PosData pos);
    void change_TileType(TileType type);
    void change_GrassAndRefresh();
    void refresh_GrassImg();
    void refresh_RailImg();
    void set_RailAni();
    void set_FactoryBlockImg(BlockType type);
    void Release();
}

/// <summary>A colour cube's line flying to a block it takes (the views' <c>CubeLineEffect</c>).</summary>
public interface ICubeLineEffect : IBoardPicture
{
    BlockContainer? targetBlock { get; }
    void set_Target(Vector3 targetPos, BlockContainer targetBlock, float delay, BlockType changeBlockType, bool bGrass);
    bool isMoveEnd();
    void Release();
}

/// <summary>A plane flying to its target cell (the views' <c>PlaneFlyEffect3</c>).</summary>
public interface IPlaneFlyEffect3 : IBoardPicture
{
    PosData targetPos { get; }
    BlockType changeBlockType { get; }
    Vector3 m_EndPos { get; }
    void set_Target(PosData targetPosData, BlockType changeBlockType, Vector3 planeEffectTargetPos, bool bGrass);
    bool isMoveEnd();
    void Release();
}

/// <summary>A popcorn piece flying to the block it turns (the views' <c>PopcornChangeEffect</c>).</summary>
public interface IPopcornChangeEffect : IBoardPicture
{
    void set_ChangeEffect(Vector3 startPos, BlockType changeType, BlockContainer targetBlock, Action<IPopcornChangeEffect> endDel);
    void Release();
}

/// <summary>The combo banner (the views' <c>ComboText</c>): shows the count and tells its tier.</summary>
public interface IComboText : IBoardPicture
{
    int set_ComboText(int count);
}

/// <summary>The pictures of a cell's blocks and tiles, made from their templates by the views.</summary>
public interface IBoardPictures
{
    /// <summary>A block picture from its template (or a bare one); none where nothing is drawn.</summary>
    IBlockImgObj? make_BlockImgObj();

    /// <summary>A tile picture from its template (or a bare one); none where nothing is drawn.</summary>
    ITileImgObj? make_TileImgObj();
}

/// <summary>The effects the board starts at its cells and over the screens (the views' <c>EffectManager</c>).</summary>
public interface IBoardEffects
{
    SceneObject? make_InGameEffect(string effectName, Transform? parent, Vector3 localPos, Transform? followTarget);
    SceneObject? make_BlockBombEffect(BlockType blockType, Transform? parent, Vector3 pos);
    void make_TileBrightEffect(Transform? parent, Vector3 localPos);
    LineEffect? make_LineEffect(Dir dir, Transform? parent, Vector3 localPos);
    void make_PlaneTargetLockOnEffect(Vector3 localPos, float wid, float hei);
    SceneObject? addUIOneShotEffect(string effectName, Transform? parent, Vector3 localPos);
}

/// <summary>The timed moves and scales of the board's objects (the views' <c>TransManager</c>).</summary>
public interface IBoardTrans
{
    /// <summary>Scales the object (locally) to the target over the seconds, then calls the end.</summary>
    void set_Scale(SceneObject obj, Vector3 target, float seconds, Action? endDel);

    /// <summary>Moves the object (locally) to the target over the seconds, then calls the end.</summary>
    void set_Position(SceneObject obj, Vector3 target, float seconds, Action? endDel);

    /// <summary>Stops the object's timed moves and scales.</summary>
    void Delete(SceneObject obj);
}

public static class BoardPictureExtensions
{
    /// <summary>True while the picture's object lives, as an engine object's <c>Exists</c>.</summary>
    public static bool Exists<T>([NotNullWhen(true)] this T? picture) where T : class, IBoardPicture =>
        picture is EngineObject o && o.Exists();
}

/// <summary>
/// Nothing drawn: no pictures, no effects, and a timed move or scale takes its end at once, as the board
/// does when a cell has no picture. The board's tests run on it without the views.
/// </summary>
public class QuietBoardView : IBoardPictures, IBoardEffects, IBoardTrans
{
    public static readonly QuietBoardView Instance = new();

    public virtual IBlockImgObj? make_BlockImgObj() => null;
    public virtual ITileImgObj? make_TileImgObj() => null;
    public virtual SceneObject? make_InGameEffect(string effectName, Transform? parent, Vector3 localPos, Transform? followTarget) => null;
    public virtual SceneObject? make_BlockBombEffect(BlockType blockType, Transform? parent, Vector3 pos) => null;
    public virtual void make_TileBrightEffect(Transform? parent, Vector3 localPos) { }
    public virtual LineEffect? make_LineEffect(Dir dir, Transform? parent, Vector3 localPos) => null;
    public virtual void make_PlaneTargetLockOnEffect(Vector3 localPos, float wid, float hei) { }
    public virtual SceneObject? addUIOneShotEffect(string effectName, Transform? parent, Vector3 localPos) => null;

    public virtual void set_Scale(SceneObject obj, Vector3 target, float seconds, Action? endDel)
    {
        obj.Transform.LocalScale = target;
        endDel?.Invoke();
    }

    public virtual void set_Position(SceneObject obj, Vector3 target, float seconds, Action? endDel)
    {
        obj.Transform.LocalPosition = target;
        endDel?.Invoke();
    }

    public virtual void Delete(SceneObject obj) { }
}
