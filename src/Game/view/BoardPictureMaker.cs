namespace Game;

/// <summary>
/// Makes the pictures of the board's cells (<see cref="BoardLinks.Pictures"/>): a block or tile picture
/// from its template, or a bare one that builds its own parts when the template is not registered.
/// </summary>
public sealed class BoardPictureMaker : IBoardPictures
{
    public static readonly BoardPictureMaker Instance = new();

    public IBlockImgObj make_BlockImgObj() => Make<BlockImgObj>(ObjType.Block, "BlockImgObj");

    public ITileImgObj make_TileImgObj() => Make<TileImgObj>(ObjType.Tile, "TileImgObj");

    static T Make<T>(ObjType type, string bareName) where T : Component, new()
    {
        var obj = Singleton<ResourceManager>.Instance?.make_PuzzleImgObj(type);
        T? picture = obj.Exists() ? obj.GetComponent<T>() : null;
        return picture ?? new SceneObject(bareName).AddComponent<T>();
    }
}
