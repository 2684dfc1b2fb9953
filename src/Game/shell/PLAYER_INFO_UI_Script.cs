/*
 * Fills a card from the profile handed to Player_Info_UI_Init, then works by button names:
 * Button_Up_Event opens or closes the avatar and nickname sub-panels and passes their choices to
 * the two save methods. Edits go to the shared USER_DATA_Script.i, not to the profile, and each
 * save also refreshes the card's own picture or text. While the nickname panel is open, OnUpdate
 * holds the input field to the byte limit on every frame. The sub-panels' active state is the only
 * record of which layer is open, and BackKeyButton reads it.
 */
using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// A player's card: nickname, avatar and five records. The player's own card also changes the avatar
/// (saved at once, uploaded on OK) and the nickname (20 UTF-8 bytes at most, cut in whole characters);
/// another player's card, opened from the ranking list, is read-only.
/// </summary>
public class PLAYER_INFO_UI_Script : LobbyPanel, IPlayerInfoPanel
{
    public const string TemplateName = "Player_Info_UI_Panel";
    public const int AvatarCount = 8;
    /// <summary>
    /// Counted in UTF-8, so the room depends on the script: 20 plain Latin letters fit, but only 6
    /// Hangul syllables, at 3 bytes each (18 bytes; a seventh would make 21).
    /// </summary>
    public const int NickNameBytes = 20;
    /// <summary>
    /// A UTF-16 character takes at least one byte in UTF-8, so this limit alone never shortens a
    /// trimmed name that meets the byte limit.
    /// </summary>
    public const int NickNameCharacters = 20;
    /// <summary>
    /// The number after the prefix counts from 1, while the stored avatar index counts from 0.
    /// </summary>
    public const string AvatarButtonPrefix = "Avatar_Img_List_";

    public Text? NickName_Text;
    public Image? Avatar_Img;
    public Text? Best_Stage_Index_Text;
    public Text? Best_Rank_Score_Text;
    public Text? Best_Combo_Score_Text;
    public Text? Best_Use_Turn_Count_Text;
    public Text? Best_Attend_Count_Text;
    public SceneObject? Avatar_Change_Button_OJ;
    public SceneObject? NickName_Change_Button_OJ;
    public SceneObject? Avatar_Change_Panel_OJ;
    /// <summary>
    /// The mark of avatar i stands at index i and may be null. The array's length also bounds the
    /// button numbers that are accepted.
    /// </summary>
    public SceneObject?[] Avatar_Select_Img_OJ = new SceneObject?[AvatarCount];
    public SceneObject? NickName_Change_Panel;
    public InputField? NickName_InputField;
    public MAINMENU_Script? MainMenu_Script;

    static string Sprite_Name(int avatar) => "avatarthumbnail_" + avatar.ToString(CultureInfo.InvariantCulture);
    static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public void Player_Info_UI_Init(MAINMENU_Script? menu, PLAYER_INFO_DATA_CLASS profile)
    {
        MainMenu_Script = menu;
        if (NickName_Text != null) NickName_Text.Value = profile.NickName ?? "";
        if (Avatar_Img != null) Avatar_Img.Sprite = Link_Script.i.UI_Sprite_Load(Sprite_Name(profile.Avatar_Index));
        if (Best_Stage_Index_Text != null) Best_Stage_Index_Text.Value = Number(profile.Best_Stage_Index);
        if (Best_Rank_Score_Text != null) Best_Rank_Score_Text.Value = Number(profile.Best_Rank_Score);
        if (Best_Combo_Score_Text != null) Best_Combo_Score_Text.Value = Number(profile.Best_Combo_Score);
        if (Best_Use_Turn_Count_Text != null) Best_Use_Turn_Count_Text.Value = Number(profile.Best_Use_Turn_Count);
        if (Best_Attend_Count_Text != null) Best_Attend_Count_Text.Value = Number(profile.Best_Attend_Count);
        // Hiding these two buttons is what makes a card read-only; the editing methods do not test
        // the flag themselves.
        Show(Avatar_Change_Button_OJ, profile.Change_Button_Check);
        Show(NickName_Change_Button_OJ, profile.Change_Button_Check);
        // Both sub-panels start closed, so the back key first means Exit_Button.
        Show(Avatar_Change_Panel_OJ, false);
        Show(NickName_Change_Panel, false);
        Panel_View(true);
    }

    static void Show(SceneObject? o, bool on) { if (o != null) o.SetActive(on); }
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    /// <summary>
    /// The open sub-panel comes before the card. Back on the avatar panel counts as OK, because a
    /// pick is already stored; on the nickname panel it counts as cancel.
    /// </summary>
    protected override string? BackKeyButton =>
        Shown(Avatar_Change_Panel_OJ) ? "Avatar_Change_OK_Button" : Shown(NickName_Change_Panel) ? "NickName_Exit_Button" : "Exit_Button";

