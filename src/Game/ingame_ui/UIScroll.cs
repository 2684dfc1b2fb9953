namespace Game;

/// <summary>Where <see cref="UIScroll.set_SelectListScrollValue"/> puts the chosen row in the view.</summary>
public enum ScrollSelectType
{
    Front = 0,
    Center = 1,
    End = 2,
}

/// <summary>Recycling: create <paramref name="count"/> item objects.</summary>
public delegate void del_ScrollMakeData(int count);
/// <summary>Recycling: show list entry <paramref name="listIdx"/> in item object <paramref name="objIdx"/>.</summary>
public delegate void del_ScrollChgData(int objIdx, int listIdx);

/// <summary>
/// A scroll view laid out in rows of equal cells, centred on its content. With recycling, a fixed set of
/// item objects (one row more than the view shows) is re-bound to list entries as the list scrolls, so a
/// list of any length keeps a constant number of objects. The list runs along the horizontal axis when
/// only horizontal scrolling is on, otherwise along the vertical one.
/// </summary>
public class UIScroll : ScrollRect
{
    public float m_Gap_SE;
    public float m_ListGap;
    public float m_ColumGap;
    public int m_nColumCnt = 1;
    public ScrollSelectType m_ScrollSelType = ScrollSelectType.Front;
    /// <summary>Kept for the templates; the rows are always centred on the content, so it changes nothing.</summary>
    public bool m_bShortCenter = true;
    public Vector3 m_ListItemPos = Vector3.Zero;

    public float m_fStartDir = -1f;
    public float m_fListDir = 1f;
    public float m_StartPosValue;
    public float m_fLocalListGap;
    public float m_fLocalGap_SE;
    public float m_fLocalScaleValue = 1f;
    public Vector2 m_ScrollSize = Vector2.Zero;
    public bool m_bRecycleList;
    public int LineMake;
    /// <summary>For each item row (slot), the list row it shows, or <see cref="FreeSlot"/>.</summary>
    public readonly List<int> scrollLst = new();
    public int startIdx = -1;
    public del_ScrollMakeData? del_MakeObj;
    public del_ScrollChgData? del_ChgObj;
    readonly Dictionary<int, bool> checkLst = new();
    readonly List<int> nullLst = new();

    public const int FreeSlot = -1;

    bool IsHorizontalList => Horizontal && !Vertical;
    RectTransform ViewRect => Viewport.Exists() ? Viewport! : Transform.Rect();
    int Columns => Math.Max(1, m_nColumCnt);

    public float VisibleAreaLength => IsHorizontalList ? ViewRect.Rect.Width : ViewRect.Rect.Height;

    public float ContentLength => !Content.Exists() ? 0f : IsHorizontalList ? Content!.Rect.Width : Content!.Rect.Height;

    public float Value
    {
        get => IsHorizontalList ? HorizontalNormalizedPosition : VerticalNormalizedPosition;
        set
        {
            if (IsHorizontalList) HorizontalNormalizedPosition = value;
            else VerticalNormalizedPosition = value;
        }
    }

    /// <summary>A plain list: the owner makes and places every item itself with <see cref="get_ListItemPos"/>.</summary>
    public void init(int count) => init(count, null, null);

    public void init(int count, del_ScrollMakeData? make, del_ScrollChgData? change)
    {
        del_MakeObj = make;
        del_ChgObj = change;
        m_bRecycleList = make != null && change != null;
        if (IsHorizontalList) { m_fStartDir = -1f; m_fListDir = 1f; }
        else { m_fStartDir = 1f; m_fListDir = -1f; }
        float s = ContentScale();
        m_fLocalListGap = s * m_ListGap;
        m_fLocalGap_SE = s * m_Gap_SE;
        m_fLocalScaleValue = s;
        set_ContentLength(count);
        set_StartPos(count);
        Value = IsHorizontalList ? 0f : 1f;
        if (m_bRecycleList) ResetRecycle(true);
    }

    float ContentScale()
    {
        if (!Content.Exists()) return 1f;
        var sc = Content!.Transform.LocalScale;
        float s = IsHorizontalList ? sc.X : sc.Y;
        return s == 0 ? 1f : s;
    }

    // The first row lies half a row and the end gap inside the content's start edge, measured from the
    // content's centre; the rows come out centred on the content.
    void set_StartPos(int count)
    {
        float s = m_fLocalScaleValue == 0 ? 1f : m_fLocalScaleValue;
        float l = get_ContentLength(count);
        m_StartPosValue = (l * 0.5f * m_fStartDir + s * m_fListDir * (m_ListGap * 0.5f + m_Gap_SE)) / s;
    }

    int Rows(int count) => count <= 0 ? 0 : (count + Columns - 1) / Columns;

    public float get_ContentLength(int count) => m_fLocalScaleValue * (m_ListGap * Rows(count) + 2f * m_Gap_SE);

