/*
 * Supplies the screens and components that the developers' scenes put on show: a recycled scroll
 * list, a screen-filling layout, a lobby of wandering characters, and small language and engine
 * experiments. Each screen is started through BringIn, which wires its buttons once however often
 * it is called. In the list test the scroll control calls back to ScrollTestUI, first to make row
 * objects and then to bind them to data as they are reused. The lobby screen passes its button
 * presses to LobbyManager, which owns the characters. The experiments run on creation or on a key
 * press and report mainly through the log.
 */
using System.Globalization;

namespace Game;

/// <summary>One row of the recycled-list test's data.</summary>
public sealed class ScrollTestData
{
    public int dataIndex { get; set; }
    public bool bOn { get; set; }
}

/// <summary>
/// The recycled-list test: a long row of cards over the game's scroll list, recycled or all made; the
/// right and left buttons switch the card image's colour effect, a digit key scrolls to that row.
/// </summary>
public class ScrollTestUI : UIBase
{
    public const string ListItemPath = "UI/ListItem/TestListItem";

    public UIScroll? m_Scroll;
    public Button? m_TestBtn, m_CheckTestBtn;
    public Image? m_BlurTestImg;
    public float m_UIEffectColor, m_UIEffectBlur;
    public bool m_bCheck;
    public int m_nSelectIndex;
    public int TestScrollCnt = 30;
    public float ListItemWid = 250, LIstItemHei = 450;
    /// <summary>
    /// True reuses a set of row objects for the data; false makes one object for each of the
    /// TestScrollCnt rows.
    /// </summary>
    public bool bInfinity = true;
    public Template? m_ListItemObj;
    public TestListItem? m_ClickedListItem;
    public List<TestListItem> m_TestListItem = new();
    public List<ScrollTestData> m_ScrollTestData = new();
    private bool m_bBrought;

    public override void BringIn()
    {
        base.BringIn();
        // The base call runs on each BringIn, but the listeners and rows are made only on the
        // first. A second pass would register the clicks twice and append the data again.
        if (m_bBrought) return;
        m_bBrought = true;
        m_TestBtn?.OnClick.AddListener(test_ButtonClick);
        make_List();
        m_CheckTestBtn?.OnClick.AddListener(test_CheckClick);
    }

    public void test_ButtonClick() { }

    public void test_CheckClick() => m_bCheck = !m_bCheck;

    public void make_List()
    {
        if (m_Scroll is null) return;
        if (bInfinity)
        {
            // The data is filled before init receives the callbacks, so a row bound during init
            // already finds its entry.
            for (int i = 0; i < TestScrollCnt; i++) m_ScrollTestData.Add(new ScrollTestData { dataIndex = i });
            m_Scroll.init(TestScrollCnt, make_InfinityListItemObj, set_InfinityListItemData);
        }
        else
        {
            m_Scroll.init(TestScrollCnt);
            for (int i = 0; i < TestScrollCnt; i++) make_TestListItem(i);
        }
    }

    /// <summary>
    /// Makes one row, places it at list position i and appends it to m_TestListItem. Callers go
    /// through i in ascending order, so a row's index in that list matches its number. Returns
    /// null, adding nothing, when the template gives no object. m_Scroll must be set, which
    /// make_List has checked.
    /// </summary>
    private TestListItem? NewRow(int i)
    {
        // The template is loaded on first use and kept, even through Release.
        m_ListItemObj ??= Templates.Load(ListItemPath);
        var obj = m_ListItemObj?.Instantiate(m_Scroll!.Content!.Transform);
        if (obj is null) return null;
        obj.Name = "List_" + i.ToString(CultureInfo.InvariantCulture);
        var row = obj.GetComponent<TestListItem>()!;
        row.set_TestListItem(i, TestListItemClick, OnPointEnterDel, ListItemWid, LIstItemHei);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = m_Scroll!.get_ListItemPos(i);
        m_TestListItem.Add(row);
        return row;
    }

    public void make_TestListItem(int i) => NewRow(i);

