/*
 * Checks the screen stack, the popup stack above it, the default captions of popup data and the
 * money bar. The screen tests register small probe screens as templates, open and close them
 * through UIManager, and read the order of hook calls from a shared static log. The popup tests
 * use a full UiWorld, fetch the popup on top after each open, and press its buttons to drive the
 * closing. In both stacks the order of opening matters, since a close acts on the newest entry.
 */
namespace Ui.Tests;

public class ScreenStackTests
{
    /// <summary>
    /// A screen that records its hooks as "type:hook" lines. The log is shared by the probes, so
    /// the order between two screens can be checked.
    /// </summary>
    sealed class Probe : UIBase
    {
        public static readonly List<string> Log = new();
        public bool TakesBack = true;
        public override void BringIn() { base.BringIn(); Log.Add(uiInfoType + ":in"); }
        public override void Dismiss() { base.Dismiss(); Log.Add(uiInfoType + ":out"); }
        public override void backPopUp() => Log.Add(uiInfoType + ":back");
        public override bool Check_BackKeyEvent() => TakesBack;
    }

    /// <summary>
    /// Must run before the first addUI: it registers the templates that give the stack its probes,
    /// and clears lines left in the static log by an earlier test.
    /// </summary>
    static UIManager NewStack()
    {
        Probe.Log.Clear();
        Templates.Register("UI/TestUI/SizeTestUI", () => { var o = new SceneObject("A"); o.AddComponent<Probe>(); return o; });
        Templates.Register("UI/TestUI/ScrollTestUI", () => { var o = new SceneObject("B"); o.AddComponent<Probe>(); return o; });
        return Singleton<UIManager>.Instance!;
    }

    [Fact]
    public void Opening_over_a_screen_leaves_it_shown_and_reopening_pushes_the_same_screen()
    {
        using var w = new TestKit.TestWorld();
        var ui = NewStack();
        ui.addUI(UI_InfoType.SizeTestUI);
        ui.addUI(UI_InfoType.ScrollTestUI);
        var a = ui.FindUIBase(UI_InfoType.SizeTestUI)!;
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(2, ui.GetBaseListCount());
        Assert.Equal(UI_InfoType.ScrollTestUI, ui.NowUiBase()!.uiInfoType);

        ui.addUI(UI_InfoType.SizeTestUI);           // pushed again: same screen, brought in
        // The count is of screens, not of entries: three pushes of two types give 2.
        Assert.Equal(2, ui.GetBaseListCount());
        Assert.Same(a, ui.NowUiBase());
        ui.release_UI();                           // its earlier entry remains: only hidden
        Assert.False(a.SceneObject.ActiveSelf);
        // The back hook belongs to a screen's real end, so hiding it while an earlier entry
        // remains must not run it.
        Assert.DoesNotContain("SizeTestUI:back", Probe.Log);
        ui.release_UI();                           // ScrollTestUI goes for good
        ui.release_UI();                           // the earlier SizeTestUI entry: destroyed now
        Assert.Contains("SizeTestUI:back", Probe.Log);
        Assert.Equal(0, ui.GetBaseListCount());
        Assert.Null(ui.NowUiBase());
        // On an empty stack both calls must simply return; an exception here would fail the test.
        ui.BringIn_UI();
        ui.Dismiss_UI();
    }

    [Fact]
    public void Back_key_closes_the_top_screen_only_with_two_or_more_open_and_release_all_runs_back_hooks_newest_first()
    {
        using var w = new TestKit.TestWorld();
        var ui = NewStack();
        ui.addUI(UI_InfoType.SizeTestUI);
        // With a single screen open the back key leaves it in place.
        ui.TouchDeviceBackBtn();
        Assert.Equal(1, ui.GetBaseListCount());
        ui.addUI(UI_InfoType.ScrollTestUI);
        ui.TouchDeviceBackBtn();
        Assert.Equal(1, ui.GetBaseListCount());
        // Closing the top brings in the screen below, so that hook is the last line written.
        Assert.Equal("SizeTestUI:in", Probe.Log[^1]);
        ui.addUI(UI_InfoType.ScrollTestUI);
        ui.Dismiss_UI();
        // Cleared after the dismissal, so the log holds only what release_AllUI causes. The top
        // screen is already dismissed, yet its back hook still has to run.
        Probe.Log.Clear();
        ui.release_AllUI();
        Assert.Equal(new[] { "ScrollTestUI:back", "SizeTestUI:back" }, Probe.Log);
        Assert.Equal(0, ui.GetBaseListCount());
    }

    [Fact]
    public void A_type_past_the_table_opens_nothing()
    {
        using var w = new TestKit.TestWorld();
        var ui = NewStack();
        // 17 has no screen in the table, so nothing is pushed; asking directly for an object of
        // such a type gives null.
        ui.addUI((UI_InfoType)17);
        Assert.Equal(0, ui.GetBaseListCount());
        Assert.Null(ui.create_UIObject((UI_InfoType)40));
    }
}

