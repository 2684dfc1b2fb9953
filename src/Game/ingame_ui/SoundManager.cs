/*
 * Plays sounds by their number in one shared clip table, in two ways. SoundManager is made on
 * first use, holds the table and both volumes, and sets up whichever source the caller hands it.
 * PuzzleSoundManager reads the same table and volumes but adds a source for each sound, keeps
 * effect and button sources in lists, and destroys them once they have stopped. Its music runs
 * only while m_bPlayPuzzle is set, so that flag has to be set before playBgSound, and Release
 * clears it. The small components at the end turn clicks, activation and bindings into calls on
 * one of these two.
 */
namespace Game;

/// <summary>The run-long sound hub: the clip table, the player's volumes, and the lobby's two sources.</summary>
public class SoundManager : Component, ISoundVolumeLink
{
    public const string TemplatePath = "0_tabeko/100_Common_Prefab/SoundManager";
    public AudioSource? Audio_Source_Effect;
    public AudioSource? Audio_Source_Loop;
    public AudioClip?[] Audio_Clip = Array.Empty<AudioClip?>();
    public float Sound_EFF_Volume { get; set; } = 1f;
    public float Sound_BGM_Volume { get; set; } = 1f;

    static SoundManager? Instance;

    static SoundManager()
    {
        // Clearing the static on a reset makes the next read of i build a new hub instead of
        // returning the old one.
        Runtime.OnReset += () => Instance = null;
    }

    /// <summary>The one instance, made from its template on first use and kept across scenes.</summary>
    public static SoundManager i
    {
        get
        {
            if (Instance != null) return Instance!;
            SceneObject obj = Templates.Has(TemplatePath) ? Templates.Instantiate(TemplatePath)! : BuildObject();
            // BuildObject already adds the manager, so the add runs only for a template object
            // that lacks one.
            Instance = obj.GetComponent<SoundManager>() ?? obj.AddComponent<SoundManager>();
            SceneObject.KeepAcrossScenes(obj);
            return Instance!;
        }
    }

    /// <summary>The instance once made (without making it), or null.</summary>
    public static SoundManager? Made => Instance.Exists() ? Instance : null;

    /// <summary>The template's object: the manager with its effect and music sources and the clip table.</summary>
    public static SceneObject BuildObject()
    {
        var obj = new SceneObject("SoundManager");
        var m = obj.AddComponent<SoundManager>();
        m.Audio_Source_Effect = new SceneObject("Effect", obj.Transform).AddComponent<AudioSource>();
        m.Audio_Source_Effect.PlayOnAwake = false;
        m.Audio_Source_Loop = new SceneObject("Loop", obj.Transform).AddComponent<AudioSource>();
        m.Audio_Source_Loop.PlayOnAwake = false;
        m.Audio_Clip = SoundClips.Table;
        return obj;
    }

    /// <summary>
    /// Number 0 stands for no sound, so valid numbers run from 1 to Length - 1: with 10 entries, 1
    /// to 9 pass and 10 fails.
    /// </summary>
    bool InTable(int number) => number > 0 && number < Audio_Clip.Length;

    /// <summary>
    /// Number 0 or a missing source returns silently, while a number outside the table is logged.
    /// The volume is read on each call, so a changed setting counts from the next sound on.
    /// </summary>
    public void Sound_One_Play(AudioSource? source, int number)
    {
        if (number == 0 || source == null) return;
        if (!InTable(number)) { Log.Error("Over SoundIndex:" + number); return; }
        source.Loop = false;
        source.Volume = Sound_EFF_Volume;
        source.PlayOneShot(Audio_Clip[number]);
    }

    public void Sound_Loop_Play(AudioSource? source, int number)
    {
        if (number == 0 || source == null) return;
        if (!InTable(number)) { Log.Error("Over SoundIndex:" + number); return; }
        source.Loop = true;
        source.Volume = Sound_BGM_Volume;
        source.Clip = Audio_Clip[number];
        // Stopping first makes the new clip start from its beginning even when the source was
        // already looping.
        source.Stop();
        source.Play();
    }

    public void Sound_Stop_Play(AudioSource? source)
    {
        if (source != null) source.Stop();
    }

