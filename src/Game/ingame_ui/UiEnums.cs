/*
 * Gives screens and popups fixed numeric ids, and declares the result codes and callback
 * signatures that go with them.
 */
namespace Game;

/// <summary>The full-screen interfaces of the puzzle scene; the value indexes the template table.</summary>
public enum UI_InfoType
{
    None = 0,
    MapEditor = 1,
    AutoHistoryUI = 2,
    LobbyUI = 3,
    SizeTestUI = 4,
    InGameUI = 5,
    StartUI = 6,
    FailUI = 7,
    ClearUI = 8,
    RewardUI = 9,
    RankResultUI = 10,
    StartBoosterUI = 11,
    BuyMoveCountUI = 12,
    ScoreUI = 13,
    DailyGiftUI = 14,
    PiggyUI = 15,
    /// <summary>
    /// Add a new screen after this one, with a matching template entry; renumbering would make
    /// existing values index other templates.
    /// </summary>
    ScrollTestUI = 16,
}

/// <summary>Popup ids; ids from 2 on also name the popup's template under "UI/Popup/".</summary>
public enum PopUpUI
{
    NormalPop = 0,
    AlertPop = 1,
    GlovalPopup = 2,
    StageNameSetPop = 3,
    StageMoveSetPop = 4,
    StageSizeSetPop = 5,
    StageBlockSetPop = 6,
    StageMissionSetPop = 7,
    EditHelpPop = 8,
    StageRemoveRangeSetPop = 9,
    EditIndexSetPop = 10,
    InGameOptionPop = 11,
    BuyStartBoosterPop = 12,
    BuyInGameBoosterPop = 13,
    ConfirmLosePop = 14,
}

public enum PopResult
{
    OK = 0,
    Yes = 1,
    No = 2,
    Max = 3,
}

/// <summary>
/// Each kind is a single bit, so kinds combine with |: Notice | Choise is 2 + 4 = 6.
/// </summary>
[Flags]
public enum PopupType
{
    None = 0,
    Notice = 2,
    Choise = 4,
}

/// <summary>
/// The param can be null, so a handler must check it before use.
/// </summary>
public delegate void PopupResultDelegate(PopResult result, object? param);
public delegate void PopupTextCheckReturn(bool ok);
/// <summary>
/// The verdict comes back through the answer callback, not a return value, so a check may reply
/// later.
/// </summary>
public delegate void PopupTextCheckDelegate(string text, PopupTextCheckReturn answer);
public delegate void Delegate_Void();
public delegate void Delegate_BoosterIcon(BoosterItemIcon icon);
