namespace Editor.Tests;

/// <summary>The popups' number fields as the window feeds them: a key's state and the typed character in the same frame.</summary>
public class NumberFieldTests
{
    static NumberField Field(string initial, int maxChars)
    {
        var f = NumberField.Make("Field", new SceneObject("Root").Transform, Vector2.Zero, new Vector2(100, 30), initial, maxChars, _ => { });
        f.Focus();
        return f;
    }

    static Key KeyOf(char c) => c == '-' ? Key.Minus : char.IsAsciiDigit(c) ? Key.Alpha0 + (c - '0') : Key.A + (char.ToUpperInvariant(c) - 'A');

    /// <summary>A fast typist's keys land in one frame: the window reports them held together and their characters in order.</summary>
    static void TypeInOneFrame(EditorWorld w, string text)
    {
        foreach (char c in text) Input.Simulate.KeyPress(KeyOf(c));
        Input.Simulate.Type(text);
        w.World.Step();
        foreach (char c in text) Input.Simulate.KeyRelease(KeyOf(c));
        w.World.Step();
    }

    [Theory]
    [InlineData("", 3, "20", "20")]
    [InlineData("", 3, "91", "91")]
    [InlineData("", 4, "-5", "-5")]
    [InlineData("", 3, "1a2", "12")]
    [InlineData("", 3, "5-1", "51")]
    [InlineData("7", 3, "6543", "765")]
    public void Characters_typed_within_one_frame_keep_their_order(string initial, int maxChars, string typed, string expected)
    {
        using var w = new EditorWorld();
        var f = Field(initial, maxChars);
        TypeInOneFrame(w, typed);
        Assert.Equal(expected, f.value);
    }

    [Fact]
    public void Keys_without_typed_characters_still_edit_the_field()
    {
        using var w = new EditorWorld();
        var f = Field("30", 3);
        Input.Simulate.Key(Key.Backspace);
        w.World.Step(2);
        Input.Simulate.Key(Key.Alpha4);
        w.World.Step(2);
        Assert.Equal("34", f.value);
    }
}
