/*
 * Measures panels built from their templates in a PanelWorld, to catch texts or marks that leave
 * the space meant for them. The text tests run once per language, gather the overflows and assert
 * at the end, so one failure lists them all. The others work out edges by hand, as a local
 * position plus or minus half the width, which takes boxes to be centred on their position. Set-up
 * order matters: templates and art are registered, and the language chosen and its texts loaded,
 * before a panel is made.
 */
using TestKit;

namespace Meta.Tests;

/// <summary>What the lobby's panels show stays inside them: every language's texts in their boxes, the shop's item marks in their cards.</summary>
public class PanelFitTests
{
    /// <summary>
    /// Template names below the main menu folder. List rows and shop cards are templates of their
    /// own and are named separately; a new panel is measured only once it is added here.
    /// </summary>
    static readonly string[] Panels =
    {
        HEART_SHOP_UI_Script.TemplateName, ATTEND_UI_Script.TemplateName, MISSION_UI_Script.TemplateName,
        MISSION_LIST_ITEM_Script.TemplateName, SURPRISE_MISSION_UI_Script.TemplateName, SHOP_UI_Script.TemplateName,
        SHOP_UI_Script.PackageTemplate, SHOP_UI_Script.JewelTemplate, PIGGY_BANK_UI_Script.TemplateName,
        MAIL_UI_Script.TemplateName, MAIL_LIST_ITEM_Script.TemplateName, RANK_MODE_UI_Script.TemplateName,
        RANK_MODE_LIST_ITEM_Script.TemplateName, RANK_MODE_OPEN_UI_Script.TemplateName,
        COUPON_UI_Script.TemplateName, PLAYER_INFO_UI_Script.TemplateName,
    };

