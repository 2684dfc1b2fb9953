namespace Content.Tests;

// The game's hint search (a flat copy of the window) against the plain block-by-block search, on the
// stages the content tests play, while the auto player plays them: at each search the game makes, and on
// frames in between where blocks are falling, matching or waiting.
public class HintScanContentTests
{
    public static TheoryData<long> PlayedStages() => StageContentTests.PlayedStages();

    [Theory, MemberData(nameof(PlayedStages))]
    public void The_hint_search_finds_the_plain_searchs_moves_in_its_order_on_a_shipped_stage(long n)
    {
        using var session = new PlayReport.Session();
        Runtime.Reset();
        Rng.Seed(PlayReport.PlaySeed(1, n, 0));
        StoredSettings.Open(Path.Combine(AppPaths.DataDir, StoredSettings.FileName));
        InGameScreens.Current = new NoInGameScreens();
        DataManager.Instance.init();
        var stage = PlayReport.Session.LoadStage(n)!;
        stage.moveCount = 6;
        _ = new PlayReport.AutoPlayer();
        var host = new HeadlessHost();
        var pm = Singleton<PuzzleManager>.Instance!;
        pm.set_PuzzleStart(stage);
        int searches = 0;
        bool had = false;
        for (int frame = 0; frame < 4000 && pm.turnNum < 6; frame++)
        {
            host.Step();
            if (pm.m_BlockObjArr == null) continue;
            bool fresh = pm.bCheckHint && !had;
            had = pm.bCheckHint;
            if (fresh)
            {
                searches++;
                // The game searched in this frame's late phase; nothing has moved since.
                Assert.Equal(HintScanReference.Describe(HintScanReference.Find(pm)), HintScanReference.Describe(pm.hintDataList));
            }
            else if (frame % 5 == 0)
                Assert.Equal(HintScanReference.Describe(HintScanReference.Find(pm)), HintScanReference.Describe(HintScanReference.FindWithGame(pm)));
        }
        Assert.True(searches > 0, "stage " + n + " never searched for a move");
    }
}
