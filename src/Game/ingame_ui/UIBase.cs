namespace Game;

/// <summary>A full-screen interface of the screen stack.</summary>
public class UIBase : Component
{
    protected bool m_bRun;
    protected bool m_bInit;
    protected UI_InfoType m_uiInfoType;
    protected List<object>? m_ObjList;

    public UI_InfoType uiInfoType => m_uiInfoType;
    public bool bRun => m_bRun;

    public virtual void set_BaseData(UI_InfoType type, List<object>? args)
    {
        m_uiInfoType = type;
        m_ObjList = args;
    }

    public virtual void Save_UI() { }
    public virtual void Load_UI() { }

    public virtual void BringIn()
    {
        m_bRun = true;
        SceneObject.SetActive(true);
    }

    public virtual void Dismiss()
    {
        m_bRun = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Called just before the screen is destroyed.</summary>
    public virtual void backPopUp() { }

    public virtual void RefreshValue() { }

    /// <summary>Whether the stack may close this screen on the back key.</summary>
    public virtual bool Check_BackKeyEvent() => true;
}
