/*
 * Exercises the effect manager and the small components that animate effects, text and shakes. The
 * manager loads a template by name, caches it, and places a new instance under a parent, under
 * itself or at the root. The other cases add one component to a fresh SceneObject, set it up, step
 * the world past a known moment and read its state. Time.TimeScale and GameData.bShake are static,
 * so a case that changes them sets them back.
 */
using TestKit;

namespace View.Tests;

public class EffectTests
{
    [Fact]
    public void TemplatesAreCachedOnceAndMissingOnesAreNotCached()
    {
        using var w = new TestWorld();
        var em = Singleton<EffectManager>.Instance!;
        Assert.Null(em.get_Effect(""));
        Assert.Null(em.make_InGameEffect("NoSuchEffect_xyz", null, Vector3.Zero, null));
        // A failed load must leave no entry under its full path, or a later request would find the
        // key with nothing usable behind it.
        Assert.False(em.m_EffectObjDic.ContainsKey("Effect/InGame/NoSuchEffect_xyz"));
        var a = em.make_InGameEffect("TileBrightEffect", null, new Vector3(10, 5, 0), null);
        var b = em.make_InGameEffect("TileBrightEffect", null, new Vector3(10, 5, 0), null);
        // The calls give two separate instances, while the dictionary below holds the one template
        // they share.
        Assert.True(a && b && a != b);
        Assert.Single(em.m_EffectObjDic);
        // With no parent given, the effect goes under the manager and the position is taken as
        // local to it.
        Assert.Equal(em.Transform, a!.Transform.Parent);
        Assert.Equal(new Vector3(10, 5, 0), a.Transform.LocalPosition);
    }

