/*
 * Builds the auto-play tester's screen objects in code and registers each build method under a
 * path. AutoManager asks for the overlay and the score marker by those paths and then looks up the
 * AutoInfoUI or AutoHintPointInfo component on the object it gets. Each builder therefore puts
 * that component on the root and fills its fields with the widgets it creates. The history screen
 * is put together the same way from three windows, and its list window receives MakeRow to create
 * its own rows.
 */
using static Game.EditorWidgets;
using static Game.UiBuild;

namespace Game;

/// <summary>The auto-play tester's overlay, score marker and history screen, laid out in code.</summary>
public static class AutoPlayTemplates
{
    public const string HistoryPath = "UI/EditorUI/AutoHistoryUI";

    /// <summary>
    /// Passes the build methods, not finished objects. The first two paths are AutoManager's own
    /// constants, so registration and lookup cannot drift apart.
    /// </summary>
    public static void Register()
    {
        Reg(AutoManager.InfoUIPath, BuildInfo);
        Reg(AutoManager.HintPointPath, BuildHintPoint);
        Reg(HistoryPath, BuildHistory);
    }

    static SceneObject BuildInfo()
    {
        var root = new SceneObject("AutoInfoUI") { Layer = 5 };
        root.Rect();
        root.AddComponent<Canvas>().SortingOrder = 700;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
        // Weighs the width match and the height match equally; 0 would follow the width alone and
        // 1 the height alone.
        scaler.MatchWidthOrHeight = 0.5f;
        var ui = root.AddComponent<AutoInfoUI>();
        var o = new SceneObject("Panel", root.Transform);
        ui.m_Panel = o;
        var r = o.Rect();
        // Bottom right, over the lower boosters (auto play uses none): the stage's move counter and mission
        // panel in the left column and the board in the middle stay in sight.
        r.AnchorMin = r.AnchorMax = new Vector2(1f, 0f);
        // The pivot is the same corner as the anchor, so the panel extends up and to the left from
        // it, and the position (-8, 8) is simply an 8-unit gap to the right and bottom edges.
        r.Pivot = new Vector2(1f, 0f);
        // The Back box repeats this size, so change both together. Measured from the centre the
        // panel reaches 144 sideways and 165 up and down; the two top buttons span -142 to -2 and
        // 2 to 142, which leaves 2 units at each side.
        r.SizeDelta = new Vector2(288, 330);
        r.AnchoredPosition = new Vector2(-8, 8);
        // Children below are placed from the panel's centre.
        Box("Back", o.Transform, new Vector2(0, 0), new Vector2(288, 330), Dark);
        (ui.m_AutoOn, ui.m_AutoBtnText) = MakeButton("AutoOn", o.Transform, new Vector2(-72, 135), new Vector2(140, 40), "Auto Off", null, 18);
        (ui.m_PointOn, ui.m_PointBtnText) = MakeButton("PointOn", o.Transform, new Vector2(72, 135), new Vector2(140, 40), "Point Off", null, 18);
        // The three lines are 28 high and 28 apart (93, 65, 37), so they stack without gap or
        // overlap.
        ui.m_PlayCountText = Text("Play", o.Transform, new Vector2(0, 93), new Vector2(280, 28), "Play:0", 18, TextAnchor.MiddleLeft);
        ui.m_AverageMoveNumText = Text("Average", o.Transform, new Vector2(0, 65), new Vector2(280, 28), "Average:0", 18, TextAnchor.MiddleLeft);
        ui.m_TotalPlayText = Text("Total", o.Transform, new Vector2(0, 37), new Vector2(280, 28), "TotalPlay:0", 18, TextAnchor.MiddleLeft);
        // The three repeat lines share this parent, so the overlay can handle them as one object.
        // Their positions count from this node's centre: 28 here is 3 in the panel.
        var rep = Node("Repeat", o.Transform, new Vector2(0, -25), new Vector2(280, 84));
        ui.m_RepeatInfoObj = rep;
        ui.m_StartStageText = Text("Start", rep.Transform, new Vector2(0, 28), new Vector2(280, 26), "", 18, TextAnchor.MiddleLeft);
        ui.m_EndStageText = Text("End", rep.Transform, new Vector2(0, 0), new Vector2(280, 26), "", 18, TextAnchor.MiddleLeft);
        ui.m_RepeatNumText = Text("RepeatNum", rep.Transform, new Vector2(0, -28), new Vector2(280, 26), "", 18, TextAnchor.MiddleLeft);
        ui.m_TimeText = Text("TimeText", o.Transform, new Vector2(0, -85), new Vector2(280, 28), "Time:1", 18, TextAnchor.MiddleLeft);
        // The Slider component sits on the track's object, so the track is the part that has to
        // receive the pointer.
        var track = Box("TimeSlider", o.Transform, new Vector2(0, -125), new Vector2(260, 24), Mid, raycast: true);
        var fill = Box("Fill", track.Transform, Vector2.Zero, new Vector2(260, 24), On);
        // The fill is as large as the track and shows a horizontal share of itself, so the value
        // appears without resizing the image.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = 1;
        slider.MaxValue = 8;
        slider.WholeNumbers = true;
        slider.Fill = fill;
        // Set after the range, and without raising the change event, so building the overlay
        // triggers no speed change. It agrees with the starting caption "Time:1".
        slider.SetValueWithoutNotify(1);
        ui.m_TimeSlider = slider;
        return root;
    }