    public void make_InfinityListItemObj(int count)
    {
        // Counting from the rows already made adds only what is lacking: with 6 rows, a count of 8
        // makes rows 6 and 7, and a count of 5 makes none.
        for (int i = m_TestListItem.Count; i < count; i++) NewRow(i);
    }

    /// <summary>
    /// Binds a reused row object to a data entry. The first index picks the object in
    /// m_TestListItem, the second the entry in m_ScrollTestData; an unknown object index is logged
    /// and otherwise ignored.
    /// </summary>
    public void set_InfinityListItemData(int _objIdx, int _dataListIdx)
    {
        Log.Error("_objIdx:" + _objIdx.ToString(CultureInfo.InvariantCulture) + " _dataListIdx: " + _dataListIdx.ToString(CultureInfo.InvariantCulture));
        if (_objIdx < 0 || _objIdx >= m_TestListItem.Count) return;
        var row = m_TestListItem[_objIdx];
        // The scroll may ask for a place outside the data, such as -1 or 30 with 30 entries. The
        // row is then hidden, and shown again once it is bound to a real entry.
        bool exists = _dataListIdx >= 0 && _dataListIdx < m_ScrollTestData.Count;
        row.SceneObject.SetActive(exists);
        if (!exists) return;
        row.set_Data(m_ScrollTestData[_dataListIdx].dataIndex);
        row.set_On(m_ScrollTestData[_dataListIdx].bOn);
        // The position follows the data index, not the object index: object 2 showing entry 12
        // must stand at place 12.
        row.Transform.LocalPosition = m_Scroll!.get_ListItemPos(_dataListIdx);
    }

    public void Remake()
    {
        Log.Error("Remake");
        // Release has to come first. make_List appends to the data, and make_InfinityListItemObj
        // counts the rows still listed, so leftovers would double the entries and keep new rows
        // from being made.
        Release();
        make_List();
    }

    public void Release()
    {
        m_ScrollTestData.Clear();
        foreach (var r in m_TestListItem) { r.Release(); Destroy(r.SceneObject); }
        m_TestListItem.Clear();
    }

    /// <summary>
    /// The position in the array is the digit itself, which OnUpdate uses as the row to scroll to.
    /// </summary>
    private static readonly Key[] s_Digits = { Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9 };

    protected override void OnUpdate()
    {
        // The right button is tested first, so if both presses fall in one frame only the effect
        // value 1 is applied.
        if (Input.KeyDown(Key.MouseRight)) { Log.Error("1"); SetEffect(1); }
        else if (Input.PointerDown) { Log.Error("0"); SetEffect(0); }
        for (int d = 0; d < 10; d++)
            if (Input.KeyDown(s_Digits[d]))
            {
                Log.Error("setListValue:" + d.ToString(CultureInfo.InvariantCulture));
                m_Scroll?.set_SelectListScrollValue(d);
                // Only one digit counts per frame; with two pressed together the lower wins.
                break;
            }
    }

    /// <summary>The card image's colour and blur factors; without a blur the factor dims and tints the image.</summary>
    private void SetEffect(float v)
    {
        m_UIEffectColor = m_UIEffectBlur = v;
        // Factor 0 leaves the image white and 1 gives the full blue tint at 0.6 opacity; 0.5 would
        // give (0.775, 0.875, 1, 0.8).
        if (m_BlurTestImg.Exists()) m_BlurTestImg.Color = Color.Lerp(Color.White, new Color(0.55f, 0.75f, 1f, 0.6f), v);
    }

    public void TestListItemClick(object _obj) { }

    public void OnPointEnterDel(PointerEventData _event, TestListItem _item) { }
}

/// <summary>A row of the recycled-list test: its number, and a highlight the pointer toggles.</summary>
public class TestListItem : Component
{
    public Button? m_Btn;
    public Text? m_TestNumText;
    public Image? m_ListBackImg;
    public bool m_bOn;
    public int testNum { get; set; }
    public Action<object>? m_Del;
    public Action<PointerEventData, TestListItem>? m_PointDel;