    /// <summary>
    /// Changes only the stored volume; a source keeps its own until Sound_BGM_Volume_Init or a new
    /// Sound_Loop_Play copies this one over.
    /// </summary>
    public void Sound_Loop_ON() => Sound_BGM_Volume = 0.5f;

    /// <summary>
    /// Loops started later get volume 0 until the stored volume is raised again. Only the hub's own
    /// loop source is stopped here.
    /// </summary>
    public void Sound_Loop_OFF()
    {
        Sound_BGM_Volume = 0f;
        if (Audio_Source_Loop != null) Audio_Source_Loop.Stop();
    }

    public void Sound_EFF_Volume_Init(AudioSource? source) { if (source != null) source.Volume = Sound_EFF_Volume; }
    public void Sound_BGM_Volume_Init(AudioSource? source) { if (source != null) source.Volume = Sound_BGM_Volume; }
    public void SoundManager_Start() { }
}

/// <summary>
/// The puzzle scene's sound player: a new source for every sound so that sounds overlap, at most one
/// effect of each number started per frame, the stage music, and pausing for the pause popup.
/// </summary>
public class PuzzleSoundManager : Singleton<PuzzleSoundManager>
{
    public bool m_bPlayPuzzle;
    public readonly List<AudioSource> effectList = new();
    public readonly List<AudioSource> btnSoundList = new();
    public AudioSource? bgSound;
    public int m_nBGMSoundIndex;
    public bool m_bFxPause;
    public bool m_bBgPause;

    static AudioClip?[] Table => SoundManager.i.Audio_Clip;

    /// <summary>
    /// The new source sits on this manager's own object. The number is used as an index without a
    /// check, so callers must test it against the table first.
    /// </summary>
    AudioSource NewSource(int number, float volume)
    {
        var src = SceneObject.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Volume = volume;
        src.Clip = Table[number];
        return src;
    }

    public void playFxSound(PuzzleSoundType type, float pitch)
    {
        int number = (int)type;
        if (number == 0 || !DataManager.Instance.get_SoundState(SoundType.FX)) return;
        if (number < 0 || number >= Table.Length) { Log.Error("Over SoundIndex:" + number); return; }
        var pm = Singleton<PuzzleManager>.Instance;
        // Asked before a source is made, so a blocked repeat leaves nothing to clean up. Without a
        // PuzzleManager the sound plays.
        if (pm != null && pm.check_SameFameSoundBlock(type)) return;
        var src = NewSource(number, SoundManager.i.Sound_EFF_Volume);
        src.Pitch = Math.Clamp(pitch, -3f, 3f);
        src.Play();
        effectList.Add(src);
        // An effect asked for during a pause is started and held at once, so pauseFxSound(false)
        // releases it with the others.
        if (m_bFxPause) src.Pause();
    }

    /// <summary>
    /// Does not look at m_bFxPause, so buttons in a popup still sound while the effects are held.
    /// </summary>
    public void playButtonSound(int number)
    {
        if (number == 0 || !DataManager.Instance.get_SoundState(SoundType.FX)) return;
        if (number < 0 || number >= Table.Length) { Log.Error("Over SoundIndex:" + number); return; }
        var src = NewSource(number, SoundManager.i.Sound_EFF_Volume);
        src.Play();
        btnSoundList.Add(src);
    }

    public void playBgSound(int number)
    {
        if (!m_bPlayPuzzle) return;
        // Stored before the music setting is tested, so puaseBgSound can start the right track
        // later if music was off at this point.
        m_nBGMSoundIndex = number;
        if (!DataManager.Instance.get_SoundState(SoundType.BGM)) return;
        if (number < 0 || number >= Table.Length) { Log.Error("Over SoundIndex:" + number); return; }
        if (bgSound != null)
        {
            bgSound.Stop();
            EngineObject.Destroy(bgSound);
        }
        bgSound = NewSource(number, SoundManager.i.Sound_BGM_Volume);
        bgSound.Loop = true;
        bgSound.Play();
        if (m_bBgPause) bgSound.Pause();
    }

    public void puaseBgSound(bool pause)
    {
        if (!m_bPlayPuzzle) return;
        m_bBgPause = pause;
        if (pause)
        {
            if (bgSound != null) bgSound.Pause();
            return;
        }
        // With no source yet, resuming starts the remembered number. m_bBgPause is already false
        // here, so playBgSound does not hold it again.
        if (bgSound != null) bgSound.UnPause();
        else playBgSound(m_nBGMSoundIndex);
    }