    /// <summary>
    /// The root carries no position or parent: AutoManager creates markers under the board's wall
    /// layer, then passes each its hint and colour.
    /// </summary>
    static SceneObject BuildHintPoint()
    {
        var o = new SceneObject("AutoHintPointInfo");
        var ui = o.AddComponent<AutoHintPointInfo>();
        ui.m_TargetImg = WorldSprite("Target", o.Transform, Circle, new Vector2(60, 60), 0.35f);
        // Slightly larger than the arrow made next, 40 by 14 against 34 by 8, which leaves a rim
        // of 3 units on every side.
        ui.m_ArrowBackImg = WorldSprite("ArrowBack", o.Transform, White, new Vector2(40, 14), 0.5f);
        ui.m_ArrowImg = WorldSprite("Arrow", o.Transform, White, new Vector2(34, 8), 1f);
        ui.m_AutoHintPoint = WorldLabel(o.Transform);
        return o;
    }

    // The markers sit on the board under its wall layer, in board units: a small canvas of their own
    // keeps the interface's image and text components usable there.
    static Image WorldSprite(string name, Transform parent, string sprite, Vector2 size, float alpha)
    {
        var holder = new SceneObject(name, parent);
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingLayerName = "Effect";
        canvas.SortingOrder = 50;
        var rt = holder.Rect();
        rt.SizeDelta = size;
        var img = holder.AddComponent<Image>();
        img.Sprite = Sprites.Get(sprite);
        img.Color = new Color(1, 1, 1, alpha);
        // Markers lie over the board, so they must not take the pointer from what is beneath them.
        img.RaycastTarget = false;
        return img;
    }

    static Text WorldLabel(Transform parent)
    {
        var holder = new SceneObject("Point", parent);
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingLayerName = "Effect";
        // One above the sprites' 50 in the same sorting layer, so the score is drawn over the
        // circle and arrow.
        canvas.SortingOrder = 51;
        holder.Rect().SizeDelta = new Vector2(70, 40);
        var t = holder.AddComponent<Text>();
        t.FontSize = 30;
        t.Alignment = TextAnchor.MiddleCenter;
        t.FontStyle = FontStyle.Bold;
        // A score wider than the 70-unit box runs past its edges instead of breaking onto a second
        // line.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        holder.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.8f);
        return t;
    }

    /// <summary>
    /// Given to the scroll list as its row spacing and used, less 6, as the row height: rows are 38
    /// high with 6 units between them.
    /// </summary>
    const float RowGap = 44f;

