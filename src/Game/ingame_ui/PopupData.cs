/*
 * Carries what a popup shows and how it answers, from the code that opens it to the popup itself.
 * Strings passed as null are stored as empty, so readers need no null check, while the delegates
 * and popupObj may stay null. The captions for OK, Yes and No are looked up when read unless one
 * was set.
 */
namespace Game;

/// <summary>The data a popup receives when it opens; it answers through <see cref="del"/>.</summary>
public class PopupData
{
    PopupType m_PopupType;
    string m_sTitle = "";
    string m_sSubText = "";
    string m_sInfoText = "";
    string m_sInputBoxDefaultText = "";
    PopupResultDelegate? m_ResultDel;
    object? m_PopupObject;
    Delegate_Void? m_VoidDel;
    PopupTextCheckDelegate? m_TextCheckDel;
    string m_OkTxtName = "";
    string m_YesTxtName = "";
    string m_NoTxtName = "";

    /// <summary>
    /// The text lands in subtext, which is what AlertPop and NormalPop display; title and infotext
    /// stay empty.
    /// </summary>
    public PopupData(string text) { m_PopupType = PopupType.Notice; m_sSubText = text ?? ""; }
    public PopupData(string text, PopupResultDelegate? del) : this(text) { m_ResultDel = del; }
    public PopupData(PopupType type, string text) { m_PopupType = type; m_sSubText = text ?? ""; }
    public PopupData(PopupType type, string title, string text) : this(type, text) { m_sTitle = title ?? ""; }
    public PopupData(PopupType type, string title, string text, PopupResultDelegate? del) : this(type, title, text) { m_ResultDel = del; }
    /// <summary>
    /// The one constructor that fills infotext: maintext goes there and subtext goes to the message
    /// line.
    /// </summary>
    public PopupData(PopupType type, string title, string maintext, string subtext, PopupResultDelegate? del)
    {
        m_PopupType = type;
        m_sTitle = title ?? "";
        m_sInfoText = maintext ?? "";
        m_sSubText = subtext ?? "";
        m_ResultDel = del;
    }

    public PopupType oriType => m_PopupType;

    /// <summary>
    /// The type is tested as bit flags and Notice wins: Notice combined with Choise gives Notice.
    /// With neither bit set the raw value is returned, and oriType gives the unreduced one.
    /// </summary>
    public PopupType type =>
        (m_PopupType & PopupType.Notice) != 0 ? PopupType.Notice
        : (m_PopupType & PopupType.Choise) != 0 ? PopupType.Choise
        : m_PopupType;

    public string title => m_sTitle;
    public string subtext => m_sSubText;
    public string infotext => m_sInfoText;
    public string InputBoxDefaultText { get => m_sInputBoxDefaultText; set => m_sInputBoxDefaultText = value ?? ""; }
    public PopupResultDelegate? del { get => m_ResultDel; set => m_ResultDel = value; }
    /// <summary>
    /// An untyped extra whose meaning is agreed between opener and popup; ConfirmLosePop expects a
    /// PuzzleState here and falls back to Release for anything else.
    /// </summary>
    public object? popupObj { get => m_PopupObject; set => m_PopupObject = value; }
    public Delegate_Void? voidDel { get => m_VoidDel; set => m_VoidDel = value; }
    public PopupTextCheckDelegate? TextCheckDel { get => m_TextCheckDel; set => m_TextCheckDel = value; }
    // The default captions follow the player's language (the common popup texts OK, Yes and No); the
    // built-in labels stand in only when no texts are loaded.
    public string OkTxtName { get => string.IsNullOrEmpty(m_OkTxtName) ? TextData.get_TextOr(TextType.CommonPopupText, 0, TextData.Gloval[1]) : m_OkTxtName; set => m_OkTxtName = value ?? ""; }
    /// <summary>
    /// Setting null or an empty string brings the default back, and since that is looked up on each
    /// read, it follows a change of texts.
    /// </summary>
    public string YesTxtName { get => string.IsNullOrEmpty(m_YesTxtName) ? TextData.get_TextOr(TextType.CommonPopupText, 2, TextData.Gloval[2]) : m_YesTxtName; set => m_YesTxtName = value ?? ""; }
    public string NoTxtName { get => string.IsNullOrEmpty(m_NoTxtName) ? TextData.get_TextOr(TextType.CommonPopupText, 3, TextData.Gloval[3]) : m_NoTxtName; set => m_NoTxtName = value ?? ""; }
}
