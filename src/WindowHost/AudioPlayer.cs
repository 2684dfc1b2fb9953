/*
 * Turns the commands queued on AudioBus into Raylib playback. Update drains the queue and applies
 * it in order, then brings each source's sound in line with the source and frees finished
 * one-shots. SoundFor converts a clip once and caches the result; what is heard is an alias, which
 * shares the cached sound's samples but has its own volume, pitch and position, so one clip can
 * sound several times at once. The constructor fixes Ready, and Update and Dispose make no Raylib
 * call while it is false.
 */
using Raylib_cs;

namespace WindowHost;

/// <summary>
/// Plays what the audio sources ask for. Without a sound device (servers, CI) it stays silent after one
/// log line and never touches the audio library again.
/// </summary>
public sealed unsafe class AudioPlayer : IDisposable
{
    private readonly Dictionary<AudioClip, (Sound sound, int version)> m_Sounds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds at most one alias per source; a one-shot belongs to no source and goes to m_OneShots.
    /// </summary>
    private readonly Dictionary<AudioSource, (Sound alias, AudioClip clip)> m_Playing = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sound> m_OneShots = new();

    public bool Ready { get; }

    public AudioPlayer()
    {
        var why = NoDeviceReason();
        if (why is not null) { Log.Info($"Audio: {why}; running silent"); return; }
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        Log.Info(Ready ? "Audio: sound device ready" : "Audio: no sound device answered; running silent");
    }

    /// <summary>Why there is surely no sound device (so the audio library is not even started), or null.</summary>
    public static string? NoDeviceReason()
    {
        if (Config.GetBool("window.mute", false)) return "muted by the window.mute setting";
        // Only Linux is probed in advance; elsewhere the constructor opens the device and asks
        // whether it is ready.
        if (!OperatingSystem.IsLinux()) return null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // PULSE_SERVER, or a PulseAudio or PipeWire socket in the runtime folder, counts as a
        // sound server even when the machine has no card of its own.
        bool server = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
                      || (runtime is not null && (File.Exists(Path.Combine(runtime, "pulse/native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
        bool cards = Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        // An ALSA configuration of the user's own may route sound elsewhere (a network sink, a null device).
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        bool alsaConfig = File.Exists(Path.Combine(home, ".asoundrc")) || File.Exists("/etc/asound.conf")
                          || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"));
        return server || cards || alsaConfig ? null : "no sound device";
    }

    private Sound SoundFor(AudioClip clip)
    {
        // The cached sound serves until the clip's Version differs from the one stored with it;
        // then it is unloaded and built again.
        if (m_Sounds.TryGetValue(clip, out var s) && s.version == clip.Version) return s.sound;
        if (m_Sounds.ContainsKey(clip)) Raylib.UnloadSound(s.sound);
        var pcm = new short[clip.Samples.Length];
        // Clamping keeps the cast within 16 bits: 0.5 becomes 16383, and 1.7 becomes 32767 instead
        // of wrapping round.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767);
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        m_Sounds[clip] = (sound, clip.Version);
        return sound;
    }

    /// <summary>Applies the frame's commands and keeps loops and volumes up to date.</summary>
    public void Update()
    {
        // Drained before the Ready check, so commands do not pile up when running silent.
        var commands = AudioBus.Drain();
        if (!Ready) return;
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case AudioCommandKind.Play when c.Clip is not null:
                    // Frees the source's earlier alias, which would be lost when its m_Playing
                    // entry is overwritten below.
                    StopSource(c.Source);
                    var alias = Raylib.LoadSoundAlias(SoundFor(c.Clip));
                    Raylib.SetSoundVolume(alias, c.Volume);
                    // Pitch loses its sign and is held at 0.05 or more: -1.5 plays forwards at
                    // 1.5, and 0 plays at 0.05.
                    Raylib.SetSoundPitch(alias, MathF.Max(0.05f, MathF.Abs(c.Pitch)));
                    Raylib.PlaySound(alias);
                    m_Playing[c.Source] = (alias, c.Clip);
                    break;
                case AudioCommandKind.OneShot when c.Clip is not null:
                    var shot = Raylib.LoadSoundAlias(SoundFor(c.Clip));
                    Raylib.SetSoundVolume(shot, c.Volume);
                    Raylib.SetSoundPitch(shot, MathF.Max(0.05f, MathF.Abs(c.Pitch)));
                    Raylib.PlaySound(shot);
                    m_OneShots.Add(shot);
                    break;
                case AudioCommandKind.Stop: StopSource(c.Source); break;
                case AudioCommandKind.Pause when m_Playing.TryGetValue(c.Source, out var p): Raylib.PauseSound(p.alias); break;
                case AudioCommandKind.Resume when m_Playing.TryGetValue(c.Source, out var r): Raylib.ResumeSound(r.alias); break;
            }
        }
        // Walks a copy, because StopSource removes entries from m_Playing.
        foreach (var (src, (alias, clip)) in m_Playing.ToArray())
        {
            if (src.IsDestroyed) { StopSource(src); continue; }
            Raylib.SetSoundVolume(alias, src.EffectiveVolume);
            Raylib.SetSoundPitch(alias, MathF.Max(0.05f, MathF.Abs(src.Pitch)));
            // An alias plays once through, so looping means starting it again on the first Update
            // after it ends.
            if (!Raylib.IsSoundPlaying(alias) && src.IsPlaying && src.Loop) Raylib.PlaySound(alias);
        }
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (int i = m_OneShots.Count - 1; i >= 0; i--)
            if (!Raylib.IsSoundPlaying(m_OneShots[i])) { Raylib.UnloadSoundAlias(m_OneShots[i]); m_OneShots.RemoveAt(i); }
    }

    private void StopSource(AudioSource src)
    {
        if (!m_Playing.Remove(src, out var p)) return;
        Raylib.StopSound(p.alias);
        Raylib.UnloadSoundAlias(p.alias);
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Aliases go before the sounds whose samples they share, and the device closes last.
        foreach (var p in m_Playing.Values) Raylib.UnloadSoundAlias(p.alias);
        foreach (var s in m_OneShots) Raylib.UnloadSoundAlias(s);
        foreach (var s in m_Sounds.Values) Raylib.UnloadSound(s.sound);
        m_Playing.Clear(); m_OneShots.Clear(); m_Sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
