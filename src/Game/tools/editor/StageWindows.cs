/*
 * Builds the stage list and the stage settings panel and keeps them in step with their models.
 * Each window has a static Build that creates the controls, wires clicks to StageList or
 * StageSettings and subscribes to their events; those events lead back to a refresh that rereads
 * the model. List rows are recycled: a small set of EditStageListItem objects is bound again to
 * whichever stages are scrolled into view. The windows hold no stage values of their own.
 */
using System.Globalization;
using static Game.EditorWidgets;

namespace Game;

/// <summary>One row of the stage list on screen: the stage number, green while selected, a star while the
/// stage has edits the server has not confirmed.</summary>
public class EditStageListItem : Component
{
    public Button? m_Btn;
    public Text? m_StageName;
    public Image? m_ListBackImg;
    public EditStageData? editStageData;
    public Action<long>? m_Del;

    public long StgIdx => editStageData?.stageIndex ?? 0;

    /// <summary>
    /// Stores the click callback, which StageClickEvent calls with the row's stage number.
    /// </summary>
    public void init(Action<long> del) => m_Del = del;

    public void set_StageData(EditStageData data, bool unsaved)
    {
        editStageData = data;
        if (m_StageName != null) m_StageName.Value = data.stageIndex.ToString(CultureInfo.InvariantCulture) + (unsaved ? " *" : "");
        set_On(data.bOn);
    }

    public void set_On(bool on)
    {
        if (m_ListBackImg != null) m_ListBackImg.Color = on ? On : Light;
        if (m_StageName != null) m_StageName.Color = on ? Color.White : UiBuild.Ink;
    }

    public void StageClickEvent()
    {
        // Reads the data at click time instead of capturing a number, because a recycled row
        // stands for different stages as the list scrolls.
        if (editStageData != null) m_Del?.Invoke(editStageData.stageIndex);
    }
}

/// <summary>The stage list on screen: new, copy and delete (hold for a range) above a recycling list of
/// the stage numbers.</summary>
public class StageListWindow : Component
{
    public StageList? list;
    EditorSession? m_Session;
    UIScroll? m_StageScroll;
    readonly List<EditStageListItem> m_StageListItem = new();
    /// <summary>
    /// Distance from one row to the next. The row box is made 6 shorter, 38 high, which leaves the
    /// gap between rows.
    /// </summary>
    const float RowGap = 44f;

    public static StageListWindow Build(Transform parent, Vector2 pos, Vector2 size, EditorSession session, StageList list)
    {
        var o = UiBuild.Node("StageListWindow", parent, pos, size);
        var w = o.AddComponent<StageListWindow>();
        w.list = list;
        w.m_Session = session;
        float top = size.Y / 2 - 22;
        // The three buttons split the width in thirds: at width 300 they sit at -100, 0 and 100,
        // each 96 wide with 4 between them.
        MakeButton("MakeStage", o.Transform, new Vector2(-size.X / 3, top), new Vector2(size.X / 3 - 4, 40), "새로", list.add_NewStage, 15);
        MakeButton("CopyStage", o.Transform, new Vector2(0, top), new Vector2(size.X / 3 - 4, 40), "복사", list.copy_Stage, 15);
        // Created without a click handler because PressBtn below receives both actions, the single
        // delete and the range delete for a hold.
        var (del, _) = MakeButton("DelStage", o.Transform, new Vector2(size.X / 3, top), new Vector2(size.X / 3 - 4, 40), "삭제", null, 15);
        var press = del.SceneObject.AddComponent<PressBtn>();
        press.m_Btn = del;
        var fill = UiBuild.Img("Hold", del.Transform, Vector2.Zero, new Vector2(size.X / 3 - 4, 40), UiBuild.White, new Color(1, 0.2f, 0.2f, 0.5f));
        fill.Type = ImageType.Filled;
        press.m_PressImg = fill;
        press.set_PressBtn(list.del_StageRemove, _ => list.del_StageRemoveRange(), 0);

        var scroll = RowList("StageScroll", o.Transform, new Vector2(0, -24), new Vector2(size.X, size.Y - 50), RowGap);
        w.m_StageScroll = scroll;

        // Build does not fill the list; the first of these events does. The session's Changed is
        // needed as well as RowsChanged, since the unsaved star can change while the rows stay the
        // same.
        list.RowsChanged += w.reset_ScrollPos;
        list.ScrollTo += i => scroll.set_SelectListScrollValue(i);
        session.Changed += w.reset_ScrollPos;
        return w;
    }

    bool m_bInit;

