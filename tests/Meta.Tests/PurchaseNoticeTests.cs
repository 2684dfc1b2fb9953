using TestKit;

namespace Meta.Tests;

// A purchase's notice (thanks, or the failure) is a card of a few lines in the middle of its panel over a
// dimmed panel, not a sheet over the whole panel for one line.
public class PurchaseNoticeTests
{
    [Theory]
    [InlineData("SHOP", "Shop_Buy_Result_Panel")]
    [InlineData("SHOP", "Shop_Buy_Fail_Panel")]
    [InlineData("PIGGY", "Buy_Result_Panel")]
    [InlineData("PIGGY", "Buy_Fail_Panel")]
    public void A_purchase_notice_is_a_card_over_its_dimmed_panel(string which, string notice)
    {
        using var p = new PanelWorld();
        var name = which == "SHOP" ? SHOP_UI_Script.TemplateName : PIGGY_BANK_UI_Script.TemplateName;
        var panel = Templates.Instantiate(Link_Script.MainMenuFolder + name, SceneObject.Find("Canvas")!.Transform)!;
        var sheet = panel.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == notice);
        var solid = sheet.SceneObject.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Color.A >= 0.9f).ToList();
        Assert.NotEmpty(solid);
        foreach (var img in solid)
        {
            var size = img.RectTransform.Rect;
            Assert.True(size.Width <= ShopTemplates.NoticeSize.X && size.Height <= ShopTemplates.NoticeSize.Y, $"{img.SceneObject.Name} is {size.Width} x {size.Height}");
        }
        var own = sheet.SceneObject.GetComponent<Image>()!;
        Assert.True(own.Color.A < 0.9f && own.RaycastTarget, "the notice's sheet hides its panel or lets touches through");
        foreach (var t in sheet.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
            Assert.True(t.RectTransform.Rect.Width <= ShopTemplates.NoticeSize.X, $"{t.SceneObject.Name} runs past the card");
    }
}
