/*
 * Maps a board object kind to a template name under "UI/UIItem/" and instantiates it on each call,
 * with one method for objects and one for their images; unmapped kinds log a warning and give
 * null.
 */
namespace Game;

// Stub for the board helper until the data helper's resource cache lands: new board objects and images
// straight from their templates (no cache).
public partial class ResourceManager : Singleton<ResourceManager>
{
    public SceneObject? make_PuzzleObj(ObjType objType)
    {
        // ObjType.Tile gives "UI/UIItem/TileObj" here, but "UI/UIItem/TileImgObj" in
        // make_PuzzleImgObj.
        string? name = objType switch
        {
            ObjType.Dir => "DirObj",
            ObjType.Tile => "TileObj",
            ObjType.Block => "BlockContainer",
            ObjType.FloatingTile => "FloatingTileObj",
            _ => null,
        };
        if (name == null)
        {
            Log.Warning("make_PuzzleObj UnknownType:" + objType);
            return null;
        }
        return Templates.Instantiate("UI/UIItem/" + name);
    }

    public SceneObject? make_PuzzleImgObj(ObjType objType)
    {
        // Dir and FloatingTile have no image name, so they end in the warning and null.
        string? name = objType switch
        {
            ObjType.TileOutLine => "TileOutLineImgObj",
            ObjType.Block => "BlockImgObj",
            ObjType.Tile => "TileImgObj",
            _ => null,
        };
        if (name == null)
        {
            Log.Warning("make_PuzzleImgObj UnknownType:" + objType);
            return null;
        }
        // A mapped kind whose template is absent gives null without a warning, so callers must
        // handle null for known kinds too.
        return Templates.Has("UI/UIItem/" + name) ? Templates.Instantiate("UI/UIItem/" + name) : null;
    }
}
