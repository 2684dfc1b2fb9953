namespace Game;

/// <summary>
/// A button of a services panel: its release is handed, under the button's object name, to the panel
/// it sits in (templates are copied, so the link is found on the live copy, not kept from the build).
/// </summary>
public sealed class ServicePanelButton : Component
{
    protected override void OnCreate()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(Released);
    }

    void Released()
    {
        var panel = SceneObject.GetComponentInParent<SAVEDATA_SELECT_UI_Script>();
        if (panel != null) panel.Button_Up_Event(SceneObject.Name);
    }
}
