namespace Game;

/// <summary>One running shake of <see cref="ObjectShake"/>.</summary>
public class ShakeData
{
    public float nTime;
    public float nAmount;
    public float nTimeSet;
    public float nAmountSet;

    public ShakeData(float time, float amount)
    {
        nTime = nTimeSet = time;
        nAmount = nAmountSet = amount;
    }
}

/// <summary>A stack of screen shakes on one transform; the largest entry at the last addition leads as it fades.</summary>
public class ObjectShake : Component
{
    public Transform? shakeTr;
    public float shakeAmount = 0.7f;
    public float delay;
    public Vector3 originalPos;
    public List<ShakeData> shakeList = new();
    private bool m_Began;
    private bool m_OwnTransform;

    protected override void OnStart() => Begin();

    private void Begin()
    {
        if (m_Began) return;
        m_Began = true;
        if (shakeTr == null)
        {
            shakeTr = Transform;
            originalPos = Transform.LocalPosition;
            m_OwnTransform = true;
        }
    }

    public void Shake(float nSec, float nAmount)
    {
        Begin();
        // Shaking its own transform, the rest position is wherever that transform stands when a shake
        // begins: the board moves between rounds, and must settle where it is, not where it first was.
        if (m_OwnTransform && shakeList.Count == 0 && shakeTr) originalPos = shakeTr!.LocalPosition;
        shakeList.Add(new ShakeData(nSec, nAmount));
        shakeList.Sort((a, b) => b.nAmount.CompareTo(a.nAmount));
        shakeAmount = shakeList[0].nAmount;
    }

    protected override void OnUpdate()
    {
        Begin();
        if (!GameData.bShake || Time.TimeScale == 0 || shakeList.Count == 0) return;
        if (shakeTr)
            shakeTr!.LocalPosition = originalPos + ViewUtil.InsideUnitSphere() * shakeAmount;
        else
        {
            // The shaken object has gone; the camera is shaken instead, and it must come back to where
            // the camera stands now, not to the rest position of the object that went.
            var cam = Camera.Main;
            shakeTr = cam.Exists() ? cam.Transform : null;
            if (shakeTr) originalPos = shakeTr!.LocalPosition;
        }
        float dt = Time.DeltaTime;
        bool firstRemoved = false;
        for (int i = shakeList.Count - 1; i >= 0; i--)
        {
            var e = shakeList[i];
            e.nTime -= dt;
            e.nAmount = e.nTimeSet > 0 ? e.nAmountSet * MathF.Max(0, e.nTime) / e.nTimeSet : 0;
            if (i == 0) shakeAmount = e.nAmount;
            if (e.nTime <= 0)
            {
                shakeList.RemoveAt(i);
                if (i == 0) firstRemoved = true;
            }
        }
        if (firstRemoved)
        {
            if (shakeList.Count == 0)
            {
                if (shakeTr)
                {
                    shakeTr!.LocalPosition = originalPos;
                    shakeTr.LocalEulerAngles = Vector3.Zero;
                }
                shakeAmount = 0;
            }
            else shakeAmount = shakeList[0].nAmount;
        }
    }
}

/// <summary>Shakes the board once, after its delay.</summary>
public class EffectShake : Component
{
    public float shakeTime = 0.3f;
    public float shakeAmount = 1.5f;
    public float delay;
    public bool isSend;

    protected override void OnUpdate()
    {
        if (isSend) return;
        delay -= Time.DeltaTime;
        if (delay > 0) return;
        isSend = true;
        var pm = ViewUtil.PM;
        if (pm.Exists()) pm.shake_Obj(shakeTime, shakeAmount);
    }
}

/// <summary>Keeps the object on a target's world position (not its rotation or scale).</summary>
public class FollowTr : Component
{
    public Transform? m_TargetTr;

    public void set_TargetTr(Transform? target)
    {
        m_TargetTr = target;
        if (target) Transform.Position = target!.Position;
    }

    protected override void OnCreate() => Follow();
    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (!m_TargetTr) return;
        var p = m_TargetTr!.Position;
        if (Transform.Position != p) Transform.Position = p;
    }
}

