namespace Game;

/// <summary>Where one decoration of a room stands: its kind's pictures, its centre and size on the 1280 x 720 canvas, and its depth layer (0 back, 1 middle, 2 front).</summary>
public readonly record struct DecoPlace(string Kind, float X, float Y, float Size, int Layer);

/// <summary>
/// The rooms' layouts: each room's backdrop theme and its decorations in slot order. The room table gives
/// the prices; a room's slot count there must match its places here.
/// </summary>
public static class RoomLayouts
{
    public static readonly IReadOnlyDictionary<int, (string Theme, DecoPlace[] Places)> Rooms = Build();

    /// <summary>A piece that lies flat on the floor (a rug): its empty place is drawn on its floor outline.</summary>
    public static bool IsFlat(string kind) => kind is "rug" or "cloudrug";

    /// <summary>
    /// The floor outline of a flat piece's empty place in a square picture of the given size, y up from
    /// the picture's bottom: its centre and radii.
    /// </summary>
    public static (float cx, float cy, float rx, float ry) FlatOutline(float size) => (size / 2, size * 0.4f, size * 0.44f, size * 0.16f);

    /// <summary>Where a slot's empty place is drawn on the canvas: lower-left and upper-right corners.</summary>
    /// <summary>
    /// Where the lobby's interface stands over the room (canvas units, the middle at 0, y up): the goods bar
    /// and the heart timer along the top, the button columns at the sides, the ticket note beside the
    /// ranking, the play button and the sibling app's button at the bottom. A slot's plus mark and price
    /// card are kept out of them, so neither is hidden under a button or a label.
    /// </summary>
    public static readonly Rect[] LobbyHudAreas =
    {
        Rect.MinMax(-540, 230, 540, 360),
        Rect.MinMax(-640, -360, -445, 360),
        Rect.MinMax(475, -360, 640, 360),
        Rect.MinMax(250, 20, 490, 80),
        Rect.MinMax(-176, -295, 176, -165),
        Rect.MinMax(220, -330, 380, -195),
    };

    static bool ClearOfHud(Vector2 centre, Vector2 size)
    {
        var r = Rect.MinMax(centre.X - size.X / 2, centre.Y - size.Y / 2, centre.X + size.X / 2, centre.Y + size.Y / 2);
        if (r.XMin < -640 || r.XMax > 640 || r.YMin < -360 || r.YMax > 360) return false;
        return LobbyHudAreas.All(a => !(r.XMin < a.XMax && a.XMin < r.XMax && r.YMin < a.YMax && a.YMin < r.YMax));
    }

    /// <summary>The side of a slot's plus mark (canvas units).</summary>
    public const float MarkSize = 64f;

    /// <summary>The plus mark's centre, from the slot's centre: its top-right corner, else the top-left one where the lobby's interface stands.</summary>
    public static Vector2 MarkOffset(DecoPlace p)
    {
        float k = p.Size * 0.32f;
        foreach (var o in new[] { new Vector2(k, k), new Vector2(-k, k), new Vector2(k, -k), new Vector2(-k, -k) })
            if (ClearOfHud(new Vector2(p.X, p.Y) + o, new Vector2(MarkSize, MarkSize))) return o;
        return new Vector2(k, k);
    }

    /// <summary>The price card's size (canvas units).</summary>
    public static readonly Vector2 CardSize = new(230, 96);

    /// <summary>
    /// The price card's centre, from the slot's centre: above the slot, else below it, else beside it,
    /// the first place clear of the lobby's interface (moved sideways into the free middle if need be).
    /// </summary>
    public static Vector2 CardOffset(DecoPlace p)
    {
        float half = p.Size / 2, gapY = CardSize.Y / 2 + 8, gapX = CardSize.X / 2 + 8;
        var at = new Vector2(p.X, p.Y);
        Vector2[] tries =
        {
            new(0, half + gapY), new(0, -half - gapY), new(half + gapX, 0), new(-half - gapX, 0),
            new(0, half * 0.4f), new(0, -half * 0.4f),
        };
        float minX = -445 + CardSize.X / 2 + 4, maxX = 475 - CardSize.X / 2 - 4;
        foreach (var o in tries)
        {
            var c = at + o;
            c.X = Math.Clamp(c.X, minX, maxX);
            if (ClearOfHud(c, CardSize)) return c - at;
        }
        return new Vector2(0, half * 0.4f);
    }

    public static (Vector2 min, Vector2 max) EmptyFrame(DecoPlace p)
    {
        if (IsFlat(p.Kind))
        {
            var (cx, cy, rx, ry) = FlatOutline(p.Size);
            var c = new Vector2(p.X - p.Size / 2 + cx, p.Y - p.Size / 2 + cy);
            return (c - new Vector2(rx, ry), c + new Vector2(rx, ry));
        }
        // The square's rim: 36 to 220 of a 256 picture.
        float h = p.Size * 92f / 256f;
        return (new Vector2(p.X - h, p.Y - h), new Vector2(p.X + h, p.Y + h));
    }

    static DecoPlace P(string kind, float x, float y, float size, int layer) => new(kind, x, y, size, layer);

    static Dictionary<int, (string, DecoPlace[])> Build()
    {
        var living = new[]
        {
            P("frame", -250, 130, 150, 0), P("sofa", -10, 20, 250, 1), P("lamp", 270, -80, 200, 1),
            P("plant", -350, -60, 190, 2), P("rug", 0, -92, 280, 0),
        };
        var small = new[]
        {
            P("window", -220, 140, 170, 0), P("armchair", 200, -60, 200, 1), P("lamp", -330, -20, 180, 1),
            P("plant", 360, -90, 170, 2), P("rug", 0, -92, 280, 0),
        };
        var tea = new[]
        {
            P("starlamp", -220, 160, 150, 0), P("teatable", 0, 20, 230, 1), P("cake", 250, -80, 170, 2), P("cloudrug", 0, -92, 280, 0),
        };
        var candy = new[]
        {
            P("mushroom", -300, -40, 200, 1), P("teapot", 230, -90, 160, 2), P("starlamp", 160, 170, 130, 0),
            P("cloudrug", 0, -92, 280, 0), P("cake", -20, 20, 170, 1),
        };
        return new Dictionary<int, (string, DecoPlace[])>
        {
            [50000] = ("living", living),
            [50001] = ("kitchen", new[]
            {
                P("window", -190, 140, 170, 0), P("shelf", 180, 110, 190, 0), P("clock", 10, 170, 110, 0),
                P("stove", 280, -70, 200, 1), P("table", -50, -60, 240, 1), P("plant", -350, -60, 170, 2),
            }),
            [50002] = ("bedroom", new[]
            {
                P("window", -250, 140, 160, 0), P("frame", 60, 200, 120, 0), P("shelf", 380, 150, 170, 0),
                P("bed", -10, 30, 260, 1), P("lamp", -320, -20, 160, 1), P("rug", 0, -92, 280, 0),
                P("armchair", 260, -110, 180, 2), P("plant", -390, -130, 140, 2),
            }),
            [50003] = ("study", small),
            [50004] = ("living", small),
            [50005] = ("kitchen", living),
            [50006] = ("bedroom", small),
            [50007] = ("study", living),
            [60000] = ("tea", tea),
            [60001] = ("candy", candy),
            [60002] = ("candy", tea),
            [60003] = ("tea", tea),
            [60004] = ("candy", tea),
            [60005] = ("tea", tea),
            [60006] = ("candy", tea),
        };
    }
}
