/*
 * Builds two button strips for the tile canvas, one switching layers and one choosing, adding and
 * removing start positions. LayerBtnCon keeps the on/off state itself and reports changes through
 * a callback. StartPosBtnCon keeps only the selection, reads the positions from the canvas's stage
 * and must be refreshed with reset_StageData when that stage changes. In both, number 0 stands for
 * All and real entries count from 1, while the arrays count from 0.
 */
using static Game.EditorWidgets;

namespace Game;

/// <summary>The layer switches beside the canvas: one per layer and All; the layer of the palette entry in
/// use is lit green and always shown.</summary>
public class LayerBtnCon : Component
{
    /// <summary>
    /// Index i belongs to layer i + 1, here and in m_On.
    /// </summary>
    readonly Button[] m_LayerToggleArr = new Button[DefineClass.MAX_LAYERNUM - 1];
    readonly bool[] m_On = new bool[DefineClass.MAX_LAYERNUM - 1];
    /// <summary>
    /// The layer painted green; 0 matches no button.
    /// </summary>
    int m_Lit;
    /// <summary>
    /// Receives a layer and its new state, or layer 0 when all of them change together.
    /// </summary>
    Action<int, bool>? m_LayerBtnDel;

    /// <summary>
    /// Indexed by button, so it needs at least MAX_LAYERNUM - 1 entries.
    /// </summary>
    static readonly string[] Names = { "방향", "타일", "블록", "체인", "젤리", "얼음", "상자", "연기", "위타일", "벽" };

    public static LayerBtnCon Build(Transform parent, Vector2 pos, Action<int, bool> callback)
    {
        var o = UiBuild.Node("LayerBtnCon", parent, pos, new Vector2(380, 40));
        var con = o.AddComponent<LayerBtnCon>();
        con.m_LayerBtnDel = callback;
        MakeButton("All", o.Transform, new Vector2(-168, 0), new Vector2(40, 34), "All", con.select_LayerAllBtn, 13);
        for (int i = 0; i < con.m_LayerToggleArr.Length; i++)
        {
            // Each click handler needs its own copy; capturing i would leave them all with its
            // final value.
            int layer = i + 1;
            con.m_LayerToggleArr[i] = MakeButton("Layer" + layer, o.Transform, new Vector2(-128 + 33 * i, 0), new Vector2(31, 34), Names[i], () => con.Toggle(layer), 10).button;
        }
        return con;
    }

    void Toggle(int layer) => Set(layer, !m_On[layer - 1]);

    void Set(int layer, bool on)
    {
        m_On[layer - 1] = on;
        Paint(layer - 1);
        m_LayerBtnDel?.Invoke(layer, on);
    }

    /// <summary>
    /// Green wins over the on and off colours, so a lit layer looks the same in either state.
    /// </summary>
    void Paint(int i)
    {
        if (m_LayerToggleArr[i].TargetGraphic is Image img)
            img.Color = i + 1 == m_Lit ? new Color(0.2f, 0.85f, 0.25f, 1) : m_On[i] ? Mid : new Color(0.4f, 0.4f, 0.4f, 0.6f);
    }

    /// <summary>All off when every layer is on, else all on.</summary>
    public void select_LayerAllBtn()
    {
        // A mixed state counts as not all on: with one layer off, the first press turns everything
        // on and the next turns everything off. Listeners get one call with layer 0, not one per
        // layer.
        bool all = m_On.All(v => v);
        for (int i = 0; i < m_On.Length; i++) { m_On[i] = !all; Paint(i); }
        m_LayerBtnDel?.Invoke(0, !all);
    }

    /// <summary>
    /// Repaints every button so the previously lit one loses its green. A layer that was off is
    /// switched on through Set, so the callback hears of it; a number outside the range lights
    /// nothing.
    /// </summary>
    public void set_SelectObjLayer(int layer)
    {
        m_Lit = layer;
        for (int i = 0; i < m_On.Length; i++) Paint(i);
        if (layer >= 1 && layer < DefineClass.MAX_LAYERNUM && !m_On[layer - 1]) Set(layer, true);
    }

    /// <summary>
    /// Takes a layer from 1 up; 0 would index outside the array.
    /// </summary>
    public bool IsOn(int layer) => m_On[layer - 1];
}

/// <summary>
/// The start-position buttons: All, one per start position of the stage and the add button. Turning one
/// on moves the canvas to it so that scrolling carries it along; holding one (but the first) for
/// <see cref="REMOVE_TIME"/> seconds removes it.
/// </summary>
public class StartPosBtnCon : Component
{
    public const float REMOVE_TIME = 0.8f;
    readonly Button[] m_StartPosToggleArr = new Button[DefineClass.MAX_STARTPOSNUM];
    readonly Image[] m_RemoveImgArr = new Image[DefineClass.MAX_STARTPOSNUM];
    readonly PressHold[] m_Holds = new PressHold[DefineClass.MAX_STARTPOSNUM];
    Button? m_StartPosAllBtn;
    /// <summary>
    /// -1 for none, 0 for All, otherwise the start position's number from 1.
    /// </summary>
    int m_Selected = -1;
    TileEditWindow? m_Canvas;

