/*
 * Builds a self-contained check scene in one call, used by the program's boot in place of the
 * game's hub and scenes. Build first registers the painted art and the button's tone, because the
 * objects made after them refer to both by name. It then lays out two spaces: gems and a
 * background in world units under the camera, and interface pieces in reference pixels under one
 * canvas, placed through Child. After that the nested components carry the motion, each computing
 * its values afresh from Time.Now on every update.
 */
using Art;

namespace App;

/// <summary>
/// What the window shows until the game's own scenes exist: a board of painted gems that bob, a
/// title in Latin and Hangul, a gauge that fills and a button that plays a tone. Escape closes it.
/// </summary>
public static class StarterScene
{
    /// <summary>
    /// Puts both scripts in a single string, so one text object has to find glyphs for Latin and
    /// Hangul together.
    /// </summary>
    public const string Title = "Match 3 — 매치 3";

    public static void Build()
    {
        StarterArt.RegisterAll();
        // The Has test keeps a second Build from registering the name again; the button's listener
        // looks the clip up by this same name.
        if (!AudioClips.Has("starter_tap")) AudioClips.Register(AudioClip.Tone("starter_tap", 880, 660, 0.15f, 0.4f, AudioClip.Wave.Triangle));

        // The reference screen is sideways (1280 x 720): the board on the left, the interface on the right.
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        // Half the view's height in world units: 3.6 gives 7.2 high and, at 1280 x 720, 12.8 wide,
        // which is the size the background is given below. One unit is therefore 100 reference
        // pixels.
        cam.OrthographicSize = 3.6f;
        cam.BackgroundColor = Color.FromHex("#1E1B3A");

        var bg = new SceneObject("Background").AddComponent<SpriteRenderer>();
        bg.SpriteName = StarterArt.Background;
        bg.Size = new Vector2(12.8f, 7.2f);
        bg.SortingLayerName = "Background";

        const int cols = 6, rows = 6;
        var pick = new Random(7); // the same board every run: screenshots compare
        // One random draw per gem, row by row: swapping the loops or drawing extra numbers changes
        // the board even with the same seed.
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                var gem = new SceneObject($"Gem {x},{y}");
                // Centres the grid on (-3, 0) with gems one unit apart: x runs from -5.5 to -0.5
                // and y from -2.5 to 2.5, inside the left half of the view.
                gem.Transform.Position = new Vector3((x - (cols - 1) / 2f) * 1.0f - 3.0f, (y - (rows - 1) / 2f) * 1.0f, 0);
                gem.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1);
                var sr = gem.AddComponent<SpriteRenderer>();
                sr.SpriteName = StarterArt.Gems[pick.Next(StarterArt.Gems.Length)].Name;
                sr.SortingLayerName = "Block";
                // Gems on the same diagonal share a phase, from 0 to 3.5 radians, so the bobbing
                // crosses the board as a wave.
                gem.AddComponent<Bob>().Phase = (x + y) * 0.35f;
            }

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        // Anchored three quarters across on the top edge: centred at 960 of 1280, it spans 670 to
        // 1250, with its top 70 below the screen's.
        var panel = Child("Title Panel", canvasObj.Transform, new Vector2(0.75f, 1f), new Vector2(0.75f, 1f), new Vector2(580, 170), new Vector2(0, -70));
        var panelImg = panel.SceneObject.AddComponent<Image>();
        panelImg.SpriteName = StarterArt.Panel;
        panelImg.Type = ImageType.Sliced;

        var title = Child("Title", panel.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = title.SceneObject.AddComponent<Text>();
        text.Value = Title;
        text.FontSize = 60;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.FromHex("#4E342E");

        var gaugeBack = Child("Gauge", canvasObj.Transform, new Vector2(0.75f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(520, 44), Vector2.Zero);
        gaugeBack.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.45f);
        var fill = Child("Fill", gaugeBack.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Replaces the zero size and position given to Child with a 5 pixel inset on each side,
        // leaving 510 x 34 of the 520 x 44 bar.
        fill.OffsetMin = new Vector2(5, 5); fill.OffsetMax = new Vector2(-5, -5);
        var fillImg = fill.SceneObject.AddComponent<Image>();
        fillImg.Color = Color.FromHex("#FFC107");
        fillImg.Type = ImageType.Filled;
        fillImg.FillMethod = FillMethod.Horizontal;
        fill.SceneObject.AddComponent<Gauge>();

        var button = Child("Play Button", canvasObj.Transform, new Vector2(0.75f, 0f), new Vector2(0.75f, 0f), new Vector2(380, 130), new Vector2(0, 90));
        var bImg = button.SceneObject.AddComponent<Image>();
        bImg.SpriteName = StarterArt.Panel;
        bImg.Type = ImageType.Sliced;
        bImg.Color = Color.FromHex("#81C784");
        var b = button.SceneObject.AddComponent<Button>();
        var audio = button.SceneObject.AddComponent<AudioSource>();
        var label = Child("Label", button.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        label.Value = "Play  시작";
        label.FontSize = 56;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.1f, 0.3f, 0.1f, 0.8f);
        b.OnClick.AddListener(() => audio.PlayOneShot(AudioClips.Get("starter_tap")));

        // Styled mesh texts: outlined and shadowed titles in both scripts, a gradient, an animated colour.
        var styled = Child("Styled", canvasObj.Transform, new Vector2(0.75f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(560, 200), Vector2.Zero);
        // The parent shares the gauge's anchor, so the offsets 70 and -72 put the two titles on
        // either side of the bar.
        Game.UiBuild.Title("Clear", styled.Transform, new Vector2(0, 70), new Vector2(560, 70), "STAGE CLEAR!", 58, Game.UiBuild.GoldTop, Game.UiBuild.GoldBottom);
        Game.UiBuild.Title("Clear Korean", styled.Transform, new Vector2(0, -72), new Vector2(560, 60), "<color=#FFFFFF>스테이지</color> 클리어!", 46,
            new Color(0.75f, 0.95f, 1f, 1f), new Color(0.25f, 0.55f, 1f, 1f), new Color(0.05f, 0.1f, 0.3f, 1f));
        var pulse = Game.UiBuild.Title("Pulse", canvasObj.Transform, Vector2.Zero, new Vector2(300, 40), "<i>Combo</i> x3", 34, Color.White, Color.White);
        // Title takes no anchors, so they are set here; the position follows because it is
        // measured from them.
        pulse.Transform.Rect().AnchorMin = pulse.Transform.Rect().AnchorMax = new Vector2(0.75f, 0.5f);
        pulse.Transform.Rect().AnchoredPosition = new Vector2(0, -114);
        pulse.FillColorStyle = Game.RPGTextMesh.FILL_COLOR_STYLE.single;
        var ani = pulse.SceneObject.AddComponent<Game.RPGAniColor>();
        ani.StartColor = Color.FromHex("#FF4081");
        ani.EndColor = Color.FromHex("#FFEB3B");

        new SceneObject("Back Key").AddComponent<QuitOnBack>();
    }

    /// <summary>
    /// Makes a child whose anchors decide what size means: with equal anchors it is the size
    /// itself, with anchors from zero to one it is added to the parent's, so zero fills the parent.
    /// </summary>
    private static RectTransform Child(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 pos)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin; rt.AnchorMax = anchorMax;
        // Pinned to an edge: the pivot sits on that edge, so the position is the gap to it.
        rt.Pivot = new Vector2(0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    private sealed class Bob : Component
    {
        public float Phase;
        private Vector3 m_Home;
        /// <summary>
        /// The resting place is read once, after Build has placed the gem; each update offsets from
        /// it, so the motion cannot drift.
        /// </summary>
        protected override void OnStart() => m_Home = Transform.LocalPosition;
        protected override void OnUpdate()
        {
            float t = Time.Now * 2.2f + Phase;
            Transform.LocalPosition = m_Home + new Vector3(0, MathF.Sin(t) * 0.06f, 0);
            // Swells between 0.96 and 1.04 at half the bob's rate, and sets the scale outright
            // instead of multiplying the current one.
            float s = 1f + MathF.Sin(t * 0.5f) * 0.04f;
            Transform.LocalScale = new Vector3(s, s, 1);
        }
    }

    private sealed class Gauge : Component
    {
        protected override void OnUpdate()
        {
            var img = GetComponent<Image>();
            // Maps the sine's -1 to 1 onto 0.15 to 1, with 0 giving 0.575, so the bar never
            // empties; without an Image the update does nothing.
            if (img is not null) img.FillAmount = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Sin(Time.Now * 0.8f));
        }
    }

    private sealed class QuitOnBack : Component
    {
        protected override void OnUpdate()
        {
            if (Input.KeyDown(Key.Escape)) Runtime.Quit();
        }
    }
}