    protected override void OnCreate()
    {
        m_Btn?.OnClick.AddListener(StageClickEvent);
        // A relay already on the object is reused. Its callback is assigned, not added, so one
        // entry of the pointer toggles the row once.
        var hover = SceneObject.GetComponent<PointerEnterRelay>() ?? SceneObject.AddComponent<PointerEnterRelay>();
        hover.Entered = OnPointerEnter;
    }

    /// <summary>
    /// m_Del is read at the moment of the click, so wiring the button in OnCreate works although
    /// the callback arrives later through set_TestListItem. Until then a click does nothing.
    /// </summary>
    public void StageClickEvent() => m_Del?.Invoke(this);

    public void set_TestListItem(int num, Action<object> del, Action<PointerEventData, TestListItem> pointDel, float wid, float hei)
    {
        m_Del = del;
        m_PointDel = pointDel;
        set_Data(num);
        if (m_ListBackImg.Exists()) m_ListBackImg.RectTransform.SizeDelta = new Vector2(wid, hei);
    }

    /// <summary>
    /// Serves both the first set-up and each rebinding, so it changes only the number and leaves
    /// size and callbacks alone.
    /// </summary>
    public void set_Data(int index)
    {
        testNum = index;
        if (m_TestNumText.Exists()) m_TestNumText.Value = index.ToString(CultureInfo.InvariantCulture);
    }

    public void set_On(bool on)
    {
        Log.Error("_bOn:" + on.ToString(CultureInfo.InvariantCulture));
        m_bOn = on;
        if (m_ListBackImg.Exists()) m_ListBackImg.Color = on ? new Color(0.45f, 0.65f, 1f, 1f) : Color.White;
    }

    /// <summary>
    /// Toggles on entering only; leaving does nothing. The first pass of the pointer turns the
    /// highlight on and the next turns it off.
    /// </summary>
    public void OnPointerEnter(PointerEventData e)
    {
        Log.Error("OnPointEnter");
        m_PointDel?.Invoke(e, this);
        set_On(!m_bOn);
    }

    public void Release() { }
}

/// <summary>Hands the interface's pointer-enter event to a callback.</summary>
public class PointerEnterRelay : Component, IPointerEnterHandler
{
    public Action<PointerEventData>? Entered;
    public void OnPointerEnter(PointerEventData e) => Entered?.Invoke(e);
}

/// <summary>
/// Logs a line for each click on its button. The listener is attached on creation, so the button
/// must be assigned by then.
/// </summary>
public class ScrollTest : Component
{
    public Button? testButton;
    protected override void OnCreate() => testButton?.OnClick.AddListener(() => Log.Info("TestButtonClickEvent"));
}

/// <summary>The layout test: its panel fills the screen; the four edge buttons log which was pressed.</summary>
public class SizeTestUI : UIBase
{
    public RectTransform? m_Rect;
    public Button? m_Left, m_Right, m_Bottom, m_Top;
    private bool m_bWired;

    public override void BringIn()
    {
        base.BringIn();
        // Zero offsets put the panel's edges exactly on its anchors, so it fills its parent when
        // the anchors are stretched to the corners. This is above the guard and is therefore
        // repeated on each BringIn.
        if (m_Rect.Exists()) { m_Rect.OffsetMin = Vector2.Zero; m_Rect.OffsetMax = Vector2.Zero; }
        if (m_bWired) return;
        m_bWired = true;
        m_Left?.OnClick.AddListener(() => Log.Info("LeftClick"));
        m_Right?.OnClick.AddListener(() => Log.Info("RightClick"));
        m_Bottom?.OnClick.AddListener(() => Log.Info("BottmClick"));
        m_Top?.OnClick.AddListener(() => Log.Info("TopClick"));
    }
}

