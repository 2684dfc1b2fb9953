/*
 * Plants something at the stages.db path that cannot be opened as a database, then asks the editor
 * to connect. The start hook, the server URL setting and the log capture are shared static state,
 * so the test sets them before connecting and Dispose puts the hook and setting back.
 */
namespace Editor.Tests;

/// <summary>The editor over a stages.db that cannot be read: the file is kept aside and named, and the editor works on its local stage files.</summary>
public sealed class DamagedStageDatabaseTests : IDisposable
{
    readonly EditorWorld editor = new();
    LocalServer? started;

    public void Dispose()
    {
        started?.Dispose();
        EditorScene.StartLocalStageServer = null;
        Config.Set(URLData.WebServerUrlKey, null);
        // Pooled connections can hold the database file open after they are closed, so the pools
        // are emptied before the world goes.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        editor.Dispose();
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("folder")]
    public void A_damaged_stage_database_is_kept_aside_and_the_editor_opens_on_local_stage_files(string how)
    {
        string dir = editor.World.DataDir, db = Path.Combine(dir, StageServer.FileName);
        // A directory at the file's path covers the case where there are no bytes to read at all.
        if (how == "folder") Directory.CreateDirectory(db);
        else File.WriteAllText(db, "stage 7: 9 moves, not a database");
        // The assignment happens only if StartForEditor returns; if it throws, started stays null,
        // which the last assertion relies on.
        EditorScene.StartLocalStageServer = () => (started = StageServer.StartForEditor(dir)).BaseAddress.ToString();
        Config.Set(URLData.WebServerUrlKey, EditorScene.LocalValue);
        Log.ResetCapture();

        Assert.False(EditorScene.ConnectStageServer());

        var aside = Directory.GetFileSystemEntries(dir, StageServer.FileName + ".unreadable-*");
        Assert.Single(aside);
        if (how == "garbage") Assert.Equal("stage 7: 9 moves, not a database", File.ReadAllText(aside[0]));
        var line = Assert.Single(Log.Warnings).Message;
        Assert.Contains("stages.db", line);
        Assert.Contains(Path.GetFileName(aside[0]), line);
        Assert.Contains("the editor opens on the local stage files", line);
        Assert.DoesNotContain("moves", line);
        Assert.Null(started);
    }
}
