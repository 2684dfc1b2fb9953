namespace Game;

// Stub for the board helper until the views helper's tile image lands: it keeps its type and draws nothing.
public partial class TileImgObj : Component
{
    public TileType tileType;
    public PosData? posData;
    public BlockType factoryBlockType;

    public void set_TileType(TileType tileType, PosData posData)
    {
        this.tileType = tileType;
        this.posData = posData;
    }

    public void change_TileType(TileType tileType)
    {
        this.tileType = tileType;
        SceneObject.SetActive(tileType != TileType.Empty);
    }

    public void set_FactoryBlockImg(BlockType blockType) => factoryBlockType = blockType;
    public void refresh_RailImg() { }
    public void set_RailAni() { }
    public void refresh_GrassImg() { }
    public void change_GrassAndRefresh() => change_TileType(TileType.Grass);
    public void Release() { }
}
