namespace Shell.Tests;

// A panel that asks for a text (a coupon code, a new nickname) gives its field the keyboard as it opens:
// the caret shows where the text goes, and what the player types lands there without a press first.
public class TextFieldCaretTests
{
    static InputField Open(string which)
    {
        AccountTemplates.Register();
        if (which == "coupon")
        {
            var coupon = Link_Script.i.Panel_Load<COUPON_UI_Script>(Link_Script.MainMenuFolder, COUPON_UI_Script.TemplateName)!;
            coupon.Coupon_UI_Init(null);
            return coupon.Coupon_InputField!;
        }
        var profile = Link_Script.i.Panel_Load<PLAYER_INFO_UI_Script>(Link_Script.MainMenuFolder, PLAYER_INFO_UI_Script.TemplateName)!;
        profile.NickName_Change_Panel_Init();
        return profile.NickName_InputField!;
    }

    [Theory]
    [InlineData("coupon", "AB12")]
    [InlineData("nickname", "Mia")]
    public void The_field_shows_its_caret_as_the_panel_opens_and_takes_what_is_typed(string which, string typed)
    {
        using var w = new ShellWorld();
        w.Hub();
        USER_DATA_Script.i.User_NickName = "";
        var field = Open(which);
        w.Step();
        Assert.True(field.IsFocused);
        Assert.Equal("|", field.TextComponent!.Value);

        Input.Simulate.Type(typed);
        w.Step(2);
        Assert.Equal(typed, field.Text);
        Assert.Equal(typed + "|", field.TextComponent.Value);
    }
}
