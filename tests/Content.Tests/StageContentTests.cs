namespace Content.Tests;

// The shipped stages: each description makes exactly the committed stage text, every stage text in
// content/ comes from a description, and every stage builds and comes to play headless without a warning.
// The checks that play (chains, auto moves, the hint search) run on the first two hundred, which were made
// one by one, and a sample of the generated ones after them; the play report plays them all.
public class StageContentTests
{
    public static TheoryData<string> Descriptions()
    {
        var data = new TheoryData<string>();
        foreach (var f in StageContent.DescriptionFiles()) data.Add(Path.GetFileName(f));
        return data;
    }

    static StageData Describe(string file)
    {
        DataManager.Instance.init();
        return StageContent.Describe(Path.Combine(StageContent.SourceDir, file));
    }

    [Theory, MemberData(nameof(Descriptions))]
    public void The_committed_stage_text_is_the_one_its_description_makes(string file)
    {
        using var world = new TestWorld();
        var stage = Describe(file);
        var path = StageContent.TextPath(stage.StgIdx);
        Assert.True(File.Exists(path), path + " is missing: run `stages build`");
        Assert.True(File.ReadAllText(path) == StageContent.TextOf(stage), Path.GetFileName(path) + " differs from " + file + ": run `stages build`");
    }

    [Fact]
    public void Every_stage_up_to_the_last_is_described_once_and_nothing_else_ships()
    {
        using var world = new TestWorld();
        var described = StageContent.DescriptionFiles().Select(f => Describe(Path.GetFileName(f)).StgIdx).ToList();
        Assert.Equal(850, DATA.LAST_STAGE_INDEX);
        Assert.Equal(Enumerable.Range(1, DATA.LAST_STAGE_INDEX).Select(i => (long)i), described.OrderBy(n => n));
        Assert.Equal(described.OrderBy(n => n), PlayReport.ContentStages());
    }

    public static TheoryData<long> ShippedStages()
    {
        var data = new TheoryData<long>();
        foreach (var n in PlayReport.ContentStages()) data.Add(n);
        return data;
    }

    [Theory, MemberData(nameof(ShippedStages))]
    public void A_shipped_stage_loads_from_the_store_and_builds_to_play_without_a_warning(long n)
    {
        using var world = new TestWorld();
        Assert.True(InfoManager.instance.set_LocalStageData(n), "the stage store cannot read stage " + n);
        var stage = InfoManager.instance.get_StageData(n)!;
        Assert.Equal(n, stage.StgIdx);
        Assert.Empty(StageContent.CheckStage(stage));
    }

    // A chain holds its block until a match breaks it; a stage whose chains shut the creators off from the
    // cells below them leaves those cells empty for most of the stage.
    /// <summary>
    /// Stages 1-200, then every eleventh stage and the last: eleven shares no factor with the twelve board
    /// shapes, the nine-stage rhythm of the harder stages or the two-stage rhythm of the big pieces, so the
    /// sample meets every shape, piece and family mix the generator makes.
    /// </summary>
    public static TheoryData<long> PlayedStages()
    {
        var data = new TheoryData<long>();
        foreach (var n in PlayReport.ContentStages())
            if (n <= 200 || (n - 201) % 11 == 0 || n == DATA.LAST_STAGE_INDEX) data.Add(n);
        return data;
    }

    [Theory, MemberData(nameof(PlayedStages))]
    public void No_shipped_stage_cuts_cells_off_behind_its_chains(long n)
    {
        using var world = new TestWorld();
        DataManager.Instance.init();
        var pm = StageRunner.Start(PlayReport.Session.LoadStage(n)!, screens: new NoInGameScreens(), maxFrames: 600).Stage;
        var cut = StageReach.UnfedCells(pm, b => b.have_BlockType(BlockType.Chain_1) || b.have_BlockType(BlockType.Chain_2));
        Assert.True(cut.Count == 0, "stage " + n + ": " + string.Join(" ", cut.Select(p => p.get_PosText())));
    }
}
