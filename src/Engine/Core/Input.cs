namespace Engine;

public enum Key
{
    None = 0,
    Escape, Enter, Space, Backspace, Tab, Delete, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, BackQuote,
    /// <summary>The right and middle mouse buttons, fed as keys (the left one is the pointer).</summary>
    MouseRight, MouseMiddle,
}

/// <summary>
/// The mouse as a single touch, and keys. Hosts (or tests through <see cref="Simulate"/>) queue events;
/// they take effect at the start of the next frame.
/// </summary>
public static class Input
{
    private static bool s_Held, s_Down, s_Up;
    private static Vector2 s_Pos;
    private static readonly HashSet<Key> s_KeysHeld = new(), s_KeysDown = new(), s_KeysUp = new();
    private static readonly Queue<Action> s_Queued = new();
    private static readonly System.Text.StringBuilder s_Typed = new();

    public static bool PointerDown => s_Down;
    public static bool PointerHeld => s_Held;
    public static bool PointerUp => s_Up;
    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public static Vector2 PointerPosition => s_Pos;
    public static bool KeyDown(Key k) => s_KeysDown.Contains(k);
    public static bool KeyHeld(Key k) => s_KeysHeld.Contains(k);
    public static bool KeyUp(Key k) => s_KeysUp.Contains(k);
    public static bool AnyKeyDown => s_KeysDown.Count > 0 || s_Down;
    /// <summary>The characters typed since the last frame, in order (whole Unicode characters, no control characters).</summary>
    public static string TypedText => s_Typed.ToString();

    internal static void BeginFrame()
    {
        s_Down = s_Up = false;
        s_KeysDown.Clear();
        s_KeysUp.Clear();
        s_Typed.Clear();
        while (s_Queued.Count > 0) s_Queued.Dequeue()();
    }

    internal static void Reset()
    {
        s_Held = s_Down = s_Up = false;
        s_Pos = Vector2.Zero;
        s_KeysHeld.Clear(); s_KeysDown.Clear(); s_KeysUp.Clear();
        s_Queued.Clear();
        s_Typed.Clear();
    }

    /// <summary>Events fed by a host or a test; applied at the start of the next frame, in order.</summary>
    public static class Simulate
    {
        public static void PointerPress(Vector2 pos) => s_Queued.Enqueue(() => { s_Pos = pos; if (!s_Held) { s_Held = true; s_Down = true; } });
        public static void PointerMove(Vector2 pos) => s_Queued.Enqueue(() => s_Pos = pos);
        public static void PointerRelease(Vector2 pos) => s_Queued.Enqueue(() => { s_Pos = pos; if (s_Held) { s_Held = false; s_Up = true; } });
        public static void KeyPress(Key k) => s_Queued.Enqueue(() => { if (s_KeysHeld.Add(k)) s_KeysDown.Add(k); });
        public static void KeyRelease(Key k) => s_Queued.Enqueue(() => { if (s_KeysHeld.Remove(k)) s_KeysUp.Add(k); });
        /// <summary>A key pressed and released: down this coming frame, up the one after.</summary>
        public static void Key(Key k) { KeyPress(k); s_Queued.Enqueue(() => { }); s_PendingRelease.Add(k); }
        internal static readonly List<Key> s_PendingRelease = new();
        /// <summary>Text typed on the keyboard, seen as <see cref="TypedText"/> in the coming frame.</summary>
        public static void Type(string text) => s_Queued.Enqueue(() => s_Typed.Append(text));
        /// <summary>One typed character by its Unicode code point (control characters are left out).</summary>
        public static void TypeCodePoint(int codePoint)
        {
            if (codePoint < 0x20 || codePoint == 0x7F || codePoint > 0x10FFFF || (codePoint >= 0xD800 && codePoint <= 0xDFFF)) return;
            Type(char.ConvertFromUtf32(codePoint));
        }
    }

    /// <summary>Called by the window host each frame with the real device state.</summary>
    public static void SetDeviceState(Vector2 pointer, bool held, IEnumerable<Key> keysHeld)
    {
        s_Queued.Enqueue(() =>
        {
            s_Pos = pointer;
            if (held && !s_Held) s_Down = true;
            if (!held && s_Held) s_Up = true;
            s_Held = held;
            var now = new HashSet<Key>(keysHeld);
            foreach (var k in now) if (!s_KeysHeld.Contains(k)) s_KeysDown.Add(k);
            foreach (var k in s_KeysHeld) if (!now.Contains(k)) s_KeysUp.Add(k);
            s_KeysHeld.Clear();
            s_KeysHeld.UnionWith(now);
        });
    }

    internal static void EndFrameReleases()
    {
        foreach (var k in Simulate.s_PendingRelease) Simulate.KeyRelease(k);
        Simulate.s_PendingRelease.Clear();
    }
}

/// <summary>The drawing surface's size in pixels (the reference size when headless).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static float Dpi { get; set; } = 96f;
    public static bool FullScreen { get; set; }
}
