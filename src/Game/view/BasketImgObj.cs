namespace Game;

/// <summary>A basket of dumplings (Mandu) or fruit (FruitBasket) whose items fly to their mission icon one
/// by one; the back flies last and then the basket reports it is cleared.</summary>
public class BasketImgObj : Component
{
    public const string ManduImgForm = "Mandu_{0}";

    public SpriteRenderer m_BackImg = null!;
    public List<SpriteRenderer> m_ManduImg = new();
    public int m_nMaxNum;
    public int m_nNowNum;
    public bool bAllClear;
    public Action? m_EndDel;
    public BlockType blockType;
    public List<BlockColorType> colorList = new();
    private bool m_Counted;

    protected override void OnCreate() => CountItems();

    private void CountItems()
    {
        if (m_Counted) return;
        m_Counted = true;
        m_nMaxNum = m_nNowNum = m_ManduImg.Count;
    }

    public void set_Init(BlockType type)
    {
        CountItems();
        blockType = type;
        FitFootprint(type);
    }

    // The template is laid out for a basket of two by two cells from its anchor (upper-left) cell; a table
    // row with another size moves the back and the items to the middle of that footprint.
    private void FitFootprint(BlockType type)
    {
        var row = DataManager.Instance.get_BlockTable(type);
        if (row == null || row.imgSizeX <= 0 || row.imgSizeY <= 0 || !m_BackImg) return;
        var centre = new Vector3((row.imgSizeX - 1) * ViewUtil.CellSize / 2, -(row.imgSizeY - 1) * ViewUtil.CellSize / 2, 0);
        var shift = centre - m_BackImg.Transform.LocalPosition;
        if (shift == Vector3.Zero) return;
        m_BackImg.Transform.LocalPosition += shift;
        foreach (var item in m_ManduImg) if (item) item.Transform.LocalPosition += shift;
    }

    /// <summary>
    /// Picks the basket's fruit colours from the stage's plain colours, without repeats while the stage has
    /// enough of them. A stage with fewer colours than the basket holds repeats them, and one with none
    /// draws from all seven plain colours, so the basket can always be filled and emptied.
    /// </summary>
    public void set_ColorList(List<BlockColorType>? colors)
    {
        CountItems();
        var source = new List<BlockColorType>();
        if (colors != null)
            foreach (var c in colors) if (c != BlockColorType.None) source.Add(c);
        if (source.Count == 0)
            for (var c = BlockColorType.Red; c <= BlockColorType.Pink; c++) source.Add(c);
        var copy = new List<BlockColorType>(source);
        colorList.Clear();
        int want = Math.Max(4, m_ManduImg.Count);
        for (int i = 0; i < want; i++)
        {
            if (copy.Count == 0) copy.AddRange(source);
            int k = Rng.Range(0, copy.Count);
            colorList.Add(copy[k]);
            copy.RemoveAt(k);
        }
        if (blockType == BlockType.FruitBasket)
            for (int i = 0; i < m_ManduImg.Count && i < colorList.Count; i++)
                if (m_ManduImg[i]) m_ManduImg[i].SpriteName = TextData.get_FruitSpriteName(colorList[i]);
    }

    public bool check_ColorDamage(BlockColorType colorType) => colorList.Contains(colorType);

    public void remove_Count(BlockType type, Action? endDel, BlockColorType colorType)
    {
        CountItems();
        if (bAllClear) return;
        if (type == BlockType.FruitBasket && colorType == BlockColorType.None)
        {
            var left = new List<BlockColorType>();
            foreach (var c in colorList) if (c != BlockColorType.None) left.Add(c);
            if (left.Count > 0) colorType = left[Rng.Range(0, left.Count)];
        }
        m_EndDel = endDel;
        blockType = type;
        if (m_nNowNum <= 0) return;

        SpriteRenderer? item;
        string sprite;
        if (type == BlockType.FruitBasket)
        {
            // A colour the basket no longer holds (or never held) takes nothing out.
            int idx = colorList.IndexOf(colorType);
            if (colorType == BlockColorType.None || idx < 0) return;
            m_nNowNum--;
            colorList[idx] = BlockColorType.None;
            item = idx < m_ManduImg.Count ? m_ManduImg[idx] : null;
            sprite = TextData.get_FruitSpriteName(colorType);
        }
        else
        {
            m_nNowNum--;
            item = m_nNowNum < m_ManduImg.Count ? m_ManduImg[m_nNowNum] : null;
            sprite = string.Format(ManduImgForm, m_nNowNum + 1);
        }
        var pm = ViewUtil.PM;
        Vector3 from = item.Exists() ? item.Transform.Position : Transform.Position;
        if (pm.Exists()) pm.make_MissionGetEffect(from, type, sprite, m_nNowNum + 1);
        if (item.Exists()) item.Enabled = false;
        if (m_nNowNum <= 0)
        {
            bAllClear = true;
            // A timer of the tween library rather than a routine: it goes on if the board hides the view.
            Tweens.DelayedCall(SceneObject, ViewTimings.BasketBackWait, FlyBack);
        }
    }

    private void FlyBack()
    {
        if (m_BackImg) m_BackImg.Enabled = false;
        string back;
        if (blockType == BlockType.FruitBasket) back = "FruitBasket_Back";
        else if (blockType == BlockType.Mandu) back = "Mandu_Back";
        else
        {
            Log.Error("Not Found BackImg:" + blockType);
            back = "";
        }
        var pm = ViewUtil.PM;
        if (pm.Exists()) pm.make_MissionGetEffect(m_BackImg ? m_BackImg.Transform.Position : Transform.Position, BlockType.ManduBack, back, 0);
        m_EndDel?.Invoke();
    }
}
