using TestKit;

namespace Editor.Tests;

// The debug menu's auto play plays a stage, and after each clear starts it again through a reload of the
// puzzle scene. Every new run must start from the stage as shipped: a run that took over the last one's
// board or counts would start with its chains gone and its chain mission already done.
public class AutoPlayRestartTests
{
    static int Chains(PuzzleManager pm) => pm.m_BlockObjArr is { } arr
        ? arr.Cast<BlockContainer?>().Count(b => b != null && b.blockDataList.Any(d => d.blockType is BlockType.Chain_1 or BlockType.Chain_2))
        : 0;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_run_of_the_auto_play_starts_stage_30_with_all_its_chains_and_the_whole_chain_mission(int seed)
    {
        using var w = new TestWorld(seed);
        GameBoot.Register();
        GameBoot.Services();
        Link_Script.i.StartUpSecondPart();
        PuzzleScene.OpenStage(30);
        // Frames of uneven length, as a window gives them (it caps a frame at 0.1 s).
        var rng = new Random(seed);
        var starts = new List<(int chains, int left, int goal)>();
        PuzzleManager? run = null;
        bool auto = false;
        for (int f = 0; f < 60 * 60 * 10 && starts.Count < 3; f++)
        {
            Runtime.Step(rng.NextDouble() < 0.1 ? 0.1f : (float)(0.008 + rng.NextDouble() * 0.03));
            foreach (var start in Runtime.AllComponents<StartBoosterUI>().ToList())
                if (start.SceneObject.ActiveInHierarchy && f % 30 == 0) start.ClickStartBtn();
            var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
            if (pm == null || pm.puzzleState != PuzzleState.Play) continue;
            // Switched on from the menu some time into the first run, as a tester does.
            if (!auto && f > 300)
            {
                AutoManager.Instance!.set_Auto(true, 30);
                auto = true;
            }
            if (pm == run) continue;
            run = pm;
            var chain = pm.puzzleMissionData.Single(m => m.missionType == BlockType.Chain_1);
            int goal = pm.stageData!.missionCount[pm.stageData.missionType.IndexOf(BlockType.Chain_1)];
            starts.Add((Chains(pm), chain.missionLeftCount, goal));
        }
        Assert.Equal(3, starts.Count);
        Assert.True(starts[0].chains > 0);
        Assert.All(starts, s => Assert.Equal((starts[0].chains, s.goal, starts[0].goal), (s.chains, s.left, s.goal)));
    }
}
