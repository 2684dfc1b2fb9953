namespace Game;

/// <summary>Small helpers shared by the board's views.</summary>
public static class ViewUtil
{
    public const string LayerTile = "Board";
    public const string LayerBlock = "Block";
    public const string LayerEffect = BoardTemplates.LayerEffect;
    public const float CellSize = 74f;

    /// <summary>The stage's manager when one exists; never creates one (a view alone in a test has none).</summary>
    public static PuzzleManager? PM => Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;

    /// <summary>The board's block-effect layer, or nothing without a stage.</summary>
    public static Transform? BlockEffectLayer
    {
        get
        {
            var pm = PM;
            return pm.Exists() ? pm.m_BlockEffectTr : null;
        }
    }

    /// <summary>Board-local centre of a cell.</summary>
    /// <summary>The name of a block's picture painted at its whole footprint's size (a 2x2 boss), beside its one-cell picture.</summary>
    public static string FootprintSpriteName(string cellSprite) => cellSprite + "_Footprint";

    public static Vector3 CellCentre(int x, int y) => new(CellSize * x + CellSize / 2, -(CellSize * y + CellSize / 2), 0);

    public static SpriteRenderer MakeSprite(string name, Transform parent, string layer, int order, string? sprite = null)
    {
        var go = new SceneObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        if (sprite != null) sr.SpriteName = sprite;
        return sr;
    }

    /// <summary>A random point inside the unit sphere (the engine's random source, as every host uses it).</summary>
    public static Vector3 InsideUnitSphere()
    {
        for (int i = 0; i < 32; i++)
        {
            var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    /// <summary>Unit vector of v, or zero for a zero vector (never NaN).</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f && !float.IsNaN(len) ? v / len : Vector3.Zero;
    }

    public static bool IsBaseColor(BlockType t) => t >= BlockType.Red && t <= BlockType.Pink;
    public static bool IsBush(BlockType t) => t >= BlockType.Bush_1 && t <= BlockType.Bush_3;
    public static bool IsBasket(BlockType t) => t == BlockType.Mandu || t == BlockType.FruitBasket;
    public static bool IsColorBomb(BlockType t) => t >= BlockType.ColorBomb_1 && t <= BlockType.ColorBomb_7;
    public static bool IsBox(BlockType t) => t >= BlockType.Box_1 && t <= BlockType.Box_6;
    public static bool IsRail(TileType t) => t >= TileType.Rail_D && t <= TileType.Rail_U;
    public static bool IsWaterRail(TileType t) => t >= TileType.Water_D && t <= TileType.Water_U;

    /// <summary>The animated tile that replaces a tile's image, or null.</summary>
    public static string? AniTileName(TileType t)
    {
        if (t >= TileType.PortalIn_1 && t <= TileType.PortalIn_6) return "PortalInTile";
        if (t >= TileType.PortalOut_1 && t <= TileType.PortalOut_6) return "PortalOutTile";
        if (t == TileType.Out) return "OutTile";
        return null;
    }
}

/// <summary>Makes the views' sub-objects from their templates (registered by <see cref="ViewTemplates"/>).</summary>
public static class ViewFactory
{
    public const string SpBlockImgForm = "SpBlockImgObj/{0}";
    public const string TileAniForm = "TileImgObj/{0}";

    /// <summary>The template name of a block type's sub-view.</summary>
    public static string SpBlockTemplateName(BlockType type)
    {
        if (ViewUtil.IsColorBomb(type)) return "ColorBomb";
        if (ViewUtil.IsBush(type)) return "Bush_AniObj";
        if (type == BlockType.CubePlane || type == BlockType.CubeLaser || type == BlockType.CubeBomb) return BlockType.Cube.ToString();
        return type.ToString();
    }

    public static SceneObject? MakeSpBlockImgObj(BlockType type)
    {
        ViewTemplates.EnsureRegistered();
        string path = string.Format(SpBlockImgForm, SpBlockTemplateName(type));
        return Templates.Has(path) ? Templates.Instantiate(path) : null;
    }

    public static SceneObject? MakeTileAniObj(string name)
    {
        ViewTemplates.EnsureRegistered();
        string path = string.Format(TileAniForm, name);
        return Templates.Has(path) ? Templates.Instantiate(path) : null;
    }
}
