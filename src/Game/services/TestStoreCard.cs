/*
 * Shows a yes/no purchase question and reports the choice once through a callback. Ask builds the
 * screen and stores the callback on the new component; the two buttons and the Escape key all end
 * in Answer, which removes the card and then passes the choice on.
 */
namespace Game;

/// <summary>
/// The test store's confirmation: a card over everything, marked "TEST STORE — no money is taken", with
/// the product and its test price, and Buy and Cancel. The back key cancels.
/// </summary>
public sealed class TestStoreCard : Component
{
    /// <summary>
    /// Non-null while the question is open; null means it has been answered, and further input is
    /// ignored.
    /// </summary>
    private Action<bool>? m_Answer;

    public static void Ask(string productId, string price, Action<bool> answer)
    {
        var o = UiBuild.ScreenCanvas("Test_Store_Card", 2000);
        UiBuild.Sheet("Cover", o.Transform, new Color(0, 0, 0, 0.6f));
        var card = UiBuild.Img("Card", o.Transform, Vector2.Zero, new Vector2(640, 380), UiBuild.Panel, Color.White, sliced: true, raycast: true);
        UiBuild.Label("Title", card.Transform, new Vector2(0, 130), new Vector2(600, 60), "TEST STORE", 44, UiBuild.Ink);
        UiBuild.Label("Note", card.Transform, new Vector2(0, 80), new Vector2(600, 40), "no money is taken", 26, UiBuild.Ink, bold: false);
        UiBuild.Label("Product", card.Transform, new Vector2(0, 20), new Vector2(600, 44), productId, 30, UiBuild.Ink);
        UiBuild.Label("Price", card.Transform, new Vector2(0, -30), new Vector2(600, 44), price, 30, UiBuild.Ink);
        o.AddComponent<ScreenCover>();
        var view = o.AddComponent<TestStoreCard>();
        view.m_Answer = answer;
        UiBuild.Btn("Buy_Button", card.Transform, new Vector2(-130, -120), new Vector2(220, 70), UiBuild.ButtonGreen, "Buy").OnClick.AddListener(() => view.Answer(true));
        UiBuild.Btn("Cancel_Button", card.Transform, new Vector2(130, -120), new Vector2(220, 70), UiBuild.ButtonBlue, "Cancel").OnClick.AddListener(() => view.Answer(false));
    }

    public void Answer(bool buy)
    {
        // The callback is taken and cleared before it runs, so a second input that arrives before
        // the card is gone stops at the null check. If Buy and Escape land in the same frame, for
        // example, the first one handled decides and the purchase is completed or cancelled once,
        // not twice.
        var a = m_Answer;
        m_Answer = null;
        if (a is null) return;
        Destroy(SceneObject);
        a(buy);
    }

    protected override void OnUpdate()
    {
        if (Input.KeyDown(Key.Escape)) Answer(false);
    }
}
