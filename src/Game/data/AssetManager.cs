namespace Game;

/// <summary>The asset manager of the scenes: templates and texts are loaded on demand, so there is nothing to release.</summary>
public class AssetManager : Singleton<AssetManager>
{
    public void release_All() { }
}
