using System.Diagnostics;
using Raylib_cs;
using EColor = Engine.Color;
using RlColor = Raylib_cs.Color;

namespace WindowHost;

public sealed class HostOptions
{
    /// <summary>Run this many frames, then close (null: until the window is closed).</summary>
    public int? Frames { get; set; }
    /// <summary>Write the last frame as a PNG here.</summary>
    public string? ScreenshotPath { get; set; }
    public string Title { get; set; } = "Match 3";
    /// <summary>Limit the frame rate (the game's 60 by default; 0 for as fast as possible).</summary>
    public int? TargetFps { get; set; }
    /// <summary>Fixed frame length in seconds (null: the real time between frames).</summary>
    public float? FixedDelta { get; set; }
    /// <summary>Runs once the window, fonts and audio are up, before the first frame (build the scene here).</summary>
    public Action? Start { get; set; }
    /// <summary>
    /// Runs as soon as the window is open, before the fonts, the sound and <see cref="Start"/>: what it builds
    /// in the world is drawn at once as the window's first picture, which stays on screen while the rest of
    /// the start runs (a failure here is logged and the start goes on without it).
    /// </summary>
    public Action? Splash { get; set; }
    /// <summary>
    /// Turns an exception out of <see cref="Start"/> into the line the window shows before it closes
    /// (null: the exception goes on up). The run then ends with exit code 1.
    /// </summary>
    public Func<Exception, string>? DescribeStartFailure { get; set; }
    /// <summary>Called after each frame with the time the frame's work took (stepping, drawing, presenting).</summary>
    public Action<int, TimeSpan>? FrameDone { get; set; }
}

/// <summary>
/// The window host: runs the engine's frames in a native window through Raylib, draws the frame's draw
/// list letterboxed to the game's aspect in the window, feeds mouse and keys
/// to the engine's input, plays the audio sources, writes screenshots. The only place Raylib is called.
/// </summary>
public sealed unsafe class RaylibHost : IDisposable
{
    /// <summary>The shape the game is laid out for; the executable sets the game's reference screen (a phone held sideways).</summary>
    public static int ReferenceWidth = 1280, ReferenceHeight = 720;

    private readonly TextureAtlas m_Atlas = new();
    private FontBook? m_Fonts;
    private AudioPlayer? m_Audio;
    private readonly DrawList m_List = new();
    private bool m_Open;
    private bool m_FullScreen;

    public FontBook? FontBook => m_Fonts;

    /// <summary>Milliseconds of the last frame's parts: engine step, draw-list building, drawing, presenting.</summary>
    public static double StepMs, BuildMs, DrawMs, PresentMs;
    public AudioPlayer? Audio => m_Audio;

