namespace Game;

/// <summary>What a story step does.</summary>
public enum STORYKIND
{
    NONE = 0,
    UNIT_TALK_BOX = 1,
    TUTO_BTN = 2,
    DELAY_TIME = 3,
    DARK_IMG_SHOW = 4,
    DARK_IMG_HIDE = 5,
    GAME_SPEED = 6,
    DARK_IMG_TEXT = 7,
    MAKE_UNIT = 100,
    MOVE_UNIT = 101,
    ROTATION_UNIT = 102,
    UNIT_ANI_PLAY = 103,
    DELETE_UNIT = 104,
    TRANS_MODIFY_UNIT = 105,
    ACTIVE_UNIT = 106,
    MAKE_CAMERA = 200,
    MOVE_CAMERA = 201,
    ROTATION_CAMERA = 202,
    MAKE_EFFECT = 300,
    MAKE_GAMEOBJECT = 400,
    DELETE_GAMEOBJECT = 401,
    MOVE_GAMEOBJECT = 402,
    TOP_TEXT_UI_MAKE = 500,
    TOP_TEXT_UI_DELETE = 501,
    TUTO_SUB_TALKBOX_MAKE = 502,
    TUTO_SUB_TALKBOX_DELETE = 503,
    TUTO_BTN_ON_POSITION = 504,
    TUTO_BTN_ON_POSITION_DELETE = 505,
    UI_LobbyMove = 701,
    NO_SKIP_TUTOFLAG = 900,
    FUNCTION_CALL = 99999,
}

/// <summary>The fixed functions a FUNCTION_CALL step can run.</summary>
public enum STORY_FUNC
{
    NONE = 0,
    DISMISS_ALLUI = 1,
    BRING_ALLUI = 2,
    RELEASE_ALL_UNIT = 3,
    NET_WAIT = 4,
    CAMERA_SHAKE = 12,
    GAME_UNIT_HIDE = 13,
    GAME_UNIT_SHOW = 14,
}

/// <summary>Where a script starts; with its numbers it names the script's save key.</summary>
public enum STORY_START_POINT
{
    NONE = 0,
    FIRST_MEMBER_JOIN = 1,
    GAME_STAGE = 2,
    LEVEL = 3,
    STG_BEGIN = 4,
    COMBIE_STAGE = 5,
    STG_RESULT_UI = 6,
    UI_OPEN = 7,
    VORTALUNECOM = 8,
}

/// <summary>The side of the speaker in the talk box.</summary>
public enum STORY_MON_DIR { LEFT = 0, RIGHT = 1, CENTER = 2 }

/// <summary>Numbers of the buttons a story can point at.</summary>
public enum TUTO_BTN { NONE = 0 }

/// <summary>Tutorial events that may start a story.</summary>
public enum TutoBitFlg { TUTO_FIRST_STAGE = 1 }

/// <summary>
/// Language folders of story texts; the value's name is the folder. The numbers are the game's language
/// numbers (SupportLanguage), so a player's language is its story language; only Korean's folder is
/// named apart from the interface texts' ("ko", where those use "kr").
/// </summary>
public enum LanguageCode
{
    en = 0, ko = 1, jp = 2, zhhans = 3, zhhant = 4, pt = 5, es = 6, id = 7,
    fr = 8, de = 9, it = 10, ru = 11, th = 12, tr = 13, vi = 14, Max = 15,
}

/// <summary>The script vocabulary's fixed tables: key formats, and the Korean labels the writers' tools show.</summary>
public static class StoryEnum
{
    public static readonly string[] STORY_START_POINTSTR =
    {
        "{0}", "FIRST_MEMBER_JOIN", "STG_{0}_{1}", "LV_{0}", "STG_BEGIN_{0}", "COMBIE_{0}_{1}_{2}", "STG_RESULT_UI_{0}", "UI_OPEN_{0}", "VORTALUNE_COM_{0}",
    };

