/*
 * Checks that JSON rows turn into timed effect scripts and that the loaded scripts keep the shape
 * the controller depends on. The first tests feed hand-made rows straight into
 * SpBlockEffectTableData; the later ones load scripts through SpecialRig.LoadScripts and read them
 * back from DataManager.Instance. That instance is shared state, so a test that reads it opens a
 * TestWorld and loads the scripts first. The last test fills it twice, from the source rows and
 * from the shipped table, and compares the two results.
 */
using System.Text.Json.Nodes;
using TestKit;

namespace Play.Tests;

/// <summary>The effect scripts: how rows become steps, and what the game's own rows promise the controller.</summary>
public class SpecialScriptTests
{
    /// <summary>
    /// xs and ys go in as raw JSON, so callers pass array text such as "[0, -1]", while name and
    /// kind get their quotes here. The time is written with the invariant culture, because a
    /// culture with a decimal comma would turn 0.3 into 0,3 and break the JSON.
    /// </summary>
    private static JsonObject Row(string name, int idx, float time, string kind, string xs, string ys) =>
        JsonNode.Parse($"{{\"var_Name\":\"{name}\",\"var_IDX\":{idx},\"var_Time\":{time.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"var_SpEffectType\":\"{kind}\",\"var_PosX\":{xs},\"var_PosY\":{ys}}}")!.AsObject();

    [Fact]
    public void Rows_in_any_order_become_one_sorted_script_with_paired_offsets()
    {
        using var world = new TestWorld();
        // Step 3 goes in first, so the order 1, 2, 3 asserted below cannot come from the order of
        // insertion; sort_List has to produce it.
        var script = new SpBlockEffectTableData(Row("Bomb", 3, 0.3f, "End", "[0]", "[0]"));
        script.add_Data(Row("Bomb", 1, 0f, "Damage", "[0, -1, 1]", "[0, 2, -3]"));
        script.add_Data(Row("Bomb", 2, 0.1f, "Wind", "[]", "[]"));
        script.sort_List();

        Assert.Equal(BlockType.Bomb, script.spType);
        Assert.Equal(new[] { 1, 2, 3 }, script.spBlockEffectInfoList.Select(s => s.IDX));
        var first = script.spBlockEffectInfoList[0];
        Assert.Equal(SpEffectType.Damage, first.spEffectType);
        Assert.Equal(new[] { (0, 0), (-1, 2), (1, -3) }, first.posList.Select(p => (p.x, p.y)));
        Assert.Empty(script.spBlockEffectInfoList[1].posList);
        Assert.Equal(0.3f, script.spBlockEffectInfoList[2].runTime, 4);
    }

    [Fact]
    public void Offsets_of_unequal_length_warn_and_leave_the_step_without_cells()
    {
        using var world = new TestWorld();
        // Clears the lines captured earlier, so the warning found below comes from this ReadStep.
        Log.ResetCapture();
        var step = SpBlockEffectTableData.ReadStep(Row("Plane", 7, 0f, "Damage", "[0, 1]", "[0]"));
        Assert.Empty(step.posList);
        Assert.True(Log.Contains("SpBlockEffectInfo PosError:7 XCount:2YCount:1"));
    }

    [Theory]
    [InlineData("\"Explode\"")]
    [InlineData("\"\"")]
    public void A_step_kind_that_names_nothing_fails_the_load(string kind)
    {
        using var world = new TestWorld();
        var row = JsonNode.Parse("{\"var_Name\":\"Bomb\",\"var_IDX\":1,\"var_Time\":0,\"var_SpEffectType\":" + kind + ",\"var_PosX\":[0],\"var_PosY\":[0]}")!.AsObject();
        Assert.ThrowsAny<Exception>(() => SpBlockEffectTableData.ReadStep(row));
    }

    public static readonly BlockType[] FiringTypes =
    {
        BlockType.HeiLaser, BlockType.WidLaser, BlockType.Plane, BlockType.Bomb, BlockType.Cube, BlockType.DoubleLaser,
        BlockType.DoubleBomb, BlockType.DoublePlane, BlockType.DoubleCube, BlockType.BombLaser, BlockType.Hammer,
        BlockType.DoublePlaneUpgrade, BlockType.DoubleBombUpgrade, BlockType.Balloon_1, BlockType.PaintBucket, BlockType.HelpBox,
    };

    public static IEnumerable<object[]> FiringTypeCases => FiringTypes.Select(t => new object[] { t });

