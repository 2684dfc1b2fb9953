namespace WindowHost;

/// <summary>
/// Hands one poll of the mouse and keyboard to the engine's input. A press and release that both fall
/// between two polls (a quick tap, or a key sent by a tool) would leave no trace in the held state, so
/// the latched "was pressed" flags turn them into a press and a release within the frame.
/// </summary>
public static class InputFeed
{
    /// <param name="pointer">Pointer in game pixels (top-left origin).</param>
    /// <param name="buttonDown">The button is down now.</param>
    /// <param name="buttonPressed">The button went down since the last poll.</param>
    /// <param name="keysDown">Keys down now.</param>
    /// <param name="keysPressed">Keys that went down since the last poll.</param>
    /// <param name="wheel">Mouse wheel notches turned since the last poll.</param>
    /// <param name="typed">Unicode code points typed since the last poll, in order.</param>
    public static void Apply(Vector2 pointer, bool buttonDown, bool buttonPressed, IReadOnlyCollection<Key> keysDown, IEnumerable<Key> keysPressed, Vector2 wheel = default, IEnumerable<int>? typed = null)
    {
        if (typed != null) foreach (int cp in typed) Input.Simulate.TypeCodePoint(cp);
        if (wheel != Vector2.Zero) UiSystem.FeedScroll(wheel);
        foreach (var k in keysPressed)
            if (!keysDown.Contains(k)) Input.Simulate.KeyPress(k); // released again before this poll
        if (buttonPressed && !buttonDown)
        {
            Input.Simulate.PointerPress(pointer);
            Input.Simulate.PointerRelease(pointer);
        }
        Input.SetDeviceState(pointer, buttonDown, keysDown);
    }
}

/// <summary>
/// Keeps the mouse button's press and release edges between two frames. The window library reports only
/// the button's state after each poll of the system's events, with no queue, so a click that goes down and
/// up within one poll leaves nothing behind; the host polls several times a frame and samples the edges
/// after each poll here, and the frame takes what was seen.
/// </summary>
public sealed class PointerEdgeLatch
{
    private bool m_Pressed, m_Released;

    /// <summary>One poll's edges: the button went down (pressed) or up (released) in that poll.</summary>
    public void Sample(bool pressed, bool released)
    {
        m_Pressed |= pressed;
        m_Released |= released;
    }

    /// <summary>The edges seen since the last take, then forgets them.</summary>
    public (bool pressed, bool released) Take()
    {
        var edges = (m_Pressed, m_Released);
        m_Pressed = m_Released = false;
        return edges;
    }
}