    public void set_ContentLength(int count)
    {
        var size = ViewRect.Rect.Size;
        float len = get_ContentLength(count);
        if (IsHorizontalList) size.X = len; else size.Y = len;
        m_ScrollSize = size;
        if (Content.Exists()) Content!.SizeDelta = size;
    }

    /// <summary>A new entry count without moving the scroll position.</summary>
    public void reset_ContentLength(int count)
    {
        set_ContentLength(count);
        set_StartPos(count);
    }

    public Vector3 get_ListItemPos(int index)
    {
        int cols = Columns;
        int row = index / cols, col = index % cols;
        float along = m_StartPosValue + m_fListDir * m_ListGap * row;
        float offset = m_ColumGap * (cols - 1) * 0.5f;
        if (IsHorizontalList) { m_ListItemPos.X = along; m_ListItemPos.Y = offset - m_ColumGap * col; }
        else { m_ListItemPos.X = m_ColumGap * col - offset; m_ListItemPos.Y = along; }
        return m_ListItemPos;
    }

    public void set_SelectListScrollValue(int index)
    {
        Value = get_SelectListScrollValue(index);
        if (m_bRecycleList) ResetRecycle(false);
    }

    /// <summary>
    /// The normalised position that shows entry <paramref name="index"/>'s row at the front, centre or end
    /// of the view. A content no longer than its view cannot scroll: the answer is then the list's start.
    /// </summary>
    public float get_SelectListScrollValue(int index)
    {
        float room = ContentLength - VisibleAreaLength;
        if (room <= 0) return IsHorizontalList ? 0f : 1f;
        int row = index / Columns;
        float v = m_ScrollSelType switch
        {
            ScrollSelectType.Front => (m_fLocalGap_SE + m_fLocalListGap * row) / room,
            ScrollSelectType.Center => (m_fLocalGap_SE + m_fLocalListGap * row + m_fLocalListGap * 0.5f - VisibleAreaLength * 0.5f) / room,
            ScrollSelectType.End => (m_fLocalListGap + m_fLocalGap_SE + m_fLocalListGap * row - VisibleAreaLength) / room,
            _ => 0f,
        };
        return IsHorizontalList ? v : 1f - v;
    }

    /// <summary>Re-binds every row now; with <paramref name="init"/> the item objects are made anew.</summary>
    public void ResetRecycle(bool init)
    {
        startIdx = -1;
        if (init) scrollLst.Clear();
        else for (int i = 0; i < scrollLst.Count; i++) scrollLst[i] = FreeSlot;
        check_Recycle();
    }

    public void make_Obj(int count) => del_MakeObj?.Invoke(count);
    public void set_Obj(int objIdx, int listIdx) => del_ChgObj?.Invoke(objIdx, listIdx);

    public void testLog()
    {
        var v = ViewRect;
        Log.Info("UIScroll view sizeDelta:" + v.SizeDelta);
        if (!Content.Exists()) return;
        var r = Content!.Rect;
        Log.Info("UIScroll content localPosition:" + Content.Transform.LocalPosition + " rect position:" + r.Position
            + " min:" + r.Min + " max:" + r.Max + " size:" + r.Size);
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        check_Recycle();
    }

    /// <summary>The binding pass: only rows that scrolled into view get an item object.</summary>
    void check_Recycle()
    {
        if (!m_bRecycleList || !Content.Exists() || m_fLocalListGap <= 0) return;
        int cols = Columns;
        var anchored = Content!.AnchoredPosition;
        float p = IsHorizontalList ? anchored.X : anchored.Y;
        float total = IsHorizontalList ? m_ScrollSize.X : m_ScrollSize.Y;
        var viewSize = ViewRect.Rect.Size;
        float view = IsHorizontalList ? viewSize.X : viewSize.Y;
        int e = (int)MathF.Ceiling(VisibleAreaLength / m_fLocalListGap);

        if (scrollLst.Count == 0)
        {
            LineMake = e + 1;
            for (int i = 0; i < LineMake; i++) scrollLst.Add(FreeSlot);
            make_Obj(LineMake * cols);
        }

        int first = (int)((p * m_fStartDir + (total - view) * 0.5f - m_fLocalGap_SE) / m_fLocalListGap);
        if (first < 0) first = 0;
        if (first == startIdx) return;
        startIdx = first;
        int last = first + e;

        checkLst.Clear();
        nullLst.Clear();
        for (int k = 0; k < scrollLst.Count; k++)
        {
            int row = scrollLst[k];
            if (row != FreeSlot && (row < first || row > last)) scrollLst[k] = row = FreeSlot;
            if (row == FreeSlot) nullLst.Add(k);
            else checkLst[row] = true;
        }

        int next = 0;
        for (int r = first; r < first + LineMake; r++)
        {
            if (checkLst.ContainsKey(r)) continue;
            if (next >= nullLst.Count) break;
            int k = nullLst[next++];
            scrollLst[k] = r;
            for (int c = 0; c < cols; c++) set_Obj(k * cols + c, r * cols + c);
        }
    }
}
