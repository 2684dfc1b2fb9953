namespace Engine;

/// <summary>An image by name. Pixels (RGBA, row-major, top row first) exist once art has been painted.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? rgba = null)
    {
        Name = name; Width = width; Height = height; Rgba = rgba;
    }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; init; } = 100f;
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    private byte[]? m_Rgba;
    private Func<byte[]>? m_Painter;
    private object? m_PaintLock;

    /// <summary>The pixels (RGBA, top row first); a picture painted when needed is painted by the first to ask.</summary>
    public byte[]? Rgba
    {
        get => m_Rgba ?? PaintNow();
        set => m_Rgba = value;
    }

    /// <summary>Whether the sprite has pixels, or a painter that makes them when first asked for (without painting them).</summary>
    public bool HasPicture => m_Rgba is not null || m_Painter is not null;

    /// <summary>
    /// The pixels are painted by the painter when first asked for (on the asking thread), not before: a
    /// picture the run never shows costs neither the painting nor the memory.
    /// </summary>
    public void PaintWhenNeeded(Func<byte[]> painter)
    {
        m_PaintLock ??= new object();
        m_Painter = painter;
    }

    private byte[]? PaintNow()
    {
        var paint = m_Painter;
        if (paint is null) return null;
        lock (m_PaintLock!)
        {
            if (m_Rgba is null && m_Painter is not null)
            {
                // A painter that fails leaves the sprite without pixels (it is not drawn), said once.
                try { m_Rgba = paint(); }
                catch (Exception e) { Log.Error($"Painting the picture {Name} failed: {e.GetType().Name}: {e.Message}"); }
                m_Painter = null;
            }
            return m_Rgba;
        }
    }
    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);
    /// <summary>Bumped whenever the pixels change, so hosts re-upload.</summary>
    public int Version { get; set; }

    private int m_OpaqueVersion = -1;
    private bool m_Opaque;

    /// <summary>
    /// Whether every pixel is wholly opaque (looked at once per version of the pixels): drawn untinted, the
    /// picture hides whatever lies beneath it. False without pixels.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (m_OpaqueVersion == Version) return m_Opaque;
            var px = Rgba;
            if (px is null) return false;
            bool opaque = px.Length >= Width * Height * 4 && Width > 0 && Height > 0;
            for (int i = 3; opaque && i < px.Length; i += 4)
                if (px[i] != 255) opaque = false;
            m_Opaque = opaque;
            m_OpaqueVersion = Version;
            return opaque;
        }
    }
    public override string ToString() => $"Sprite {Name} {Width}x{Height}";
}

/// <summary>
/// The sprite registry (atlases are just name prefixes). The art is painted on worker threads while the
/// window opens, so the registry takes one lock around every use.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Sprite> s_Sprites = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_Missing = new();
    private static readonly object s_Lock = new();

    public static void Register(Sprite s)
    {
        lock (s_Lock) s_Sprites[s.Name] = s;
    }

    // Pictures the start-up paints behind its first frames, and the thread that must not go on without them.
    private static Lazy<Task>? s_Later;
    private static int s_LaterThread;

    /// <summary>
    /// Pictures still to be painted (started by the first one to ask, or by the caller) that this thread
    /// may need: from now on a look-up here that misses starts them when need be, waits for them and
    /// looks again, so nothing this thread makes ever takes a picture that was merely not painted yet.
    /// Other threads (the painters among them) never wait. A painter's fault is thrown by that look-up.
    /// </summary>
    public static void PaintLater(Lazy<Task> painting)
    {
        s_LaterThread = Environment.CurrentManagedThreadId;
        s_Later = painting;
    }

    private static bool AwaitLater()
    {
        var later = s_Later;
        if (later is null || Environment.CurrentManagedThreadId != s_LaterThread) return false;
        s_Later = null;
#pragma warning disable RS0030 // a sprite asked for before the late painting ends must wait for it: it is drawn this frame
        later.Value.GetAwaiter().GetResult();
#pragma warning restore RS0030
        return true;
    }

    public static bool Has(string name)
    {
        lock (s_Lock) if (s_Sprites.ContainsKey(name)) return true;
        if (!AwaitLater()) return false;
        lock (s_Lock) return s_Sprites.ContainsKey(name);
    }

    /// <summary>The sprite, or null (logged once per name).</summary>
    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (s_Lock) if (s_Sprites.TryGetValue(name, out var found)) return found;
        AwaitLater();
        lock (s_Lock)
        {
            if (s_Sprites.TryGetValue(name, out var s)) return s;
            if (!s_Missing.Add(name)) return null;
        }
        Log.Info($"Sprite not found: {name}");
        return null;
    }

    /// <summary>The sprites registered so far (a copy: painting may go on meanwhile).</summary>
    public static IEnumerable<Sprite> All
    {
        get
        {
            AwaitLater();
            lock (s_Lock) return s_Sprites.Values.ToArray();
        }
    }

    public static int Count
    {
        get { lock (s_Lock) return s_Sprites.Count; }
    }
}
