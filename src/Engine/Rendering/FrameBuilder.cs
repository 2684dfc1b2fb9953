namespace Engine;

/// <summary>Shared drawing-order rules.</summary>
public static class DrawOrder
{
    /// <summary>Index of a sorting layer in <see cref="SpriteRenderer.SortingLayers"/> (unknown names sort with "Default").</summary>
    public static int LayerIndex(string? name)
    {
        int i = SpriteRenderer.SortingLayers.IndexOf(string.IsNullOrEmpty(name) ? "Default" : name);
        return i < 0 ? Math.Max(0, SpriteRenderer.SortingLayers.IndexOf("Default")) : i;
    }
}

/// <summary>What a world-space renderer draws into: the frame's list and the camera looking at it.</summary>
public sealed class WorldDrawContext
{
    public DrawList List = null!;
    public Camera Camera = null!;
    public Vector2 ToScreen(Vector3 world) => Camera.WorldToScreen(world);
    /// <summary>Screen pixels per world unit for this camera.</summary>
    public float PixelsPerUnit => Camera.UnitsPerPixel <= 0 ? 0 : 1f / Camera.UnitsPerPixel;
}

/// <summary>
/// Base of world-space drawing components that are not sprites (a particle look, a mesh, a line):
/// sorted with sprites by layer and order, drawn by every camera whose mask takes the object's layer.
/// </summary>
public abstract class CustomRenderer : Component
{
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
    public abstract void Draw(WorldDrawContext ctx);
}

/// <summary>
/// Turns the world into a frame's draw list: cameras in depth order, each clearing its viewport and
/// drawing its sprites, particles, trails, texts, custom renderers and camera canvases by sorting layer,
/// order and distance; overlay canvases last. Pure engine code, so tests can read what would be drawn.
/// </summary>
public static class FrameBuilder
{
    // Inside: a sprite wholly inside its clip (drawn as it is, no cut); the clip's screen rectangle rides along.
    // Seq: a sprite's creation order (the order of the world's list of sprites), then the other kinds in the
    // order they are looked at, after every sprite; so the sort does not depend on the order sprites are visited in.
    private readonly record struct Item(int Layer, int Order, float Z, long Seq, Component Source, WorldClip? Clip, bool Inside, Rect ClipRect);

    // What a frame needs is kept from frame to frame, so building one allocates nothing of its own.
    private static readonly List<Item> s_Items = new();
    private static readonly List<Camera> s_Cameras = new();
    private static readonly List<Canvas> s_Canvases = new();
    private static readonly WorldDrawContext s_WorldCtx = new();
    private static readonly UiDrawContext s_UiCtx = new();
    private static readonly Comparison<Item> s_ItemOrder = CompareItems;
    private static readonly Dictionary<WorldClip, Rect> s_ClipRect = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<string, int> s_LayerIndex = new(StringComparer.Ordinal);
    private static int s_LayerCount = -1;
    private const long OthersSeq = 1L << 62;
    private static long s_Seq;
    // Stamps of this build: the clip each transform draws under is looked up once a build along the parent
    // chain, and each object holding a clip is marked with it first.
    private static int s_Stamp;

    private static WorldClip? ClipOf(Transform t)
    {
        if (t.m_ClipStamp == s_Stamp) return t.m_Clip;
        WorldClip? found = null;
        var own = t.m_OwnClipStamp == s_Stamp ? t.m_OwnClip : null;
        if (own is not null && own.Enabled) found = own;
        else if (t.m_Parent is { } parent) found = ClipOf(parent);
        t.m_ClipStamp = s_Stamp;
        t.m_Clip = found;
        return found;
    }

    /// <summary>The sorting layer's index, looked up once per name while the layer list keeps its length.</summary>
    private static int LayerIndex(string? name)
    {
        if (s_LayerCount != SpriteRenderer.SortingLayers.Count) { s_LayerIndex.Clear(); s_LayerCount = SpriteRenderer.SortingLayers.Count; }
        if (name is null) return DrawOrder.LayerIndex(name);
        if (!s_LayerIndex.TryGetValue(name, out int i)) s_LayerIndex[name] = i = DrawOrder.LayerIndex(name);
        return i;
    }