/// <summary>Spins by a speed in degrees per second and drifts by fixed steps per frame.</summary>
public class ObjMoveRotate : Component
{
    public Vector3 rotationSpeed = new(0, 20, 0);
    public float moveForwardSpeed;
    public float moveRightSpeed;
    public Transform? m_Trans;

    protected override void OnUpdate()
    {
        m_Trans ??= Transform;
        m_Trans.LocalEulerAngles += rotationSpeed * Time.DeltaTime;
        float z = m_Trans.LocalEulerAngles.Z * MathF.PI / 180f;
        // In the board's plane forward is the object's +y and right its +x, both turned by its z angle.
        var forward = new Vector3(-MathF.Sin(z), MathF.Cos(z), 0);
        var right = new Vector3(MathF.Cos(z), MathF.Sin(z), 0);
        m_Trans.LocalPosition += forward * moveForwardSpeed;
        m_Trans.LocalPosition += right * moveRightSpeed;
    }
}

/// <summary>Aligns its particle system's start rotation with the object's turn and plays it.</summary>
public class ParticleRotate : Component
{
    public ParticleSystem? m_Particle;

    protected override void OnCreate()
    {
        m_Particle = GetComponent<ParticleSystem>();
        if (!m_Particle) Destroy(this);
    }

    protected override void OnStart()
    {
        if (!m_Particle) return;
        m_Particle!.StartRotation = Transform.EulerAngles.Z * MathF.PI / 180f;
        m_Particle.Play();
    }
}

/// <summary>Punches a target's scale for every particle that enters the system's trigger volumes.</summary>
public class ParticleTriggerIn : Component
{
    public ParticleSystem? ps;
    public TweenKind m_TweenType = TweenKind.Punch;
    public float m_fScaleTime = 0.5f;
    public Vector3 m_vScale = new(1.2f, 1.2f, 1);
    public SceneObject? m_TargetObj;
    public Vector3 m_vOriScale = Vector3.One;
    public List<Particle> enter = new();

    protected override void OnEnabled()
    {
        if (ps.Exists()) ps.TriggerEntered -= OnParticleTrigger;
        ps = GetComponent<ParticleSystem>();
        if (m_TargetObj) m_vOriScale = m_TargetObj!.Transform.LocalScale;
        if (ps.Exists()) ps.TriggerEntered += OnParticleTrigger;
    }

    protected override void OnDisabled()
    {
        if (ps.Exists()) ps.TriggerEntered -= OnParticleTrigger;
    }

    private void OnParticleTrigger(ParticleSystem system)
    {
        int n = system.GetTriggerParticles(enter);
        if (!m_TargetObj) return;
        for (int i = 0; i < n; i++)
            Tweens.Scale(m_TargetObj!, m_vScale, m_fScaleTime).SetEase(m_TweenType).OnComplete(reset_ScaleAni);
    }

    public void reset_ScaleAni()
    {
        if (m_TargetObj) Tweens.Scale(m_TargetObj!, m_vOriScale, ViewTimings.TriggerScaleBackTime);
    }
}

/// <summary>Plays one of its particle systems (with children) when a clip event asks.</summary>
public class Particle_Event : Component
{
    public ParticleSystem?[] Parent_Particle_OJ = Array.Empty<ParticleSystem?>();

    public void Particle_Play(int index)
    {
        if (index < 0 || index >= Parent_Particle_OJ.Length) return;
        var p = Parent_Particle_OJ[index];
        if (p.Exists()) p.Play(true);
    }
}

/// <summary>Removes its object a number of seconds after it starts.</summary>
public class Auto_Destroy_Script : Component
{
    public float Auto_Destroy_Time = 5f;
    protected override void OnStart() => Destroy(SceneObject, Auto_Destroy_Time);
}

/// <summary>Removes its object a number of seconds after it starts.</summary>
public class DestroyEffect : Component
{
    public float time;
    protected override void OnStart() => Destroy(SceneObject, time);
}
