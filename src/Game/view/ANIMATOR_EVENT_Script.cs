/*
 * Attaches particle and sound cues to animator clips and plays them when the clips reach their
 * times. OnCreate finds the animator and audio source, clears the clips' events and adds one per
 * entry of Ani_Play_Event, carrying the entry's index. The animator later calls Event_Function
 * with that index, which looks the entry up again, so the array must be filled before OnCreate and
 * keep its order afterwards.
 */
namespace Game;

public enum EVENT_ANI_KIND { NONE = 0, ANIMATOR = 1, ANIMATION = 2 }
public enum EVENT_EFFECT_KIND { PARTICLE = 0, SOUND = 1 }

/// <summary>
/// Adds clip events to its object's animator at run time (its own copy of the clips) that play a particle
/// system or a sound at a time into a named clip.
/// </summary>
public class ANIMATOR_EVENT_Script : Component
{
    public class ANI_PLAY_EVENT
    {
        public EVENT_EFFECT_KIND Event_Eff_Kind;
        public string Animation_Name = "";
        public float Event_Time;
        public SceneObject? Particle_OJ;
        public int Sound_Index;
    }

    /// <summary>Plays effect clip n once on an audio source; set by the sound system (nothing plays without it).</summary>
    public static Action<Component, int>? SoundOnePlay;

    public ANI_PLAY_EVENT[] Ani_Play_Event = Array.Empty<ANI_PLAY_EVENT>();
    public Animator? Animator_OJ;
    public Component? Animation_OJ;
    public Component? Audio_Source;
    public EVENT_ANI_KIND Event_Ani_Kind = EVENT_ANI_KIND.NONE;

    protected override void OnCreate()
    {
        Animator_OJ = GetComponent<Animator>();
        Audio_Source = FindAudioSource();
        Event_Ani_Kind = EVENT_ANI_KIND.NONE;
        if (Animator_OJ && Animator_OJ!.Enabled)
        {
            Event_Ani_Kind = EVENT_ANI_KIND.ANIMATOR;
            // Without this, events already on the clips would fire beside those added below.
            foreach (var clip in Animator_OJ.Clips) clip.ClearEvents();
        }
        for (int i = 0; i < Ani_Play_Event.Length; i++)
        {
            var e = Ani_Play_Event[i];
            int idx = Animator_Clip_Index_Return(e.Animation_Name);
            if (idx < 0)
            {
                Log.Error("[" + Name + "] = " + e.Animation_Name + ", Audio_Source = " + (Audio_Source.Exists() ? Audio_Source.ToString() : ""));
                continue;
            }
            // Passes the entry's index i, not the clip's idx: entry 2 on clip 0 sends 2. The
            // handler is bound by name, so its single int parameter has to stay.
            Animator_OJ!.Clips[idx].AddEvent(e.Event_Time, nameof(Event_Function), i);
        }
    }

    private Component? FindAudioSource()
    {
        // Compares the exact type name, so a type derived from AudioSource does not match.
        foreach (var c in SceneObject.GetComponents<Component>())
            if (c.GetType().Name == "AudioSource") return c;
        return null;
    }

    public int Animator_Clip_Index_Return(string name)
    {
        // Relies on Event_Ani_Kind, so OnCreate sets that first; a missing or disabled animator
        // makes each lookup fail with -1.
        if (Event_Ani_Kind != EVENT_ANI_KIND.ANIMATOR || !Animator_OJ) return -1;
        var clips = Animator_OJ!.Clips;
        for (int i = 0; i < clips.Count; i++) if (clips[i].Name == name) return i;
        return -1;
    }

    public void Event_Function(int index)
    {
        if (index < 0 || index >= Ani_Play_Event.Length)
        {
            Log.Error("[" + Name + "] Ani_Play_Event_Index 인덱스 없다." + index);
            return;
        }
        var e = Ani_Play_Event[index];
        if (e.Event_Eff_Kind == EVENT_EFFECT_KIND.PARTICLE)
        {
            var ps = e.Particle_OJ.Exists() ? e.Particle_OJ.GetComponent<ParticleSystem>() : null;
            if (!ps)
            {
                Log.Error("[" + Name + "] Particle_OJ 없다");
                return;
            }
            ps!.Play(true);
        }
        else
        {
            if (!Audio_Source)
            {
                Log.Error("[" + Name + "] 오디오 소스 컨포넌트 없다");
                return;
            }
            // Index 0 means no sound and passes silently.
            if (e.Sound_Index == 0) return;
            SoundOnePlay?.Invoke(Audio_Source!, e.Sound_Index);
        }
    }
}
