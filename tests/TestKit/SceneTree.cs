namespace TestKit;

/// <summary>Looks objects up by name anywhere under a transform (depth first, the transform itself first).</summary>
public static class SceneTree
{
    public static SceneObject? Named(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (Transform c in t.Children)
            if (Named(c, name) is SceneObject found) return found;
        return null;
    }

    /// <summary>The object of that name under the transform; the test fails naming it when there is none.</summary>
    public static Transform Child(Transform t, string name) =>
        Named(t, name)?.Transform ?? throw new Xunit.Sdk.XunitException("no object " + name);

    /// <summary>The first text of that name under the transform (an object of that name without a text is passed over).</summary>
    public static Text? TextNamed(Transform t, string name)
    {
        if (t.SceneObject.Name == name && t.SceneObject.GetComponent<Text>() is Text text) return text;
        foreach (Transform c in t.Children)
            if (TextNamed(c, name) is Text found) return found;
        return null;
    }
}