    /// <summary>
    /// The three windows stand side by side, measured from the centre: list from -590 to -290,
    /// statistics from -260 to 220, repeat run from 290 to 590. Widening one means moving its
    /// neighbours.
    /// </summary>
    static SceneObject BuildHistory()
    {
        var o = new SceneObject("AutoHistoryUI");
        var r = o.Rect();
        // Anchors at opposite corners with zero offsets stretch the root over its whole parent,
        // while the children keep fixed sizes around its centre.
        r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.OffsetMin = Vector2.Zero; r.OffsetMax = Vector2.Zero;
        var ui = o.AddComponent<AutoHistoryUI>();
        Box("Back", o.Transform, Vector2.Zero, new Vector2(1280, 720), new Color(0.08f, 0.09f, 0.13f, 1f), raycast: true);
        Text("Title", o.Transform, new Vector2(0, 330), new Vector2(800, 40), "자동 플레이 기록", 26);
        ui.m_ReturnBtn = MakeButton("ReturnBtn", o.Transform, new Vector2(-560, 320), new Vector2(120, 48), "돌아가기", null, 18).button;
        ui.m_GetAllMoveCnt = MakeButton("GetAllMoveCnt", o.Transform, new Vector2(520, 320), new Vector2(200, 48), "전체 이동 수 저장", null, 16).button;
        var spin = Img("Loading", o.Transform, new Vector2(400, 320), new Vector2(40, 40), Sparkle);
        // Starts hidden; the screen receives it through m_LoadingImg and can show it when needed.
        spin.SceneObject.SetActive(false);
        ui.m_LoadingImg = spin;

        // The list of stages.
        var listObj = Node("AutoHistoryListWindow", o.Transform, new Vector2(-440, -30), new Vector2(300, 600));
        var list = listObj.AddComponent<AutoHistoryListWindow>();
        Box("ListBack", listObj.Transform, Vector2.Zero, new Vector2(300, 600), Dark);
        list.m_DelHisBtn = MakeButton("DelHis", listObj.Transform, new Vector2(0, 275), new Vector2(280, 40), "기록 삭제", null, 16).button;
        // Covers -294 to 246 in height, which ends 9 units below the delete button's lower edge at
        // 255.
        var scroll = RowList("HisScroll", listObj.Transform, new Vector2(0, -24), new Vector2(300, 540), RowGap);
        list.m_HisScroll = scroll;
        // Hands over the method itself, so the list window can make a row whenever it needs one.
        list.MakeRow = MakeRow;
        ui.m_AutoHisListWindow = list;

        // The selected stage's statistics.
        var infoObj = Node("AutoHistoryInfoWindow", o.Transform, new Vector2(-20, -30), new Vector2(480, 600));
        var info = infoObj.AddComponent<AutoHistoryInfoWindow>();
        Box("InfoBack", infoObj.Transform, Vector2.Zero, new Vector2(480, 600), Dark);
        // 20 units smaller than the window on each side, which forms the text margin.
        info.m_InfoText = Text("Info", infoObj.Transform, Vector2.Zero, new Vector2(440, 560), "", 24, TextAnchor.UpperLeft);
        ui.m_AutoHisInfoWindow = info;

        // The repeat run.
        var repObj = Node("AutoRepeatWindow", o.Transform, new Vector2(440, -30), new Vector2(300, 600));
        var rep = repObj.AddComponent<AutoRepeatWindow>();
        Box("RepeatBack", repObj.Transform, Vector2.Zero, new Vector2(300, 600), Dark);
        (rep.m_StartStageBtn, rep.m_StartStageText) = MakeButton("StartStage", repObj.Transform, new Vector2(0, 210), new Vector2(260, 90), "StartStage\n0", null, 20);
        (rep.m_EndStageBtn, rep.m_EndStageText) = MakeButton("EndStage", repObj.Transform, new Vector2(0, 100), new Vector2(260, 90), "EndStage\n0", null, 20);
        (rep.m_RepeatNumBtn, rep.m_RepeatNumText) = MakeButton("RepeatNum", repObj.Transform, new Vector2(0, -10), new Vector2(260, 90), "RepeatNum\n0", null, 20);
        // Only the button is kept because this caption is fixed; the three above also keep their
        // text so that the numbers can be updated.
        rep.m_RepeatStartBtn = MakeButton("RepeatStart", repObj.Transform, new Vector2(0, -230), new Vector2(260, 70), "반복 자동 플레이", null, 20).button;
        ui.m_AutoRepeatWindow = rep;
        return o;
    }

    /// <summary>
    /// Puts the background image, the list item and the button on one object, so the entire row is
    /// clickable and the button tints that background.
    /// </summary>
    static EditStageListItem MakeRow(Transform parent)
    {
        var back = Box("EditStageListItem", parent, Vector2.Zero, new Vector2(284, RowGap - 6), Light, raycast: true);
        var item = back.SceneObject.AddComponent<EditStageListItem>();
        item.m_ListBackImg = back;
        item.m_StageName = Text("Name", back.Transform, Vector2.Zero, new Vector2(200, RowGap - 6), "", 20, TextAnchor.MiddleCenter, Ink);
        item.m_Btn = back.SceneObject.AddComponent<Button>();
        item.m_Btn.TargetGraphic = back;
        // Bound to this row's own item, so a click is handled by the item that was clicked.
        item.m_Btn.OnClick.AddListener(item.StageClickEvent);
        return item;
    }
}
