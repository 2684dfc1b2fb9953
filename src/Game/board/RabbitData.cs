namespace Game;

/// <summary>The rabbit slot of one cell's block stack: whether the bush there hides it, and its planned hops.</summary>
public class RabbitData
{
    public bool bHaveRabbit { get; set; }
    public int rabbitMoveCnt { get; set; }

    /// <summary>The cells the rabbit will hop to, in order (its current cell excluded); may be missing.</summary>
    public List<PathPos>? rabbitPath = new List<PathPos>();

    /// <summary>Takes the list as the path (not copied); its first entry, the current cell, is dropped.</summary>
    public void set_RabbitPath(List<PathPos>? path)
    {
        rabbitPath = path;
        if (path != null)
        {
            if (path.Count > 0) path.RemoveAt(0);
            rabbitMoveCnt = Math.Min(path.Count, 2);
        }
        else
        {
            rabbitMoveCnt = 0;
        }
    }

    public void set_Rabbit(bool bHave)
    {
        bHaveRabbit = bHave;
        if (!bHave)
        {
            rabbitMoveCnt = 0;
            rabbitPath?.Clear();
        }
    }

    public void reset_Empty()
    {
        bHaveRabbit = false;
        rabbitMoveCnt = 0;
        rabbitPath = null;
    }

    /// <summary>This slot takes the source's rabbit with a copy of its path; the source is left without one.</summary>
    public void move_RabbitData(RabbitData source)
    {
        bHaveRabbit = source.bHaveRabbit;
        rabbitMoveCnt = source.rabbitMoveCnt;
        rabbitPath = source.rabbitPath != null ? new List<PathPos>(source.rabbitPath) : new List<PathPos>();
        source.bHaveRabbit = false;
        source.rabbitMoveCnt = 0;
        source.rabbitPath = null;
    }
}