    public override void Button_Up_Event(string name)
    {
        switch (name)
        {
            case "Exit_Button":
                if (MainMenu_Script != null && MainMenu_Script.MainMenu_UI_Script != null) MainMenu_Script.MainMenu_UI_Script.Avatar_Img_Init();
                Panel_Destroy();
                return;
            case "Avatar_Change_Button": Avatar_Change_Panel_Init(); return;
            case "NickName_Change_Button": NickName_Change_Panel_Init(); return;
            case "Avatar_Change_OK_Button":
                // Picks are only saved through Game_Data_Save; the server request is made once,
                // here, however many avatars were tried.
                HubServices.GameServer.Server_Save_Data_Request();
                Show(Avatar_Change_Panel_OJ, false);
                return;
            case "NickName_OK_Button":
                NickName_Change_Save();
                Show(NickName_Change_Panel, false);
                return;
            // The typed text needs no clearing: the next opening fills the field again from the
            // stored name.
            case "NickName_Exit_Button": Show(NickName_Change_Panel, false); return;
        }
        // "Avatar_Img_List_3" gives n = 3 and saves avatar 2. NumberStyles.None refuses signs and
        // spaces, and a name that fits nothing is ignored.
        if (name.StartsWith(AvatarButtonPrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(AvatarButtonPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            && n >= 1 && n <= Avatar_Select_Img_OJ.Length)
            Avatar_Change_Save(n - 1);
    }

    public void Avatar_Change_Panel_Init()
    {
        Show(Avatar_Change_Panel_OJ, true);
        foreach (var mark in Avatar_Select_Img_OJ) Show(mark, false);
        int now = USER_DATA_Script.i.Avatar_Index;
        // A stored index beyond the marks lights none of them.
        if (now < Avatar_Select_Img_OJ.Length) Show(Avatar_Select_Img_OJ[now], true);
    }

    /// <summary>
    /// Takes an index from 0 that must lie within the marks; Button_Up_Event checks this before it
    /// calls.
    /// </summary>
    public void Avatar_Change_Save(int avatar)
    {
        var user = USER_DATA_Script.i;
        // The old mark goes out before the index is overwritten, since that index is what tells
        // which mark is lit. Picking the same avatar again ends with its mark on.
        if (user.Avatar_Index < Avatar_Select_Img_OJ.Length) Show(Avatar_Select_Img_OJ[user.Avatar_Index], false);
        user.Avatar_Index = (byte)avatar;
        Show(Avatar_Select_Img_OJ[avatar], true);
        user.Game_Data_Save();
        if (Avatar_Img != null) Avatar_Img.Sprite = Link_Script.i.UI_Sprite_Load(Sprite_Name(avatar));
    }

    public void NickName_Change_Panel_Init()
    {
        if (NickName_InputField != null)
        {
            NickName_InputField.CharacterLimit = NickNameCharacters;
            NickName_InputField.Text = USER_DATA_Script.i.User_NickName ?? "";
        }
        Show(NickName_Change_Panel, true);
        // The field takes the keyboard at once: its caret shows where the new name goes.
        NickName_InputField?.ActivateInputField();
    }

    protected override void OnUpdate()
    {
        if (Shown(NickName_Change_Panel)) NickName_Input_Text_Operation();
        base.OnUpdate();
    }

    /// <summary>Keeps the typed name within the byte limit (the name as typed stays while it fits).</summary>
    public void NickName_Input_Text_Operation()
    {
        if (NickName_InputField == null) return;
        string typed = NickName_InputField.Text;
        // Only the measuring uses the trimmed text. A space typed after a first word survives, so
        // a second word can follow.
        string t = typed.Trim();
        if (Encoding.UTF8.GetByteCount(t) <= NickNameBytes) return;
        NickName_InputField.Text = NickName_Cut(t);
    }

    public void NickName_Change_Save()
    {
        // Applied once more, so text that changed after the last frame's check is still cut before
        // it is stored.
        NickName_Input_Text_Operation();
        string name = NickName_InputField?.Text ?? "";
        var user = USER_DATA_Script.i;
        user.User_NickName = name;
        user.Game_Data_Save();
        if (NickName_Text != null) NickName_Text.Value = name;
    }

    /// <summary>
    /// The longest start of the trimmed name, in whole characters (a character drawn from several code
    /// points, such as an emoji with a skin tone, is kept or dropped whole), whose UTF-8 form fits the limit.
    /// </summary>
    public static string NickName_Cut(string name, int maxBytes = NickNameBytes)
    {
        string t = (name ?? "").Trim();
        if (Encoding.UTF8.GetByteCount(t) <= maxBytes) return t;
        var sb = new StringBuilder();
        int bytes = 0;
        var e = StringInfo.GetTextElementEnumerator(t);
        while (e.MoveNext())
        {
            string ch = e.GetTextElement();
            int n = Encoding.UTF8.GetByteCount(ch);
            // Stops at the first character that does not fit instead of trying later, smaller
            // ones, so the result stays a true start of the name. With 19 Latin letters, then "é"
            // (2 bytes), then "a", 19 + 2 = 21 ends the loop and the 19 letters remain.
            if (bytes + n > maxBytes) break;
            bytes += n;
            sb.Append(ch);
        }
        return sb.ToString();
    }
}
