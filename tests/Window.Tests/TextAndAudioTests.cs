/*
 * Checks text layout, text drawing, audio playback state and the font search without looking at a
 * screen or listening to sound. Text tests read the lines and runs from Text.Layout, or the draw
 * commands that FrameBuilder.Build returns after a host step. The audio test compares the source's
 * IsPlaying with the commands recorded in AudioBus.History while the host's time moves on.
 * Expected text positions rest on estimated letter widths, so they do not depend on an installed
 * font.
 */
using WindowHost;

namespace Window.Tests;

public class TextAndAudioTests
{
    /// <summary>
    /// Puts the text in a rectangle in the middle of the screen. A size of 200 by 50 covers x
    /// 260..460 and y 615..665, the edges used in the alignment cases.
    /// </summary>
    private static Text MakeText(string value, Vector2 size, int fontSize = 20, TextAnchor align = TextAnchor.UpperLeft)
    {
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("t", canvas.Transform, size);
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = value; t.FontSize = fontSize; t.Alignment = align;
        return t;
    }

    [Fact]
    public void TextWrapsAtWordsAndBreaksLongHangulRuns()
    {
        Ui.Fresh();
        // Estimated widths: Latin letters 11 px at size 20, spaces 6, Hangul 20.
        var t = MakeText("match three 매치쓰리매치쓰리매치", new Vector2(100, 200));
        // "match three" would need 55 + 6 + 55 = 116 of the 100 pixels, so it wraps at the space.
        // The ten Hangul syllables have no space to break at and are cut after five, which fill
        // 100 exactly. Trim removes a space left at a line's end.
        var lines = t.Layout(100, 20).Select(l => string.Concat(l.Runs.Select(r => r.Text)).Trim()).ToList();
        Assert.Equal(new[] { "match", "three", "매치쓰리매", "치쓰리매치" }, lines);
    }

    [Fact]
    public void A_long_Thai_word_breaks_between_letters_never_before_one_of_their_marks()
    {
        Ui.Fresh();
        // Estimated widths: every Thai letter and mark 11 px at size 20, so eight fit in 90 and the ninth is a tone mark.
        const string word = "กี่กี่กี่กี่กี่กี่";
        var t = MakeText(word, new Vector2(90, 200));
        var lines = t.Layout(90, 20).Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToList();
        Assert.True(lines.Count > 1);
        // Joining the lines must give the word back, so a break neither drops nor adds a
        // character.
        Assert.Equal(word, string.Concat(lines));
        // Looks at the first character of each line: a nonspacing mark there would have been cut
        // off from the letter it belongs to.
        Assert.All(lines, l => Assert.NotEqual(System.Globalization.UnicodeCategory.NonSpacingMark, System.Globalization.CharUnicodeInfo.GetUnicodeCategory(l, 0)));
    }

    [Fact]
    public void RichTextColoursRunsAndTagsDoNotShow()
    {
        Ui.Fresh();
        var t = MakeText("Get <color=#FF0000>3</color> gems<b>!</b>", new Vector2(400, 50));
        Assert.Equal("Get 3 gems!", t.PlainText);
        var runs = t.Layout(400, 20)[0].Runs;
        // The colour tag splits the text into runs but the bold tag does not, so " gems!" stays in
        // one piece.
        Assert.Equal(new[] { "Get ", "3", " gems!" }, runs.Select(r => r.Text));
        Assert.Equal(new Color(1, 0, 0, 1), runs[1].Color);
        // A tag that is not recognised stays in the text as it was written.
        Assert.Equal("<unknown>tag", Text.StripTags("<unknown>tag"));
    }

    [Theory]
    // The line box is 1.2 x the size; the letters' 20-pixel em box sits 2 pixels below its top.
    [InlineData(TextAnchor.UpperLeft, 260f, 615f + 2f)]
    [InlineData(TextAnchor.MiddleCenter, 360f - 16.5f, 640f - 12f + 2f)]
    [InlineData(TextAnchor.LowerRight, 460f - 33f, 665f - 24f + 2f)]
    public void TextAlignsInsideItsRectangle(TextAnchor align, float left, float top)
    {
        var host = Ui.Fresh();
        MakeText("abc", new Vector2(200, 50), 20, align);
        host.Step();
        var cmd = Assert.Single(FrameBuilder.Build().Commands);
        Assert.Equal(DrawKind.Text, cmd.Kind);
        Assert.Equal("abc", cmd.Text);
        Assert.Equal(20f, cmd.FontSize, 2);
        // "abc" is 3 x 11 = 33 pixels wide, so the left edge moves back by 16.5 when centred and
        // by 33 when aligned right.
        Assert.Equal(left, cmd.Position.X, 1);
        Assert.Equal(top, cmd.Position.Y, 1);
    }

    [Fact]
    public void OutlineDrawsFourCopiesUnderTheText()
    {
        var host = Ui.Fresh();
        var t = MakeText("hi", new Vector2(200, 50));
        t.SceneObject.AddComponent<Outline>().EffectColor = Color.Black;
        host.Step();
        var cmds = FrameBuilder.Build().Commands;
        Assert.Equal(5, cmds.Count);
        Assert.All(cmds.Take(4), c => Assert.Equal(Color.Black, c.Color));
        // Commands are drawn in list order, so the text itself has to be the last of the five to
        // lie over its outline.
        Assert.Equal(Color.White, cmds[4].Color);
    }

    [Fact]
    public void AudioSourcePlaysOnceLoopsAndStops()
    {
        var host = Ui.Fresh();
        var clip = AudioClip.Tone("beep", 440, 440, 0.1f);
        Assert.Equal(0.1f, clip.Length, 2);
        var src = new SceneObject("snd").AddComponent<AudioSource>();
        // Play on awake is off so that the first command in the history comes from the explicit
        // Play below.
        src.PlayOnAwake = false;
        src.Clip = clip;
        host.Step();
        src.Play();
        Assert.True(src.IsPlaying);
        // 0.2 seconds is past the end of the 0.1-second clip, so the source stops by itself. The
        // later wait of 0.5 seconds is five clip lengths, which only a looping source outlasts.
        host.StepSeconds(0.2f);
        Assert.False(src.IsPlaying);
        src.Loop = true;
        src.Play();
        host.StepSeconds(0.5f);
        Assert.True(src.IsPlaying);
        src.PlayOneShot(AudioClip.Silent("tick"), 0.5f);
        // Deactivating the object has to stop the looping source and send a Stop command.
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
        // There is one Stop for two Plays: the first clip ran out by itself, and that sends no
        // command.
        Assert.Equal(new[] { AudioCommandKind.Play, AudioCommandKind.Play, AudioCommandKind.OneShot, AudioCommandKind.Stop },
            AudioBus.History.Select(c => c.Kind));
        Assert.Equal(0.5f, AudioBus.History[2].Volume, 3);
    }

    [Fact]
    public void FontSearchFindsAHangulTrueTypeFileOrNone()
    {
        var found = FontBook.Find();
        if (found is null) return; // a machine without Hangul fonts: the window draws with the built-in font
        Assert.Matches(@"\.(ttf|otf)$", found);
        Assert.DoesNotContain(".ttc", found);
    }
}
