namespace Engine;

/// <summary>A sound as samples (mono, -1..1). Ours are made in code: tones and noises, or silence under a name.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name; SampleRate = sampleRate; Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Length => SampleRate <= 0 ? 0 : Samples.Length / (float)SampleRate;
    /// <summary>Bumped when samples change, so the host reloads.</summary>
    public int Version { get; set; }

    public const int DefaultRate = 22050;

    public static AudioClip Silent(string name, float seconds = 0.1f) =>
        new(name, DefaultRate, new float[Math.Max(1, (int)(seconds * DefaultRate))]);

    public enum Wave { Sine, Square, Triangle, Saw, Noise }

    /// <summary>A tone that slides from one pitch to another, with a short attack and an exponential fade.</summary>
    public static AudioClip Tone(string name, float startHz, float endHz, float seconds, float volume = 0.5f, Wave wave = Wave.Sine, float decay = 4f, int seed = 1)
    {
        int n = Math.Max(1, (int)(seconds * DefaultRate));
        var s = new float[n];
        var rng = new Random(seed);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float hz = startHz + (endHz - startHz) * t;
            phase += hz / DefaultRate;
            double f = phase - Math.Floor(phase);
            float v = wave switch
            {
                Wave.Square => f < 0.5 ? 1f : -1f,
                Wave.Triangle => (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f),
                Wave.Saw => (float)(2 * f - 1),
                Wave.Noise => (float)(rng.NextDouble() * 2 - 1),
                _ => (float)Math.Sin(phase * 2 * Math.PI),
            };
            float attack = Math.Min(1f, i / (DefaultRate * 0.005f));
            s[i] = v * volume * attack * MathF.Exp(-decay * t);
        }
        return new AudioClip(name, DefaultRate, s);
    }

    public override string ToString() => $"AudioClip {Name} {Length:0.###}s";
}

/// <summary>The clip registry (by name; a missing name is logged once and plays nothing).</summary>
public static class AudioClips
{
    private static readonly Dictionary<string, AudioClip> s_Clips = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_Missing = new();

    public static void Register(AudioClip clip) => s_Clips[clip.Name] = clip;
    public static bool Has(string name) => s_Clips.ContainsKey(name);
    public static IEnumerable<AudioClip> All => s_Clips.Values;

    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (s_Clips.TryGetValue(name, out var c)) return c;
        if (s_Missing.Add(name)) Log.Info($"Audio clip not found: {name}");
        return null;
    }
}

public enum AudioCommandKind { Play, OneShot, Stop, Pause, Resume }

public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource Source, AudioClip? Clip, float Volume, float Pitch, bool Loop);

/// <summary>
/// What the audio sources asked for this frame. The window host plays it; without a window (or without
/// a sound device) it is simply dropped, so the game runs silently.
/// </summary>
public static class AudioBus
{
    private static readonly List<AudioCommand> s_Pending = new();
    private static readonly List<AudioCommand> s_History = new();
    public const int HistoryLimit = 256;

    static AudioBus() => Runtime.OnReset += () => { s_Pending.Clear(); s_History.Clear(); };

    /// <summary>The most recent commands (for tests), oldest first.</summary>
    public static IReadOnlyList<AudioCommand> History => s_History;

    internal static void Post(AudioCommand c)
    {
        if (s_Pending.Count >= HistoryLimit) s_Pending.RemoveAt(0);
        s_Pending.Add(c);
        if (s_History.Count >= HistoryLimit) s_History.RemoveAt(0);
        s_History.Add(c);
    }

    /// <summary>Takes the pending commands (the host calls it once a frame).</summary>
    public static List<AudioCommand> Drain()
    {
        var list = new List<AudioCommand>(s_Pending);
        s_Pending.Clear();
        return list;
    }
}

/// <summary>
/// A sound player on a scene object: one clip played once or looping, with volume and pitch, plus
/// one-shot clips laid over it. Data only: the window host does the playing.
/// </summary>
public class AudioSource : Component
{
    private float m_Volume = 1f;
    private float m_Pitch = 1f;
    private bool m_Playing, m_Paused;
    private float m_StartedAt;
    private float m_PausedAt;

    public AudioClip? Clip { get; set; }
    public float Volume { get => m_Volume; set => m_Volume = Math.Clamp(value, 0f, 1f); }
    public float Pitch { get => m_Pitch; set => m_Pitch = Math.Clamp(value, -3f, 3f); }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The main clip is playing (a one-shot clip does not count, as on the phone).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!m_Playing || m_Paused || Clip is null) return false;
            if (Loop) return true;
            float len = Clip.Length / MathF.Max(0.01f, MathF.Abs(m_Pitch));
            return Time.UnscaledNow - m_StartedAt < len;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!m_Playing || Clip is null) return 0;
            float t = ((m_Paused ? m_PausedAt : Time.UnscaledNow) - m_StartedAt) * MathF.Abs(m_Pitch);
            return Loop && Clip.Length > 0 ? t % Clip.Length : MathF.Min(t, Clip.Length);
        }
    }

    /// <summary>The volume the host uses (0 when muted).</summary>
    public float EffectiveVolume => Mute ? 0f : m_Volume;

    public void Play()
    {
        if (Clip is null) return;
        m_Playing = true; m_Paused = false;
        m_StartedAt = Time.UnscaledNow;
        AudioBus.Post(new AudioCommand(AudioCommandKind.Play, this, Clip, EffectiveVolume, m_Pitch, Loop));
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        AudioBus.Post(new AudioCommand(AudioCommandKind.OneShot, this, clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), m_Pitch, false));
    }

    public void Stop()
    {
        if (!m_Playing) return;
        m_Playing = false; m_Paused = false;
        AudioBus.Post(new AudioCommand(AudioCommandKind.Stop, this, Clip, 0, m_Pitch, Loop));
    }

    public void Pause()
    {
        if (!m_Playing || m_Paused) return;
        m_Paused = true; m_PausedAt = Time.UnscaledNow;
        AudioBus.Post(new AudioCommand(AudioCommandKind.Pause, this, Clip, 0, m_Pitch, Loop));
    }

    public void UnPause()
    {
        if (!m_Playing || !m_Paused) return;
        m_Paused = false; m_StartedAt += Time.UnscaledNow - m_PausedAt;
        AudioBus.Post(new AudioCommand(AudioCommandKind.Resume, this, Clip, EffectiveVolume, m_Pitch, Loop));
    }

    protected override void OnEnabled()
    {
        if (PlayOnAwake && Clip is not null && !m_Playing) Play();
    }

    protected override void OnDisabled() => Stop();
    protected override void OnDestroyed() => Stop();
}
