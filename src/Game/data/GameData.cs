namespace Game;

/// <summary>Global switches of the play engine and the developers' tools, and the stage to play.
/// They keep their last value until the engine's world is reset, which puts every one back.</summary>
public static class GameData
{
    static GameData()
    {
        Runtime.OnReset += Reset;
    }

    /// <summary>Every switch back to its value at start-up.</summary>
    public static void Reset()
    {
        bDisableDir = true;
        bMakeSpBlock = true;
        bMergeSpBlock = true;
        bUseRemix = true;
        bUseStart = true;
        bUseTuto = true;
        bShake = true;
        moveTestNum = 0;
        bLocalStage = false;
        bMapEditor = false;
        bHintLog = false;
        bSaveJsonMapData = false;
        SelectStageNum = 0;
        bUseServerStage = false;
        bTearing = false;
    }

    public static bool bDisableDir = true;
    public static bool bMakeSpBlock = true;
    public static bool bMergeSpBlock = true;
    public static bool bUseRemix = true;
    public static bool bUseStart = true;
    public static bool bUseTuto = true;
    public static bool bShake = true;
    /// <summary>How a block that comes to rest asks for the fall check: 0 raises the board flag, 1 checks at once, others nothing.</summary>
    public static int moveTestNum = 0;
    public static bool bLocalStage = false;
    public static bool bMapEditor = false;
    public static bool bHintLog = false;
    public static bool bSaveJsonMapData = false;
    public static long SelectStageNum = 0;
    public static bool bUseServerStage = false;
    /// <summary>Developers' offset of a thousandth of a unit on every placed cell (shows seams between cells).</summary>
    public static bool bTearing = false;
}
