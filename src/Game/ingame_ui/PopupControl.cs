/*
 * Defines what the popup stack expects of a popup, and the two plain message boxes built on it.
 * The manager calls initPopUp with the data, then Dismiss and BringIn as other popups cover and
 * uncover this one. An answer goes through one of the Touch methods to sendPopResult, which calls
 * the data's delegate and then Release, and Release hands the popup back to the manager.
 */
namespace Game;

/// <summary>Base of every popup of the popup stack.</summary>
public class PopupControl : Component
{
    protected PopupData? m_pPopupData;
    internal PopUpUI m_PopupID;
    /// <summary>
    /// Set by the subclasses, not by the base: it marks that their button listeners are bound.
    /// </summary>
    protected bool m_bInit;

    public PopUpUI popupID => m_PopupID;
    public PopupData? get_PopupData() => m_pPopupData;

    /// <summary>
    /// Overrides call this first, so that the data is stored and the object active before they fill
    /// in their parts.
    /// </summary>
    public virtual void initPopUp(PopupData? data)
    {
        m_pPopupData = data;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
    }

    public virtual void Release()
    {
        Singleton<PopUpManager>.Instance?.releasePopUp(this);
        // Cleared last; sendPopResult has already fetched and run the delegate by the time it gets
        // here.
        m_pPopupData = null;
    }

    public virtual void BringIn()
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    public virtual void Dismiss() => SceneObject.SetActive(false);

    public virtual void TouchBackButton() => sendPopResult(PopResult.OK, null);
    public virtual void TouchOkButton() => sendPopResult(PopResult.OK, null);
    public virtual void TouchYesButton() => sendPopResult(PopResult.Yes, null);
    public virtual void TouchNoButton() => sendPopResult(PopResult.No, null);
    public virtual void TouchTabButton() { }

    /// <summary>Reports the answer (while the popup is still open and shown), then closes it.</summary>
    public void sendPopResult(PopResult result, object? param)
    {
        var d = m_pPopupData?.del;
        d?.Invoke(result, param);
        Release();
    }
}

/// <summary>One button: OK and close both answer OK.</summary>
public class AlertPop : PopupControl
{
    public Button? m_OkBtn;
    public Button? m_CloseBtn;
    public Text? m_InfoText;

    public override void initPopUp(PopupData? data)
    {
        base.initPopUp(data);
        // Listeners would add up on a second initPopUp, so they are bound once, while the text
        // below is written anew each time.
        if (!m_bInit)
        {
            m_bInit = true;
            if (m_OkBtn != null) m_OkBtn.OnClick.AddListener(() => TouchOkButton());
            if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(() => TouchOkButton());
        }
        if (m_InfoText != null) m_InfoText.Value = data?.subtext ?? "";
        BringIn();
    }
}

/// <summary>Yes and no; the close button answers no.</summary>
public class NormalPop : PopupControl
{
    public Button? m_YesBtn;
    public Button? m_NoBtn;
    public Button? m_CloseBtn;
    public Text? m_InfoText;

    public override void initPopUp(PopupData? data)
    {
        base.initPopUp(data);
        if (!m_bInit)
        {
            m_bInit = true;
            if (m_YesBtn != null) m_YesBtn.OnClick.AddListener(() => TouchYesButton());
            if (m_NoBtn != null) m_NoBtn.OnClick.AddListener(() => TouchNoButton());
            // Same answer as the no button, so the caller's delegate cannot tell the two apart.
            if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(() => TouchNoButton());
        }
        if (m_InfoText != null) m_InfoText.Value = data?.subtext ?? "";
        BringIn();
    }
}
