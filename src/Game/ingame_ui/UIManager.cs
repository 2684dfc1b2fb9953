/*
 * Opens, stacks and closes the full-screen interfaces, and makes the smaller list items and icons
 * placed inside them. For a new screen, make_UI instantiates the template, records the screen in
 * the list and its type on the stack, then hands over its data and shows it. The list holds the
 * screens while the stack holds the order of opening, so a type opened twice has two stack entries
 * but one screen. release_UI only takes off the top; showing the screen beneath needs a BringIn_UI
 * after it, as in TouchDeviceBackBtn.
 */
namespace Game;

/// <summary>
/// The screen stack of the puzzle scene: screens keyed by type, made from their templates on first
/// opening, closed from the top. Screens below a new one stay shown.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    // Atlases are name prefixes of the one sprite registry; these name the atlas a sprite comes from.
    public string m_BlockAtlas = "Block";
    public string m_TileAtlas = "Tile";
    public string m_InGameUIAtlas = "InGameUI";
    public string m_UIAtlas = "UI";
    public string m_AdditiveMat = "Additive";
    public EventSystem? m_EventSystem;
    public Transform? m_Trans;
    public InGameUI? m_pInGameUI;

    /// <summary>
    /// Indexed by the number of the UI_InfoType, so the order here must match the enum's values;
    /// value 5, for example, loads UI/InGameUI/InGameUI.
    /// </summary>
    public readonly string[] m_UIObjectPathArr =
    {
        "None",
        "UI/EditorUI/MapEditorUI",
        "UI/EditorUI/AutoHistoryUI",
        "UI/UI/LobbyUI",
        "UI/TestUI/SizeTestUI",
        "UI/InGameUI/InGameUI",
        "UI/InGameUI/StartUI",
        "UI/InGameUI/FailUI",
        "UI/InGameUI/ClearUI",
        "UI/InGameUI/RewardUI",
        "UI/InGameUI/RankResultUI",
        "UI/InGameUI/StartBoosterUI",
        "UI/InGameUI/BuyMoveCountUI",
        "UI/InGameUI/ScoreUI",
        "UI/InGameUI/DailyGiftUI",
        "UI/InGameUI/PiggyUI",
        "UI/TestUI/ScrollTestUI",
    };

    public readonly List<UIBase> m_pUIBaseList = new();
    public readonly Stack<UI_InfoType> m_pUIStack = new();
    public readonly Stack<UI_InfoType> m_pUISaveStack = new();
    public readonly Dictionary<string, Template> m_UIItemObj = new();
    public bool m_bIsIphoneX;
    public Vector3 m_vIphoneXScale = new(0.95f, 0.95f, 1f);

    public bool bIsIphoneX => m_bIsIphoneX;

    /// <summary>The interface root: the scene's "UIRoot" when present, else this manager's own object.</summary>
    Transform UiRoot
    {
        get
        {
            // The lookup runs only while m_Trans is null, so a transform assigned beforehand is
            // used as it is.
            if (m_Trans == null)
            {
                var root = SceneObject.Find("UIRoot");
                m_Trans = root != null ? root.Transform : Transform;
            }
            return m_Trans!;
        }
    }

    public void addUI(UI_InfoType type, List<object>? args = null) => make_UI(UiRoot, type, args);

    public void make_UI(Transform parent, UI_InfoType type, List<object>? args)
    {
        // Opening A, B and then A again leaves the stack as A, B, A with one screen for A, which
        // is shown without another set_BaseData. If the type is stacked but its screen is gone, a
        // new one is built below.
        if (m_pUIStack.Contains(type))
        {
            var open = FindUIBase(type);
            if (open != null)
            {
                m_pUIStack.Push(type);
                open.BringIn();
                return;
            }
        }
        var obj = create_UIObject(type);
        if (obj == null) return;
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalScale = m_bIsIphoneX ? m_vIphoneXScale : Vector3.One;
        obj.Transform.LocalPosition = Vector3.Zero;
        var rect = obj.GetComponent<RectTransform>();
        if (rect != null)
        {
            // Zero offsets put the edges of the rect on its anchors, so a template with stretched
            // anchors fills the parent.
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
        var ui = obj.GetComponent<UIBase>();
        if (ui == null)
        {
            Log.Error("UIManager: the template of " + type + " has no screen component");
            EngineObject.Destroy(obj);
            return;
        }
        m_pUIBaseList.Add(ui);
        m_pUIStack.Push(type);
        // Must come before BringIn and any lookup by type, as it stores the type that FindUIBase
        // compares.
        ui.set_BaseData(type, args);
        ui.BringIn();
    }

    public void release_UI()
    {
        if (m_pUIStack.Count == 0) return;
        var type = m_pUIStack.Pop();
        var ui = FindUIBase(type);
        if (ui == null) return;
        // With the stack at A, B, A, popping the top leaves an A below, so its screen is only
        // hidden; destroying it would leave the lower entry without a screen.
        if (m_pUIStack.Contains(type))
        {
            ui.Dismiss();
            return;
        }
        ui.backPopUp();
        m_pUIBaseList.Remove(ui);
        EngineObject.Destroy(ui.SceneObject);
    }

    public void release_AllUI()
    {
        // Goes from the newest screen to the oldest; list and stack are emptied together
        // afterwards, so neither keeps an entry for a destroyed screen.
        for (int i = m_pUIBaseList.Count - 1; i >= 0; i--)
        {
            var ui = m_pUIBaseList[i];
            if (ui == null) continue;
            ui.backPopUp();
            EngineObject.Destroy(ui.SceneObject);
        }
        m_pUIBaseList.Clear();
        m_pUIStack.Clear();
    }

    public void TouchDeviceBackBtn()
    {
        // Counts screens, not stack entries, so the last remaining screen can't be closed this
        // way.
        if (GetBaseListCount() <= 1) return;
        release_UI();
        BringIn_UI();
    }

    public void BringIn_UI() => NowUiBase()?.BringIn();
    public void Dismiss_UI() => NowUiBase()?.Dismiss();

    public UIBase? NowUiBase()
    {
        if (m_pUIBaseList.Count == 0 || m_pUIStack.Count == 0) return null;
        return FindUIBase(m_pUIStack.Peek());
    }

    public UIBase? FindUIBase(UI_InfoType type)
    {
        foreach (var ui in m_pUIBaseList)
            if (ui != null && ui.uiInfoType == type) return ui;
        return null;
    }

    public int GetBaseListCount() => m_pUIBaseList.Count;

    public SceneObject? create_UIObject(UI_InfoType type)
    {
        int i = (int)type;
        // A type outside the path table gives null, which make_UI takes as nothing to open.
        if (i < 0 || i >= m_UIObjectPathArr.Length) return null;
        var t = Templates.Load(m_UIObjectPathArr[i]);
        return t?.Instantiate();
    }

    public Template? get_UIItemObject(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (m_UIItemObj.TryGetValue(path, out var cached)) return cached;
        var t = Templates.Load(path);
        // Only a template that loaded is cached, so a path that failed is tried again on the next
        // call.
        if (t != null) m_UIItemObj[path] = t;
        return t;
    }

    public SceneObject? make_ListItem(string name, Transform parent, Vector3 localPos)
    {
        var t = get_UIItemObject(TextData.get_UIListItemPath(name));
        if (t == null) return null;
        var obj = t.Instantiate(parent);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = localPos;
        return obj;
    }

    public MissionIcon? make_MissionIcon(Transform parent, Vector3 localPos, bool inGame)
    {
        var obj = make_ListItem(inGame ? "InGameMissionIcon" : "MissionIcon", parent, localPos);
        return obj?.GetComponent<MissionIcon>();
    }

    public ShopBoosterItem? make_ShopBoosterItem(ItemType type, Transform parent, Vector3 localPos)
    {
        var obj = make_ListItem(type == ItemType.StartBooster ? "ShopStartBoosterItem" : "ShopInGameBoosterItem", parent, localPos);
        return obj != null ? obj.GetComponent<ShopBoosterItem>() : null;
    }

    public void set_UserPointIconType(Image? icon, MoneyType type)
    {
        if (icon == null) return;
        icon.SceneObject.SetActive(true);
        int i = (int)type;
        // The icon is already active by now, so a type without a sprite name leaves it shown with
        // its former sprite.
        if (i < 0 || i >= TextData.UserPointSpriteName.Length) return;
        icon.Sprite = Sprites.Get(TextData.UserPointSpriteName[i]);
        // Has to follow the sprite change, because the native size comes from the current sprite.
        icon.SetNativeSize();
    }

    public void set_EnableEventSystem(bool enable)
    {
        Log.Info("UI EventSystem Enable:" + (enable ? "True" : "False"));
        if (m_EventSystem != null) m_EventSystem.Enabled = enable;
    }
}