    // Farther objects (larger z) first among equals, then in creation order.
    private static int CompareItems(Item a, Item b)
    {
        int c = a.Layer.CompareTo(b.Layer); if (c != 0) return c;
        c = a.Order.CompareTo(b.Order); if (c != 0) return c;
        if (!float.IsNegativeInfinity(a.Z) && !float.IsNegativeInfinity(b.Z)) { c = b.Z.CompareTo(a.Z); if (c != 0) return c; }
        return a.Seq.CompareTo(b.Seq);
    }

    public static DrawList Build(DrawList? into = null)
    {
        var list = into ?? new DrawList();
        list.Clear();
        list.ScreenWidth = Screen.Width;
        list.ScreenHeight = Screen.Height;
        var world = Runtime.World;
        var cameras = s_Cameras;
        cameras.Clear();
        foreach (var c in world.Cameras) if (c.IsActiveAndEnabled) InsertByDepth(cameras, c);
        list.Background = cameras.Count > 0 ? cameras[0].BackgroundColor : Color.Black;
        var canvases = UiSystem.CanvasesInDrawOrder(s_Canvases);
        var items = s_Items;
        var wctx = s_WorldCtx;
        wctx.List = list;
        var uctx = s_UiCtx;
        uctx.Begin(list);
        unchecked { s_Stamp++; }
        if (s_Stamp == 0) s_Stamp = 1;
        foreach (var clip in world.WorldClips)
        {
            var t = clip.Transform;
            // The first clip an object holds is its own, as a look-up of the object's clip would find it.
            if (clip.m_Destroyed || t.m_OwnClipStamp == s_Stamp) continue;
            t.m_OwnClipStamp = s_Stamp;
            t.m_OwnClip = clip;
        }
        if (UseCellIndex) KeepCells(world);
        foreach (var cam in cameras)
        {
            wctx.Camera = cam;
            var vp = cam.Viewport;
            // The same screen rectangle the camera maps the world into (its viewport measured from the top-left).
            var vpRect = new Rect(vp.X * Screen.Width, vp.Y * Screen.Height, vp.Z * Screen.Width, vp.W * Screen.Height);
            items.Clear();
            s_ClipRect.Clear();
            s_Seq = OthersSeq;
            int mask = cam.CullingMask;
            MapThrough(cam);
            if (UseCellIndex)
            {
                foreach (var sr in s_FreeSprites) if (sr.Visible && sr.Sprite is not null) AddSprite(cam, mask, sr);
                foreach (var cell in s_Cells)
                {
                    if (CellFarOutside(cell)) continue;
                    foreach (var sr in cell.m_CellSprites!) if (sr.Visible && sr.Sprite is not null) AddSprite(cam, mask, sr);
                }
            }
            else
                foreach (var sr in world.SpriteRenderers) if (sr.Visible && sr.Sprite is not null) AddSprite(cam, mask, sr);
            foreach (var ps in world.ParticleSystems) if (ps.ParticleCount > 0) Add(mask, ps, ps.SortingLayerName, ps.SortingOrder);
            foreach (var tr in world.TrailRenderers) if (tr.Points.Count > 1) Add(mask, tr, tr.SortingLayerName, tr.SortingOrder);
            foreach (var tx in world.TextRenderers) Add(mask, tx, tx.SortingLayerName, tx.SortingOrder);
            foreach (var cr in world.CustomRenderers) Add(mask, cr, cr.SortingLayerName, cr.SortingOrder);
            foreach (var cv in canvases)
                if (ReferenceEquals(cv.EffectiveCamera, cam) && (mask & (1 << (cv.SceneObject.Layer & 31))) != 0)
                    items.Add(new Item(LayerIndex(cv.SortingLayerName), cv.SortingOrder, float.NegativeInfinity, s_Seq++, cv, null, false, default));
            items.Sort(s_ItemOrder);
            // The viewport's clear is left out when the first thing drawn is an opaque picture over all of it.
            if (cam.ClearBackground && !(items.Count > 0 && items[0].Clip is null && items[0].Source is SpriteRenderer first && CoversWhole(cam, first, vpRect)))
                list.AddRect(null, cam.BackgroundColor.WithAlpha(1f), vpRect, new Rect(0, 0, 1, 1));
            bool partial = vp != new Vector4(0, 0, 1, 1);
            if (partial) list.PushClip(vpRect);
            WorldClip? open = null;
            foreach (var it in items)
            {
                // Under a clip, a sprite wholly outside was left out before the sort and one wholly inside is
                // drawn as it is: only what crosses the edge (and what is not a sprite) is cut, so the edge
                // rarely breaks a batch.
                var need = it.Clip;
                if (need is not null && it.Source is SpriteRenderer cut)
                {
                    // Wholly inside: drawn as it is, under the scissor if one is already open for the clip
                    // (the same picture, and the batch goes on), else without one.
                    if (it.Inside)
                        need = ReferenceEquals(open, need) ? need : null;
                    else
                    {
                        // An upright sprite across the edge is cut here, quad and texture together, without a
                        // scissor (another clip's scissor is closed first).
                        if (open is not null && !ReferenceEquals(open, need)) { list.PopClip(); open = null; }
                        if (DrawSpriteCut(list, cam, cut, it.ClipRect)) continue;
                    }
                }
                if (!ReferenceEquals(need, open))
                {
                    if (open is not null) list.PopClip();
                    open = need;
                    if (open is not null) list.PushClip(ClipRect(open, cam));
                }
                try
                {
                    switch (it.Source)
                    {
                        case SpriteRenderer sr: DrawSprite(list, cam, sr); break;
                        case ParticleSystem ps: DrawParticles(list, cam, ps); break;
                        case TrailRenderer tr: DrawTrail(list, cam, tr); break;
                        case TextRenderer tx: tx.Draw(wctx); break;
                        case CustomRenderer cr: cr.Draw(wctx); break;
                        case Canvas cv: UiSystem.PopulateCanvas(list, uctx, cv); break;
                    }
                }
                catch (Exception e) { ReportDrawFailure(it.Source, e); }
            }
            if (open is not null) list.PopClip();
            if (partial) list.PopClip();
        }
        foreach (var cv in canvases)
            if (cv.EffectiveCamera is null) UiSystem.PopulateCanvas(list, uctx, cv);
        DevGui.Run(list);
        items.Clear();
        return list;
    }

