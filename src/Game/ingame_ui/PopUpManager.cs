/*
 * Keeps the open popups in a list whose last entry is the visible one, and runs the money bar that
 * accompanies the booster shops. addPopDialog builds a popup from its template, appends it,
 * initialises it and hides those below. A popup closes through its own Release, which calls back
 * into releasePopUp; that removes and destroys it, then shows the new last entry. The backdrop
 * follows the list: on while it has entries, off when it is empty. The money bar opens for the
 * shop popups and closes whenever a popup is released.
 */
namespace Game;

/// <summary>
/// The popup stack: only the top popup shows, a dim image lies behind them while any is open, and a
/// money bar slides in for the booster shops.
/// </summary>
public class PopUpManager : Singleton<PopUpManager>, IPopupLink
{
    public Transform? m_PopupTr;
    public SceneObject? m_backImg;
    public Template?[] m_pPopupPrefabList = new Template?[2];
    public PopupMoneyInfo? m_PopupMoneyInfo;
    public Vector3 m_backTransPos;
    public readonly List<PopupControl> m_activePopupList = new();
    public Vector3 m_popPos;
    public const string PopupResPath = "UI/Popup/{0}";

    public const string NormalPopTemplate = "UI/Popup/NormalPop";
    public const string AlertPopTemplate = "UI/Popup/AlertPop";

    Transform PopupParent => m_PopupTr != null ? m_PopupTr : Transform;

    public void addPopDialog(PopUpUI id, PopupData? data)
    {
        // There is no keyboard focus on our canvas, so nothing of the screen below needs to be unselected.
        if (id == PopUpUI.BuyStartBoosterPop || id == PopUpUI.BuyInGameBoosterPop)
        {
            if (m_PopupMoneyInfo != null) m_PopupMoneyInfo.set_MoneyType(MoneyType.Jewel);
        }
        Template? template;
        // The first two ids index m_pPopupPrefabList, which has two slots; an empty slot falls
        // back to the fixed template path. Higher ids load by their enum name, so
        // BuyStartBoosterPop comes from "UI/Popup/BuyStartBoosterPop", and renaming an enum member
        // changes the path.
        if ((int)id <= 1)
        {
            template = m_pPopupPrefabList[(int)id] ?? Templates.Load((int)id == 0 ? NormalPopTemplate : AlertPopTemplate);
        }
        else template = Templates.Load(string.Format(PopupResPath, id.ToString()));
        if (template == null) return;
        var obj = template.Instantiate(PopupParent);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = Vector3.Zero;
        var popup = obj.GetComponent<PopupControl>();
        if (popup == null)
        {
            Log.Error("PopUpManager: the template of " + id + " has no popup component");
            EngineObject.Destroy(obj);
            return;
        }
        popup.m_PopupID = id;
        // Listed before initPopUp, so a popup that closes itself while initialising is found by
        // releasePopUp, and get_LastPopup already returns it.
        m_activePopupList.Add(popup);
        if (m_backImg != null && !m_backImg.ActiveSelf) m_backImg.SetActive(true);
        popup.initPopUp(data);
        // The lower popups are only hidden; they keep their place and data, and releasePopUp
        // brings the next one back.
        if (m_activePopupList.Count >= 2)
            for (int i = 0; i < m_activePopupList.Count - 1; i++)
                if (m_activePopupList[i] != null) m_activePopupList[i].Dismiss();
    }

    public void addAlertPopDialog(string text) => addPopDialog(PopUpUI.AlertPop, new PopupData(text));

    /// <summary>Open popups that have not been closed (a popup closed this frame no longer counts).</summary>
    public int get_PopCount() => m_activePopupList.Count;

    public PopupControl? get_LastPopup() => m_activePopupList.Count == 0 ? null : m_activePopupList[^1];

    public void releasePopUp(PopupControl popup)
    {
        if (m_PopupMoneyInfo != null) m_PopupMoneyInfo.set_Open(false);
        // Remove fails for a popup already taken out, so a second Release neither destroys it
        // again nor disturbs the one now on top.
        if (!m_activePopupList.Remove(popup)) return;
        EngineObject.Destroy(popup.SceneObject);
        if (m_backImg != null) m_backImg.SetActive(m_activePopupList.Count > 0);
        if (m_activePopupList.Count > 0)
        {
            var top = m_activePopupList[^1];
            top.BringIn();
            m_popPos = top.Transform.LocalPosition;
            if (m_backImg != null)
            {
                // The backdrop keeps its own X and Y but takes a Z one above the top popup's: a
                // popup at Z 0 gives 1.
                m_backTransPos.Z = m_popPos.Z + 1;
                m_backImg.Transform.LocalPosition = new Vector3(m_backTransPos.X, m_backTransPos.Y, m_backTransPos.Z);
            }
        }
    }

