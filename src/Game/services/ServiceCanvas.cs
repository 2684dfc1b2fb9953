namespace Game;

/// <summary>
/// The screen canvas the services' own panels (the wait panel, the save choice) open on: kept across
/// scenes and drawn over every scene's interface, so a panel that blocks input really covers everything.
/// </summary>
public static class ServiceCanvas
{
    public const string ObjectName = "Service_Canvas";
    public const int SortingOrder = 1000;
    private static Canvas? s_Canvas;

    static ServiceCanvas()
    {
        Runtime.OnReset += () => s_Canvas = null;
    }

    public static Transform Get()
    {
        if (s_Canvas) return s_Canvas!.Transform;
        var o = new SceneObject(ObjectName);
        SceneObject.KeepAcrossScenes(o);
        s_Canvas = o.AddComponent<Canvas>();
        s_Canvas.SortingLayerName = "UI";
        s_Canvas.SortingOrder = SortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
        scaler.MatchWidthOrHeight = 0.5f;
        s_Canvas.Refresh();
        return s_Canvas.Transform;
    }
}
