namespace Game;

/// <summary>One block layer of a cell (Block, Chain, Jelly, Ice, Box, Smoke).</summary>
[Serializable]
public class BlockData : BaseObjectData
{
    public int hp { get; set; }
    public BlockType blockType { get; set; }
    /// <summary>Number of the ticket event this block pays into when cleared; 0 when it carries no mark.</summary>
    public int ticketEventIndex { get; set; }

    /// <summary>The table row of this block type; none without a row and always none while stages are exported as JSON.</summary>
    public BlockTableData? blockTable => GameData.bSaveJsonMapData ? null : DataManager.Instance.get_BlockTable(blockType);

    public BlockData(int x, int y, PosData imgSize)
    {
        objType = ObjType.Block;
        posData = new PosData(x, y);
        hp = 0;
        blockType = BlockType.None;
        this.imgSize = imgSize;
        ticketEventIndex = 0;
        imgIndex = 0;
    }

    // A type without a table row keeps 0 hit points and a (1, 1) image rather than failing: stages are
    // data from outside, and a missing row must not stop a board from being built or edited.
    private int RowHp => blockTable?.HP ?? 0;

    public override void set_Data(CellFill? data, int x, int y, PosData size, int imgIndex)
    {
        objType = ObjType.Block;
        posData = new PosData(x, y);
        this.imgIndex = imgIndex;
        ticketEventIndex = 0;
        if (data == null)
        {
            blockType = BlockType.None;
            imgSize = size;
            hp = 0;
            return;
        }
        blockType = data.blockType;
        var row = blockTable;
        imgSize = row != null ? new PosData(row.imgSizeX, row.imgSizeY) : new PosData(1, 1);
        hp = row?.HP ?? 0;
    }

    public void set_Data(BlockType type, int x, int y, PosData size, int imgIndex, int eventIndex)
    {
        blockType = type;
        this.imgIndex = imgIndex;
        imgSize = size;
        objType = ObjType.Block;
        posData = new PosData(x, y);
        ticketEventIndex = eventIndex;
        hp = RowHp;
    }

    public void set_TicketEventIndex(int i) => ticketEventIndex = i;

    public void ResetData() => hp = RowHp;

    /// <summary>Gives the block a new type in place: it stays in its cell with its size and its ticket mark.</summary>
    public void set_Block(BlockType type)
    {
        blockType = type;
        imgIndex = 0;
        hp = RowHp;
        objType = ObjType.Block;
    }

    /// <summary>Takes n hit points while any are left; hit points may fall below 0.</summary>
    public void set_Damage(int n)
    {
        if (hp > 0) hp -= n;
    }

    /// <summary>False only when the type's row has a damage mask and no hit points are left.</summary>
    public bool isLive()
    {
        var row = blockTable;
        if (row == null || row.damageCheckValue == 0) return true;
        return hp > 0;
    }

    public override bool isEmpty()
    {
        if (blockType == BlockType.None) return true;
        Log.Info("is Not Empty:" + blockType);
        posData?.show_Log();
        return false;
    }

    /// <summary>Empties the block but keeps the record (and its view) for the refill to reuse; only the type and the mark go.</summary>
    public void set_Empty()
    {
        blockType = BlockType.None;
        ticketEventIndex = 0;
    }

    /// <summary>Block for the colours, the specials and Love; the other types' layers are a board rule.</summary>
    public override LayerNum get_LayerNum()
    {
        if (blockType >= BlockType.Red && blockType <= BlockType.Love) return LayerNum.Block;
        Log.Warning("blockType:" + blockType + " objType:" + objType);
        return LayerNum.None;
    }

    public override int detailType() => (int)blockType;

    public override BaseObjectData Clone()
    {
        return new BlockData(posData.x, posData.y, imgSize)
        {
            imgIndex = imgIndex,
            hp = hp,
            blockType = blockType,
            ticketEventIndex = ticketEventIndex,
            objType = ObjType.Block,
        };
    }
}
