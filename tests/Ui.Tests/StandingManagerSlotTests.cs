using TestKit;

namespace Ui.Tests;

// The data layer reaches the puzzle scene's popups, its tutorials and the sound manager through slots the
// boot's providers answer: with the manager while it stands, and with the stand-in before and after.
public class StandingManagerSlotTests
{
    [Fact]
    public void The_popup_and_tutorial_slots_answer_with_the_puzzle_scenes_managers_while_they_stand()
    {
        using var w = new UiWorld();
        Assert.Same(w.Pop, UiLinks.Popups);
        Assert.Same(Singleton<TutoManager>.Instance, UiLinks.Tutorials);
    }

    [Fact]
    public void Once_the_puzzle_scenes_managers_are_gone_an_alert_and_a_table_go_to_the_stand_ins()
    {
        using var w = new UiWorld();
        var tuto = Singleton<TutoManager>.Instance!;
        // Immediate destruction matters: the slots are used in the same frame, with no step
        // between.
        EngineObject.DestroyImmediate(w.Pop.SceneObject);
        EngineObject.DestroyImmediate(tuto.SceneObject);

        UiLinks.Popups.addAlertPopDialog("no stage");
        DataManager.Instance.init();

        Assert.Equal(new[] { "no stage" }, Assert.IsType<StandInPopups>(UiLinks.Popups).Alerts);
        Assert.Same(DataManager.Instance.m_PuzzleTutoData, Assert.IsType<StandInTutorials>(UiLinks.Tutorials).TutoDic);
    }

    [Fact]
    public void The_next_puzzle_scene_takes_the_table_the_stand_in_kept()
    {
        using var w = new UiWorld();
        EngineObject.DestroyImmediate(Singleton<TutoManager>.Instance!.SceneObject);
        var table = new Dictionary<int, Dictionary<int, PuzzleTutoData>>();
        UiLinks.Tutorials.set_TutoDic(table);

        InGameUiScene.Build(null);

        var tuto = Assert.IsType<TutoManager>(UiLinks.Tutorials);
        // A slot still holding the destroyed manager would pass the type check but fail here.
        Assert.True(tuto.Exists());
        Assert.Same(table, tuto.puzzleTutoDic);
    }

    [Fact]
    public void The_sound_slot_keeps_the_stand_ins_volumes_until_the_sound_manager_is_made()
    {
        using var w = new TestWorld();
        UiLinks.Sound.Sound_EFF_Volume = 0f;
        Assert.Equal(0f, Assert.IsType<StandInSoundVolumes>(UiLinks.Sound).Sound_EFF_Volume);

        // Reading SoundManager.i creates the manager, and from then on the slot answers with it.
        var sound = SoundManager.i;

        Assert.Same(sound, UiLinks.Sound);
    }
}