    /// <summary>What the controller relies on in the game's rows for one type.</summary>
    [Theory]
    [MemberData(nameof(FiringTypeCases))]
    public void Every_firing_type_has_a_script_the_controller_can_finish(BlockType type)
    {
        using var world = new TestWorld();
        SpecialRig.LoadScripts();
        var script = DataManager.Instance.get_SpEffectTable(type);
        Assert.NotNull(script);
        var steps = script!.spBlockEffectInfoList;

        Assert.Equal(steps.Select(s => s.IDX).Distinct().Count(), steps.Count);
        // Each step is paired with the next one. Equal times pass, so 0, 0.1, 0.1 is accepted
        // while 0.1, 0 fails.
        Assert.True(steps.Zip(steps.Skip(1)).All(p => p.First.runTime <= p.Second.runTime), "step times must not go backwards");
        // An End step drops whatever follows it, so it has to be the last step and the script can
        // hold just one.
        Assert.Equal(SpEffectType.End, steps[^1].spEffectType);
        Assert.NotEmpty(steps[^1].posList);
        Assert.Single(steps, s => s.spEffectType == SpEffectType.End);

        bool plane = UtilMain.isPlaneCategori(type);
        // The last launch is compared with the first wait, so no plane may start once waiting has
        // begun. Both searches give -1 when the kind is absent, which is why wait >= 0 means that
        // the script waits at all.
        int makePlane = steps.FindLastIndex(s => s.spEffectType == SpEffectType.MakePlane);
        int wait = steps.FindIndex(s => s.spEffectType == SpEffectType.WaitPlaneEnd);
        Assert.Equal(plane, wait >= 0);
        if (plane)
        {
            Assert.True(makePlane >= 0 && wait > makePlane, "a plane script waits for its planes after launching them");
            Assert.NotEmpty(steps[wait].posList);
        }
        foreach (var s in steps)
        {
            if (s.spEffectType is SpEffectType.ChangeBlock or SpEffectType.AllClear) Assert.Single(s.posList);
            if (s.spEffectType is SpEffectType.MakeD or SpEffectType.MakeL or SpEffectType.MakeR or SpEffectType.MakeU)
                Assert.All(s.posList, p => Assert.Equal((0, 0), (p.x, p.y)));
        }
        // Comparing the two booleans checks both ways: a cube type needs a ChangeBlock step, and
        // any other type must have none.
        Assert.Equal(UtilMain.isCubeCategori(type), steps.Any(s => s.spEffectType == SpEffectType.ChangeBlock));
    }

    [Theory]
    [InlineData(BlockType.PlaneBomb, BlockType.Plane)]
    [InlineData(BlockType.PlaneLaserWid, BlockType.Plane)]
    [InlineData(BlockType.PlaneLaserHei, BlockType.Plane)]
    [InlineData(BlockType.PlaneBombUpgrade, BlockType.Plane)]
    [InlineData(BlockType.PlaneLaserUpgrade, BlockType.Plane)]
    [InlineData(BlockType.CubePlane, BlockType.Cube)]
    [InlineData(BlockType.CubeLaser, BlockType.Cube)]
    [InlineData(BlockType.CubeBomb, BlockType.Cube)]
    [InlineData(BlockType.DoublePlane, BlockType.DoublePlane)]
    [InlineData(BlockType.BombLaser, BlockType.BombLaser)]
    public void Merged_planes_and_cubes_run_the_script_of_their_base_special(BlockType fired, BlockType script) =>
        Assert.Equal(script, SpEffectController.get_ScriptType(fired));

    [Fact]
    public void The_shipped_table_loads_into_the_same_scripts_as_its_source()
    {
        using var world = new TestWorld();
        SpecialRig.LoadScripts();
        // Copies the dictionary so that these scripts stay reachable by type after the next load.
        // The copy is shallow: the script objects themselves are not cloned.
        var fromSource = DataManager.Instance.m_SpEffectTableData.ToDictionary(kv => kv.Key, kv => kv.Value);
        DataManager.Instance.load_SpEffectTableData();
        var shipped = DataManager.Instance.m_SpEffectTableData;

        Assert.Equal(fromSource.Keys.OrderBy(k => k), shipped.Keys.OrderBy(k => k));
        // A step reads like "2 0.1 Damage 0:0,1:-1", so the order of steps and of cells counts
        // too. Times are rounded to three decimals before they are compared.
        static string Describe(SpBlockEffectTableData t) => string.Join("; ", t.spBlockEffectInfoList.Select(s =>
            $"{s.IDX} {s.runTime:0.###} {s.spEffectType} {string.Join(",", s.posList.Select(p => p.x + ":" + p.y))}"));
        foreach (var (type, script) in fromSource)
            Assert.Equal(Describe(script), Describe(shipped[type]));
    }
}
