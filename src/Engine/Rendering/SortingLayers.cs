namespace Engine;

/// <summary>
/// Named drawing layers, drawn in list order ("Default" first unless the game sets its own list).
/// A name the list lacks joins at the end the first time it is drawn, with one log line.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> s_Names = new() { "Default" };

    public static IReadOnlyList<string> Names => s_Names;

    /// <summary>Replaces the layer list (back to front).</summary>
    public static void Set(params string[] names)
    {
        s_Names.Clear();
        s_Names.AddRange(names);
        if (!s_Names.Contains("Default")) s_Names.Insert(0, "Default");
    }

    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = "Default";
        int i = s_Names.IndexOf(name);
        if (i >= 0) return i;
        s_Names.Add(name);
        Log.Info($"Sorting layer added: {name}");
        return s_Names.Count - 1;
    }
}
