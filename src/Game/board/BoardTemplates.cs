namespace Game;

/// <summary>
/// The templates of the board's cell objects, built by code under their resource paths
/// ("UI/UIItem/BlockContainer", "TileObj", "DirObj", "FloatingTileObj"). They are registered by the game's
/// boot (GameBoot), which every host, test and benchmark runs.
/// </summary>
public static class BoardTemplates
{
    public const string Folder = "UI/UIItem/";

    public static void Register()
    {
        Templates.Register(Folder + "BlockContainer", () =>
        {
            var o = new SceneObject("BlockContainer");
            var c = o.AddComponent<BlockContainer>();
            c.m_ImgTr = new SceneObject("ImgTr", o.Transform).Transform;
            c.m_InsideEffectTr = new SceneObject("InsideEffectTr", o.Transform).Transform;
            return o;
        });
        Templates.Register(Folder + "TileObj", () =>
        {
            var o = new SceneObject("TileObj");
            var c = o.AddComponent<TileObj>();
            c.m_ImgTr = new SceneObject("ImgTr", o.Transform).Transform;
            return o;
        });
        Templates.Register(Folder + "DirObj", () =>
        {
            var o = new SceneObject("DirObj");
            var c = o.AddComponent<DirObj>();
            var arrow = new SceneObject("Arrow", o.Transform);
            arrow.AddComponent<SpriteRenderer>().SpriteName = "DirArrow";
            arrow.SetActive(false);
            c.m_Arrow = arrow;
            return o;
        });
        Templates.Register(Folder + "FloatingTileObj", () =>
        {
            var o = new SceneObject("FloatingTileObj");
            var c = o.AddComponent<FloatingTileObj>();
            c.m_ImgTr = new SceneObject("ImgTr", o.Transform).Transform;
            return o;
        });
    }
}