    public void pauseFxSound(bool pause)
    {
        m_bFxPause = pause;
        foreach (var s in effectList)
        {
            if (s == null) continue;
            if (pause) s.Pause(); else s.UnPause();
        }
    }

    public void Release_FxSound() => ReleaseList(effectList);
    public void Release_BtnSound() => ReleaseList(btnSoundList);

    static void ReleaseList(List<AudioSource> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var s = list[i];
            if (s == null) continue;
            s.Stop();
            EngineObject.Destroy(s);
        }
        list.Clear();
    }

    public void Release()
    {
        Release_FxSound();
        Release_BtnSound();
        if (bgSound != null)
        {
            bgSound.Stop();
            EngineObject.Destroy(bgSound);
        }
        bgSound = null;
        m_bBgPause = false;
        m_bFxPause = false;
        m_nBGMSoundIndex = 0;
        m_bPlayPuzzle = false;
    }

    public bool check_IsPuzzleGameState() => m_bPlayPuzzle;

    protected override void OnUpdate()
    {
        // Sweep takes a source that is not playing as finished, so it must not run over paused
        // effects. Button sources that end during the pause wait in their list until it is over.
        if (m_bFxPause) return;
        Sweep(effectList);
        Sweep(btnSoundList);
    }

    static void Sweep(List<AudioSource> list)
    {
        // Walking backwards keeps RemoveAt from shifting entries not yet visited: removing index 3
        // moves only 4 and up, which are done.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var s = list[i];
            if (s == null) { list.RemoveAt(i); continue; }
            if (s.IsPlaying) continue;
            EngineObject.Destroy(s);
            list.RemoveAt(i);
        }
    }
}

/// <summary>Plays its number when its button is clicked.</summary>
public class ButtonSound : Component
{
    public int m_SoundIndex;
    Button? m_Btn;
    /// <summary>
    /// Kept so that OnDestroyed can remove the very delegate that was added.
    /// </summary>
    Action? m_Listener;

    protected override void OnCreate()
    {
        m_Btn = GetComponent<Button>();
        if (m_Btn == null) return;
        m_Listener = () => Singleton<PuzzleSoundManager>.Instance?.playButtonSound(m_SoundIndex);
        m_Btn.OnClick.AddListener(m_Listener);
    }

    protected override void OnDestroyed()
    {
        if (m_Btn != null && m_Listener != null) m_Btn.OnClick.RemoveListener(m_Listener);
    }
}

/// <summary>Plays a puzzle sound when it first becomes active, at once or after a delay.</summary>
public class SoundEffect : Component
{
    public PuzzleSoundType m_SoundIndex;
    public float m_fDelay;

    /// <summary>
    /// The delay has to be set before this runs; zero or less plays at once.
    /// </summary>
    protected override void OnCreate()
    {
        if (m_fDelay > 0) Invoke(PlaySound, m_fDelay);
        else PlaySound();
    }

    public void PlaySound() => Singleton<PuzzleSoundManager>.Instance?.playFxSound(m_SoundIndex, 1f);
}

/// <summary>Lets animation events and bindings play a number on the source of its own object.</summary>
public class Sound_Event : Component
{
    public AudioSource? Audio_Source;
    /// <summary>
    /// Stays null when the object has no source, and the hub's play methods then return without a
    /// sound.
    /// </summary>
    protected override void OnCreate() => Audio_Source = GetComponent<AudioSource>();
    public void Sound_One_Play(int number) => SoundManager.i.Sound_One_Play(Audio_Source, number);
    public void Sound_Loop_Play(int number) => SoundManager.i.Sound_Loop_Play(Audio_Source, number);
}

/// <summary>Lets bindings play a number on the lobby's effect or music source.</summary>
public class Sound_Play : Component
{
    public void Sound_One_Play(int number) => SoundManager.i.Sound_One_Play(SoundManager.i.Audio_Source_Effect, number);
    public void Sound_Loop_Play(int number) => SoundManager.i.Sound_Loop_Play(SoundManager.i.Audio_Source_Loop, number);
}
