/*
 * Sets the common ground for panel tests: an advertisement service under the test's control, and a
 * world that hooks itself into the game's static links when constructed. Panels reach services,
 * analytics and texts through those statics, so the world must exist before a panel is opened. A
 * test then opens a template under the canvas, presses buttons, and moves time on through W.
 */
namespace Meta.Tests;

/// <summary>An advertisement service whose readiness and outcome a test sets.</summary>
public sealed class FakeAds : IAdService
{
    public bool Loaded;
    public AD_RECEIVE_RESULT Outcome = AD_RECEIVE_RESULT.REWORD;
    public int Shows;

    public bool AD_IsLoad_Check(AD_KIND kind) => Loaded;

    public void AD_Show(AD_KIND kind, Action<AD_RECEIVE_RESULT> callback)
    {
        Shows++;
        callback(Outcome);
        // A reward reaches the callback twice within one call, REWORD and then END, so a panel
        // must not pay again on the second; other outcomes arrive once.
        if (Outcome == AD_RECEIVE_RESULT.REWORD) callback(AD_RECEIVE_RESULT.END);
    }
}

/// <summary>The meta world with the panels' templates, the game's English texts and a canvas to open them on.</summary>
public sealed class PanelWorld : IDisposable
{
    public MetaClockWorld W { get; } = new();
    public FakeAds Ads { get; } = new();
    public StandInAnalytics Analytics { get; } = new();

    public PanelWorld()
    {
        GameBoot.Meta();
        Art.MetaArt.RegisterAll();
        MetaServiceLinks.Services = W.Services;
        AdLinks.Service = Ads;
        ServiceLinks.Analytics = Analytics;
        TextData.InitTextData();
        TextData.LoadTextData(ResourceManager.Instance!.LoadLocalText(SupportLanguage.en, "TextData"));
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public T Open<T>(string template) where T : Component
    {
        var obj = Templates.Instantiate(Link_Script.MainMenuFolder + template, SceneObject.Find("Canvas")!.Transform)!;
        return obj.GetComponent<T>()!;
    }

    /// <summary>
    /// Searches depth first from the panel itself and takes the first object of that name; a
    /// missing one fails the test by name instead of returning null.
    /// </summary>
    public static SceneObject Child(Component panel, string name) =>
        Find(panel.Transform, name) ?? throw new Xunit.Sdk.XunitException("no object " + name);

    static SceneObject? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (Transform c in t.Children)
            if (Find(c, name) is SceneObject found) return found;
        return null;
    }

    public static bool Shows(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public void Back_Key()
    {
        Input.Simulate.Key(Key.Escape);
        W.Step();
    }

    public void Dispose() => W.Dispose();
}
