/*
 * Wraps the stage's calls to the data, event, resource and effect managers and the screens. Calls
 * through Effects do nothing, or return null, when there is no effect manager, so callers of the
 * methods that return an effect must allow for null. Objects made here are placed under a holder
 * with scale 1 and a local position.
 */
using System.Collections;
namespace Game;

// The stage's calls into its neighbours (tables, player record, resources, views and effects), gathered
// here so each reads as one line where the rules use it.
public partial class PuzzleManager
{
    bool link_TablesLoaded() => DataManager.Instance.m_bLoadCom;

    int link_StraightLose() => DataManager.Instance.get_StraightLose();

    int link_UserClearRoomLevel() => DataManager.Instance.get_UserClearRoomLevel();

    int link_TicketEventIndex() => EventManager.Instance.get_TicketEventIndex();

    int link_BlockGaugeNum(BlockType t) => DataManager.Instance.get_BlockGaugeNum(t);

    void link_InitEvent() => EventManager.Instance.init_Event();

    bool link_HasStraightEventBooster() => hasStraightEventBooster();

    void link_AddSuddenEventCnt(BlockType mergeType) => EventManager.Instance.add_SuddenEventCnt(mergeType, 1);

    /// <summary>
    /// Does nothing unless a debug menu has been hooked up and returns an object.
    /// </summary>
    void link_DebugPuzzleBlock() => DebugMenuLinks.Menu?.Invoke()?.set_PuzzleBlockDebug();

    void link_DataManagerInit() => DataManager.Instance.init();

    /// <summary>
    /// Turns the booster type into its item index, takes one off and saves the user data straight
    /// away. It does not check the count, so the caller decides when a booster is really used.
    /// </summary>
    void link_SpendInGameBooster(InGameBoosterItemType itemType)
    {
        var dm = DataManager.Instance;
        dm.add_ItemCount(ItemData.get_ItemIndex(ItemType.InGameBooster, (int)itemType), -1);
        dm.save_UserData();
    }

    static EffectManager? Effects => Singleton<EffectManager>.Instance;

    void link_LoadInGameEffect() => Effects?.load_InGameEffect();

    void link_CancelAllTweens() => TransManager.instance.AllDelete();

    /// <summary>A cell object from its template under its holder at the position, scale 1.</summary>
    T link_MakePuzzleObj<T>(ObjType kind, Transform parent, Vector3 pos) where T : Component, new()
    {
        // If there is no resource manager, no template or no T on the template's object, a bare
        // object with a new T is built instead. Callers therefore get a component in each of these
        // cases.
        var go = Singleton<ResourceManager>.Instance?.make_PuzzleObj(kind);
        T? c = go.Exists() ? go.GetComponent<T>() : null;
        if (c == null)
        {
            go = new SceneObject(kind.ToString());
            c = go.AddComponent<T>();
        }
        go!.Transform.SetParent(parent, false);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = pos;
        return c;
    }

    /// <summary>
    /// Unlike link_MakePuzzleObj this has no fallback: without a template object the result is
    /// null, and it is also null if the object lacks the component.
    /// </summary>
    TileOutLineImgObj? link_MakeOutLine(Vector3 pos)
    {
        var go = Singleton<ResourceManager>.Instance?.make_PuzzleImgObj(ObjType.TileOutLine);
        if (!go) return null;
        go!.Transform.SetParent(m_TileOutLineTr, false);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = pos;
        return go.GetComponent<TileOutLineImgObj>();
    }

    void link_ReleaseSpImg(BlockContainer b)
    {
        var img = b.get_BlockImg();
        if (img.Exists()) img.ReleaseSpImg();
    }

    /// <summary>
    /// localPos is read relative to the block effect holder, so pass a position in that holder's
    /// space, not a world position.
    /// </summary>
    void link_MakeUIEffect(string name, Vector3 localPos) => Effects?.addUIOneShotEffect(name, m_BlockEffectTr, localPos);

    /// <summary>
    /// Parented to the block's own inner holder at zero, so the effect follows the block, unlike
    /// those placed in the shared effect holders.
    /// </summary>
    void link_MakeMergeEffect(BlockContainer b) => Effects?.make_InGameEffect("MergeEffect", b.m_InsideEffectTr, Vector3.Zero, null);

    void link_MakeTileBrightEffect(BlockContainer b) => Effects?.make_TileBrightEffect(m_TileEffectTr, b.Transform.LocalPosition);

    void link_MakeNormalMatchEffect(BlockContainer b) =>
        Effects?.make_InGameEffect(TextData.get_NormalMatchEffectName((int)b.get_BlockType()), m_BlockEffectTr, b.Transform.LocalPosition, null);

    void link_SetRailAni(TileObj rail)
    {
        if (rail.tileImgObj.Exists()) rail.tileImgObj.set_RailAni();
    }

    /// <summary>
    /// When the screen has no icon position for this type, the flight heads for the board's
    /// position for blocks that are not part of a mission.
    /// </summary>
    Vector3 missionTargetPos(BlockType type) =>
        Screens.GetMissionIconPos(type) ?? get_MapTileLocalPosToWorldPos(get_NotMissionOutPos());

    /// <summary>
    /// Starts the flight at the cell's world position. MissionBlockEffectEndDel is handed over as
    /// the callback, while delay and mergeIndex are passed through untouched.
    /// </summary>
    MissionBlockEffect? link_MakeMissionFlight(PosData pos, BlockType type, float delay, int mergeIndex)
    {
        var start = get_MapTileWorldPos(pos.x, pos.y);
        // RabbitEditor has its own flight sprite; other types use their usual block sprite.
        var sprite = type == BlockType.RabbitEditor ? "RabbitGet" : TextData.get_BlockSpriteName(type, false);
        return Effects?.make_MissionGetEFfect(m_GameCanvas, start, missionTargetPos(type), type, sprite, MissionBlockEffectEndDel, delay, mergeIndex);
    }

    /// <summary>
    /// For flights that do not start at a cell: the caller supplies the world position and sprite,
    /// with no delay and merge index 0.
    /// </summary>
    MissionBlockEffect? link_MakeMissionFlight(Vector3 worldPos, BlockType type, string sprite) =>
        Effects?.make_MissionGetEFfect(m_GameCanvas, worldPos, missionTargetPos(type), type, sprite, MissionBlockEffectEndDel, 0, 0);

    SpEffectController? link_MakeSpBlockCon(BlockContainer? owner, BlockType type, PosData cell, BlockType change, bool bGrass) =>
        Effects?.make_SpBlockCon(owner, m_BlockEffectTr, type, cell, change, bGrass);

    /// <summary>
    /// Null when the effect could not be made or its object has no PopcornChangeEffect, so the
    /// caller has to check the result.
    /// </summary>
    PopcornChangeEffect? link_MakePopcornChangeEffect(Vector3 localPos)
    {
        var go = Effects?.make_InGameEffect("PopcornChangeEffect", m_BlockEffectTr, localPos, null);
        return go.Exists() ? go.GetComponent<PopcornChangeEffect>() : null;
    }
}
