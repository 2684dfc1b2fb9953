namespace Game;

/// <summary>
/// Loads the board's object templates by resource path, keeps each for the rest of the run and makes
/// new objects from them; also reads the language text assets. The cache is keyed by the full path, so
/// two folders holding a template of the same name never mix, and a path whose load found nothing keeps
/// giving nothing without a new look-up.
/// </summary>
public class ResourceManager : Singleton<ResourceManager>
{
    public const string EmptyObjName = "EmptyObj";
    public const string LocalTextFolder = "LocalTxt/";

    public readonly Dictionary<string, Template?> m_ResourceObjDic = new(StringComparer.Ordinal);

    Template? CachedLoad(string path)
    {
        if (m_ResourceObjDic.TryGetValue(path, out var cached)) return cached;
        var template = Templates.Has(path) ? Templates.Load(path) : null;
        m_ResourceObjDic.Add(path, template);
        return template;
    }

    public Template? get_UIItemObj(string name) => CachedLoad(TextData.FormatText(TextData.UIItem, name));
    public Template? get_SpBlockImgObj(string name) => CachedLoad(TextData.FormatText(TextData.SpBlockImgObj, name));
    public Template? get_TileAniImgObj(string name) => CachedLoad(TextData.FormatText(TextData.TileAniImgObj, name));

    static SceneObject? Make(Template? template) => template?.Instantiate();

    public SceneObject? make_PuzzleObj(ObjType objType)
    {
        string? name = objType switch
        {
            ObjType.Dir => TextData.DirObj,
            ObjType.Tile => TextData.TileObj,
            ObjType.Block => TextData.BlockContainer,
            ObjType.FloatingTile => TextData.FloatingTileObj,
            _ => null,
        };
        if (name == null)
        {
            Log.Warning("make_PuzzleObj UnknownType:" + objType);
            return null;
        }
        return Make(get_UIItemObj(name));
    }

    public SceneObject? make_PuzzleImgObj(ObjType objType)
    {
        string? name = objType switch
        {
            ObjType.TileOutLine => TextData.TileOutLineImgObj,
            ObjType.Block => TextData.BlockImgObj,
            ObjType.Tile => TextData.TileImgObj,
            _ => null,
        };
        if (name == null)
        {
            Log.Warning("make_PuzzleImgObj UnknownType:" + objType);
            return null;
        }
        return Make(get_UIItemObj(name));
    }

    /// <summary>An empty holder object: the "EmptyObj" template when there is one, else a bare object.</summary>
    public SceneObject make_EmptyObj() => Make(get_UIItemObj(EmptyObjName)) ?? new SceneObject(EmptyObjName);

    /// <summary>The template name of a special block's image: colour bombs, bushes and cube merges share one.</summary>
    public static string get_SpBlockImgName(BlockType type)
    {
        if (type >= BlockType.ColorBomb_1 && type <= BlockType.ColorBomb_7) return "ColorBomb";
        if (type >= BlockType.Bush_1 && type <= BlockType.Bush_3) return "Bush_AniObj";
        if (type == BlockType.CubePlane || type == BlockType.CubeLaser || type == BlockType.CubeBomb) return nameof(BlockType.Cube);
        return type.ToString();
    }

    public SceneObject? make_SpBlockImgObj(BlockType type) => Make(get_SpBlockImgObj(get_SpBlockImgName(type)));

    public SceneObject? make_TileAniObj(string name) => Make(get_TileAniImgObj(name));

    /// <summary>The language file of a language ("kr" and "TextData" read "LocalTxt/kr/TextData"); null when missing.</summary>
    public string? LoadLocalText(SupportLanguage language, string fileName)
        => LoadLocalText(TextData.FormatText(TextData.InfoText[2], language.ToString(), fileName));

    public string? LoadLocalText(string path) => Assets.LoadText(LocalTextFolder + path)?.Text;
}