    /// <summary>Opens the window and runs frames; returns the process exit code.</summary>
    public static int Run(HostOptions options)
    {
        var problem = DisplayCheck.Problem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"match3: {problem}");
            return 2;
        }
        using var host = new RaylibHost();
        return host.Loop(options);
    }

    private int Loop(HostOptions o)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(ReferenceWidth / 2, ReferenceHeight / 2, o.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("match3: the window could not be opened (no OpenGL context)");
            return 3;
        }
        m_Open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the phone's back key, not "quit"
        FitToMonitor();
        Raylib.SetTargetFPS(o.TargetFps ?? Engine.Time.TargetFrameRate);
        Rlgl.DisableBackfaceCulling();
        if (o.Splash is not null) ShowSplash(o.Splash);
        m_Fonts = FontBook.TakeAhead();
        Fonts.Measurer = m_Fonts;
        // Text meshes take their glyphs from the same font files as the window's plain texts.
        var fontPaths = m_Fonts.FontPaths.ToArray();
        var book = m_Fonts;
        DynamicFont.Source = new DeferredGlyphSource(Task.Run(() => GlyphSourceChain.Open(fontPaths, book.FontFileFor)), DynamicFont.Source);
        m_Audio = new AudioPlayer();
        m_ClickWatch = new X11ClickWatch();
        if (!m_ClickWatch.On) { m_ClickWatch.Dispose(); m_ClickWatch = null; }
        UpdateScreenSize();
        try { o.Start?.Invoke(); }
        catch (Exception e) when (o.DescribeStartFailure is not null)
        {
            ShowStartFailure(o.DescribeStartFailure(e), o);
            return 1;
        }

        var sw = new Stopwatch();
        int frame = 0;
        int fps = o.TargetFps ?? Engine.Time.TargetFrameRate;
        while (!Raylib.WindowShouldClose())
        {
            sw.Restart();
            // The game may change its frame rate as it runs (it sets 60 at start-up).
            if (o.TargetFps is null && Engine.Time.TargetFrameRate != fps) Raylib.SetTargetFPS(fps = Engine.Time.TargetFrameRate);
            HandleWindowKeys();
            WatchFocus();
            UpdateScreenSize();
            FeedInput();
            float dt = o.FixedDelta ?? Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            if (frame == 0 && o.FixedDelta is null) dt = Runtime.DefaultDelta;
            long t0 = Stopwatch.GetTimestamp();
            Runtime.Step(dt);
            PollWithinFrame();
            long t1 = Stopwatch.GetTimestamp();
            FrameBuilder.Build(m_List);
            PollWithinFrame();
            long t2 = Stopwatch.GetTimestamp();
            frame++;
            bool last = o.Frames is int n && frame >= n;
            RenderFrame(last ? o.ScreenshotPath : null);
            long t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            StepMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            BuildMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            DrawMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
            PresentMs = Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
            m_Audio.Update();
            o.FrameDone?.Invoke(frame, sw.Elapsed);
            if (last || Runtime.IsQuitting) break;
        }
        m_ClickWatch?.Dispose();
        m_ClickWatch = null;
        Runtime.Quit();
        return 0;
    }

    /// <summary>Builds the splash and draws it as the window's picture (no text: the fonts are not up yet).</summary>
    private void ShowSplash(Action splash)
    {
        try
        {
            UpdateScreenSize();
            splash();
            FrameBuilder.Build(m_List);
            if (m_List.Commands.Any(c => c.Kind == DrawKind.Text)) throw new InvalidOperationException("the splash draws text before the fonts are up");
            RenderFrame(null);
            Raylib.EndDrawing();
        }
        catch (Exception e) { Log.Error("The start-up splash could not be shown: " + e.Message); }
    }

    /// <summary>
    /// Keeps a failed start's line on screen until the player closes the window or presses a key or the
    /// mouse (at most half a minute; a run with a frame count shows it for that many frames).
    /// </summary>
    private void ShowStartFailure(string line, HostOptions o)
    {
        const string title = "The game could not start";
        const string hint = "Press a key or close the window.";
        int limit = o.Frames ?? Engine.Time.TargetFrameRate * 30;
        for (int frame = 1; frame <= limit && !Raylib.WindowShouldClose(); frame++)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            float size = Math.Clamp(h / 24f, 14f, 28f), spacing = m_Fonts!.Spacing(size);
            var lines = Wrap(line, w * 0.84f, size, spacing);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(32, 24, 40, 255));
            float y = h * 0.2f, x = w * 0.08f;
            Raylib.DrawTextEx(m_Fonts.Font, title, new Vector2(x, y), size * 1.4f, m_Fonts.Spacing(size * 1.4f), new RlColor(255, 200, 90, 255));
            y += size * 2.6f;
            foreach (var l in lines) { Raylib.DrawTextEx(m_Fonts.Font, l, new Vector2(x, y), size, spacing, RlColor.RayWhite); y += size * 1.3f; }
            Raylib.DrawTextEx(m_Fonts.Font, hint, new Vector2(x, y + size), size * 0.8f, m_Fonts.Spacing(size * 0.8f), RlColor.LightGray);
            if (frame == limit && o.ScreenshotPath is not null)
            {
                m_Offset = Vector2.Zero;
                m_Box = new Rect(0, 0, w, h);
                WriteScreenshot(o.ScreenshotPath);
            }
            Raylib.EndDrawing();
            if (frame > 10 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
        }
    }

    private List<string> Wrap(string text, float width, float size, float spacing)
    {
        m_Fonts!.Require(text);
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' '))
        {
            var tried = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Raylib.MeasureTextEx(m_Fonts.Font, tried, size, spacing).X > width)
            {
                lines.Add(current);
                current = word;
            }
            else current = tried;
        }
        if (current.Length > 0) lines.Add(current);
        return lines;
    }

    private bool m_Focused = true;

    // The game hears when the window gets the focus back, as a phone app hears it is resumed.
    private void WatchFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused && !m_Focused) Runtime.RaiseFocusRegained();
        m_Focused = focused;
    }

    private static void FitToMonitor()
    {
        int mon = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(mon), mh = Raylib.GetMonitorHeight(mon);
        // As tall as 85% of the screen allows, at most the reference size, keeping the reference shape;
        // without a known screen, the size the window was made at.
        float scale = mw > 0 && mh > 0 ? MathF.Min(1f, MathF.Min(mh * 0.85f / ReferenceHeight, mw * 0.85f / ReferenceWidth)) : 1f;
        int w = Math.Max(180, (int)(ReferenceWidth * scale)), h = Math.Max(320, (int)(ReferenceHeight * scale));
        var usual = mw > 0 && mh > 0 ? (w, h) : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The setting "window.size" (for example "1000x800") opens the window at that size instead.
        var asked = WindowSizeSetting.Parse(Config.Get(WindowSizeSetting.Key), mw, mh, out var warning, usual);
        if (warning is not null) Log.Warning(warning);
        if (asked is (int aw, int ah))
        {
            Raylib.SetWindowSize(aw, ah);
            return;
        }
        if (mw <= 0 || mh <= 0) return;
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        Raylib.SetWindowMinSize(180, 320);
    }

    /// <summary>The letterboxed area of the window that shows the game: offset and size in window pixels.</summary>
    public static (int x, int y, int w, int h) Letterbox(int windowW, int windowH)
    {
        float aspect = ReferenceWidth / (float)ReferenceHeight;
        int w = windowW, h = (int)MathF.Round(windowW / aspect);
        if (h > windowH) { h = windowH; w = (int)MathF.Round(windowH * aspect); }
        w = Math.Max(1, w); h = Math.Max(1, h);
        return ((windowW - w) / 2, (windowH - h) / 2, w, h);
    }

    private (int x, int y, int w, int h) CurrentLetterbox() => Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void UpdateScreenSize()
    {
        var (_, _, w, h) = CurrentLetterbox();
        Screen.Width = w; Screen.Height = h;
        Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    private void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool toggle = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
        if (toggle) Screen.FullScreen = !Screen.FullScreen;
        if (Screen.FullScreen != m_FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            m_FullScreen = Screen.FullScreen;
        }
    }

    private static readonly (Key key, KeyboardKey rl)[] s_Keys = BuildKeyMap();

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.BackQuote, KeyboardKey.Grave),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    private static readonly Dictionary<KeyboardKey, Key> s_ByRaylib = s_Keys.ToDictionary(p => p.rl, p => p.key);
    private readonly List<Key> m_Held = new();

    private readonly List<Key> m_Tapped = new();
    private readonly PointerEdgeLatch m_PointerEdges = new();
    private X11ClickWatch? m_ClickWatch;
    private Vector2 m_Wheel;
    private readonly List<int> m_Typed = new();

    // What one poll of the system's events left: the button's edges, the queued key presses (Raylib
    // empties its queue at the next poll) and the wheel turns.
    private void SampleInput()
    {
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left), released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        int quick = m_ClickWatch?.TakeQuickClicks() ?? 0;
        if (quick > 0)
        {
            var p = Raylib.GetMousePosition();
            bool inside = p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
            if (X11ClickWatch.ClickLost(quick, pressed, released, Raylib.IsMouseButtonDown(MouseButton.Left), inside)) pressed = true;
        }
        m_PointerEdges.Sample(pressed, released);
        // Raylib queues every key press of the poll, even one already released again.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var rl = (KeyboardKey)code == KeyboardKey.KpEnter ? KeyboardKey.Enter : (KeyboardKey)code;
            if (s_ByRaylib.TryGetValue(rl, out var k)) m_Tapped.Add(k);
        }
        m_Wheel += Raylib.GetMouseWheelMoveV();
        // Typed characters as Unicode code points (Raylib also empties this queue at the next poll).
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed()) m_Typed.Add(cp);
    }

    // An extra poll within the frame, so a quick click is split over two polls and keeps its edges.
    private void PollWithinFrame()
    {
        Raylib.PollInputEvents();
        SampleInput();
    }

    private void FeedInput()
    {
        SampleInput(); // the poll at the end of the last frame
        var (ox, oy, _, _) = CurrentLetterbox();
        var m = Raylib.GetMousePosition();
        m_Held.Clear();
        foreach (var (k, rl) in s_Keys)
            if (Raylib.IsKeyDown(rl) || (rl == KeyboardKey.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter))) m_Held.Add(k);
        // The other mouse buttons reach the game as keys (developer scenes read them).
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) m_Held.Add(Key.MouseRight);
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) m_Held.Add(Key.MouseMiddle);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) m_Tapped.Add(Key.MouseRight);
        if (Raylib.IsMouseButtonPressed(MouseButton.Middle)) m_Tapped.Add(Key.MouseMiddle);
        var (pressed, _) = m_PointerEdges.Take();
        InputFeed.Apply(new Vector2(m.X - ox, m.Y - oy), Raylib.IsMouseButtonDown(MouseButton.Left), pressed, m_Held, m_Tapped, m_Wheel, m_Typed);
        m_Tapped.Clear();
        m_Typed.Clear();
        m_Wheel = Vector2.Zero;
    }

    private static RlColor ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>Draws the frame into the window's letterbox (presenting is the caller's EndDrawing).</summary>
    private void RenderFrame(string? screenshotPath)
    {
        // Glyphs first: a new letter re-rasterises the font, which must not happen in the middle of drawing.
        foreach (var c in m_List.Commands) if (c.Kind == DrawKind.Text) m_Fonts!.Require(c.Text!);
        var (x, y, w, h) = CurrentLetterbox();
        m_Offset = new Vector2(x, y);
        m_Box = new Rect(0, 0, w, h);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(ToRl(m_List.Background));
        Raylib.BeginMode2D(new Camera2D { Offset = m_Offset, Target = Vector2.Zero, Rotation = 0, Zoom = 1 });
        Execute(m_List);
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
        if (screenshotPath is not null) WriteScreenshot(screenshotPath);
    }

    private Vector2 m_Offset;
    private Rect m_Box;

    // The texture a textured command binds (the plain white one when it has no sprite) and where its sprite
    // sits in the atlas; false while the sprite has no place there, and the command is skipped.
    private bool TryTexture(Sprite? sprite, uint white, out uint id, out TextureAtlas.Entry entry)
    {
        id = white;
        entry = default;
        if (sprite is null) return true;
        var e = m_Atlas.Get(sprite);
        if (e is null) return false;
        entry = e.Value;
        id = entry.Texture.Id;
        return true;
    }

    // A sprite's own 0..1 texture coordinates turned into the atlas page's.
    private static Vector2 InAtlas(in TextureAtlas.Entry a, Vector2 uv) =>
        new(a.U0 + (a.U1 - a.U0) * uv.X, a.V0 + (a.V1 - a.V0) * uv.Y);

    /// <summary>Draws a frame's list into the current target.</summary>
    public void Execute(DrawList list)
    {
        bool scissor = false;
        Rect clip = default;
        uint white = Rlgl.GetTextureIdDefault();
        foreach (var c in list.Commands)
        {
            if (c.Clipped != scissor || (c.Clipped && c.Clip != clip))
            {
                scissor = c.Clipped; clip = c.Clip;
                // The letterbox is the outermost clip; a command's own clip narrows it.
                var r = scissor ? Rect.Intersect(clip, m_Box) : m_Box;
                int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
                Raylib.BeginScissorMode(x + (int)m_Offset.X, y + (int)m_Offset.Y,
                    Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
            }
            switch (c.Kind)
            {
                case DrawKind.Quad:
                {
                    if (!TryTexture(c.Sprite, white, out uint id, out var a)) continue;
                    Rlgl.SetTexture(id);
                    Rlgl.Begin(DrawMode.Quads);
                    var col = ToRl(c.Color);
                    Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                    // Raylib's batch takes quads as top-left, bottom-left, bottom-right, top-right.
                    foreach (int k in s_QuadOrder)
                    {
                        int i = c.VertexStart + k;
                        var uv = list.Uvs[i]; var p = list.Positions[i];
                        if (c.Sprite is not null) uv = InAtlas(a, uv);
                        Rlgl.TexCoord2f(uv.X, uv.Y);
                        Rlgl.Vertex2f(p.X, p.Y);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                }
                case DrawKind.Triangles:
                {
                    if (!TryTexture(c.Sprite, white, out uint id, out var a)) continue;
                    // Raylib's batch drops the bound texture when the draw mode changes, so textured
                    // triangles go in as quads whose last corner repeats the third (as raylib draws its own polygons).
                    Rlgl.SetTexture(id);
                    Rlgl.Begin(DrawMode.Quads);
                    int end = c.VertexStart + c.VertexCount;
                    for (int i = c.VertexStart; i + 2 < end; i += 3)
                        for (int k = 0; k < 4; k++)
                        {
                            int v = i + Math.Min(k, 2);
                            var col = ToRl(list.Colors[v]); var uv = list.Uvs[v]; var p = list.Positions[v];
                            if (c.Sprite is not null) uv = InAtlas(a, uv);
                            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                            Rlgl.TexCoord2f(uv.X, uv.Y);
                            Rlgl.Vertex2f(p.X, p.Y);
                        }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    break;
                }
                case DrawKind.Text:
                {
                    var f = m_Fonts!;
                    f.Draw(c.Text!, c.Position, c.Rotation, c.FontSize, ToRl(c.Color));
                    break;
                }
            }
        }
        if (scissor) Raylib.BeginScissorMode((int)m_Offset.X, (int)m_Offset.Y, (int)m_Box.Width, (int)m_Box.Height);
    }

    private static readonly int[] s_QuadOrder = { 0, 3, 2, 1 };

    /// <summary>Reads the frame just drawn (the letterbox part of the back buffer) and writes it as a PNG at exactly this path.</summary>
    public void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive(); // anything still batched must reach the screen before it is read
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        byte* px = Rlgl.ReadScreenPixels(sw, sh); // rows top first
        try
        {
            int ox = (int)m_Offset.X, oy = (int)m_Offset.Y, w = (int)m_Box.Width, h = (int)m_Box.Height;
            var frame = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<byte>(px + ((oy + y) * sw + ox) * 4, w * 4).CopyTo(frame.AsSpan(y * w * 4));
            // The frame is opaque on screen: store it so, whatever alpha the drawing left behind.
            for (int i = 3; i < frame.Length; i += 4) frame[i] = 255;
            PngWriter.Write(path, w, h, frame);
            Log.Info($"Screenshot written: {path} ({w}x{h})");
        }
        finally { Raylib.MemFree(px); }
    }

    public void Dispose()
    {
        if (!m_Open) return;
        m_Audio?.Dispose();
        m_Atlas.Dispose();
        m_Fonts?.Dispose();
        Fonts.Measurer = new Fonts.EstimatingMeasurer();
        if (DynamicFont.Source is TrueTypeGlyphSource) DynamicFont.Source = new FixedGlyphSource();
        Raylib.CloseWindow();
        m_Open = false;
    }
}