    public void reset_ScrollPos()
    {
        if (m_StageScroll == null || list == null) return;
        // The scroll gets its callbacks and row count once, on the first call. Later calls only
        // adjust the content length for the current count and have the existing rows bound again.
        if (!m_bInit)
        {
            m_bInit = true;
            m_StageScroll.init(list.rows.Count, make_StageListItem, set_StageListItemData);
            return;
        }
        m_StageScroll.reset_ContentLength(list.rows.Count);
        m_StageScroll.ResetRecycle(false);
    }

    void make_StageListItem(int count)
    {
        // Creates only the rows still missing, so a repeated call with the same or a smaller count
        // adds nothing.
        while (m_StageListItem.Count < count)
        {
            var back = Box("EditStageListItem", m_StageScroll!.Content!.Transform, Vector2.Zero, new Vector2(m_StageScroll.Content.SizeDelta.X - 16, RowGap - 6), Light, raycast: true);
            var item = back.SceneObject.AddComponent<EditStageListItem>();
            item.m_ListBackImg = back;
            item.m_StageName = Text("Name", back.Transform, Vector2.Zero, new Vector2(120, RowGap - 6), "", 20, TextAnchor.MiddleCenter, UiBuild.Ink);
            item.m_Btn = back.SceneObject.AddComponent<Button>();
            item.m_Btn.TargetGraphic = back;
            item.m_Btn.OnClick.AddListener(item.StageClickEvent);
            item.init(n => list!.StageListClickEventDel(n));
            m_StageListItem.Add(item);
        }
    }

    void set_StageListItemData(int objIdx, int dataIndex)
    {
        // objIdx is the slot in the pool of row objects and dataIndex the position in list.rows;
        // the two differ once the list is scrolled.
        if (objIdx < 0 || objIdx >= m_StageListItem.Count || list == null) return;
        var row = m_StageListItem[objIdx];
        // Spare rows are hidden, not destroyed. With 3 stages and 5 row objects, data indexes 3
        // and 4 switch their rows off, and a later call with a valid index switches them on again.
        bool visible = dataIndex >= 0 && dataIndex < list.rows.Count;
        row.SceneObject.SetActive(visible);
        if (!visible) return;
        var data = list.rows[dataIndex];
        row.set_StageData(data, m_Session!.unsaved.Contains(data.stageIndex));
        row.Transform.LocalPosition = m_StageScroll!.get_ListItemPos(dataIndex);
    }
}

/// <summary>The stage settings on screen: the number with its rename button and the seven setting buttons.</summary>
public class StageSettingWindow : Component
{
    public StageSettings? settings;
    Text? m_StageNameText;
    /// <summary>
    /// Indexed by the value of StgSetBtnType and filled completely in Build before the first
    /// refresh.
    /// </summary>
    readonly Text[] m_StgSetBtnText = new Text[(int)StgSetBtnType.Max];

    public static StageSettingWindow Build(Transform parent, Vector2 pos, StageSettings settings)
    {
        var o = UiBuild.Node("StageSettingWindow", parent, pos, new Vector2(700, 130));
        var w = o.AddComponent<StageSettingWindow>();
        w.settings = settings;
        w.m_StageNameText = Text("StageName", o.Transform, new Vector2(-260, 28), new Vector2(160, 40), "", 22);
        MakeButton("StageNameEdit", o.Transform, new Vector2(-130, 28), new Vector2(90, 36), "번호 변경", settings.RenameStageClickEvent, 14);
        for (int i = 0; i < (int)StgSetBtnType.Max; i++)
        {
            // A local of the loop body, so each click handler keeps its own type. Capturing i
            // instead would hand every handler the final value, 7.
            var type = (StgSetBtnType)i;
            // Centres run from -276 (i = 0) to 276 (i = 6), so the row is symmetric; a step of 92
            // and a width of 88 leave 4 between buttons.
            w.m_StgSetBtnText[i] = MakeButton("StgSet" + type, o.Transform, new Vector2(-276 + 92 * i, -28), new Vector2(88, 62), "", () => settings.StgSetBtnClickEvent(type), 13).label;
        }
        settings.Changed += w.Refresh_StageData;
        // Fills the labels right away, because Changed may not fire until a stage is picked.
        w.Refresh_StageData();
        return w;
    }

    public void Refresh_StageData()
    {
        if (settings == null) return;
        if (m_StageNameText != null) m_StageNameText.Value = settings.m_SelectStageData == null ? "-" : "스테이지 " + settings.NameText;
        for (int i = 0; i < m_StgSetBtnText.Length; i++)
        {
            var type = (StgSetBtnType)i;
            // ButtonText returns "" without a stage, so the enum name is shown instead to keep the
            // buttons recognisable.
            m_StgSetBtnText[i].Value = settings.m_SelectStageData == null ? type.ToString() : settings.ButtonText(type);
        }
    }
}
