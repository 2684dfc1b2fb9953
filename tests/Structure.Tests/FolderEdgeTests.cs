namespace Structure.Tests;

// A new reference between two game folders is a decision, not an accident: the committed list names
// every edge the game has, and a file that adds one fails here until the edge is written down.
public class FolderEdgeTests
{
    const string BaselineFile = "folder-edges.txt";

    static IReadOnlyList<string> Baseline() =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, BaselineFile))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .ToList();

    [Fact]
    public void Every_reference_between_game_folders_is_in_the_committed_list()
    {
        var baseline = Baseline().ToHashSet(StringComparer.Ordinal);
        var unlisted = FolderEdges.All.Values.Where(e => !baseline.Contains(e.Key)).ToList();
        Assert.True(unlisted.Count == 0,
            "New references between game folders (first file and name for each):\n"
            + string.Join("\n", unlisted.Select(e => $"  {e.Key}    ({e.ExampleFile}: {e.ExampleName})"))
            + $"\nIf the edge is meant, add its line (\"from -> to\") to tests/Structure.Tests/{BaselineFile};"
            + " otherwise move the port (interface and slot) beside the code that calls it.");
    }

    // data lies under every folder and board over data alone: board draws its cells and effects through
    // the ports it declares (BoardLinks), never by naming the views. Both are compiled as an assembly of
    // their own (src/GameModel), so a reference upward does not compile; this names it all the same,
    // should a file of theirs ever be compiled elsewhere.
    static int Level(string folder) => Array.IndexOf(GameSources.Folders, folder);

    [Fact]
    public void Data_and_board_reach_no_folder_above_them()
    {
        var up = FolderEdges.All.Values
            .Where(e => e.From is "data" or "board" && Level(e.To) > Level(e.From))
            .ToList();
        Assert.True(up.Count == 0,
            "data and board call up (first file and name for each):\n"
            + string.Join("\n", up.Select(e => $"  {e.Key}    ({e.ExampleFile}: {e.ExampleName})"))
            + "\nDeclare the interface and its slot in the lower folder and fill it in GameBoot.");
    }

    [Fact]
    public void The_committed_list_names_no_edge_the_game_no_longer_has()
    {
        var stale = Baseline().Where(k => !FolderEdges.All.ContainsKey(k)).ToList();
        Assert.True(stale.Count == 0,
            $"These lines of tests/Structure.Tests/{BaselineFile} no longer match a reference; remove them:\n  "
            + string.Join("\n  ", stale));
    }
}
