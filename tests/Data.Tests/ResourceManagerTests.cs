/*
 * Checks how ResourceManager turns a folder and a name into a template, caches it and hands out
 * copies. A test registers builders under full paths in Templates, asks the shared manager for
 * objects, then reads the object's name, the build counts or the log. The world is made afresh for
 * each test and disposed after it, because xUnit constructs the class anew per test.
 */
using TestKit;

namespace Data.Tests;

public class ResourceManagerTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly Dictionary<string, int> _builds = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The built object's name carries both the file name and the full path, such as
    /// Cube@TileImgObj/Cube, so a name assertion proves which folder was read. The count starts at
    /// zero and rises when the builder runs, not on registration.
    /// </summary>
    void Register(string path)
    {
        _builds[path] = 0;
        Templates.Register(path, () =>
        {
            _builds[path]++;
            return new SceneObject(Path.GetFileName(path) + "@" + path);
        });
    }

    [Fact]
    public void Board_objects_come_from_one_cached_template_as_distinct_copies()
    {
        Register("UI/UIItem/TileObj");
        var rm = Singleton<ResourceManager>.Instance!;
        var a = rm.make_PuzzleObj(ObjType.Tile);
        var b = rm.make_PuzzleObj(ObjType.Tile);
        Assert.True(a.Exists() && b.Exists());
        Assert.NotSame(a, b);
        Assert.Single(rm.m_ResourceObjDic);
        // get_UIItemObj hands back the cached template itself, so two calls give one object,
        // whereas the make_ calls above return new copies.
        Assert.Same(rm.get_UIItemObj("TileObj"), rm.get_UIItemObj("TileObj"));
    }

    [Theory]
    [InlineData(BlockType.CubeBomb, "Cube")]
    [InlineData(BlockType.CubePlane, "Cube")]
    [InlineData(BlockType.ColorBomb_4, "ColorBomb")]
    [InlineData(BlockType.Bush_3, "Bush_AniObj")]
    [InlineData(BlockType.Fat_2, "Fat_2")]
    [InlineData(BlockType.Plane, "Plane")]
    public void Special_block_images_share_templates(BlockType type, string template)
    {
        // CubeBomb and CubePlane both resolve to Cube, and ColorBomb_4 drops its number, but Fat_2
        // keeps it; the name assertion pins the chosen path.
        Register("SpBlockImgObj/" + template);
        var obj = Singleton<ResourceManager>.Instance!.make_SpBlockImgObj(type);
        Assert.True(obj.Exists());
        Assert.Equal(template + "@SpBlockImgObj/" + template, obj!.Name);
    }

    [Fact]
    public void Two_folders_with_the_same_name_never_mix()
    {
        Register("UI/UIItem/Cube");
        Register("SpBlockImgObj/Cube");
        Register("TileImgObj/Cube");
        var rm = Singleton<ResourceManager>.Instance!;
        Assert.Equal("Cube@SpBlockImgObj/Cube", rm.make_SpBlockImgObj(BlockType.Cube)!.Name);
        Assert.Equal("Cube@TileImgObj/Cube", rm.make_TileAniObj("Cube")!.Name);
        Assert.Equal("Cube@UI/UIItem/Cube", rm.get_UIItemObj("Cube")!.Instantiate().Name);
    }

    [Fact]
    public void A_failed_load_is_remembered_and_unknown_kinds_warn()
    {
        var rm = Singleton<ResourceManager>.Instance!;
        Assert.Null(rm.make_TileAniObj("Nothing"));
        Register("TileImgObj/Nothing"); // registered later: the earlier miss stays
        Assert.Null(rm.make_TileAniObj("Nothing"));
        // Zero builds shows that the second request was answered from the remembered miss and did
        // not reach the new builder.
        Assert.Equal(0, _builds["TileImgObj/Nothing"]);

        Assert.Null(rm.make_PuzzleObj(ObjType.Wall));
        Assert.Contains(Log.Messages, m => m.Message == "make_PuzzleObj UnknownType:Wall");
        Assert.Null(rm.make_PuzzleImgObj(ObjType.Dir));
        Assert.Contains(Log.Messages, m => m.Message == "make_PuzzleImgObj UnknownType:Dir");
        Assert.True(rm.make_EmptyObj().Exists());
    }

    [Fact]
    public void Language_files_are_read_from_their_folder()
    {
        Assets.Override("LocalTxt/en/ErrorCode", "[{\"IDX\":1,\"Text\":\"x\"}]");
        var rm = Singleton<ResourceManager>.Instance!;
        Assert.Equal("[{\"IDX\":1,\"Text\":\"x\"}]", rm.LoadLocalText(SupportLanguage.en, "ErrorCode"));
        Assert.Contains("\"IDX\"", rm.LoadLocalText(SupportLanguage.kr, "TextData"));
        Assert.Null(rm.LoadLocalText(SupportLanguage.Max, "TextData"));
    }
}
