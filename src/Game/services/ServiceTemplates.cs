using static Game.UiBuild;

namespace Game;

/// <summary>The services' panels, built by code for the 1280 x 720 reference canvas.</summary>
public static class ServiceTemplates
{
    public const string Spinner = "ui_circle";

    public static void Register()
    {
        if (!Templates.Has(NETWORK_WAIT_BLOCK_Script.TemplatePath)) Templates.Register(NETWORK_WAIT_BLOCK_Script.TemplatePath, BuildWaitBlock);
    }

    /// <summary>A full-screen, faintly dimmed cover that takes all touches, with a turning ring in the middle.</summary>
    public static SceneObject BuildWaitBlock()
    {
        var o = new SceneObject("Network_Wait_Block_Panel");
        var r = o.Rect();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.OffsetMin = Vector2.Zero;
        r.OffsetMax = Vector2.Zero;
        var cover = o.AddComponent<Image>();
        cover.Sprite = Sprites.Get(White);
        cover.Color = new Color(0, 0, 0, 0.35f);
        cover.RaycastTarget = true;
        var panel = o.AddComponent<NETWORK_WAIT_BLOCK_Script>();
        var ring = Img("Loading_Img", o.Transform, Vector2.Zero, new Vector2(96, 96), Spinner, new Color(1f, 0.83f, 0.25f, 1f));
        Img("Notch", ring.Transform, new Vector2(0, 36), new Vector2(22, 22), White, Ink);
        panel.Loading_Img = ring.Transform;
        ring.SceneObject.SetActive(false);
        return o;
    }
}
