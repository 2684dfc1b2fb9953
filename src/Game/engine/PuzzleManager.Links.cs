using System.Collections;
namespace Game;

// The stage's calls into its neighbours (tables, player record, resources, views and effects), gathered
// here so each reads as one line where the rules use it.
public partial class PuzzleManager
{
    bool link_TablesLoaded() => DataManager.Instance.m_bLoadCom;

    int link_StraightLose() => DataManager.Instance.get_StraightLose();

    int link_UserClearRoomLevel() => DataManager.Instance.get_UserClearRoomLevel();

    int link_TicketEventIndex() => 0;

    int link_BlockGaugeNum(BlockType t) => DataManager.Instance.get_BlockGaugeNum(t);

    void link_InitEvent() { }

    bool link_HasStraightEventBooster() => false;

    void link_AddSuddenEventCnt(BlockType mergeType) { }

    void link_DebugPuzzleBlock() { }

    void link_DataManagerInit() => DataManager.Instance.init();

    void link_SpendInGameBooster(InGameBoosterItemType itemType)
    {
        var dm = DataManager.Instance;
        dm.add_ItemCount(ItemData.get_ItemIndex(ItemType.InGameBooster, (int)itemType), -1);
        dm.save_UserData();
    }

    void link_LoadInGameEffect() { }

    void link_CancelAllTweens() { }

    /// <summary>A cell object under its holder at the position, scale 1.</summary>
    T link_MakePuzzleObj<T>(ObjType kind, Transform parent, Vector3 pos) where T : Component, new()
    {
        var go = new SceneObject(kind.ToString(), parent);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = pos;
        return go.AddComponent<T>();
    }

    TileOutLineImgObj? link_MakeOutLine(Vector3 pos)
    {
        var go = new SceneObject("TileOutLine", m_TileOutLineTr);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = pos;
        return go.AddComponent<TileOutLineImgObj>();
    }

    void link_ReleaseSpImg(BlockContainer b) { }

    void link_MakeUIEffect(string name, Vector3 localPos) { }

    void link_MakeMergeEffect(BlockContainer b) { }

    void link_MakeTileBrightEffect(BlockContainer b) { }

    void link_MakeNormalMatchEffect(BlockContainer b) { }

    void link_SetRailAni(TileObj rail) { }

    MissionBlockEffect? link_MakeMissionFlight(PosData pos, BlockType type, float delay, int mergeIndex) => null;

    MissionBlockEffect? link_MakeMissionFlight(Vector3 worldPos, BlockType type, string sprite) => null;

    SpEffectController? link_MakeSpBlockCon(BlockContainer? owner, BlockType type, PosData cell, BlockType change, bool bGrass) => null;

    PopcornChangeEffect? link_MakePopcornChangeEffect(Vector3 localPos) => null;
}