/// <summary>The test lobby's keeper of wandering characters, each under its own key.</summary>
public class LobbyManager : Singleton<LobbyManager>
{
    /// <summary>
    /// The key to try next. It only moves upwards, and only past keys in use: after units 0, 1 and
    /// 2 it stands at 2, so the next unit gets 3. If all three are removed first, 2 is free and is
    /// given out again.
    /// </summary>
    public int MakeIdx;
    public Dictionary<int, UnitControler> unitDic = new();

    public Dictionary<int, UnitControler> get_unitDic() => unitDic;

    public UnitControler? make_Unit()
    {
        // New units become siblings of the manager, under its parent. If the template gives no
        // object, null is returned and no key is used up.
        var obj = Templates.Instantiate(StoryManager.UnitTemplatePath, Transform.Parent);
        if (obj is null) return null;
        var unit = obj.GetComponent<UnitControler>() ?? obj.AddComponent<UnitControler>();
        unit.set_position(Vector3.Zero);
        while (unitDic.ContainsKey(MakeIdx)) MakeIdx++;
        // The unit carries its own dictionary key, so the two must be set to the same value.
        unit.DicKeyIdx = MakeIdx;
        unitDic[MakeIdx] = unit;
        return unit;
    }

    public void RemoveUnit()
    {
        if (unitDic.Count == 0) return;
        // Takes the entry the dictionary enumerates first, an order .NET does not specify. It
        // leaves the dictionary before Release is called, so a released unit is no longer listed.
        var first = unitDic.First();
        unitDic.Remove(first.Key);
        first.Value.Release();
    }
}

/// <summary>The test lobby's screen: a button makes a wandering character near the middle, another removes one.</summary>
public class LobbyUI : UIBase
{
    private bool m_bWired;

    public override void BringIn()
    {
        base.BringIn();
        if (m_bWired) return;
        m_bWired = true;
        // The buttons are found by child name, so renaming them in the template silently
        // disconnects them.
        Transform.Find("MakeUnit")?.GetComponent<Button>()?.OnClick.AddListener(Touch_MakeUnit);
        Transform.Find("RemoveUnit")?.GetComponent<Button>()?.OnClick.AddListener(Touch_RemoveUnit);
    }

    public void Touch_MakeUnit()
    {
        var u = LobbyManager.Instance?.make_Unit();
        // make_Unit places the unit at the origin; this scatters it by up to 100 units on each
        // axis so that new ones do not stack up. Without a manager or a unit nothing happens.
        u?.set_position(new Vector3(Rng.Range(-100f, 100f), Rng.Range(-100f, 100f), 0));
    }

    public void Touch_RemoveUnit() => LobbyManager.Instance?.RemoveUnit();
}

// ---- scratch ------------------------------------------------------------------------------------

/// <summary>Predicate and callback scratch: right click finds the first positive of four numbers.</summary>
public class Test : Component
{
    public int _state;
    public List<SceneObject?> tempList = new();

    protected override void OnCreate() => Log.Info("Start");

    protected override void OnUpdate()
    {
        if (!Input.KeyDown(Key.MouseRight)) return;
        Log.Info("ddddd");
        Run4();
    }

    public int Run4()
    {
        int[] nums = { -10, -30, 4, -5 };
        // First stops at the first match, so the log shows tests of -10, -30 and 4 but not -5, and
        // the result is 4. It would throw if no number matched, so an edited array must keep one
        // that does.
        int pos = nums.First(IsPositive);
        Log.Info("pos:" + pos.ToString(CultureInfo.InvariantCulture));
        return pos;
    }

    public static bool IsPositive(int i)
    {
        Log.Info("IsPositive:" + i.ToString(CultureInfo.InvariantCulture));
        // Zero passes this test too.
        return i >= 0;
    }

    public void Run()
    {
        Output("Hellow");
        // Calling the delegate writes two lines, "msgNo data found" and "titleError".
        Action<string, string> msg = (m, t) => { Log.Info("msg" + m); Log.Info("title" + t); };
        msg("No data found", "Error");
        Action<int> code = c => Log.Info(c.ToString(CultureInfo.InvariantCulture));
        code(1033);
    }

    public static void Output(string text) => Log.Info(text);

