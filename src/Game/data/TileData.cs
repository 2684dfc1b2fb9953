namespace Game;

/// <summary>A cell's ground, over-tile or wall record; one class serves the three since they share hit points and a type.</summary>
[Serializable]
public class TileData : BaseObjectData
{
    public TileType tileType { get; set; }
    public int hp { get; set; }
    /// <summary>Where a rail or water tile carries its blocks; other tiles leave it at Down, which nothing reads.</summary>
    public Dir railDir { get; set; }

    /// <summary>The table row of this tile type; none without a row and always none while stages are exported as JSON.</summary>
    public TileTableData? tileTable => GameData.bSaveJsonMapData ? null : DataManager.Instance.get_TileTable(tileType);

    public TileData(int x, int y, PosData imgSize, ObjType objType)
    {
        posData = new PosData(x, y);
        tileType = TileType.Empty;
        this.objType = objType;
        this.imgSize = imgSize;
        hp = 0;
        railDir = Dir.Down;
    }

    public int get_TileTableMaxHp() => tileTable?.HP ?? 0;

    /// <summary>Where a rail or water tile of this type carries its blocks; every other type, down.</summary>
    public static Dir get_RailDir(TileType t)
    {
        switch (t)
        {
            case TileType.Rail_L: case TileType.Water_L: return Dir.Left;
            case TileType.Rail_R: case TileType.Water_R: return Dir.Right;
            case TileType.Rail_U: case TileType.Water_U: return Dir.Up;
            default: return Dir.Down;
        }
    }

    public override void set_Data(CellFill? data, int x, int y, PosData imgSize, int imgIndex)
    {
        posData = new PosData(x, y);
        this.imgSize = imgSize;
        this.imgIndex = imgIndex;
        tileType = data == null ? TileType.Empty : data.tileType;
        hp = get_TileTableMaxHp();
        objType = ObjType.Tile;
        railDir = get_RailDir(tileType);
    }

    /// <summary>Changes the type; hit points and rail direction stay.</summary>
    public void set_ChangeTileType(TileType t) => tileType = t;

    public override bool isEmpty() => tileType == TileType.Empty;

    public bool isLive() => hp > 0;

    public void set_Damage(int n)
    {
        if (hp > 0) hp -= n;
    }

    public override LayerNum get_LayerNum()
    {
        int t = (int)tileType;
        if (t >= (int)TileType.Factory_Start && t <= (int)TileType.Factory_End) return LayerNum.OverTile;
        switch (tileType)
        {
            case TileType.Empty:
                return LayerNum.None;
            case TileType.Base:
            case TileType.Out:
            case TileType.Create:
                return LayerNum.Tile;
            case TileType.Grass:
            case TileType.Ceramic_1:
            case TileType.Ceramic_2:
            case TileType.Leaf:
                return LayerNum.OverTile;
            case TileType.lineR:
            case TileType.lineB:
            case TileType.lineRB:
                return LayerNum.Wall;
        }
        if (tileType >= TileType.PortalIn_1 && tileType <= TileType.PortalOut_6) return LayerNum.Tile;
        Log.Warning("tileType:" + tileType + " objType:" + objType);
        return LayerNum.None;
    }

    public override int detailType() => (int)tileType;

    /// <summary>The copy is always of kind Tile, whatever this record's kind.</summary>
    public override BaseObjectData Clone()
    {
        return new TileData(posData.x, posData.y, imgSize, ObjType.Tile)
        {
            imgIndex = imgIndex,
            tileType = tileType,
            hp = hp,
            railDir = railDir,
        };
    }
}