    /// <summary>
    /// Whether the sprite, drawn untinted and upright from a wholly opaque picture, covers the whole screen
    /// rectangle: nothing drawn before it can show.
    /// </summary>
    private static bool CoversWhole(Camera cam, SpriteRenderer sr, Rect area)
    {
        var s = sr.Sprite;
        if (s is null || sr.Color.A < 1f || !s.IsOpaque) return false;
        if (!UprightCorners(cam, sr, s, out var tl, out var tr, out var bl)) return false;
        float xa = MathF.Min(tl.X, tr.X), xb = MathF.Max(tl.X, tr.X), ya = MathF.Min(tl.Y, bl.Y), yb = MathF.Max(tl.Y, bl.Y);
        return xa <= area.XMin && xb >= area.XMax && ya <= area.YMin && yb >= area.YMax;
    }

    // The camera's mapping of the world to the screen, worked out once a camera (the same sums as
    // Camera.WorldToScreen, in the same order, so the same numbers come out).
    private static float s_ScreenX, s_ScreenY, s_CamX, s_CamY, s_Upp;

    private static void MapThrough(Camera cam)
    {
        var vp = cam.Viewport;
        float x = vp.X * Screen.Width, y = vp.Y * Screen.Height, w = vp.Z * Screen.Width, h = vp.W * Screen.Height;
        s_ScreenX = x + w / 2f;
        s_ScreenY = y + h / 2f;
        var c = cam.Transform.Position;
        s_CamX = c.X;
        s_CamY = c.Y;
        s_Upp = cam.UnitsPerPixel;
    }

