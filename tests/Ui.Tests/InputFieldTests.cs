/*
 * Checks the text input field through simulated typing: focus, the character limit, backspace, Tab
 * and Enter. Simulated input takes effect when the world steps a frame, so each check comes after
 * a step. Lengths are counted in whole characters, not in UTF-16 code units.
 */
using TestKit;

namespace Ui.Tests;

public class InputFieldTests
{
    /// <summary>
    /// Builds a field on its own object with a child text as its display. A limit of 0, the
    /// default, means that the length is not limited.
    /// </summary>
    static InputField Field(string name, int limit = 0)
    {
        var o = new SceneObject(name);
        var text = new SceneObject("Text", o.Transform).AddComponent<Text>();
        var f = o.AddComponent<InputField>();
        f.TextComponent = text;
        f.CharacterLimit = limit;
        return f;
    }

    [Fact]
    public void Typing_fills_the_focused_field_up_to_its_limit_and_backspace_takes_whole_characters()
    {
        using var w = new TestWorld();
        var f = Field("Nick", limit: 5);
        var changes = new List<string>();
        f.AddValueChangedListener(changes.Add);
        // Nothing has the focus yet, so these letters are dropped; they do not turn up after the
        // field is activated either.
        Input.Simulate.Type("ab");
        w.Step();
        Assert.Equal("", f.Text);

        f.ActivateInputField();
        Input.Simulate.Type("a");
        Input.Simulate.TypeCodePoint(0xD55C); // 한
        Input.Simulate.TypeCodePoint(0x1F600); // outside the basic plane: one character, two code units
        Input.Simulate.TypeCodePoint(0x08); // control characters are never typed
        w.Step();
        Assert.Equal("a한\U0001F600", f.Text);
        // Only the start of the displayed value is compared while the field has the focus; once an
        // entry has ended, the other test compares it exactly.
        Assert.StartsWith("a한\U0001F600", f.TextComponent!.Value);

        // Three characters are in the field and the limit is 5, so x and y fit and z is lost. The
        // text then has 6 code units but counts as 5 characters.
        Input.Simulate.Type("xyz");
        w.Step();
        Assert.Equal(5, InputField.CharacterCount(f.Text));
        Assert.Equal("a한\U0001F600xy", f.Text);

        Input.Simulate.Key(Key.Backspace);
        w.Step();
        Input.Simulate.Key(Key.Backspace);
        w.Step(2);
        // The third backspace meets the character made of two code units and must remove both, or
        // half a pair would be left behind.
        Input.Simulate.Key(Key.Backspace);
        w.Step(2);
        Assert.Equal("a한", f.Text);
        Assert.Equal("a한", changes[^1]);
    }

    [Fact]
    public void Tab_passes_the_keyboard_on_and_enter_ends_the_entry()
    {
        // The fields are created in the order A, B, and Tab moves the focus from A to B, so what
        // is typed next reaches B and A stays empty.
        using var w = new TestWorld();
        var a = Field("A");
        var b = Field("B");
        string? ended = null;
        b.AddEndEditListener(t => ended = t);
        a.ActivateInputField();
        Input.Simulate.Key(Key.Tab);
        w.Step();
        Assert.True(b.IsFocused);
        Assert.False(a.IsFocused);
        Input.Simulate.Type("hi");
        w.Step();
        Input.Simulate.Key(Key.Enter);
        w.Step();
        Assert.Null(InputField.Focused);
        Assert.Equal("hi", ended);
        Assert.Equal("", a.Text);
        Assert.Equal("hi", b.TextComponent!.Value);
    }

    /// <summary>
    /// The third row has four code units and a limit of 2: it keeps three of them, because the pair
    /// counts as one character.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "abc")]
    [InlineData("가나다라", 2, "가나")]
    [InlineData("a\U0001F600b", 2, "a\U0001F600")]
    [InlineData("abc", 0, "abc")]
    public void A_text_set_from_code_is_cut_to_the_limit(string set, int limit, string kept)
    {
        using var w = new TestWorld();
        var f = Field("F", limit);
        f.Text = set;
        Assert.Equal(kept, f.Text);
    }
}