    public static StartPosBtnCon Build(Transform parent, Vector2 pos, TileEditWindow canvas)
    {
        var o = UiBuild.Node("StartPosBtnCon", parent, pos, new Vector2(380, 40));
        var con = o.AddComponent<StartPosBtnCon>();
        con.m_Canvas = canvas;
        Text("Title", o.Transform, new Vector2(-160, 0), new Vector2(60, 34), "시작점", 13);
        con.m_StartPosAllBtn = MakeButton("All", o.Transform, new Vector2(-112, 0), new Vector2(40, 34), "All", () => con.Select(0), 13).button;
        for (int i = 0; i < DefineClass.MAX_STARTPOSNUM; i++)
        {
            int index = i;
            // No click action is given here because clicks and presses both go to the PressHold
            // set up below.
            var (b, _) = MakeButton("Start" + (i + 1), o.Transform, new Vector2(-68 + 38 * i, 0), new Vector2(34, 34), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), null, 16);
            var c = StartPosImg.startPosColor[i];
            b.TargetGraphic!.Color = new Color(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, 1);
            var fill = UiBuild.Img("Remove", b.Transform, Vector2.Zero, new Vector2(34, 34), UiBuild.White, new Color(1, 0, 0, 0.55f));
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0;
            fill.SceneObject.SetActive(false);
            con.m_RemoveImgArr[i] = fill;
            var hold = new PressHold { m_PressActionTime = REMOVE_TIME };
            // Select takes the number from 1, Remove the index from 0. The first position gets no
            // hold action, so holding it cannot remove it.
            hold.set_PressBtn(() => con.Select(index + 1), index == 0 ? null : _ => con.Remove(index), index);
            con.m_Holds[i] = hold;
            b.SceneObject.AddComponent<PressedListener>().set_PointUpDownDel((_, pressed) => hold.PointerChanged(pressed));
            b.OnClick.AddListener(hold.Click);
            con.m_StartPosToggleArr[i] = b;
        }
        MakeButton("Add", o.Transform, new Vector2(168, 0), new Vector2(40, 34), "+", con.ClickAddStartPosEvent, 20);
        return con;
    }

    TileCanvas? Model => m_Canvas?.canvas;

    /// <summary>Shows one button per start position of the stage, all off.</summary>
    public void reset_StageData()
    {
        // With no canvas or stage the count is 0 and every numbered button is hidden.
        int count = Model?.stage?.startPosList.Count ?? 0;
        for (int i = 0; i < m_StartPosToggleArr.Length; i++) m_StartPosToggleArr[i].SceneObject.SetActive(i < count);
        m_Selected = -1;
        Paint();
        // Tells the canvas too that nothing is selected, so both sides agree after a reset.
        m_Canvas?.select_StartPosEventDel(0, false);
    }

    /// <summary>
    /// Choosing the selected number again turns it off. Going from 1 to 3 sends the canvas only (3,
    /// true), with no separate call to turn 1 off.
    /// </summary>
    void Select(int n)
    {
        if (Model?.stage == null) return;
        bool on = m_Selected != n;
        m_Selected = on ? n : -1;
        Paint();
        m_Canvas!.select_StartPosEventDel(n, on);
    }

    void Paint()
    {
        if (m_StartPosAllBtn != null) SetOn(m_StartPosAllBtn, m_Selected == 0);
        for (int i = 0; i < m_StartPosToggleArr.Length; i++)
            if (m_StartPosToggleArr[i].TargetGraphic is Image img)
            {
                var c = StartPosImg.startPosColor[i];
                // With All or nothing selected, every numbered button is dimmed to 0.55 of its
                // colour.
                float k = m_Selected == i + 1 ? 1f : 0.55f;
                img.Color = new Color(c.R * k, c.G * k, c.B * k, 1);
            }
    }

    public void ClickAddStartPosEvent()
    {
        var model = Model;
        if (model?.stage == null) return;
        if (!model.add_StartPos()) return;
        reset_StageData();
        // The reset has cleared the selection, so this call turns the last position on and cannot
        // toggle it off. Going from two positions to three selects 3.
        Select(model.stage.startPosList.Count);
    }

    /// <summary>
    /// Resetting afterwards matches the visible buttons to the new count and drops a selection
    /// whose number may no longer fit.
    /// </summary>
    void Remove(int index)
    {
        m_RemoveImgArr[index].SceneObject.SetActive(false);
        Model?.remove_StartPos(index);
        reset_StageData();
    }

    /// <summary>
    /// Holds advance only through this tick; the red fill then copies each one's progress.
    /// </summary>
    protected override void OnUpdate()
    {
        for (int i = 0; i < m_Holds.Length; i++)
        {
            var h = m_Holds[i];
            h.Tick(Time.DeltaTime);
            var img = m_RemoveImgArr[i];
            img.SceneObject.SetActive(h.ShowProgress);
            img.FillAmount = h.Fill;
        }
    }
}