    public void Run2()
    {
        // This local function reads _state at each call, while the static one below can use only
        // its argument. With _state 0 the first four results are True and the last two False.
        bool IsValid() => _state == 0;
        Log.Info("result1:" + IsValid());
        Log.Info("result2:" + (_state == 0));
        Log.Info("result3:" + (_state == 0));
        static bool IsValidRange(int v) => v > 0;
        Log.Info("result4:" + IsValidRange(10));
        Log.Info("result5:" + IsValidRange(-1));
        Log.Info("result6:" + IsValidRange(-2));
    }

    public void Run3() { _ = -1 >= 0; _ = "Apple".StartsWith('A'); }

    public void TestList() => _ = tempList.Any(o => !o.Exists());
}

/// <summary>Two arrays sharing their entries: A swaps two rows of the board array only.</summary>
public class ArrValueChangeTest : Component
{
    public ArrValueChangeTestClass[,] testArr = new ArrValueChangeTestClass[0, 0];
    public ArrValueChangeTestClass[,] testBoardArr = new ArrValueChangeTestClass[0, 0];
    /// <summary>
    /// The board is cut from the corner of the larger array, so neither of its sides may exceed
    /// xNum or yNum, or the copying in OnCreate runs out of range.
    /// </summary>
    public int xNum = 5, yNum = 5, xBoardNum = 3, yBoardNum = 3;

    protected override void OnCreate()
    {
        testArr = new ArrValueChangeTestClass[xNum, yNum];
        for (int y = 0; y < yNum; y++)
            for (int x = 0; x < xNum; x++) { testArr[x, y] = new ArrValueChangeTestClass(x, y); testArr[x, y].ShowLog(); }
        testBoardArr = new ArrValueChangeTestClass[xBoardNum, yBoardNum];
        // The board receives references to the same entries, not copies. Changing an entry's
        // fields would show in both arrays, whereas moving entries between slots affects one array
        // alone.
        for (int y = 0; y < yBoardNum; y++)
            for (int x = 0; x < xBoardNum; x++) { testBoardArr[x, y] = testArr[x, y]; testBoardArr[x, y].ShowLog(); }
    }

    protected override void OnUpdate()
    {
        if (!Input.KeyDown(Key.A)) return;
        SwapRows();
        Title("BoardArr");
        for (int y = 0; y < testBoardArr.GetLength(1); y++) for (int x = 0; x < testBoardArr.GetLength(0); x++) testBoardArr[x, y].ShowLog();
        Title("TestArr");
        for (int y = 0; y < testArr.GetLength(1); y++) for (int x = 0; x < testArr.GetLength(0); x++) testArr[x, y].ShowLog();
    }

    public void SwapRows()
    {
        // Exchanges rows y 0 and 1 column by column, so the board needs at least two rows. After
        // one press testBoardArr[0, 0] logs "[x:0][y:1]:0 : 1" while testArr[0, 0] still logs y 0;
        // a second press restores the order.
        for (int x = 0; x < testBoardArr.GetLength(0); x++) (testBoardArr[x, 0], testBoardArr[x, 1]) = (testBoardArr[x, 1], testBoardArr[x, 0]);
    }

    private static void Title(string name)
    {
        Log.Error("-------------------------------------");
        Log.Error(name);
        Log.Error("-------------------------------------");
    }
}

/// <summary>
/// An entry that remembers where it was made: testString is built once in the constructor and does
/// not follow later changes to x and y. Entry (2, 1) logs as "[x:2][y:1]:2 : 1".
/// </summary>
public sealed class ArrValueChangeTestClass
{
    public int x, y;
    public string testString;

    public ArrValueChangeTestClass(int x, int y)
    {
        this.x = x; this.y = y;
        testString = x.ToString(CultureInfo.InvariantCulture) + " : " + y.ToString(CultureInfo.InvariantCulture);
    }

    public string ShowLog()
    {
        var line = "[x:" + x.ToString(CultureInfo.InvariantCulture) + "][y:" + y.ToString(CultureInfo.InvariantCulture) + "]:" + testString;
        Log.Info(line);
        return line;
    }
}

