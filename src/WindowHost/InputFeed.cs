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
    public static void Apply(Vector2 pointer, bool buttonDown, bool buttonPressed, IReadOnlyCollection<Key> keysDown, IEnumerable<Key> keysPressed, Vector2 wheel = default)
    {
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
