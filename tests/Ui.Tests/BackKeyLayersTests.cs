namespace Ui.Tests;

/// <summary>
/// One back-key press closes one layer: a lobby panel opened over the stage (a shop) takes the press
/// alone, and the popup or screen under it stays until the next press.
/// </summary>
public class BackKeyLayersTests
{
    static ShopsWorld World(int jewels = 0, int hearts = 5)
    {
        var w = new ShopsWorld(jewels: jewels, hearts: hearts);
        _ = Link_Script.i;           // the hub opens the real shops
        GameBoot.Meta();
        w.Step();                    // the hub's start-up reads the record: the money is set after it
        ShopsWorld.User.Jewel_Count = jewels;
        ShopsWorld.User.Heart_Count = hearts;
        return w;
    }

    static void Back(ShopsWorld w, int frames = 2)
    {
        Input.Simulate.Key(Key.Escape);
        w.Step(frames);
    }

    static int Open<T>() where T : Component => Runtime.AllComponents<T>().Count(c => c.SceneObject.ActiveInHierarchy);

    [Fact]
    public void A_heart_shop_opened_from_the_pause_menu_closes_alone_and_the_menu_stays_paused()
    {
        using var w = World(hearts: 0);
        w.Play();
        Back(w, 1);
        var pause = w.TopPopup<InGameOptionPop>();
        pause.m_RetryBtn!.Press();                       // no heart: the heart shop over the menu
        w.Step();
        Assert.Equal(1, Open<HEART_SHOP_UI_Script>());

        Back(w);
        Assert.Equal(0, Open<HEART_SHOP_UI_Script>());
        Assert.Same(pause, w.Pop.get_LastPopup());
        Assert.Equal(0f, Time.TimeScale);

        Back(w);                                         // the next press is the menu's
        Assert.Equal(0, w.Pop.get_PopCount());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_jewel_shop_opened_from_the_buy_moves_screen_closes_alone_and_the_screen_stays()
    {
        using var w = World(jewels: 0);
        w.Play();
        var screen = w.Lose();
        screen.m_BuyMoveCntJewel!.Press();               // short of jewels: the jewel shop over the screen
        w.Step();
        Assert.Equal(1, Open<SHOP_UI_Script>());

        Back(w);
        Assert.Equal(0, Open<SHOP_UI_Script>());
        Assert.Same(screen, w.Ui.NowUiBase());
        Assert.Null(w.Ui.FindUIBase(UI_InfoType.FailUI));
    }

    [Fact]
    public void On_a_tutorial_card_the_back_key_is_its_next_button_and_the_pause_menu_stays_shut()
    {
        using var r = new TutoRig();
        r.W.StartStage(r.Stage(1), PuzzleState.Play);
        Assert.True(r.StepUntil(() => r.Tuto.bMakeCutScene) > 0, r.W.Explain());
        var panel = r.Tuto.m_CutScene!;
        Assert.Equal(2, panel.Cut_Img_OJ.Length);

        Input.Simulate.Key(Key.Escape);
        r.Step();
        Assert.True(panel.Cut_Img_OJ[1].ActiveSelf);
        Assert.Equal(0, r.W.Pop.get_PopCount());

        Input.Simulate.Key(Key.Escape);                  // the last page: the card closes, play goes on
        r.Step(2);
        Assert.True(panel.IsDestroyed);
        Assert.Equal(0, r.W.Pop.get_PopCount());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Over_the_start_boosters_each_press_closes_the_shop_then_the_buy_popup_then_starts_with_the_ticks()
    {
        using var w = World(jewels: 0);
        DataManager.Instance.add_ItemCount(13, 1);       // one bomb in stock, no lasers
        w.Pm.set_PuzzleStart(UiWorld.PlainStage());
        Assert.True(w.StepUntil(() => w.Ui.FindUIBase(UI_InfoType.StartBoosterUI) != null) > 0, w.W.Explain());
        var screen = (StartBoosterUI)w.Ui.FindUIBase(UI_InfoType.StartBoosterUI)!;
        screen.startBoosterIconList[2].m_Btn!.Press();  // the bomb ticked
        screen.startBoosterIconList[0].m_Btn!.Press();  // no laser: its buy popup
        var pop = w.TopPopup<BuyStartBoosterPop>();
        pop.m_ShopItemObj!.m_BuyBtn!.Press();            // no jewels: the jewel shop over it
        w.Step();
        Assert.Equal(1, Open<SHOP_UI_Script>());

        Back(w);
        Assert.Equal(0, Open<SHOP_UI_Script>());
        Assert.Same(pop, w.Pop.get_LastPopup());
        Assert.Equal(PuzzleState.CheckStartBooster, w.Pm.puzzleState);

        Back(w);
        Assert.Equal(0, w.Pop.get_PopCount());
        Assert.Same(screen, w.Ui.NowUiBase());
        Assert.Equal(PuzzleState.CheckStartBooster, w.Pm.puzzleState);

        Back(w);
        Assert.NotEqual(PuzzleState.CheckStartBooster, w.Pm.puzzleState);
        Assert.Equal(new[] { StartBoosterItemType.Bomb }, w.Pm.selectStartBoosterList);
    }
}
