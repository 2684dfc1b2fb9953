namespace Engine;

/// <summary>One live particle (positions in world space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public Color Color;
    public uint Seed;
    public float Remaining => Lifetime - Age;
}

/// <summary>A burst of particles at a time into the system's cycle.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>
/// A particle emitter whose timing runs headless exactly as in the window: emission by rate and bursts,
/// lifetimes, motion with gravity, a cycle of <see cref="Duration"/> seconds (looping or not), trigger
/// volumes that report entering particles, and a stop action when everything has died. The window host
/// draws <see cref="Particles"/>; random choices come from the system's own seeded source so they never
/// disturb the game's random numbers.
/// </summary>
public class ParticleSystem : Component
{
    // settings (the "main", "emission" and "shape" modules, flattened)
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake = true;
    public float StartDelay;
    public float StartLifetime = 1f;
    public float StartLifetimeRandom;      // up to this much is added at random
    public float StartSpeed = 100f;
    public float StartSpeedRandom;
    public float StartSize = 16f;
    public float StartSizeRandom;
    /// <summary>Start rotation of new particles, radians.</summary>
    public float StartRotation;
    public Color StartColor = Color.White;
    public Color EndColor = new Color(1, 1, 1, 0);
    /// <summary>Units per second squared, pointing down the screen (negative y).</summary>
    public float Gravity;
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();
    public int MaxParticles = 200;
    /// <summary>Spawn radius around the object; directions are spread over <see cref="ConeDegrees"/> about +y (360 = all ways).</summary>
    public float ShapeRadius;
    public float ConeDegrees = 360f;
    public string SpriteName = "";
    public string SortingLayerName = "Default";
    public int SortingOrder;
    public ParticleStopAction StopAction = ParticleStopAction.None;
    public bool UnscaledTime;

    /// <summary>Trigger volumes (circles around transforms) whose entering particles the system reports.</summary>
    public List<ParticleTrigger> Triggers = new();
    /// <summary>Called in the frame particles entered a trigger volume; fetch them with <see cref="GetTriggerParticles"/>.</summary>
    public event Action<ParticleSystem>? TriggerEntered;

    private readonly List<Particle> m_Particles = new();
    private readonly List<Particle> m_Entered = new();
    private readonly HashSet<(uint, int)> m_Inside = new();
    private float m_Time = -1f;
    private float m_DelayLeft;
    private float m_EmitCarry;
    private bool m_Playing;
    private bool m_Emitting;
    private bool m_WasAlive;
    private uint m_Rand;
    private uint m_NextSeed = 1;

    public IReadOnlyList<Particle> Particles => m_Particles;
    public int ParticleCount => m_Particles.Count;
    public bool IsPlaying => m_Playing;
    public bool IsEmitting => m_Emitting;
    /// <summary>Playing, or still has live particles.</summary>
    public bool IsAlive => m_Playing || m_Particles.Count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => MathF.Max(0f, m_Time);

    protected override void OnCreate()
    {
        m_Rand = (uint)(InstanceId * 2654435761L) | 1u;
    }

    // Played on its first frame rather than at creation, so settings made right after adding it count.
    protected override void OnStart()
    {
        if (PlayOnAwake && !m_Playing && m_Time < 0f) Play(false);
    }

    /// <summary>Starts (or restarts when stopped) the system, with its child systems by default.</summary>
    public void Play(bool withChildren = true)
    {
        if (!m_Playing || !m_Emitting)
        {
            m_Playing = m_Emitting = true;
            m_Time = -1f;
            m_DelayLeft = StartDelay;
            m_EmitCarry = 0;
        }
        if (withChildren) foreach (var c in ChildSystems()) c.Play(false);
    }