    [Fact]
    public void EffectsGetUnitScaleAndIdentityWorldRotation()
    {
        using var w = new TestWorld();
        var em = Singleton<EffectManager>.Instance!;
        var parent = new SceneObject("p");
        // The parent is scaled and turned on purpose. The effect keeps a local scale of one, so it
        // still grows with the parent, but its world angle must be 0, which means its local angle
        // has to cancel the 30 degrees.
        parent.Transform.LocalScale = new Vector3(3, 3, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var e = em.make_InGameEffect("GrassEffect", parent.Transform, new Vector3(1, 2, 0), null)!;
        Assert.Equal(Vector3.One, e.Transform.LocalScale);
        Assert.Equal(0f, e.Transform.EulerAngles.Z, 3);
        // The last argument is a transform to follow: after a step the effect has taken its world
        // position, whatever position was passed in.
        var follow = new SceneObject("target");
        follow.Transform.Position = new Vector3(50, 60, 0);
        var f = em.make_InGameEffect("GrassEffect", null, Vector3.Zero, follow.Transform)!;
        w.Step();
        Assert.Equal(new Vector3(50, 60, 0), f.Transform.Position);
    }

    [Fact]
    public void DestructionEffectsByBlockKind()
    {
        using var w = new TestWorld();
        var em = Singleton<EffectManager>.Instance!;
        var box = new SceneObject("boxcell");
        Assert.Null(em.make_BlockBombEffect(BlockType.Mandu, box.Transform, Vector3.One));
        // A box effect is attached to the cell at its origin and ignores the position argument;
        // the jelly effect below is not attached to the cell and uses it. Box_5 plays Box_3_Bomb,
        // so the number in the block type is not the number of the effect.
        var fx = em.make_BlockBombEffect(BlockType.Box_5, box.Transform, new Vector3(9, 9, 0))!;
        Assert.Equal("Box_3_Bomb", fx.Name);
        Assert.Equal(box.Transform, fx.Transform.Parent);
        Assert.Equal(Vector3.Zero, fx.Transform.LocalPosition);
        var jelly = em.make_BlockBombEffect(BlockType.Jelly_2, box.Transform, new Vector3(9, 9, 0))!;
        Assert.NotEqual(box.Transform, jelly.Transform.Parent);
        Assert.Equal(new Vector3(9, 9, 0), jelly.Transform.LocalPosition);
        // Steps just past the effect's lifetime, after which the destroyed object converts to
        // false.
        w.StepSeconds(ViewTimings.BombEffectLife + 0.1f);
        Assert.False(fx);
    }

    [Fact]
    public void ScreenEffectWithoutParentLandsAtTheRoot()
    {
        using var w = new TestWorld();
        var em = Singleton<EffectManager>.Instance!;
        var combo = em.addUIOneShotEffect("ComboText", null, Vector3.Zero)!;
        // Unlike make_InGameEffect, a null parent here leaves the object at the root of the scene.
        Assert.Null(combo.Transform.Parent);
        var c = combo.GetComponent<ComboText>()!;
        Assert.Equal(0, c.set_ComboText(4));
        Assert.Equal(ComboText.AniState.Ani1, c.m_AniState);
        w.StepSeconds(1.6f);
        Assert.True(c.isEnd());
    }

    /// <summary>
    /// Counts up to 4 give tier 0, 5 and 6 give tier 1, and 7 upwards tier 2. A count of 1 also
    /// gets tier 0, not a negative one.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(12, 2)]
    [InlineData(1, 0)]
    public void ComboTiers(int count, int tier)
    {
        using var w = new TestWorld();
        Art.BoardArt.RegisterAll();
        var c = new SceneObject("combo").AddComponent<ComboText>();
        Assert.Equal(tier, c.set_ComboText(count));
        Assert.Equal("ComboImg_" + tier, c.m_ComboImage.SpriteName);
    }

    [Fact]
    public void AShakerWhoseObjectIsGoneShakesTheCameraAndReturnsItToItsOwnPlace()
    {
        using var w = new TestWorld();
        var camObj = new SceneObject("camera");
        camObj.AddComponent<Camera>();
        camObj.Transform.LocalPosition = new Vector3(10, 20, -100);
        var board = new SceneObject("board");
        board.Transform.LocalPosition = new Vector3(5, 5, 0);
        var s = new SceneObject("shaker").AddComponent<ObjectShake>();
        s.shakeTr = board.Transform;
        w.Step();
        // The remembered rest place belongs to the board. Once the board is gone the camera is
        // shaken in its stead, and writing (5, 5, 0) back to it would move it away from (10, 20,
        // -100).
        s.originalPos = board.Transform.LocalPosition;
        SceneObject.Destroy(board);
        w.Step();
        s.Shake(0.2f, 2f);
        w.StepSeconds(0.4f);
        Assert.Empty(s.shakeList);
        Assert.Equal(new Vector3(10, 20, -100), camObj.Transform.LocalPosition);
    }

    [Fact]
    public void ShakesFollowTheLargestAndRestoreTheRestPosition()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("board");
        obj.Transform.LocalPosition = new Vector3(5, 5, 0);
        var s = obj.AddComponent<ObjectShake>();
        w.Step();
        s.Shake(0.3f, 3.0f);
        s.Shake(1.0f, 1.0f);
        // The stronger shake wins while both run. After 0.32 seconds it has expired and the other
        // has faded with its remaining time, 1 x 0.68 / 1.0 = 0.68, which lies in the range below.
        Assert.Equal(3f, s.shakeAmount);
        w.StepSeconds(0.32f);
        Assert.InRange(s.shakeAmount, 0.6f, 0.75f);
        w.StepSeconds(0.75f);
        Assert.Empty(s.shakeList);
        Assert.Equal(new Vector3(5, 5, 0), obj.Transform.LocalPosition);

        // the board moves on to another round between shakes: the next shake settles it there
        obj.Transform.LocalPosition = new Vector3(-300, 40, 0);
        s.Shake(0.2f, 2f);
        w.StepSeconds(0.3f);
        Assert.Equal(new Vector3(-300, 40, 0), obj.Transform.LocalPosition);
        obj.Transform.LocalPosition = new Vector3(5, 5, 0);

        // With shaking switched off a request is still listed, but it neither runs down nor moves
        // the object, so its entry is there after two seconds. The flag is restored in a finally
        // block because it outlives this case.
        GameData.bShake = false;
        try
        {
            s.Shake(1f, 2f);
            w.StepSeconds(2f);
            Assert.Single(s.shakeList);
            Assert.Equal(new Vector3(5, 5, 0), obj.Transform.LocalPosition);
        }
        finally { GameData.bShake = true; }
    }

    [Fact]
    public void CountingTextCountsUpDownAndSharesItsTime()
    {
        using var w = new TestWorld();
        var a = new SceneObject("a").AddComponent<CountingText>();
        a.set_Count(0, false, 0.7f);
        a.set_Count(500, true, 0.7f);
        var seen = new List<int>();
        // The bound of 50 frames keeps a count that never finishes from looping for ever.
        for (int i = 0; i < 50 && a.bAni; i++) { w.Step(); seen.Add(a.aniCountNum); }
        Assert.Equal("500", a.Value);
        Assert.False(a.bAni);
        // Pairs each value with the next to show that the count never steps back; more than ten
        // frames shows that it did not jump to the end.
        Assert.True(seen.Count > 10 && seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));

        var down = new SceneObject("d").AddComponent<CountingText>();
        down.set_Count(20, false, 0.7f);
        down.set_Count(0, true, 0.7f);
        w.Step();
        Assert.Equal("19", down.Value);
        w.StepSeconds(0.7f);
        Assert.Equal("0", down.Value);