/// <summary>Right click shows that a copy of a list keeps its entries when the original is emptied.</summary>
public class ListCopyTest : Component
{
    public List<PathPos> copyTest = new();

    protected override void OnUpdate()
    {
        if (Input.KeyDown(Key.MouseRight)) Run();
    }

    public List<PathPos> Run()
    {
        copyTest.Clear();
        for (int i = 0; i < 5; i++) copyTest.Add(new PathPos(i, i + 1));
        Log.Info("copytestCount:" + copyTest.Count.ToString(CultureInfo.InvariantCulture));
        // The constructor copies the entries into a list of its own, so clearing copyTest leaves
        // it whole. The log reads 5, then 0, then the five pairs from (0, 1) to (4, 5).
        var copy = new List<PathPos>(copyTest);
        copyTest.Clear();
        Log.Info("copytestCount:" + copyTest.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var p in copy) Log.Info("x:" + p.x.ToString(CultureInfo.InvariantCulture) + "   y:" + p.y.ToString(CultureInfo.InvariantCulture));
        return copy;
    }
}

/// <summary>Right click swaps two objects' places among their parents' children (drawing order).</summary>
public class TestSibling : Component
{
    public List<SceneObject> testList = new();
    public SceneObject? changeObj1, changeObj2;

    protected override void OnUpdate()
    {
        if (Input.KeyDown(Key.MouseRight)) Swap();
    }

    public void Swap()
    {
        if (!changeObj1.Exists() || !changeObj2.Exists()) return;
        // Both indexes are read before either object moves, because the first move shifts its
        // siblings. With squares 0, 1, 2 and a pair at 0 and 2, the order becomes 1, 2, 0 and then
        // 2, 1, 0. The exchange relies on both having the same parent.
        int a = changeObj1.Transform.GetSiblingIndex(), b = changeObj2.Transform.GetSiblingIndex();
        Log.Error("ChangeObj1:" + a.ToString(CultureInfo.InvariantCulture));
        Log.Error("ChangeObj2:" + b.ToString(CultureInfo.InvariantCulture));
        changeObj1.Transform.SetSiblingIndex(b);
        changeObj2.Transform.SetSiblingIndex(a);
        Log.Error("222 ChangeObj1:" + changeObj1.Transform.GetSiblingIndex().ToString(CultureInfo.InvariantCulture));
        Log.Error("222 ChangeObj2:" + changeObj2.Transform.GetSiblingIndex().ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>Shows what happens when an object that is not there is moved: an error in the log, nothing else.</summary>
public class AssetIsNullTest : Component
{
    public SceneObject? testObj;

    protected override void OnCreate()
    {
        // Logged ahead of the check, so these lines appear whether or not the object exists.
        foreach (var s in new[] { "11111111", "22222222", "33333333", "44444444", "55555555", "66666666" }) Log.Info(s);
        if (!testObj.Exists()) { Log.Error("AssetIsNullTest: the test object is missing; nothing moved"); return; }
        testObj.Transform.Position += new Vector3(1, 1, 1);
        testObj.Transform.EulerAngles += new Vector3(45, 45, 45);
    }
}

public class MoveTest : Component
{
    public SceneObject? m_TestObj;
    public float m_fBlockSize = 74;
    public Vector3 m_StartPos = Vector3.Zero;
    /// <summary>
    /// Ten block widths along x, 10 x 74 = 740. It is a separate literal, so changing m_fBlockSize
    /// does not move it.
    /// </summary>
    public Vector3 m_TargetPos = new(740, 0, 0);
    public float m_fSpeed;
    public bool m_bMove;

    protected override void OnUpdate() => _ = Input.KeyDown(Key.MouseRight);
}

/// <summary>
/// Only holds references to two sprite renderers; it has no behaviour of its own.
/// </summary>
public class SortTestObj : Component
{
    public SpriteRenderer? m_BlockImg, m_HintImg;
}
