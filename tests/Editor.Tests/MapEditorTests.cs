/*
 * Checks how a MapEditor takes its JSON settings and hands them on to the rest of the program.
 * Each test builds an EditorWorld, adds the component to a fresh SceneObject and then calls
 * LoadConfig, mostly with JSON text written in the test. The tests that look at GameData,
 * FileManager or the item stocks call EnterEditorMode after loading, and the stock test calls
 * init_Editor as well. That order matters, because those results are read from static state and
 * not from the component.
 */
namespace Editor.Tests;

public class MapEditorTests
{
    [Fact]
    public void The_settings_file_is_read_and_bad_values_keep_their_defaults()
    {
        using var w = new EditorWorld();
        var m = new SceneObject("MapEditor").AddComponent<MapEditor>();
        // The return value speaks for the document, not for its values: two of these four are bad
        // and the result is still true. TicketEventPer 300 leaves 20 and bUseRank "yes" leaves
        // false, while an array or broken JSON gives false.
        Assert.True(m.LoadConfig("{\"startBoosterItemCnt\": 5, \"TicketEventPer\": 300, \"bUseRank\": \"yes\", \"EditLanguage\": \"en\"}"));
        Assert.Equal(5, m.startBoosterItemCnt);
        Assert.Equal(20, m.TicketEventPer);
        Assert.False(m.bUseRank);
        Assert.Equal(SupportLanguage.en, m.EditLanguage);
        Assert.False(m.LoadConfig("[1, 2]"));
        Assert.False(m.LoadConfig("{ not json"));
    }

    /// <summary>
    /// The quoted "99" is a case of its own, since .NET's Enum.TryParse accepts a string of digits
    /// as an enum value even when no member has it. For BlockThemeIndex the rows lie on both sides
    /// of 0 to 4.
    /// </summary>
    [Theory]
    [InlineData("localStageFolder", "\"/etc\"", "a system folder")]
    [InlineData("localStageFolder", "\"/\"", "a system folder")]
    [InlineData("localStageFolder", "\"/usr/share/stages\"", "a system folder")]
    [InlineData("localStageFolder", "\"MISSING\"", "does not exist")]
    [InlineData("localStageFolder", "\"FILE\"", "a file")]
    [InlineData("localStageFolder", "7", "not a folder name")]
    [InlineData("EditLanguage", "\"xx\"", "languages")]
    [InlineData("EditLanguage", "\"99\"", "languages")]
    [InlineData("EditLanguage", "3", "languages")]
    [InlineData("BlockThemeIndex", "99", "whole number from 0 to 4")]
    [InlineData("BlockThemeIndex", "-1", "whole number from 0 to 4")]
    public void A_wrong_editor_setting_is_refused_with_a_warning_naming_it_and_the_default_is_kept(string key, string json, string why)
    {
        using var w = new EditorWorld();
        var m = new SceneObject("MapEditor").AddComponent<MapEditor>();
        // Attribute arguments must be constants, so the words MISSING and FILE stand for paths
        // that are known only once this world has its data folder. Rows without these words pass
        // through unchanged.
        json = json.Replace("MISSING", Path.Combine(w.World.DataDir, "no-such-folder")).Replace("FILE", Path.Combine(w.World.DataDir, "a-file"));
        File.WriteAllText(Path.Combine(w.World.DataDir, "a-file"), "x");
        // Clears what setting up the world may have logged, so that Assert.Single below counts
        // warnings from LoadConfig alone.
        Log.ResetCapture();

        Assert.True(m.LoadConfig("{\"" + key + "\": " + json + "}"));

        var line = Assert.Single(Log.Warnings).Message;
        Assert.Contains("editor setting " + key + " ", line);
        Assert.Contains(why, line);
        // Each row sets one key but checks all three settings, so a refused value may neither land
        // in its own field nor disturb another.
        Assert.Equal("data", m.localStageFolder);
        Assert.Equal(SupportLanguage.kr, m.EditLanguage);
        Assert.Equal(0, m.BlockThemeIndex);
    }

    [Fact]
    public void An_existing_folder_of_the_designers_own_and_a_known_language_are_taken()
    {
        using var w = new EditorWorld();
        var m = new SceneObject("MapEditor").AddComponent<MapEditor>();
        Log.ResetCapture();
        // The data folder exists and 4 is the top of the allowed range, so nothing here may cause
        // a warning.
        Assert.True(m.LoadConfig("{\"localStageFolder\": \"" + w.World.DataDir + "\", \"EditLanguage\": \"jp\", \"BlockThemeIndex\": 4}"));
        Assert.Empty(Log.Warnings);
        Assert.Equal(w.World.DataDir, m.localStageFolder);
        Assert.Equal(SupportLanguage.jp, m.EditLanguage);
        Assert.Equal(4, m.BlockThemeIndex);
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
        // Spends the whole stock, so the 3 found after the second init_Editor can only come from a
        // refill.
        DataManager.Instance.add_ItemCount(start1, -3);
        Assert.Equal(0, DataManager.Instance.get_ItemCount(start1));

        m.init_Editor();

        Assert.Equal(3, DataManager.Instance.get_ItemCount(start1));
        // This booster is never spent in between, so 2 shows that init_Editor sets the stock;
        // adding to it on both calls would give 4.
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
        // "content" is taken as a keyword and not as a relative path: it leads to StageData under
        // AppPaths.ContentDir. EnterEditorMode has to run again before FileManager is asked.
        m.LoadConfig("{\"localStageFolder\": \"content\"}");
        m.EnterEditorMode();
        Assert.Equal(Path.Combine(AppPaths.ContentDir, "StageData"), FileManager.StageFolder);
    }
}