    /// <summary>Stops emitting (live particles finish their lives), or clears them too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        m_Emitting = false;
        m_Playing = false;
        if (clear) Clear(false);
        if (withChildren) foreach (var c in ChildSystems()) c.Stop(false, clear);
    }

    public void Clear(bool withChildren = true)
    {
        m_Particles.Clear();
        m_Inside.Clear();
        if (withChildren) foreach (var c in ChildSystems()) c.Clear(false);
    }

    /// <summary>Adds particles at once (outside the cycle's own emission).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && m_Particles.Count < MaxParticles; i++) Spawn();
    }

    /// <summary>Copies the particles that entered a trigger volume this frame into the list; returns their count.</summary>
    public int GetTriggerParticles(List<Particle> enter)
    {
        enter.Clear();
        enter.AddRange(m_Entered);
        return enter.Count;
    }

    private IEnumerable<ParticleSystem> ChildSystems()
    {
        foreach (var ps in SceneObject.GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(ps, this)) yield return ps;
    }

    protected override void OnUpdate() => Simulate(UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    /// <summary>Runs the system for dt seconds. Public for tools and tests.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f) dt = 0f;
        // age and move the live particles
        for (int i = m_Particles.Count - 1; i >= 0; i--)
        {
            var p = m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { m_Particles.RemoveAt(i); continue; }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            float k = p.Lifetime > 0 ? p.Age / p.Lifetime : 1f;
            p.Color = Color.Lerp(StartColor, EndColor, k);
            m_Particles[i] = p;
        }
        if (m_Emitting) RunCycle(dt);
        CheckTriggers();
        bool alive = IsAlive;
        if (m_WasAlive && !alive) OnAllDead();
        m_WasAlive = alive;
    }

    private void RunCycle(float dt)
    {
        if (m_Time < 0f)
        {
            m_DelayLeft -= dt;
            if (m_DelayLeft > 0f) return;
            dt = -m_DelayLeft;
            m_Time = 0f;
            FireBursts(0f, 0f, true);
        }
        while (dt > 0f || m_Time == 0f)
        {
            float left = Duration - m_Time;
            bool reachesEnd = dt >= left;
            float step = reachesEnd ? MathF.Max(0f, left) : dt;
            float before = m_Time;
            m_Time = reachesEnd ? Duration : m_Time + step; // exact end: no float creep past it
            dt -= step;
            m_EmitCarry += RateOverTime * step;
            while (m_EmitCarry >= 1f) { m_EmitCarry -= 1f; if (m_Particles.Count < MaxParticles) Spawn(); }
            FireBursts(before, m_Time, false);
            if (m_Time >= Duration)
            {
                if (!Looping) { m_Emitting = false; m_Playing = false; return; }
                m_Time = 0f;
                FireBursts(0f, 0f, true);
                if (Duration <= 0f) return;
            }
            if (step == 0f && dt <= 0f) break;
        }
    }

    private void FireBursts(float before, float upTo, bool atZero)
    {
        foreach (var b in Bursts)
        {
            bool due = atZero ? b.Time <= 0f : b.Time > before && b.Time <= upTo;
            if (due) Emit(b.Count);
        }
    }

    private float Rand01()
    {
        m_Rand ^= m_Rand << 13; m_Rand ^= m_Rand >> 17; m_Rand ^= m_Rand << 5;
        return (m_Rand & 0xFFFFFF) / (float)0x1000000;
    }

    private void Spawn()
    {
        float half = ConeDegrees * 0.5f * MathF.PI / 180f;
        float ang = MathF.PI / 2f + (Rand01() * 2f - 1f) * half;
        var dir = new Vector3(MathF.Cos(ang), MathF.Sin(ang), 0f);
        float r = ShapeRadius * Rand01();
        var p = new Particle
        {
            Position = Transform.Position + dir * r,
            Velocity = dir * (StartSpeed + StartSpeedRandom * Rand01()),
            Lifetime = MathF.Max(0.0001f, StartLifetime + StartLifetimeRandom * Rand01()),
            Size = StartSize + StartSizeRandom * Rand01(),
            Rotation = StartRotation,
            Color = StartColor,
            Seed = m_NextSeed++,
        };
        m_Particles.Add(p);
    }

    private void CheckTriggers()
    {
        m_Entered.Clear();
        if (Triggers.Count == 0) return;
        for (int ti = 0; ti < Triggers.Count; ti++)
        {
            var trig = Triggers[ti];
            if (trig.Volume == null) continue;
            var c = trig.Volume.Position;
            float r2 = trig.Radius * trig.Radius;
            foreach (var p in m_Particles)
            {
                bool inside = Vector3.DistanceSquared(new Vector3(p.Position.X, p.Position.Y, 0), new Vector3(c.X, c.Y, 0)) <= r2;
                var key = (p.Seed, ti);
                if (inside && m_Inside.Add(key)) m_Entered.Add(p);
                else if (!inside) m_Inside.Remove(key);
            }
        }
        if (m_Entered.Count > 0) TriggerEntered?.Invoke(this);
    }

    private void OnAllDead()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Destroy: Destroy(SceneObject); break;
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
        }
    }
}

/// <summary>A circular trigger volume around a transform (board units).</summary>
public struct ParticleTrigger
{
    public Transform Volume;
    public float Radius;
    public ParticleTrigger(Transform volume, float radius) { Volume = volume; Radius = radius; }
}
