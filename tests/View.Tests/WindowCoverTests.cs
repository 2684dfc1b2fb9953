using TestKit;

namespace View.Tests;

// Nothing but the stage's backdrop and the plain sheets may cover the whole window: an effect or a panel
// that does is drawn at its picture's native size before (or instead of) its layout, and hides the board,
// the side panels and the buttons for as long as it lives.
public class WindowCoverTests
{
    /// <summary>The in-game interface over a camera, with every picture painted, on a plain record.</summary>
    sealed class CoverWorld : IDisposable
    {
        public readonly TestWorld World = new(5);
        public PuzzleManager Pm => Singleton<PuzzleManager>.Instance!;
        public UIManager Ui => Singleton<UIManager>.Instance!;

        public CoverWorld()
        {
            DataManager.Instance.init();
            TextData.LoadTextData(Assets.LoadText("LocalTxt/en/TextData")?.Text);
            Art.ArtBoot.Register();
            var cam = new SceneObject("GameCamera").AddComponent<Camera>();
            cam.OrthographicSize = Screen.Height * 0.5f;
            new SceneObject("PuzzleManager").AddComponent<PuzzleManager>();
            InGameUiScene.Build(cam);
            ResultTemplates.Register();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>What may cover the whole window: the cameras' clears and the plain sheets, the stage's backdrop, the dimming sheet.</summary>
    static bool MayCoverTheWindow(DrawCommand c) =>
        c.Sprite is null
        || c.Sprite.Name.StartsWith("PuzzleBG_", StringComparison.Ordinal)
        || (c.Sprite.Name == "ui_white" && c.Color.A < 1f);

    /// <summary>Every quad of the frame that covers the whole window and may not, named by its picture.</summary>
    static IEnumerable<string> Covers(DrawList list)
    {
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawKind.Quad || MayCoverTheWindow(c)) continue;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var p = list.Positions[c.VertexStart + i];
                minX = Math.Min(minX, p.X); minY = Math.Min(minY, p.Y);
                maxX = Math.Max(maxX, p.X); maxY = Math.Max(maxY, p.Y);
            }
            if (c.Clipped)
            {
                minX = Math.Max(minX, c.Clip.XMin); minY = Math.Max(minY, c.Clip.YMin);
                maxX = Math.Min(maxX, c.Clip.XMax); maxY = Math.Min(maxY, c.Clip.YMax);
            }
            if (minX <= 0 && minY <= 0 && maxX >= list.ScreenWidth && maxY >= list.ScreenHeight)
                yield return $"{c.Sprite!.Name} ({maxX - minX:0} x {maxY - minY:0} px)";
        }
    }

    static void AssertNothingCovers(List<string> seen) =>
        Assert.True(seen.Count == 0, "covered the whole window: " + string.Join("; ", seen.Distinct().Take(8)));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_frame_of_a_stage_in_play_is_covered_by_an_effect_or_a_panel(int stage)
    {
        using var w = new CoverWorld();
        var text = File.ReadAllText(Path.Combine(AppPaths.ContentDir, "StageData", $"stage_{stage}.txt"));
        w.Pm.set_PuzzleStart(StageRunner.FromText(text));
        var seen = new List<string>();
        // Forty seconds of play: the start screens, then the best hint played whenever the board waits.
        for (int f = 0; f < 2400; f++)
        {
            if (w.Ui.FindUIBase(UI_InfoType.StartBoosterUI) is StartBoosterUI sb) sb.m_StartBtn!.Press();
            if (f % 30 == 0 && w.Pm.puzzleState == PuzzleState.Play && w.Pm.isBoardSettled() && w.Pm.hintDataList.Count > 0)
            {
                var h = w.Pm.hintDataList[0];
                w.Pm.set_SelectBlock(w.Pm.get_Block(h.hintPos.x, h.hintPos.y));
                w.Pm.set_Swap(h.hintDir);
            }
            w.World.Step();
            seen.AddRange(Covers(FrameBuilder.Build()).Select(c => $"frame {f}, {w.Pm.puzzleState}: {c}"));
        }
        AssertNothingCovers(seen);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void A_combo_banner_of_each_tier_stays_inside_the_window_from_its_pop_to_its_end(int combo)
    {
        using var w = new CoverWorld();
        var banner = Singleton<EffectManager>.Instance!.addUIOneShotEffect("ComboText", w.Ui.m_Trans, Vector3.Zero)!.GetComponent<ComboText>()!;
        banner.set_ComboText(combo);
        var seen = new List<string>();
        for (int f = 0; f < 120 && !banner.isEnd(); f++)
        {
            w.World.Step();
            seen.AddRange(Covers(FrameBuilder.Build()));
        }
        Assert.True(banner.isEnd());
        AssertNothingCovers(seen);
    }

    [Theory]
    [InlineData("AddCountEffect")]
    [InlineData("AddCountEffectEnd")]
    [InlineData("AddItemEffect")]
    [InlineData("ClearEffect")]
    [InlineData("MakeGaugeItemEffect")]
    [InlineData("MakeGaugeItemOnEffect")]
    [InlineData("MoveComboDangerEffect")]
    public void An_interface_effect_on_the_interface_root_stays_inside_the_window(string effect)
    {
        using var w = new CoverWorld();
        Assert.NotNull(Singleton<EffectManager>.Instance!.addUIOneShotEffect(effect, w.Ui.m_Trans, Vector3.Zero));
        var seen = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            w.World.Step();
            seen.AddRange(Covers(FrameBuilder.Build()));
        }
        AssertNothingCovers(seen);
    }
}
