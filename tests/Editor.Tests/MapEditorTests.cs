namespace Editor.Tests;

public class MapEditorTests
{
    [Fact]
    public void The_settings_file_is_read_and_bad_values_keep_their_defaults()
    {
        using var w = new EditorWorld();
        var m = new SceneObject("MapEditor").AddComponent<MapEditor>();
        Assert.True(m.LoadConfig("{\"startBoosterItemCnt\": 5, \"TicketEventPer\": 300, \"bUseRank\": \"yes\", \"EditLanguage\": \"en\"}"));
        Assert.Equal(5, m.startBoosterItemCnt);
        Assert.Equal(20, m.TicketEventPer);
        Assert.False(m.bUseRank);
        Assert.Equal(SupportLanguage.en, m.EditLanguage);
        Assert.False(m.LoadConfig("[1, 2]"));
        Assert.False(m.LoadConfig("{ not json"));
    }

    [Fact]
    public void Every_play_test_starts_with_full_booster_stocks()
    {
        using var w = new EditorWorld();
        var m = new SceneObject("MapEditor").AddComponent<MapEditor>();
        m.LoadConfig("{\"startBoosterItemCnt\": 3, \"ingameBoosterItemCnt\": 2}");
        m.EnterEditorMode();
        m.init_Editor();
        int start1 = ItemData.get_ItemIndex(ItemType.StartBooster, 1);
        Assert.Equal(3, DataManager.Instance.get_ItemCount(start1));
        DataManager.Instance.add_ItemCount(start1, -3);
        Assert.Equal(0, DataManager.Instance.get_ItemCount(start1));

        m.init_Editor();

        Assert.Equal(3, DataManager.Instance.get_ItemCount(start1));
        Assert.Equal(2, DataManager.Instance.get_ItemCount(ItemData.get_ItemIndex(ItemType.InGameBooster, 5)));
    }

    [Fact]
    public void The_shipped_settings_file_is_readable()
    {
        using var w = new EditorWorld();
        var m = new SceneObject("MapEditor").AddComponent<MapEditor>();
        Assert.True(m.LoadConfig());
        // The shipped editor offers the auto-play test and its history.
        Assert.True(m.bUseAuto);
    }

    [Fact]
    public void Local_stage_files_go_to_the_players_data_by_default_or_to_the_repositorys_content()
    {
        using var w = new EditorWorld();
        var m = new SceneObject("MapEditor").AddComponent<MapEditor>();
        m.LoadConfig("{\"bLocalStage\": true}");
        m.EnterEditorMode();
        Assert.True(GameData.bLocalStage);
        Assert.Equal(Path.Combine(AppPaths.DataDir, "StageData"), FileManager.StageFolder);
        m.LoadConfig("{\"localStageFolder\": \"content\"}");
        m.EnterEditorMode();
        Assert.Equal(Path.Combine(AppPaths.ContentDir, "StageData"), FileManager.StageFolder);
    }
}