    public static readonly Dictionary<STORYKIND, string> STORY_KIND = new()
    {
        [STORYKIND.NONE] = "없음",
        [STORYKIND.UNIT_TALK_BOX] = "시나리오 대화 ",
        [STORYKIND.TUTO_BTN] = "튜토용 버튼 터치",
        [STORYKIND.DELAY_TIME] = "다음 딜레이 타임 대기",
        [STORYKIND.DARK_IMG_SHOW] = "검은 화면 생성",
        [STORYKIND.DARK_IMG_HIDE] = "검은 화면 제거",
        [STORYKIND.GAME_SPEED] = "게임 속도",
        [STORYKIND.DARK_IMG_TEXT] = "검은 화면 텍스트 셋팅",
        [STORYKIND.MAKE_UNIT] = "유닛 생성",
        [STORYKIND.MOVE_UNIT] = "유닛 이동",
        [STORYKIND.ROTATION_UNIT] = "유닛 회전",
        [STORYKIND.UNIT_ANI_PLAY] = "유닛 애니메이션",
        [STORYKIND.DELETE_UNIT] = "유닛 제거",
        [STORYKIND.TRANS_MODIFY_UNIT] = "강제 유닛 회전및 이동",
        [STORYKIND.ACTIVE_UNIT] = "유닛 활성화, 비활성화",
        [STORYKIND.MAKE_CAMERA] = "카메라 생성",
        [STORYKIND.MOVE_CAMERA] = "카메라 이동",
        [STORYKIND.MAKE_EFFECT] = "이펙트 생성",
        [STORYKIND.MAKE_GAMEOBJECT] = "추가 오브젝트 생성",
        [STORYKIND.DELETE_GAMEOBJECT] = "추가 오브젝트 삭제",
        [STORYKIND.MOVE_GAMEOBJECT] = "추가 오브젝트 이동,크기,회전 변경",
        [STORYKIND.TOP_TEXT_UI_MAKE] = "상단 텍스트 박스 UI 생성",
        [STORYKIND.TOP_TEXT_UI_DELETE] = "상단 텍스트 박스 UI 제거",
        [STORYKIND.TUTO_SUB_TALKBOX_MAKE] = "서브 말풍선 UI 생성",
        [STORYKIND.TUTO_SUB_TALKBOX_DELETE] = "서브 말풍선 UI 제거",
        [STORYKIND.TUTO_BTN_ON_POSITION] = "버튼 터치 온 위치 이동",
        [STORYKIND.TUTO_BTN_ON_POSITION_DELETE] = "버튼 터치 온 위치 이동 제거",
        [STORYKIND.UI_LobbyMove] = "로비UI 이동",
        [STORYKIND.NO_SKIP_TUTOFLAG] = "스토리 스킵 불가",
        [STORYKIND.FUNCTION_CALL] = "추가 기능 함수 호출",
    };

    public static readonly Dictionary<STORY_FUNC, string> STORY_FUNC_INFO = new()
    {
        [STORY_FUNC.NONE] = "없음",
        [STORY_FUNC.DISMISS_ALLUI] = "UI 전체 비활성화",
        [STORY_FUNC.BRING_ALLUI] = "UI 재활성화",
        [STORY_FUNC.RELEASE_ALL_UNIT] = "유닛 전체 삭제",
        [STORY_FUNC.NET_WAIT] = "네트워크 통신 끝나는것 대기",
        [STORY_FUNC.CAMERA_SHAKE] = "카메라 흔들기",
        [STORY_FUNC.GAME_UNIT_HIDE] = "게임 유닛 숨기기",
        [STORY_FUNC.GAME_UNIT_SHOW] = "게임 유닛 활성화",
    };

    public static int[]? STORY_FUNC_INFO_VALUE;
    public static string[]? STORY_FUNC_INFO_STR;

    /// <summary>Builds the function list as two parallel arrays (once).</summary>
    public static void Init()
    {
        if (STORY_FUNC_INFO_VALUE is not null) return;
        STORY_FUNC_INFO_VALUE = STORY_FUNC_INFO.Keys.Select(k => (int)k).ToArray();
        STORY_FUNC_INFO_STR = STORY_FUNC_INFO.Values.ToArray();
    }
}