    /// <summary>
    /// <see cref="SpriteBounds"/> through the camera last mapped, its four corners carried up the parent chain
    /// together (the same sums as the transform's own, corner by corner).
    /// </summary>
    private static Rect CullBounds(SpriteRenderer sr)
    {
        CarryCorners(sr, sr.Transform, null, out var a, out var b, out var c, out var d);
        if (s_Upp == 0) return Rect.MinMax(0, 0, 0, 0);
        float ax = s_ScreenX + (a.X - s_CamX) / s_Upp, ay = s_ScreenY - (a.Y - s_CamY) / s_Upp;
        float bx = s_ScreenX + (b.X - s_CamX) / s_Upp, by = s_ScreenY - (b.Y - s_CamY) / s_Upp;
        float cx = s_ScreenX + (c.X - s_CamX) / s_Upp, cy = s_ScreenY - (c.Y - s_CamY) / s_Upp;
        float dx = s_ScreenX + (d.X - s_CamX) / s_Upp, dy = s_ScreenY - (d.Y - s_CamY) / s_Upp;
        return Rect.MinMax(MathF.Min(MathF.Min(ax, bx), MathF.Min(cx, dx)), MathF.Min(MathF.Min(ay, by), MathF.Min(cy, dy)),
            MathF.Max(MathF.Max(ax, bx), MathF.Max(cx, dx)), MathF.Max(MathF.Max(ay, by), MathF.Max(cy, dy)));
    }

    /// <summary>Cameras in ascending depth; equal depths keep their creation order.</summary>
    private static void InsertByDepth(List<Camera> cameras, Camera c)
    {
        int at = cameras.Count;
        while (at > 0 && cameras[at - 1].Depth > c.Depth) at--;
        cameras.Insert(at, c);
    }

    private static void Add(int mask, Component c, string layer, int order)
    {
        if (!c.IsActiveAndEnabled) return;
        if ((mask & (1 << (c.SceneObject.Layer & 31))) == 0) return;
        s_Items.Add(new Item(LayerIndex(layer), order, c.Transform.Position.Z, s_Seq++, c, ClipOf(c.Transform), false, default));
    }

    /// <summary>A sprite under a clip and wholly outside it is left out here, before the sort: it would draw nothing.</summary>
    private static void AddSprite(Camera cam, int mask, SpriteRenderer sr)
    {
        if (!sr.IsActiveAndEnabled) return;
        if ((mask & (1 << (sr.SceneObject.Layer & 31))) == 0) return;
        var t = sr.Transform;
        var clip = ClipOf(t);
        if (clip is not null && FarOutside(sr, t, clip)) return;
        bool inside = false;
        Rect rect = default;
        if (clip is not null)
        {
            var bounds = CullBounds(sr);
            rect = ClipRect(clip, cam);
            if (!bounds.Overlaps(rect)) return;
            inside = bounds.XMin >= rect.XMin && bounds.XMax <= rect.XMax && bounds.YMin >= rect.YMin && bounds.YMax <= rect.YMax;
        }
        s_Items.Add(new Item(LayerIndex(sr.SortingLayerName), sr.SortingOrder, t.Position.Z, sr.m_Order, sr, clip, inside, rect));
    }

    // ---- the index of what is drawn under a clip ----
    // Each child of an object holding a clip (a "cell": on the board, a tile, a block, a wall...) is kept with
    // its pictures and their bounds in the clip object's units. A cell whose pictures all lie well outside the
    // clip (the quick test below, applied to their bounds together) is passed over without looking at its
    // pictures, so a map's cells beyond the window cost nothing a frame. The bounds are worked out again only
    // for a cell where something moved; which pictures belong to which cell, only when a parent, a picture or
    // a clip came or went.

    /// <summary>Whether the frame's sprites are gone through cell by cell (off only to check that both ways draw the same).</summary>
    internal static bool UseCellIndex = true;

    internal static int s_CellStamp;
    private static World? s_CellWorld;
    private static int s_CellShape;
    private static readonly List<SpriteRenderer> s_FreeSprites = new();
    private static readonly List<Transform> s_Cells = new();

