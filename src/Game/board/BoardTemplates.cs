namespace Game;

/// <summary>
/// The templates of the board's cell objects, built by code under their resource paths
/// ("UI/UIItem/BlockContainer", "TileObj", "DirObj", "FloatingTileObj"). They are registered by the game's
/// boot (GameBoot), which every host, test and benchmark runs.
/// </summary>
public static class BoardTemplates
{
    public const string Folder = "UI/UIItem/";
    /// <summary>The sorting layer drawn over the blocks (the views' effect layer).</summary>
    public const string LayerEffect = "Effect";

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
            // The editor's arrow picture (it points up; the node turns it to its direction), over the blocks.
            var arrowImg = arrow.AddComponent<SpriteRenderer>();
            arrowImg.SpriteName = "ArrowImg";
            arrowImg.SortingLayerName = BoardTemplates.LayerEffect;
            arrowImg.Size = new Vector2(30, 30);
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

    /// <summary>The debug menu's block labels: cell, state, block type and speed, small and stacked over
    /// the block. Made the first time the game-debug switch shows them, so ordinary play never carries them.</summary>
    public static void DebugLabels(BlockContainer c)
    {
        SceneObject Label(string name, float y)
        {
            // Each label is a small world canvas of its own on the block, like the auto player's markers.
            var o = new SceneObject("Debug" + name, c.Transform);
            var canvas = o.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.SortingLayerName = BoardTemplates.LayerEffect;
            canvas.SortingOrder = 60;
            o.Rect().SizeDelta = new Vector2(74, 16);
            o.Transform.LocalPosition = new Vector3(0, y, 0);
            var t = o.AddComponent<Text>();
            t.FontSize = 12;
            t.Alignment = TextAnchor.MiddleCenter;
            t.HorizontalOverflow = HorizontalWrapMode.Overflow;
            t.RaycastTarget = false;
            o.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.9f);
            o.SetActive(false);
            return o;
        }
        c.m_DebugPosText = Label("Pos", 27);
        c.m_DebugStateText = Label("State", 9);
        c.m_DebugBlockType = Label("BlockType", -9);
        c.m_DebugSpeedText = Label("Speed", -27);
    }

}
