using Raylib_cs;

namespace WindowHost;

/// <summary>
/// Packs painted sprites into a few large textures, so a frame of many different sprites draws in a
/// handful of batches instead of one per texture switch. Each sprite keeps a one-pixel border copied
/// from its edge, so smooth filtering never bleeds a neighbour in. Sprites too big for a page get a
/// texture of their own.
/// </summary>
public sealed unsafe class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    private const int Pad = 1;

    public readonly record struct Entry(Texture2D Texture, float U0, float V0, float U1, float V1, int Version, bool Own);

    private sealed class Page
    {
        public Texture2D Texture;
        public int X, Y, RowHeight;
    }

    private readonly List<Page> m_Pages = new();
    private readonly Dictionary<Sprite, (Entry entry, int x, int y)> m_Entries = new(ReferenceEqualityComparer.Instance);

    public int PageCount => m_Pages.Count;

    /// <summary>Where the sprite's pixels are (uploading or refreshing them first), or null when it has none.</summary>
    public Entry? Get(Sprite? s)
    {
        if (s is null || s.Rgba is null || s.Width <= 0 || s.Height <= 0 || s.Rgba.Length < s.Width * s.Height * 4) return null;
        if (m_Entries.TryGetValue(s, out var e))
        {
            if (e.entry.Version == s.Version) return e.entry;
            if (e.entry.Own) fixed (byte* p = s.Rgba) Raylib.UpdateTexture(e.entry.Texture, p);
            else Upload(e.entry.Texture, e.x, e.y, s);
            var fresh = e.entry with { Version = s.Version };
            m_Entries[s] = (fresh, e.x, e.y);
            return fresh;
        }
        int w = s.Width + 2 * Pad, h = s.Height + 2 * Pad;
        if (w > PageSize / 2 || h > PageSize / 2) return AddOwn(s);
        var (page, x, y) = Place(w, h);
        Upload(page.Texture, x, y, s);
        var entry = new Entry(page.Texture,
            (x + Pad) / (float)PageSize, (y + Pad) / (float)PageSize,
            (x + Pad + s.Width) / (float)PageSize, (y + Pad + s.Height) / (float)PageSize, s.Version, false);
        m_Entries[s] = (entry, x, y);
        return entry;
    }

    private Entry AddOwn(Sprite s)
    {
        Texture2D tex;
        fixed (byte* p = s.Rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var entry = new Entry(tex, 0, 0, 1, 1, s.Version, true);
        m_Entries[s] = (entry, 0, 0);
        return entry;
    }

    private (Page, int, int) Place(int w, int h)
    {
        foreach (var p in m_Pages)
        {
            if (p.X + w > PageSize) { p.Y += p.RowHeight; p.X = 0; p.RowHeight = 0; }
            if (p.Y + h <= PageSize)
            {
                int x = p.X, y = p.Y;
                p.X += w; p.RowHeight = Math.Max(p.RowHeight, h);
                return (p, x, y);
            }
        }
        var page = new Page { Texture = NewPage() };
        m_Pages.Add(page);
        page.X = w; page.RowHeight = h;
        return (page, 0, 0);
    }

    private static Texture2D NewPage()
    {
        var img = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Writes the sprite with its edge-copied border at (x, y) of the page.</summary>
    private static void Upload(Texture2D tex, int x, int y, Sprite s)
    {
        int w = s.Width, h = s.Height, bw = w + 2 * Pad, bh = h + 2 * Pad;
        var buf = new byte[bw * bh * 4];
        var src = s.Rgba!;
        for (int by = 0; by < bh; by++)
        {
            int sy = Math.Clamp(by - Pad, 0, h - 1);
            for (int bx = 0; bx < bw; bx++)
            {
                int sx = Math.Clamp(bx - Pad, 0, w - 1);
                Buffer.BlockCopy(src, (sy * w + sx) * 4, buf, (by * bw + bx) * 4, 4);
            }
        }
        fixed (byte* p = buf) Raylib.UpdateTextureRec(tex, new Rectangle(x, y, bw, bh), p);
    }

    public void Dispose()
    {
        foreach (var (e, _, _) in m_Entries.Values) if (e.Own) Raylib.UnloadTexture(e.Texture);
        foreach (var p in m_Pages) Raylib.UnloadTexture(p.Texture);
        m_Entries.Clear(); m_Pages.Clear();
    }
}