    /// <summary>Sorts the sprites into cells again when the world's shape changed, then works out the bounds of the cells that moved.</summary>
    private static void KeepCells(World world)
    {
        if (!ReferenceEquals(world, s_CellWorld) || world.ShapeVersion != s_CellShape)
        {
            s_CellWorld = world;
            s_CellShape = world.ShapeVersion;
            unchecked { s_CellStamp++; }
            if (s_CellStamp == 0) s_CellStamp = 1;
            s_FreeSprites.Clear();
            s_Cells.Clear();
            foreach (var clip in world.WorldClips)
                if (!clip.m_Destroyed) clip.Transform.m_HolderStamp = s_CellStamp;
            foreach (var sr in world.SpriteRenderers)
            {
                var cell = CellOf(sr.Transform);
                if (cell is null) { s_FreeSprites.Add(sr); continue; }
                var sprites = cell.m_CellSprites ??= new List<SpriteRenderer>();
                if (cell.m_CellListedStamp != s_CellStamp)
                {
                    // The cell's first picture in this sorting.
                    cell.m_CellListedStamp = s_CellStamp;
                    sprites.Clear();
                    cell.m_CellHasClip = false;
                    cell.m_CellMoved = true;
                    s_Cells.Add(cell);
                }
                sprites.Add(sr);
            }
            // A cell with a clip of its own somewhere below it is never passed over: its pictures may draw under that one.
            foreach (var clip in world.WorldClips)
                if (!clip.m_Destroyed && CellOf(clip.Transform) is { } cell) cell.m_CellHasClip = true;
        }
        foreach (var cell in s_Cells)
            if (cell.m_CellMoved) MeasureCell(cell);
    }

    /// <summary>The cell a transform lies in (itself, when its parent holds a clip), or null; noted on the way up for this sorting.</summary>
    private static Transform? CellOf(Transform t)
    {
        Transform? found = null;
        var at = t;
        while (true)
        {
            if (at.m_CellStamp == s_CellStamp) { found = at.m_Cell; break; }
            var parent = at.m_Parent;
            if (parent is null) break;
            if (parent.m_HolderStamp == s_CellStamp) { found = at; break; }
            at = parent;
        }
        for (var x = t; x is not null && x.m_CellStamp != s_CellStamp; x = x.m_Parent)
        {
            x.m_CellStamp = s_CellStamp;
            x.m_Cell = found;
            if (ReferenceEquals(x, at)) break;
        }
        return found;
    }