    /// <summary>
    /// Switches on the node itself, then everything below it, depth first. Nothing is switched
    /// back, so the panel is fit only for measuring afterwards.
    /// </summary>
    static void ShowAll(Transform t)
    {
        t.SceneObject.SetActive(true);
        foreach (Transform c in t.Children) ShowAll(c);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_lobby_panels_keep_every_text_inside_its_box(SupportLanguage lang)
    {
        using var p = new PanelWorld();
        // The mail, rank and account templates are registered before the loop, which takes each
        // Instantiate result as not null.
        MailRankTemplates.Register();
        AccountTemplates.Register();
        // Comes before LoadTexts, so that the texts loaded are those of the language under test.
        USER_DATA_Script.i.App_Language = (int)lang;
        StartupSequence.LoadTexts();
        var faults = new List<string>();
        foreach (var name in Panels)
        {
            var panel = Templates.Instantiate(Link_Script.MainMenuFolder + name, SceneObject.Find("Canvas")!.Transform)!;
            // Every sheet and variant shown at once: the result and question sheets carry texts of their own.
            ShowAll(panel.Transform);
            faults.AddRange(TextFit.Overflowing(panel.Transform).Select(f => name + " / " + f));
            // The panel is removed and a frame run before the next one is built, so that panels do
            // not pile up under the canvas.
            SceneObject.Destroy(panel);
            p.W.Step();
        }
        Assert.True(faults.Count == 0, lang + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_item_mark_of_a_package_card_stays_inside_the_cards_rim()
    {
        using var p = new PanelWorld();
        var card = Templates.Instantiate(Link_Script.MainMenuFolder + SHOP_UI_Script.PackageTemplate, SceneObject.Find("Canvas")!.Transform)!;
        var item = card.GetComponent<SHOP_LIST_ITEM_Script>()!;
        // The card's rectangle in its own frame, so XMin is its left edge and XMax its right; the
        // slots are measured in the same frame.
        var face = card.GetComponent<RectTransform>()!.Rect;
        const float rim = 8;
        foreach (var slot in item.Package_Item_OJ)
        {
            // The mark is taken to be the slot's first child; another child put before it would be
            // measured instead.
            var icon = slot!.Transform.Children.First().SceneObject.GetComponent<RectTransform>()!;
            // Adding the two local positions gives the mark's centre in the card's frame, as long
            // as the slot sits directly under the card and neither is scaled.
            var p0 = slot.Transform.LocalPosition + icon.Transform.LocalPosition;
            // Only the width is checked. A mark 60 wide centred at 100 spans 70 to 130, and both
            // ends must keep 8 units from the card's edges.
            float half = icon.SizeDelta.X / 2;
            Assert.True(p0.X - half >= face.XMin + rim && p0.X + half <= face.XMax - rim,
                $"{slot.Name}'s mark spans {p0.X - half}..{p0.X + half}, the card's face {face.XMin + rim}..{face.XMax - rim}");
        }
    }

    public static TheoryData<SupportLanguage> Languages()
    {
        var data = new TheoryData<SupportLanguage>();
        // Max is skipped as no language of its own; a language added to the enum gets its test
        // cases without a change here.
        foreach (var l in Enum.GetValues<SupportLanguage>()) if (l != SupportLanguage.Max) data.Add(l);
        return data;
    }

    [Fact]
    public void The_piggy_banks_percentage_rides_up_between_the_gauge_and_the_product_rows()
    {
        using var p = new PanelWorld();
        var panel = Templates.Instantiate(Link_Script.MainMenuFolder + PIGGY_BANK_UI_Script.TemplateName, SceneObject.Find("Canvas")!.Transform)!;
        var script = panel.GetComponent<PIGGY_BANK_UI_Script>()!;
        var label = script.Now_Point_Text!.GetComponent<RectTransform>()!;
        var marker = script.Now_Point_Text_Transform!;
        var gauge = marker.Parent!;
        // In the box's frame: the label's left and right edges, at whatever height the fill takes it.
        float centre = gauge.LocalPosition.X + marker.LocalPosition.X + label.Transform.LocalPosition.X;
        // Only left and right are needed: the fill moves the marker up and down, so a label clear
        // on both sides is clear at any height.
        float left = centre - label.SizeDelta.X / 2, right = centre + label.SizeDelta.X / 2;
        float gaugeRight = gauge.LocalPosition.X + gauge.SceneObject.GetComponent<RectTransform>()!.SizeDelta.X / 2;
        // One unit of overlap with the gauge is let through.
        Assert.True(left >= gaugeRight - 1, $"label {left}..{right}, gauge ends at {gaugeRight}");
        var rows = new[] { script.Piggy_Buy_1_Button_OJ, script.Piggy_Buy_2_Button_OJ, script.Piggy_Buy_3_Button_OJ, script.Piggy_Buy_4_Button_OJ };
        foreach (var row in rows)
        {
            var r = row!.GetComponent<RectTransform>()!;
            // The row's left edge, in the same frame as the label. This holds while the product
            // rows and the gauge share a parent.
            Assert.True(right <= row.Transform.LocalPosition.X - r.SizeDelta.X / 2, $"label {left}..{right} runs into {row.Name}");
        }
    }

    [Fact]
    public void A_daily_missions_words_start_the_rows_border_inside_the_row_and_end_before_its_reward()
    {
        using var p = new PanelWorld();
        // Has to come before the row is made, so that its Back image gets the real sprite; the
        // border is read from that.
        Art.UiArt.RegisterAll();                          // the row's own picture, for its border
        var row = Templates.Instantiate(Link_Script.MainMenuFolder + MISSION_LIST_ITEM_Script.TemplateName, SceneObject.Find("Canvas")!.Transform)!;
        var item = row.GetComponent<MISSION_LIST_ITEM_Script>()!;
        var back = row.Transform.Find("Back")!.SceneObject.GetComponent<Image>()!;
        var s = back.Sprite!;
        // Turns the sprite's border from pixels into layout units at 100 pixels per unit: 24
        // pixels at 200 per unit give 12. A value of zero or less counts as a scale of 1.
        float border = s.Border.X * (s.PixelsPerUnit <= 0 ? 1f : 100f / s.PixelsPerUnit);
        // With a border of 0, words starting right at the row's edge would pass the check below.
        Assert.True(border > 0, "the row has no border");
        var words = item.Mission_Info_Text!.RectTransform;
        float left = words.Transform.LocalPosition.X - words.SizeDelta.X / 2, right = left + words.SizeDelta.X;
        // Taken from Back's own rectangle, so it compares with the words' position only while Back
        // is centred on the row.
        float rowLeft = back.RectTransform.Rect.XMin;
        // The words are laid out from their box's left edge.
        Assert.True(left - rowLeft >= border, $"the words start {left - rowLeft} inside the row, its border is {border}");
        var icon = item.Get_Item_Icon_Img!.RectTransform;
        Assert.True(right <= icon.Transform.LocalPosition.X - icon.SizeDelta.X / 2, $"the words' box ends at {right}, the reward starts at {icon.Transform.LocalPosition.X - icon.SizeDelta.X / 2}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_daily_missions_words_stay_inside_their_box_in_its_row(SupportLanguage lang)
    {
        using var p = new PanelWorld();
        USER_DATA_Script.i.App_Language = (int)lang;
        StartupSequence.LoadTexts();
        // The table is static and may already be filled, so it is loaded only when empty.
        if (DATA.Mission_Data_Table.Count == 0) DATA.Mission_Data_Table_Init();
        var faults = new List<string>();
        foreach (var mission in DailyMissions.Rows)
        {
            var row = p.Open<MISSION_LIST_ITEM_Script>(MISSION_LIST_ITEM_Script.TemplateName);
            // Mission texts follow each other from 400: mission 1 reads 1 + 399 = 400.
            row.Mission_Info_Text!.Value = TextData.get_Text(TextType.ETC, mission.Index + 399);
            // An empty text fits any box, so a missing translation has to fail here or it would
            // pass as fitting.
            Assert.NotEqual("", row.Mission_Info_Text.Value);
            faults.AddRange(TextFit.Overflowing(row.Mission_Info_Text.Transform));
            SceneObject.Destroy(row.SceneObject);
        }
        // Without rows the loop would find no faults and the test would pass having measured
        // nothing.
        Assert.NotEmpty(DailyMissions.Rows);
        Assert.True(faults.Count == 0, lang + ":\n" + string.Join("\n", faults));
    }
}
