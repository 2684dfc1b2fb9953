/*
 * Drives the options panel by its button events in a lobby set to English, then compares the shown
 * texts with rows parsed straight from the chosen language's file. Reading the file directly keeps
 * the expected values independent of the lookup under test.
 */
using System.Text.Json;
using TestKit;

namespace Shell.Tests;

/// <summary>Each of the fifteen languages chosen in the options panel: the panel and the lobby read its own texts.</summary>
public class LanguageChoiceTests
{
    static MAINMENU_Script Lobby(ShellWorld w) => w.OptionsLobby(u => u.App_Language = (int)SupportLanguage.en);

    // The lobby rows of the language's own file, read straight from the content folder.
    static Dictionary<int, string> LobbyRows(SupportLanguage lang)
    {
        using var doc = JsonDocument.Parse(Assets.LoadText(ResourceManager.LocalTextFolder + lang + "/" + LanguageTexts.TextFile)!.Text);
        // IDX packs the text type and the row number as type * 1024 + row, so with type 2 an IDX
        // of 2053 gives row 5. A repeated row makes ToDictionary throw.
        return doc.RootElement.EnumerateArray()
            .Select(r => (Idx: r.GetProperty("IDX").GetInt32(), Text: r.GetProperty("Text").GetString()!))
            .Where(r => r.Idx / 1024 == (int)TextType.LobbyText)
            .ToDictionary(r => r.Idx % 1024, r => r.Text);
    }

    public static TheoryData<SupportLanguage> Languages()
    {
        var data = new TheoryData<SupportLanguage>();
        foreach (var l in Enum.GetValues<SupportLanguage>()) if (l != SupportLanguage.Max) data.Add(l);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Choosing_a_language_in_the_options_shows_its_own_texts(SupportLanguage lang)
    {
        using var w = new ShellWorld();
        var menu = Lobby(w);
        menu.MainMenu_UI_Script!.Button_Up_Event("Option_Button");
        w.Step();
        var panel = Assert.Single(Runtime.AllComponents<OPTION_UI_Script>());

        panel.Button_Up_Event("LANGUAGE_Button");
        // The button name ends in the enum's number and a closing bracket, such as "3)" for value
        // 3.
        panel.Button_Up_Event(OPTION_UI_Script.LanguageButtonPrefix + (int)lang + ")");
        w.Step();

        Assert.Equal((int)lang, USER_DATA_Script.i.App_Language);
        // A fallback to English could miss the few rows compared below, so its warning is checked
        // too.
        Assert.DoesNotContain(Log.Warnings, m => m.Message.Contains("English texts are shown instead"));
        var rows = LobbyRows(lang);
        Assert.Equal(rows[AccountPanelTexts.OptionsTitle], SceneTree.TextNamed(panel.Transform, "Title")!.Value);
        // This caption belongs to the lobby opened before the choice, so it must be refreshed in
        // place.
        var rooms = SceneTree.TextNamed(SceneTree.Child(menu.MainMenu_UI_Script!.Transform, "Room_List_Button"), "Caption")!;
        Assert.Equal(rows[ShellTexts.Rooms], rooms.Value);
        Assert.Equal(rows[AccountPanelTexts.ChooseLanguage], TextData.get_Text(TextType.LobbyText, AccountPanelTexts.ChooseLanguage));
    }
}