    /// <summary>The bounds of the cell's pictures in its parent's units, as the quick test carries their corners.</summary>
    private static void MeasureCell(Transform cell)
    {
        cell.m_CellMoved = false;
        var holder = cell.m_Parent;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        foreach (var sr in cell.m_CellSprites!)
        {
            if (sr.Sprite is null) continue;
            CarryCorners(sr, sr.Transform, holder, out var a, out var b, out var c, out var d);
            // MathF.Min and Max carry a NaN on, so a cell with a corner that is not a number is never passed over.
            x0 = MathF.Min(x0, MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
            y0 = MathF.Min(y0, MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
            x1 = MathF.Max(x1, MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
            y1 = MathF.Max(y1, MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
        cell.m_CellMin = new Vector2(x0, y0);
        cell.m_CellMax = new Vector2(x1, y1);
    }

    /// <summary>
    /// Whether every picture of the cell would be left out by <see cref="FarOutside"/>: they draw under their
    /// parent's clip and their bounds together lie beyond one side of its widened rectangle.
    /// </summary>
    private static bool CellFarOutside(Transform cell)
    {
        if (cell.m_CellHasClip || s_Upp <= 0) return false;
        var clip = ClipOf(cell);
        if (clip is null || !ReferenceEquals(clip.Transform, cell.m_Parent)) return false;
        if (clip.m_QuickStamp != s_Stamp) PrepareQuick(clip);
        if (!clip.m_QuickUsable) return false;
        var min = clip.m_QuickMin;
        var max = clip.m_QuickMax;
        return cell.m_CellMax.X < min.X || cell.m_CellMin.X > max.X || cell.m_CellMax.Y < min.Y || cell.m_CellMin.Y > max.Y;
    }

    /// <summary>
    /// Whether the sprite lies well outside its clip, measured in the clip object's own units: only the few
    /// transforms between the sprite and that object are gone through, not the whole chain to the screen.
    /// On a map of several windows most cells are off the window and are left out here. Where the object and
    /// its parents are neither turned nor flipped, the object's units map onto the screen axis by axis, so a
    /// sprite outside the rectangle widened by a hundredth of its size is outside its screen rectangle too, and
    /// the exact test would leave it out as well; anything nearer goes to the exact test.
    /// </summary>
    private static bool FarOutside(SpriteRenderer sr, Transform t, WorldClip clip)
    {
        if (clip.m_QuickStamp != s_Stamp) PrepareQuick(clip);
        if (!clip.m_QuickUsable || s_Upp <= 0) return false;
        var holder = clip.Transform;
        if (CarryCorners(sr, t, holder, out var a, out var b, out var c, out var d) is null) return false;
        var min = clip.m_QuickMin;
        var max = clip.m_QuickMax;
        return MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) < min.X || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) > max.X
            || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) < min.Y || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) > max.Y;
    }

    /// <summary>
    /// The sprite's four corners carried from <paramref name="from"/> up the parent chain, corner by corner
    /// with the transform's own sums, until <paramref name="stop"/> (not applied) or the root when it is null.
    /// Gives back where the walk stopped: <paramref name="stop"/>, or null when the root was passed.
    /// </summary>
    private static Transform? CarryCorners(SpriteRenderer sr, Transform? from, Transform? stop, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        var s = sr.Sprite!;
        var size = sr.Size == Vector2.Zero ? s.Size : sr.Size;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        a = new(x0, y0, 0); b = new(x1, y1, 0); c = new(x0, y1, 0); d = new(x1, y0, 0);
        var t = from;
        for (; t is not null && !ReferenceEquals(t, stop); t = t.m_Parent)
        {
            var scale = t.LocalScale;
            a *= scale; b *= scale; c *= scale; d *= scale;
            float deg = t.LocalEulerAngles.Z;
            if (deg != 0)
            {
                float r = deg * (MathF.PI / 180f);
                float cos = MathF.Cos(r), sin = MathF.Sin(r);
                a = new Vector3(a.X * cos - a.Y * sin, a.X * sin + a.Y * cos, a.Z);
                b = new Vector3(b.X * cos - b.Y * sin, b.X * sin + b.Y * cos, b.Z);
                c = new Vector3(c.X * cos - c.Y * sin, c.X * sin + c.Y * cos, c.Z);
                d = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
            }
            var at = t.LocalPosition;
            a += at; b += at; c += at; d += at;
        }
        return t;
    }

    private static void PrepareQuick(WorldClip clip)
    {
        clip.m_QuickStamp = s_Stamp;
        bool usable = s_Upp > 0;
        for (var t = clip.Transform; usable && t is not null; t = t.m_Parent)
        {
            var scale = t.LocalScale;
            usable = t.LocalEulerAngles.Z == 0 && scale.X > 0 && scale.Y > 0 && float.IsFinite(t.LocalPosition.X) && float.IsFinite(t.LocalPosition.Y);
        }
        var lo = Vector2.Min(clip.Min, clip.Max);
        var hi = Vector2.Max(clip.Min, clip.Max);
        float margin = 0.01f * MathF.Max(hi.X - lo.X, hi.Y - lo.Y);
        clip.m_QuickUsable = usable && float.IsFinite(margin) && margin > 0;
        clip.m_QuickMin = lo - new Vector2(margin, margin);
        clip.m_QuickMax = hi + new Vector2(margin, margin);
    }

    private static readonly HashSet<Type> s_Reported = new();

    /// <summary>A component that fails to draw is skipped for the frame; the failure is logged once per type.</summary>
    internal static void ReportDrawFailure(Component c, Exception e)
    {
        if (s_Reported.Add(c.GetType())) Log.Error($"Drawing {c.GetType().Name} on '{c.Name}' failed (later failures of this kind are not logged): {e}");
    }

    private static Rect ClipRect(WorldClip clip, Camera cam)
    {
        if (!s_ClipRect.TryGetValue(clip, out var r)) s_ClipRect[clip] = r = clip.ScreenRect(cam);
        return r;
    }

    /// <summary>The screen bounding box of a sprite as <see cref="DrawSprite"/> draws it.</summary>
    public static Rect SpriteBounds(Camera cam, SpriteRenderer sr)
    {
        var s = sr.Sprite!;
        var size = sr.Size == Vector2.Zero ? s.Size : sr.Size;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var t = sr.Transform;
        Vector2 a = cam.WorldToScreen(t.TransformPoint(new Vector3(x0, y0, 0))), b = cam.WorldToScreen(t.TransformPoint(new Vector3(x1, y1, 0)));
        Vector2 c = cam.WorldToScreen(t.TransformPoint(new Vector3(x0, y1, 0))), d = cam.WorldToScreen(t.TransformPoint(new Vector3(x1, y0, 0)));
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>
    /// The screen corners of a sprite's picture (top left, top right, bottom left); false when the sprite is
    /// turned, so its edges do not run along the screen's.
    /// </summary>
    private static bool UprightCorners(Camera cam, SpriteRenderer sr, Sprite s, out Vector2 tl, out Vector2 tr, out Vector2 bl)
    {
        var size = sr.Size == Vector2.Zero ? s.Size : sr.Size;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var t = sr.Transform;
        tl = cam.WorldToScreen(t.TransformPoint(new Vector3(x0, y1, 0)));
        tr = cam.WorldToScreen(t.TransformPoint(new Vector3(x1, y1, 0)));
        bl = cam.WorldToScreen(t.TransformPoint(new Vector3(x0, y0, 0)));
        const float eps = 0.01f;
        return !(MathF.Abs(tl.Y - tr.Y) > eps || MathF.Abs(tl.X - bl.X) > eps);
    }

    /// <summary>
    /// Draws the part of an upright (unturned) sprite inside a screen rectangle; false, drawing nothing, for a
    /// turned one.
    /// </summary>
    public static bool DrawSpriteCut(DrawList list, Camera cam, SpriteRenderer sr, Rect keep)
    {
        var s = sr.Sprite!;
        if (!UprightCorners(cam, sr, s, out var tl, out var tr, out var bl)) return false;
        const float eps = 0.01f;
        if (MathF.Abs(tr.X - tl.X) < eps || MathF.Abs(bl.Y - tl.Y) < eps) return false;
        float u0 = sr.FlipX ? 1 : 0, u1 = 1 - u0, v0 = sr.FlipY ? 1 : 0, v1 = 1 - v0;
        // Texture coordinates follow the screen x from the left corner to the right one, and y from top to bottom.
        float U(float x) => u0 + (u1 - u0) * (x - tl.X) / (tr.X - tl.X);
        float V(float y) => v0 + (v1 - v0) * (y - tl.Y) / (bl.Y - tl.Y);
        float xa = MathF.Max(MathF.Min(tl.X, tr.X), keep.XMin), xb = MathF.Min(MathF.Max(tl.X, tr.X), keep.XMax);
        float ya = MathF.Max(MathF.Min(tl.Y, bl.Y), keep.YMin), yb = MathF.Min(MathF.Max(tl.Y, bl.Y), keep.YMax);
        if (xa >= xb || ya >= yb) return true;
        list.AddQuad(s, sr.Color, new Vector2(xa, ya), new Vector2(xb, ya), new Vector2(xb, yb), new Vector2(xa, yb),
            new Vector2(U(xa), V(ya)), new Vector2(U(xb), V(ya)), new Vector2(U(xb), V(yb)), new Vector2(U(xa), V(yb)));
        return true;
    }

    public static void DrawSprite(DrawList list, Camera cam, SpriteRenderer sr)
    {
        var s = sr.Sprite!;
        var size = sr.Size == Vector2.Zero ? s.Size : sr.Size;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var t = sr.Transform;
        Vector2 P(float x, float y) => cam.WorldToScreen(t.TransformPoint(new Vector3(x, y, 0)));
        float u0 = sr.FlipX ? 1 : 0, u1 = 1 - u0, v0 = sr.FlipY ? 1 : 0, v1 = 1 - v0;
        // Corners from the top-left, clockwise on screen; v runs down from the sprite's top row.
        list.AddQuad(s, sr.Color, P(x0, y1), P(x1, y1), P(x1, y0), P(x0, y0),
            new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
    }

    public static void DrawParticles(DrawList list, Camera cam, ParticleSystem ps)
    {
        var sprite = Sprites.Get(ps.SpriteName);
        foreach (var p in ps.Particles)
        {
            float h = p.Size * 0.5f;
            float r = p.Rotation * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            Vector2 P(float x, float y) => cam.WorldToScreen(new Vector3(p.Position.X + x * c - y * s, p.Position.Y + x * s + y * c, 0));
            list.AddQuad(sprite, p.Color, P(-h, h), P(h, h), P(h, -h), P(-h, -h),
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        }
    }

    public static void DrawTrail(DrawList list, Camera cam, TrailRenderer tr)
    {
        var pts = tr.Points;
        int n = pts.Count;
        var pos = new List<Vector2>(); var cols = new List<Color>();
        for (int i = 0; i + 1 < n; i++)
        {
            // Newest point is the head: full width and start colour there.
            float ta = (tr.Clock - pts[i].Born) / MathF.Max(0.0001f, tr.Time), tb = (tr.Clock - pts[i + 1].Born) / MathF.Max(0.0001f, tr.Time);
            var a = pts[i].Position; var b = pts[i + 1].Position;
            var d = new Vector2(b.X - a.X, b.Y - a.Y);
            if (d.LengthSquared() < 1e-8f) continue;
            var nrm = Vector2.Normalize(new Vector2(-d.Y, d.X));
            float wa = MathfX.Lerp(tr.StartWidth, tr.EndWidth, ta) * 0.5f, wb = MathfX.Lerp(tr.StartWidth, tr.EndWidth, tb) * 0.5f;
            var ca = Color.Lerp(tr.StartColor, tr.EndColor, ta); var cb = Color.Lerp(tr.StartColor, tr.EndColor, tb);
            var a0 = cam.WorldToScreen(new Vector3(a.X + nrm.X * wa, a.Y + nrm.Y * wa, 0));
            var a1 = cam.WorldToScreen(new Vector3(a.X - nrm.X * wa, a.Y - nrm.Y * wa, 0));
            var b0 = cam.WorldToScreen(new Vector3(b.X + nrm.X * wb, b.Y + nrm.Y * wb, 0));
            var b1 = cam.WorldToScreen(new Vector3(b.X - nrm.X * wb, b.Y - nrm.Y * wb, 0));
            pos.Add(a0); pos.Add(a1); pos.Add(b1); cols.Add(ca); cols.Add(ca); cols.Add(cb);
            pos.Add(a0); pos.Add(b1); pos.Add(b0); cols.Add(ca); cols.Add(cb); cols.Add(cb);
        }
        if (pos.Count > 0) list.AddTriangles(null, pos.ToArray(), new Vector2[pos.Count], cols.ToArray());
    }
}

/// <summary>Text in the world (board texts, floating numbers): size in world units, aligned on its position.</summary>
public class TextRenderer : Component
{
    private string m_Value = "";

    public string Value { get => m_Value; set => m_Value = value ?? ""; }
    public string? Font { get; set; }
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public float LineSpacing { get; set; } = 1f;
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    /// <summary>Width and height of the text block in world units.</summary>
    public Vector2 Extent
    {
        get
        {
            var lines = Value.Replace("\r\n", "\n").Split('\n');
            float w = 0;
            foreach (var l in lines) w = MathF.Max(w, Fonts.MeasureWidth(Font, FontSize, l));
            return new Vector2(w, lines.Length * Fonts.LineHeight(Font, FontSize) * LineSpacing);
        }
    }

    public void Draw(WorldDrawContext ctx)
    {
        if (string.IsNullOrEmpty(Value) || Color.A <= 0) return;
        var lines = Value.Replace("\r\n", "\n").Split('\n');
        float lh = Fonts.LineHeight(Font, FontSize) * LineSpacing;
        float blockH = lines.Length * lh;
        int col = (int)Anchor % 3, row = (int)Anchor / 3;
        float top = row switch { 0 => 0, 1 => blockH / 2, _ => blockH };
        var t = Transform;
        for (int i = 0; i < lines.Length; i++)
        {
            float w = Fonts.MeasureWidth(Font, FontSize, lines[i]);
            float left = col switch { 0 => 0, 1 => -w / 2, _ => -w };
            var local = new Vector3(left, top - i * lh - (lh - FontSize) * 0.5f, 0);
            var p = ctx.ToScreen(t.TransformPoint(local));
            var px = ctx.ToScreen(t.TransformPoint(local + Vector3.UnitX));
            var py = ctx.ToScreen(t.TransformPoint(local + Vector3.UnitY));
            float rot = MathF.Atan2(px.Y - p.Y, px.X - p.X) * 180f / MathF.PI;
            ctx.List.AddText(lines[i], Font, FontSize * (py - p).Length(), p, MathF.Abs(rot) < 0.01f ? 0 : rot, Color);
        }
    }
}
