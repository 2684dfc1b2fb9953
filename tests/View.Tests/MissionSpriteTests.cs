using System.Text.RegularExpressions;
using TestKit;

namespace View.Tests;

// Every mission a shipped stage asks for has a picture for its icon (an image without one is drawn as a
// plain white square on the start and play screens).
public class MissionSpriteTests
{
    static IEnumerable<BlockType> ShippedMissionTypes()
    {
        var dir = Path.Combine(AppPaths.ContentDir, "source", "stages");
        var types = new SortedSet<BlockType>();
        foreach (var f in Directory.GetFiles(dir, "stage_*.json"))
            foreach (var line in File.ReadLines(f).Where(l => l.Contains("\"missions\"")))
                foreach (Match m in Regex.Matches(line, "\"type\"\\s*:\\s*\"(\\w+)\""))
                    types.Add(Enum.Parse<BlockType>(m.Groups[1].Value));
        return types;
    }

    [Fact]
    public void Every_shipped_mission_type_has_an_icon_sprite()
    {
        Runtime.Reset();
        Art.BoardArt.RegisterAll();
        var types = ShippedMissionTypes().ToList();
        Assert.Contains(BlockType.RabbitEditor, types);
        var missing = types.Where(t => Sprites.Get(TextData.get_BlockSpriteName(t, false)) == null).ToList();
        Assert.Empty(missing);
    }
}
