using TestKit;

namespace Shell.Tests;

/// <summary>Every language's texts stay inside the boxes the lobby and its options panel give them.</summary>
public class LobbyTextFitTests
{
    static MAINMENU_Script Lobby(ShellWorld w) => w.OptionsLobby(u => u.App_Language = (int)SupportLanguage.en);

    [Theory]
    [MemberData(nameof(LanguageChoiceTests.Languages), MemberType = typeof(LanguageChoiceTests))]
    public void The_lobby_and_its_options_panel_keep_every_text_inside_its_box(SupportLanguage lang)
    {
        using var w = new ShellWorld();
        var menu = Lobby(w);
        menu.MainMenu_UI_Script!.Button_Up_Event("Option_Button");
        w.Step();
        var panel = Assert.Single(Runtime.AllComponents<OPTION_UI_Script>());
        panel.Button_Up_Event("LANGUAGE_Button");
        panel.Button_Up_Event(OPTION_UI_Script.LanguageButtonPrefix + (int)lang + ")");
        w.Step(2);

        var faults = TextFit.Overflowing(panel.Transform);
        // The sub-menu and its captions, open as the player sees them.
        menu.MainMenu_UI_Script!.Button_Up_Event("SubMenu_Button");
        w.Step(2);
        faults.AddRange(TextFit.Overflowing(menu.MainMenu_UI_Script.Transform));
        panel.Button_Up_Event("LANGUAGE_Button");
        w.Step();
        faults.AddRange(TextFit.Overflowing(panel.Transform));
        Assert.True(faults.Count == 0, lang + ":\n" + string.Join("\n", faults));
    }
}