    public void releaseAllPopUp()
    {
        if (m_PopupMoneyInfo != null) m_PopupMoneyInfo.set_Open(false);
        // Runs from the top down, because each Release normally removes its own entry through
        // releasePopUp and a forward loop would skip entries.
        for (int i = m_activePopupList.Count - 1; i >= 0; i--)
        {
            // One Release may remove more than one popup, which can leave the index past the end.
            if (i >= m_activePopupList.Count) continue;
            m_activePopupList[i].Release();
        }
        // Drops entries whose Release did not reach this manager.
        m_activePopupList.Clear();
        if (m_backImg != null) m_backImg.SetActive(false);
    }

    public void Refresh_TopMoneyInfo()
    {
        if (m_PopupMoneyInfo != null) m_PopupMoneyInfo.Refresh();
    }
}

/// <summary>The money bar at the top of the popup layer.</summary>
public class PopupMoneyInfo : Component
{
    public Button? m_PlusBtn;
    public SceneObject? m_MoveGameObj;
    public Image? m_MoneyIcon;
    public CountingText? m_MoneyCountText;
    public float m_OpenY = 300f;
    public float m_CloseY = 420f;
    public float m_MoveTime = 0.5f;
    MoneyType m_MoneyType = MoneyType.None;
    int m_MoneyCount;
    bool m_bOpen;
    Vector3 m_OpenPos, m_ClosePos;
    bool m_bStarted;
    bool m_bPlusBound;

    public MoneyType moneyType => m_MoneyType;
    public bool bOpen => m_bOpen;

    protected override void OnCreate() => EnsureStarted();

    void EnsureStarted()
    {
        if (m_bStarted) return;
        m_bStarted = true;
        m_OpenPos = new Vector3(0, m_OpenY, 0);
        m_ClosePos = new Vector3(0, m_CloseY, 0);
        Bind_Plus();
    }

    // The bar is made before its plus button is handed to it, so the button is bound when the bar is first used.
    void Bind_Plus()
    {
        if (m_bPlusBound || m_PlusBtn == null) return;
        m_bPlusBound = true;
        // m_MoneyType is read at the click, so this single listener serves whichever money is
        // shown by then. Refresh is passed along as the shop's callback.
        m_PlusBtn.OnClick.AddListener(() => DataManager.Instance.MoneyShopOpen(m_MoneyType, Refresh));
    }

    public void set_MoneyType(MoneyType type)
    {
        EnsureStarted();
        Bind_Plus();
        // The icon is changed only when the type differs; the balance below is read again on each
        // call.
        if (type != m_MoneyType)
        {
            m_MoneyType = type;
            Singleton<UIManager>.Instance?.set_UserPointIconType(m_MoneyIcon, type);
        }
        set_ItemCount(DataManager.Instance.get_UserMoneyCount(type), false);
        if (!m_bOpen) set_Open(true);
        if (m_PlusBtn != null) m_PlusBtn.SceneObject.SetActive(type == MoneyType.Jewel);
    }

    public void set_Open(bool open)
    {
        EnsureStarted();
        // Asking for the state it is already in does not restart the slide. This matters because
        // releasePopUp closes the bar on every release, shop or not.
        if (m_bOpen == open) return;
        m_bOpen = open;
        if (m_MoveGameObj == null) return;
        var t = m_MoveGameObj.Transform;
        var from = open ? m_ClosePos : m_OpenPos;
        // Only Y is set to the starting end, so X and Z keep their layout values. Opening with the
        // default numbers moves Y from 420 down to 300.
        t.LocalPosition = new Vector3(t.LocalPosition.X, from.Y, t.LocalPosition.Z);
        Tweens.Cancel(m_MoveGameObj);
        Tweens.MoveLocalY(m_MoveGameObj, open ? m_OpenY : m_CloseY, m_MoveTime);
    }

    public void set_ItemCount(int count, bool animate)
    {
        if (count == m_MoneyCount) return;
        m_MoneyCount = count;
        if (m_MoneyCountText != null) m_MoneyCountText.set_Count(count, animate, 0.7f);
    }

    /// <summary>Re-reads the balance of the shown money; a bar never shown yet has no money type to read.</summary>
    public void Refresh()
    {
        if (m_MoneyType == MoneyType.None) return;
        set_ItemCount(DataManager.Instance.get_UserMoneyCount(m_MoneyType), true);
    }
}
