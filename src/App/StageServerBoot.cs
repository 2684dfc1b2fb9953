using Game;
using Server;

namespace App;

/// <summary>Our stage server for the level editor, started in this process on a free loopback port when the
/// editor asks for it, with its stages in stages.db of the player's data folder; stopped when the program ends.</summary>
public static class StageServerBoot
{
    static LocalServer? s_Server;

    public static void Offer() => EditorScene.StartLocalStageServer = Start;

    static string Start()
    {
        s_Server ??= StageServer.StartForEditor(AppPaths.DataDir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return s_Server.BaseAddress.ToString().TrimEnd('/');
    }

    public static void Stop()
    {
        var s = s_Server;
        s_Server = null;
        try { s?.Dispose(); }
        catch (Exception e) when (e is ObjectDisposedException or OperationCanceledException or AggregateException) { }
    }
}