        var slow = new SceneObject("s").AddComponent<CountingText>();
        slow.set_Count(0, false, 0.7f);
        slow.set_Count(100, true, 2f);
        var quick = new SceneObject("q").AddComponent<CountingText>();
        quick.set_Count(0, false, 0.7f);
        quick.set_Count(10, true, 0.7f);
        // The counting time is shared between the components. The 0.7 seconds given to quick
        // replace the 2 seconds slow asked for, so slow too is done after 0.72.
        w.StepSeconds(0.72f);
        Assert.False(slow.bAni);
        Assert.Equal("100", slow.Value);

        var zero = new SceneObject("z").AddComponent<CountingText>();
        // A duration of zero must end on the target after a frame, with no division by the time
        // getting into the text.
        zero.set_Count(5, true, 0f);
        w.Step();
        Assert.Equal("5", zero.Value);
    }

    [Fact]
    public void TweenEffectScriptUnderCodeControlWaitsAndSnapsBackWhenDisabled()
    {
        using var w = new TestWorld();
        var obj = new SceneObject("marker");
        var t = obj.AddComponent<TweenEffect_Script>();
        t.Control_Kind = TweenEffect_Control.CODE;
        t.Move_On = true;
        t.Move_Start_Pos = new Vector2(0, 0);
        t.Move_End_Pos = new Vector2(100, 0);
        t.Move_Time = 0.5f;
        // Under CODE control time passing does not start the tween; it waits for
        // TweenEffect_Start.
        w.StepSeconds(0.3f);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        t.TweenEffect_Start();
        // The tween finishes its 0.5 seconds with the time scale at 0, so it runs on unscaled
        // time.
        Time.TimeScale = 0;
        w.StepSeconds(0.6f);
        Time.TimeScale = 1;
        Assert.Equal(100f, obj.Transform.LocalPosition.X, 3);
        t.Enabled = false;
        // No step comes in between: disabling puts the object back at its start position at once.
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
    }
}

public class EffectComponentTests
{
    [Fact]
    public void AnimatorEventScriptHooksParticlesToClipsAndLogsMissingClips()
    {
        using var w = new TestWorld();
        var go = new SceneObject("fx");
        // The object stays inactive until the controller, particles and event list are complete,
        // so the script finds them all when it is activated.
        go.SetActive(false);
        var anim = go.AddComponent<Animator>();
        anim.Controller = new AnimatorController().AddState("Pop", 0.5f);
        var psObj = new SceneObject("sparks", go.Transform);
        var ps = psObj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        // With no play on awake and no steady rate, particles can come only from a Play call,
        // which fires this burst of three.
        ps.Bursts.Add(new ParticleBurst(0, 3));
        ps.RateOverTime = 0;
        var ev = go.AddComponent<ANIMATOR_EVENT_Script>();
        ev.Ani_Play_Event = new[]
        {
            new ANIMATOR_EVENT_Script.ANI_PLAY_EVENT { Animation_Name = "Nope", Event_Time = 0.1f },
            new ANIMATOR_EVENT_Script.ANI_PLAY_EVENT { Animation_Name = "Pop", Event_Time = 0.2f, Particle_OJ = psObj },
        };
        go.SetActive(true);
        Assert.Contains(Log.Messages, m => m.Level == LogLevel.Error && m.Message.Contains("[fx] = Nope, Audio_Source = "));
        // The unknown clip name is logged and passed over; the entry after it is still hooked to
        // Pop.
        Assert.Single(anim.Clips[0].Events);
        // The event is due at 0.2 seconds: these steps stop at 0.15, before it, and the next ones
        // reach 0.25, after it.
        w.StepSeconds(0.15f);
        Assert.False(ps.IsPlaying);
        w.StepSeconds(0.1f);
        Assert.True(ps.ParticleCount >= 3 || ps.IsPlaying);
    }

    [Fact]
    public void EffectShakeFiresOnceAfterItsDelay()
    {
        using var w = new TestWorld();
        var pm = new SceneObject("Puzzle").AddComponent<PuzzleManager>();
        var board = new SceneObject("board");
        // EffectShake is given no shaker of its own; its request turns up in the one held by the
        // PuzzleManager.
        pm.m_ObjShake = board.AddComponent<ObjectShake>();
        var e = new SceneObject("fx").AddComponent<EffectShake>();
        e.delay = 0.2f;
        w.StepSeconds(0.1f);
        Assert.Empty(pm.m_ObjShake.shakeList);
        w.StepSeconds(0.15f);
        // Several frames pass once the delay is over, yet a single entry is listed: isSend marks
        // the shake as already sent.
        Assert.Single(pm.m_ObjShake.shakeList);
        Assert.True(e.isSend);
    }
}
