namespace Game;

/// <summary>
/// The game's clip table, synthesised by code: index = sound number. 0 is never played; 1 to 5 are the
/// puzzle's sounds (match, merge, bomb, drill, trail); 6 to 32 are button and effect sounds; 33 is the
/// lobby music and 34 the stage music (short loops).
/// </summary>
public static class SoundClips
{
    public const int Count = 40;
    static AudioClip?[]? s_Table;
    static Task<AudioClip?[]>? s_Ahead;

    /// <summary>The table, registered by name on first use (made then, unless <see cref="MakeAhead"/> made it already).</summary>
#pragma warning disable RS0030 // the clips made ahead on a worker are needed now: the first sound waits for them
    public static AudioClip?[] Table => s_Table ??= Register(s_Ahead is { } ahead ? ahead.GetAwaiter().GetResult() : Make());
#pragma warning restore RS0030

    /// <summary>
    /// Starts synthesising the clips on a worker thread, so the first sound (the lobby's music, right after
    /// the splash) does not wait for them. The clips are the same either way; only their registration by
    /// name waits for the first use, on the thread that uses them.
    /// </summary>
    public static void MakeAhead() => s_Ahead ??= Task.Run(Make);

    static AudioClip?[] Register(AudioClip?[] t)
    {
        foreach (var c in t) if (c is not null) AudioClips.Register(c);
        return t;
    }

    /// <summary>Every clip of the table by number, synthesised afresh; touches nothing shared.</summary>
    public static AudioClip?[] Make()
    {
        var t = new AudioClip?[Count];
        t[0] = null;
        t[1] = AudioClip.Tone("snd_match", 660, 990, 0.18f, 0.45f, AudioClip.Wave.Triangle, 6f);
        t[2] = Chord("snd_merge", new[] { 523f, 659f, 784f, 1046f }, 0.35f, 0.4f);
        t[3] = Mix("snd_bomb", AudioClip.Tone("b1", 140, 40, 0.5f, 0.6f, AudioClip.Wave.Noise, 5f, 3), AudioClip.Tone("b2", 90, 45, 0.5f, 0.5f, AudioClip.Wave.Sine, 4f));
        t[4] = AudioClip.Tone("snd_drill", 300, 1400, 0.4f, 0.35f, AudioClip.Wave.Saw, 3f);
        t[5] = AudioClip.Tone("snd_trail", 1200, 2200, 0.25f, 0.25f, AudioClip.Wave.Sine, 5f);
        for (int i = 6; i <= 32; i++)
        {
            // Buttons and small effects: short pops whose pitch climbs with the number.
            float hz = 420f * MathF.Pow(2f, (i - 6) / 12f);
            t[i] = AudioClip.Tone("snd_" + i, hz, hz * 1.25f, 0.09f + (i % 3) * 0.03f, 0.35f, i % 2 == 0 ? AudioClip.Wave.Sine : AudioClip.Wave.Triangle, 7f);
        }
        t[33] = Melody("bgm_lobby", new[] { 392f, 440f, 494f, 523f, 494f, 440f, 392f, 330f }, 0.36f);
        t[34] = Melody("bgm_puzzle", new[] { 523f, 659f, 784f, 659f, 587f, 698f, 880f, 698f }, 0.3f);
        for (int i = 35; i < Count; i++) t[i] = AudioClip.Tone("snd_" + i, 880, 660, 0.12f, 0.3f);
        return t;
    }

    static AudioClip Chord(string name, float[] notes, float seconds, float volume)
    {
        var parts = notes.Select((n, i) => AudioClip.Tone(name + i, n, n, seconds, volume / notes.Length * 1.6f, AudioClip.Wave.Sine, 3f)).ToArray();
        return Mix(name, parts);
    }

    static AudioClip Mix(string name, params AudioClip[] parts)
    {
        int n = parts.Max(p => p.Samples.Length);
        var s = new float[n];
        foreach (var p in parts)
            for (int i = 0; i < p.Samples.Length; i++) s[i] += p.Samples[i];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, AudioClip.DefaultRate, s);
    }

    static AudioClip Melody(string name, float[] notes, float noteSeconds)
    {
        var list = new List<float>();
        foreach (var n in notes)
        {
            var lead = AudioClip.Tone(name, n, n, noteSeconds, 0.22f, AudioClip.Wave.Triangle, 2.5f);
            var bass = AudioClip.Tone(name, n / 2, n / 2, noteSeconds, 0.12f, AudioClip.Wave.Sine, 1.5f);
            for (int i = 0; i < lead.Samples.Length; i++) list.Add(lead.Samples[i] + bass.Samples[i]);
        }
        return new AudioClip(name, AudioClip.DefaultRate, list.ToArray());
    }
}