public class PopupStackTests
{
    [Fact]
    public void Only_the_top_popup_shows_and_the_dim_image_lasts_while_any_is_open()
    {
        using var w = new UiWorld();
        var pop = w.Pop;
        pop.addAlertPopDialog("first");
        var first = pop.get_LastPopup()!;
        pop.addPopDialog(PopUpUI.NormalPop, new PopupData("second"));
        var second = pop.get_LastPopup()!;
        // Opening the second popup hides the first without closing it, which is why it can come
        // back below.
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.True(pop.m_backImg!.ActiveSelf);
        // Closing the top shows the one underneath, and the dim image stays because one popup is
        // still open.
        second.TouchNoButton();
        Assert.Equal(1, pop.get_PopCount());
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.True(pop.m_backImg.ActiveSelf);
        first.TouchOkButton();
        Assert.Equal(0, pop.get_PopCount());
        Assert.False(pop.m_backImg.ActiveSelf);
        // Closing the last popup leaves the money bar closed as well.
        Assert.False(pop.m_PopupMoneyInfo!.bOpen);
    }

    [Fact]
    public void An_alert_shows_its_text_and_closes_without_calling_anyone()
    {
        using var w = new UiWorld();
        w.Pop.addAlertPopDialog("No stage here");
        var alert = (AlertPop)w.Pop.get_LastPopup()!;
        Assert.Equal("No stage here", alert.m_InfoText!.Value);
        alert.m_CloseBtn!.Press();
        Assert.Equal(0, w.Pop.get_PopCount());
    }

    [Fact]
    public void A_result_callback_that_opens_a_popup_leaves_exactly_that_popup_open()
    {
        using var w = new UiWorld();
        var answers = new List<PopResult>();
        // The callback opens a popup while its own is closing. If the stack removed its top entry
        // only after the callback, it would remove "next" and leave the answered popup behind.
        w.Pop.addPopDialog(PopUpUI.NormalPop, new PopupData("q", (r, _) =>
        {
            answers.Add(r);
            w.Pop.addAlertPopDialog("next");
        }));
        ((NormalPop)w.Pop.get_LastPopup()!).m_YesBtn!.Press();
        Assert.Equal(new[] { PopResult.Yes }, answers);
        Assert.Equal(1, w.Pop.get_PopCount());
        Assert.IsType<AlertPop>(w.Pop.get_LastPopup());
        Assert.True(w.Pop.get_LastPopup()!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void One_back_key_press_closes_only_the_top_popup()
    {
        using var w = new UiWorld();
        w.StartStage(UiWorld.PlainStage(), PuzzleState.Play);
        w.Pop.addAlertPopDialog("one");
        w.Pop.addAlertPopDialog("two");
        Input.Simulate.Key(Key.Escape);
        // One press followed by several frames: a press handled twice, in one frame or across
        // frames, would close both popups.
        w.Step(3);
        Assert.Equal(1, w.Pop.get_PopCount());
        Assert.Equal("one", ((AlertPop)w.Pop.get_LastPopup()!).m_InfoText!.Value);
    }

    /// <summary>
    /// The stored value is a set of flags. Notice wins when combined with Choise, while oriType
    /// keeps the full combination.
    /// </summary>
    [Theory]
    [InlineData(PopupType.Notice, PopupType.Notice)]
    [InlineData(PopupType.Notice | PopupType.Choise, PopupType.Notice)]
    [InlineData(PopupType.Choise, PopupType.Choise)]
    [InlineData(PopupType.None, PopupType.None)]
    public void Popup_data_reads_its_kind_and_default_labels(PopupType stored, PopupType read)
    {
        var d = new PopupData(stored, "t");
        Assert.Equal(read, d.type);
        Assert.Equal(stored, d.oriType);
        // A caption that was not assigned falls back to a default; an assigned one is returned
        // unchanged.
        Assert.Equal("확인", d.OkTxtName);
        d.YesTxtName = "Buy";
        Assert.Equal("Buy", d.YesTxtName);
        Assert.Equal("", d.InputBoxDefaultText);
    }

    // An English screen shows English captions on the buttons a popup does not name itself.
    [Theory]
    [InlineData("en", "OK", "Yes", "No")]
    [InlineData("kr", "확인", "예", "아니오")]
    public void Popup_buttons_default_to_the_players_language(string lang, string ok, string yes, string no)
    {
        using var w = new TestKit.TestWorld();
        TextData.InitTextData();
        // The table must be loaded before the captions are read, because the defaults come from
        // the chosen language.
        TextData.LoadTextData(Assets.LoadText("LocalTxt/" + lang + "/TextData")!.Text);
        var d = new PopupData(PopupType.Choise, "t");
        Assert.Equal((ok, yes, no), (d.OkTxtName, d.YesTxtName, d.NoTxtName));
    }
}

public class MoneyBarTests
{
    [Fact]
    public void A_money_refresh_before_any_shop_opened_reads_nothing_and_logs_nothing()
    {
        using var w = new UiWorld();
        // Gold changes while the bar has not yet been given a money type. The refresh must skip it
        // rather than look up an unset type and log a warning.
        DataManager.Instance.add_UserItem(MoneyType.Gold, 0, 100);
        w.Pop.Refresh_TopMoneyInfo();
        Assert.DoesNotContain(Log.Warnings, m => m.Message.Contains("MoneyType"));
        Assert.False(w.Pop.m_PopupMoneyInfo!.bOpen);
        // Giving the bar a type also opens it.
        w.Pop.m_PopupMoneyInfo.set_MoneyType(MoneyType.Jewel);
        Assert.True(w.Pop.m_PopupMoneyInfo.bOpen);
        Assert.Equal(MoneyType.Jewel, w.Pop.m_PopupMoneyInfo.moneyType);
    }
}
