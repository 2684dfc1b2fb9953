/*
 * Collects the effect names that play can ask for, turns them into template paths and looks each
 * one up in Templates. The other tests go through live objects: a controller instantiated from its
 * template, the effect manager on a board rig, and two effects stepped through time. Each test
 * builds a TestWorld or BoardTextRig first, since the code under test works through shared
 * singletons, the template registry and Log.Messages.
 */
using TestKit;

namespace View.Tests;

// Every effect the play asks the effect factory for, by the names the rules build, has a template: a name
// built wrong or a template never registered would leave a stage without its look (and, for a special's
// controller, without its firing), so the factory says so as an error and the board test kit fails on it.
public class PlayEffectTemplateTests
{
    /// <summary>
    /// Being an iterator, this runs only when the caller enumerates it, so the world must still be
    /// alive then. Names may repeat; the caller removes duplicates.
    /// </summary>
    static IEnumerable<string> InGameEffectNames()
    {
        // Block and obstacle blasts, by the block type's name.
        foreach (var t in Enum.GetValues<BlockType>())
            if (!ViewUtil.IsBasket(t)) yield return TextData.get_BombEffectName(t);
        // A ground tile's break by the tile's name, for every tile the shipped table lets a hit break; a wall's
        // break by the side that goes.
        var dm = DataManager.Instance;
        // The tables must be loaded before get_TileTable is asked below.
        dm.load_AllPuzzleTables();
        // The pattern also rejects null, so a tile type without a table row is skipped like one
        // whose damageCheckValue is 0.
        foreach (var t in Enum.GetValues<TileType>())
            if (dm.get_TileTable(t) is { damageCheckValue: not 0 }) yield return TextData.get_BombEffectName(t.ToString());
        yield return TextData.get_BombEffectName(TileType.lineR.ToString());
        yield return TextData.get_BombEffectName(TileType.lineB.ToString());
        // Walks the enum by value, so every value from Red to Pink counts as a colour; a type
        // inserted between them would need a match effect too.
        for (var c = BlockType.Red; c <= BlockType.Pink; c++) yield return TextData.get_NormalMatchEffectName((int)c);
        foreach (var name in Singleton<EffectManager>.Instance!.preLoadEffect) yield return name;
        yield return ViewTemplates.SwapEffectName;
        yield return ViewTemplates.PinwheelEffectName;
        yield return "MergeEffect";
        yield return "PortalInEffect";
        yield return "PortalOutEffect";
        yield return "ChangeStartBoosterItemEffect";
        yield return "MakeEventSpBlockEffect";
        yield return "PopcornActionEffect";
        yield return "PopcornChangeEffect";
        yield return "GaugePlaneFlyEffect";
        yield return "Bush_Move";
        yield return EffectManager.GrassEffect;
        yield return LineEffect.TemplateName;
        yield return LineEffect.blockEffectName;
        yield return SpEffectController.BlockDestoryEffectName;
        yield return SpEffectController.PlaneTargetHitEffectName;
        yield return SpEffectController.PlaneFlyEffectName;
        yield return SpEffectController.CubeLineEffectName;
        yield return CubeLineEffect.CubeTargetEffectName;
        yield return MoveCntToSpBlockEffect.EffectName;
    }

    [Fact]
    public void Every_effect_the_play_names_has_a_template()
    {
        using var w = new TestWorld();
        var paths = InGameEffectNames().Select(TextData.InGameEffectPath)
            .Append(TextData.get_UIEffectPath(ViewTemplates.MakeSpBlockEffectName))
            .Append(EffectManager.SpEffectConPath)
            .Append(MissionBlockEffect.TemplatePath)
            .Distinct().ToList();
        // Two known paths pin the folder and the "_Bomb" ending, and keep an empty list from
        // passing the check below.
        Assert.Contains("Effect/InGame/Ceramic_2_Bomb", paths);
        Assert.Contains("Effect/InGame/Grass_Bomb", paths);
        var missing = paths.Where(p => !Templates.Has(p)).ToList();
        Assert.True(missing.Count == 0, "no template for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_special_script_plays_an_effect_that_has_a_template()
    {
        using var w = new TestWorld();
        var con = Templates.Instantiate(EffectManager.SpEffectConPath)!.GetComponent<SpEffectController>()!;
        int made = 0;
        foreach (var t in Enum.GetValues<BlockType>())
            if (con.make_SpBlockEffect(t) != null) made++;
        // A null result is allowed for a type without a look, so this floor catches a controller
        // that returns null for too many; the log check below catches templates reported missing.
        Assert.True(made >= 16, "specials with a look: " + made);
        Assert.DoesNotContain(Log.Messages, m => m.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Effect/InGame/Po")]
    [InlineData("Effect/InGame/lineRB_Bomb")]
    [InlineData("Effect/UI/NoSuchEffect")]
    public void A_missing_effect_is_an_error_said_once_and_the_board_kit_fails_on_it(string path)
    {
        // Not in a using, because Dispose is expected to throw and is called inside the assertion
        // below.
        var rig = new BoardTextRig("""
            R G B
            G B R
            """);
        var fx = Singleton<EffectManager>.Instance!;
        Assert.Null(fx.get_Effect(path));
        // The second request must return null again without logging again, or Assert.Single below
        // finds two messages.
        Assert.Null(fx.get_Effect(path));
        Assert.Single(Log.Messages, m => m.Level == LogLevel.Error && m.Message == EffectManager.MissingTemplateText + path);
        var e = Assert.Throws<InvalidOperationException>(rig.Dispose);
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void The_swap_streak_fades_with_the_glide_and_the_pinwheel_turns_until_the_reshuffle_ends_it()
    {
        using var w = new TestWorld();
        var fx = Singleton<EffectManager>.Instance!;
        var swap = fx.make_InGameEffect(ViewTemplates.SwapEffectName, null, Vector3.Zero, null)!;
        var wheel = fx.make_InGameEffect(ViewTemplates.PinwheelEffectName, null, Vector3.Zero, null)!;
        var blade = wheel.Transform.GetChild(0);
        w.StepSeconds(0.1f);
        Assert.True(swap);
        float turned = blade.LocalEulerAngles.Z;
        // The angle is read as signed: below -10 after 0.1 seconds means over 100 degrees a second
        // on average.
        Assert.True(turned < -10f, "the pinwheel turns clockwise: " + turned);
        w.StepSeconds(ViewTimings.SwapEffectLife + 0.1f);
        // An effect converts to false once it has ended; by now SwapEffectLife + 0.2 seconds have
        // passed.
        Assert.False(swap);
        w.StepSeconds(5f);
        Assert.True(wheel);
    }
}
