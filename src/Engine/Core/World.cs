/*
 * Registers the game's objects and components, drives each component's lifecycle callbacks, and
 * runs the frame's phases as separate calls for starts, updates, routines and destruction.
 * Registration files a component into the lists. Wake then runs its creation and enabled callbacks
 * and queues it for RunStarts, while template builds hold that waking back until EndBuild.
 * Destruction marks things with m_Destroyed first, and RunDestruction drops them from the lists
 * later, so a loop in between can still meet dead entries and has to check the flag. Lifecycle
 * callbacks may create, destroy or switch things while a pass is running, which is why many passes
 * walk a copy or a fixed count.
 */
namespace Engine;

/// <summary>All live objects, components and routines of the running game, and the frame's phases.</summary>
internal sealed class World
{
    /// <summary>
    /// The order here is also the sibling order of parentless objects: RootIndex reads it and
    /// SetRootIndex rearranges it.
    /// </summary>
    internal readonly List<SceneObject> Objects = new();
    internal readonly List<Component> Components = new();
    // Each kind the frame's drawing looks for, kept apart as components come and go (in creation order,
    // as in Components), so a frame reads its renderers without going over every component of the world.
    internal readonly List<Camera> Cameras = new();
    internal readonly List<SpriteRenderer> SpriteRenderers = new();
    internal readonly List<ParticleSystem> ParticleSystems = new();
    internal readonly List<TrailRenderer> TrailRenderers = new();
    internal readonly List<TextRenderer> TextRenderers = new();
    internal readonly List<CustomRenderer> CustomRenderers = new();
    internal readonly List<Canvas> Canvases = new();
    internal readonly List<WorldClip> WorldClips = new();
    internal readonly List<EventSystem> EventSystems = new();
    internal readonly List<Collider2D> Colliders = new();

    /// <summary>The kept list of exactly this kind (its subclasses included), or null for a kind not kept apart.</summary>
    internal List<T>? Kept<T>() where T : Component
    {
        // The test on T guarantees the cast succeeds at run time; going through object is needed
        // because the compiler sees no conversion to List<T>. The match is exact, so asking for
        // BoxCollider2D gives null although such colliders sit in Colliders. The caller gets the
        // live list, not a copy.
        if (typeof(T) == typeof(SpriteRenderer)) return (List<T>)(object)SpriteRenderers;
        if (typeof(T) == typeof(Camera)) return (List<T>)(object)Cameras;
        if (typeof(T) == typeof(ParticleSystem)) return (List<T>)(object)ParticleSystems;
        if (typeof(T) == typeof(TrailRenderer)) return (List<T>)(object)TrailRenderers;
        if (typeof(T) == typeof(TextRenderer)) return (List<T>)(object)TextRenderers;
        if (typeof(T) == typeof(CustomRenderer)) return (List<T>)(object)CustomRenderers;
        if (typeof(T) == typeof(Canvas)) return (List<T>)(object)Canvases;
        if (typeof(T) == typeof(WorldClip)) return (List<T>)(object)WorldClips;
        if (typeof(T) == typeof(EventSystem)) return (List<T>)(object)EventSystems;
        if (typeof(T) == typeof(Collider2D)) return (List<T>)(object)Colliders;
        return null;
    }
    private readonly List<Routine> m_Routines = new();
    private readonly List<Routine> m_NewRoutines = new();
    /// <summary>
    /// Components whose OnCreate has run and whose OnStart is still due, in the order they were
    /// woken.
    /// </summary>
    private readonly List<Component> m_StartQueue = new();
    private readonly List<EngineObject> m_DestroyQueue = new();
    /// <summary>
    /// The time is absolute, on the Time.NowPrecise clock: a delay of 2 asked for at 10 is stored
    /// as 12.
    /// </summary>
    private readonly List<(EngineObject obj, double at)> m_DelayedDestroy = new();
    private long m_NextOrder;
    private bool m_AnyDestroyed;
    private int m_BuildDepth;
    /// <summary>
    /// Components registered during a build, held for EndBuild to wake.
    /// </summary>
    private readonly List<Component> m_BuiltComponents = new();
    private readonly FrameHookList m_Updaters = new();
    private readonly FrameHookList m_LateUpdaters = new();

    internal bool InBuildScope => m_BuildDepth > 0;

    /// <summary>
    /// Bumped whenever what the frame builder's index of clipped pictures rests on may have changed: a parent,
    /// a picture or clip that came, anything destroyed.
    /// </summary>
    internal int ShapeVersion;

    internal void RegisterObject(SceneObject o) => Objects.Add(o);

    internal void RegisterComponent(Component c)
    {
        // Numbers only grow, so m_NextOrder is above the order of every component registered so
        // far; RunUpdates hands it on as it stands when the pass begins.
        c.m_Order = m_NextOrder++;
        Components.Add(c);
        // The patterns match subclasses too, and a component lands in the first list that fits. A
        // new kept kind needs a case here, a line in Kept, a purge in RunDestruction and a clear
        // in Teardown.
        switch (c)
        {
            case SpriteRenderer r: SpriteRenderers.Add(r); ShapeVersion++; break;
            case Camera r: Cameras.Add(r); break;
            case ParticleSystem r: ParticleSystems.Add(r); break;
            case TrailRenderer r: TrailRenderers.Add(r); break;
            case TextRenderer r: TextRenderers.Add(r); break;
            case CustomRenderer r: CustomRenderers.Add(r); break;
            case Canvas r: Canvases.Add(r); break;
            case WorldClip r: WorldClips.Add(r); ShapeVersion++; break;
            case EventSystem r: EventSystems.Add(r); break;
            case Collider2D r: Colliders.Add(r); break;
        }
        (c.m_HasUpdate, c.m_HasLateUpdate) = FrameHookList.Overrides(c.GetType());
        c.m_Registered = true;
        if (!c.m_UpdateAsleep)
        {
            if (c.m_HasUpdate) m_Updaters.Add(c);
            if (c.m_HasLateUpdate) m_LateUpdaters.Add(c);
        }
        if (m_BuildDepth > 0) m_BuiltComponents.Add(c);
    }

    /// <summary>A component asked to sleep through its frame hooks, or to wake.</summary>
    internal void UpdateWantChanged(Component c)
    {
        // Before registration there is nothing to change, since RegisterComponent reads
        // m_UpdateAsleep itself when it fills the hook lists.
        if (!c.m_Registered || c.m_Destroyed) return;
        if (c.m_UpdateAsleep)
        {
            if (c.m_HasUpdate) m_Updaters.Remove(c);
            if (c.m_HasLateUpdate) m_LateUpdaters.Remove(c);
        }
        else
        {
            if (c.m_HasUpdate) m_Updaters.Add(c);
            if (c.m_HasLateUpdate) m_LateUpdaters.Add(c);
        }
    }

    // ---- template builds: OnCreate waits until the whole tree is built ----
    internal void BeginBuild() => m_BuildDepth++;

    internal void EndBuild()
    {
        // Builds nest: with two open, the first EndBuild takes the depth from 2 to 1 and leaves,
        // and the second reaches 0 and wakes what both built.
        if (--m_BuildDepth > 0) return;
        // Copied and cleared before any waking, because an OnCreate may open a build of its own
        // and fill the list again. Components under an inactive object are passed over here and
        // wake when it is activated.
        var built = m_BuiltComponents.ToArray();
        m_BuiltComponents.Clear();
        foreach (var c in built)
            if (!c.m_Destroyed && !c.m_Created && c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    // ---- lifecycle ----
    internal void Wake(Component c)
    {
        // OnCreate needs an active object but not an enabled component; a disabled one is created
        // and queued now, and gets OnEnabled once it is switched on.
        if (!c.m_Created)
        {
            // Set before the call, so a callback that leads back into Wake can't run OnCreate
            // twice. An exception is logged and the component carries on as created.
            c.m_Created = true;
            try { c.CallCreate(); } catch (Exception e) { Log.Error($"OnCreate of {c.GetType().Name} on '{c.Name}' failed: {e}"); }
            // OnCreate may have destroyed its own component, which must then be neither started
            // nor enabled.
            if (c.m_Destroyed) return;
            m_StartQueue.Add(c);
        }
        if (c.Enabled && !c.m_EnabledNotified && c.SceneObject.ActiveInHierarchy)
        {
            c.m_EnabledNotified = true;
            try { c.CallEnabled(); } catch (Exception e) { Log.Error($"OnEnabled of {c.GetType().Name} on '{c.Name}' failed: {e}"); }
        }
    }

    private void Sleep(Component c)
    {
        // The flag pairs the callbacks: OnDisabled runs only after an OnEnabled that has not been
        // answered yet.
        if (c.m_EnabledNotified)
        {
            c.m_EnabledNotified = false;
            try { c.CallDisabled(); } catch (Exception e) { Log.Error($"OnDisabled of {c.GetType().Name} on '{c.Name}' failed: {e}"); }
        }
        c.StopAllRoutines();
    }

    internal void HierarchyActiveChanged(SceneObject root, bool active)
    {
        // EndBuild wakes the new components by their final state, so activation can wait;
        // switching off still goes through at once.
        if (InBuildScope && active) return;
        Visit(root, active, isRoot: true);
    }

    private void Visit(SceneObject o, bool active, bool isRoot = false)
    {
        // the root's own flag has just changed; below it, an object switched off by itself stays as it was
        if (o.m_Destroyed || (!isRoot && !o.m_ActiveSelf)) return;
        foreach (var c in o.m_Components.ToArray())
        {
            if (c.m_Destroyed) continue;
            if (active) Wake(c); else Sleep(c);
        }
        foreach (var child in o.Transform.m_Children.ToArray()) Visit(child.SceneObject, active);
    }

    internal void EnabledChanged(Component c)
    {
        // Counted before the early return, so that RunStarts looks at its waiting entries again
        // whatever the object's state.
        m_EnabledChanges++;
        if (c.m_Destroyed || !c.SceneObject.ActiveInHierarchy || InBuildScope) return;
        // Disabling a component leaves its routines running; Sleep, used when the object goes
        // inactive or the component ends, stops them.
        if (c.Enabled) Wake(c); else if (c.m_EnabledNotified) { c.m_EnabledNotified = false; try { c.CallDisabled(); } catch (Exception e) { Log.Error($"OnDisabled failed: {e}"); } }
    }

    // ---- routines ----
    internal void AddRoutine(Routine r)
    {
        // New routines wait in their own list, so one started from inside RunRoutines does not
        // alter the list being walked and gets its first Tick in the next pass.
        m_NewRoutines.Add(r);
        r.Advance();
    }

    // ---- destruction ----
    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (obj.m_Destroyed) return;
        if (delay > 0) { m_DelayedDestroy.Add((obj, Time.NowPrecise + delay)); return; }
        // Keeps an object asked for twice from being queued twice. It stays alive until
        // RunDestruction takes it from the queue.
        if (obj.m_DestroyPending) return;
        obj.m_DestroyPending = true;
        m_DestroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.m_Destroyed) return;
        m_AnyDestroyed = true;
        ShapeVersion++;
        switch (obj)
        {
            case SceneObject so:
                var all = new List<SceneObject>();
                Collect(so, all);
                // Callbacks run for the whole tree before anything in it is marked, so an
                // OnDestroyed can still reach its parents, children and neighbours as live
                // objects.
                foreach (var o in all)
                    foreach (var c in o.m_Components.ToArray())
                        EndComponent(c);
                foreach (var o in all)
                {
                    foreach (var c in o.m_Components) c.m_Destroyed = true;
                    o.m_Destroyed = true;
                }
                // Only the top of the tree is unhooked; links inside the dead tree stay as they
                // are.
                so.Transform.m_Parent?.m_Children.Remove(so.Transform);
                so.Transform.m_Parent = null;
                SceneObject.HierarchyChanged();
                break;
            case Transform t:
                // A transform can't go alone: destroying it destroys its whole object.
                DestroyNow(t.SceneObject);
                break;
            case Component comp:
                EndComponent(comp);
                comp.m_Destroyed = true;
                comp.SceneObject.m_Components.Remove(comp);
                break;
        }
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.m_Children) Collect(c.SceneObject, into);
    }

    private void EndComponent(Component c)
    {
        if (c.m_Destroyed) return;
        Sleep(c);
        if (c.m_Created)
        {
            try { c.CallDestroyed(); } catch (Exception e) { Log.Error($"OnDestroyed of {c.GetType().Name} on '{c.Name}' failed: {e}"); }
        }
    }

    // ---- the frame ----
    // Components waiting for OnStart while inactive or disabled stay queued; they are looked at again only
    // when something could have made one startable (a new entry, an active flag, a parent or an enabled
    // flag changed), so a board full of hidden parts costs nothing per frame.
    private int m_StartParked = -1, m_StartSeenHierarchy, m_EnabledChanges, m_StartSeenEnabled;

    internal void RunStarts()
    {
        if (m_StartQueue.Count == 0) return;
        // Skips the pass when the queue holds just the entries left waiting last time and no
        // hierarchy or enabled change has been counted since; -1 in m_StartParked forces a look.
        if (m_StartQueue.Count == m_StartParked && m_StartSeenHierarchy == SceneObject.HierarchyVersion && m_StartSeenEnabled == m_EnabledChanges) return;
        // Noted before the callbacks run, so a change made by an OnStart brings another look next
        // time.
        m_StartSeenHierarchy = SceneObject.HierarchyVersion;
        m_StartSeenEnabled = m_EnabledChanges;
        // Only the entries queued before this pass are looked at; those an OnStart queues wait for the next frame.
        int n = m_StartQueue.Count, keep = 0;
        for (int i = 0; i < n; i++)
        {
            var c = m_StartQueue[i];
            if (c.m_Destroyed || c.m_Started) continue;
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy) { m_StartQueue[keep++] = c; continue; }
            c.m_Started = true;
            try { c.CallStart(); } catch (Exception e) { Log.Error($"OnStart of {c.GetType().Name} on '{c.Name}' failed: {e}"); }
        }
        // Waiting entries were moved to the front. With A disabled, B and C ready, and D queued by
        // B's OnStart, n is 3 and keep is 1; removing two from index 1 leaves A and D. The count 2
        // differs from keep, so the next pass runs.
        m_StartQueue.RemoveRange(keep, n - keep);
        m_StartParked = m_StartQueue.Count == keep ? keep : -1;
    }

    internal void RunUpdates(bool late) => (late ? m_LateUpdaters : m_Updaters).Run(late, m_NextOrder);

    internal void RunRoutines()
    {
        if (m_NewRoutines.Count > 0)
        {
            m_Routines.AddRange(m_NewRoutines);
            m_NewRoutines.Clear();
        }
        int n = m_Routines.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var r = m_Routines[i];
            if (!r.Tick()) anyDone = true;
        }
        // Removed after the loop, as removing inside it would shift the indexes.
        if (anyDone) m_Routines.RemoveAll(r => r.IsDone);
    }

    internal void RunDestruction()
    {
        if (m_DelayedDestroy.Count > 0)
        {
            // Walked backwards so RemoveAt doesn't skip an entry. Those due join the destroy queue
            // and go in this same call.
            for (int i = m_DelayedDestroy.Count - 1; i >= 0; i--)
            {
                var (obj, at) = m_DelayedDestroy[i];
                if (Time.NowPrecise + 1e-6 >= at) { m_DelayedDestroy.RemoveAt(i); RequestDestroy(obj, 0); }
            }
        }
        // Repeats because an OnDestroyed may ask for more destruction, which is then finished in
        // this call too.
        while (m_DestroyQueue.Count > 0)
        {
            var batch = m_DestroyQueue.ToArray();
            m_DestroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        if (m_AnyDestroyed)
        {
            m_AnyDestroyed = false;
            Components.RemoveAll(c => c.m_Destroyed);
            SpriteRenderers.RemoveAll(c => c.m_Destroyed);
            Cameras.RemoveAll(c => c.m_Destroyed);
            ParticleSystems.RemoveAll(c => c.m_Destroyed);
            TrailRenderers.RemoveAll(c => c.m_Destroyed);
            TextRenderers.RemoveAll(c => c.m_Destroyed);
            CustomRenderers.RemoveAll(c => c.m_Destroyed);
            Canvases.RemoveAll(c => c.m_Destroyed);
            WorldClips.RemoveAll(c => c.m_Destroyed);
            EventSystems.RemoveAll(c => c.m_Destroyed);
            Colliders.RemoveAll(c => c.m_Destroyed);
            m_Updaters.RemoveDestroyed();
            m_LateUpdaters.RemoveDestroyed();
            Objects.RemoveAll(o => o.m_Destroyed);
            // Without the reset, three waiting entries less one destroyed plus one new would count
            // three again, and the new one could be missed.
            if (m_StartQueue.RemoveAll(c => c.m_Destroyed) > 0) m_StartParked = -1;
        }
    }

    /// <summary>
    /// Counts live parentless objects before this one; gives -1 when the transform is not among
    /// them.
    /// </summary>
    internal int RootIndex(Transform t)
    {
        int i = 0;
        foreach (var o in Objects)
        {
            if (o.m_Destroyed || o.Transform.m_Parent is not null) continue;
            if (ReferenceEquals(o.Transform, t)) return i;
            i++;
        }
        return -1;
    }

    internal void SetRootIndex(Transform t, int index)
    {
        var o = t.SceneObject;
        if (!Objects.Remove(o)) return;
        // The index counts roots with the moved object already taken out. For A, A's child, B and
        // C, moving C to 1 skips the child, stops at B and gives A, child, C, B. An index past the
        // last root, or a negative one, puts it at the end.
        int seen = 0, at = Objects.Count;
        for (int k = 0; k < Objects.Count; k++)
        {
            if (Objects[k].m_Destroyed || Objects[k].Transform.m_Parent is not null) continue;
            if (seen == index) { at = k; break; }
            seen++;
        }
        Objects.Insert(at, o);
    }

    /// <summary>
    /// Evaluated lazily over the live list, so a caller that adds or removes objects while looping
    /// must copy the result first.
    /// </summary>
    internal IEnumerable<SceneObject> Roots()
    {
        foreach (var o in Objects)
            if (!o.m_Destroyed && o.Transform.m_Parent is null) yield return o;
    }

    internal void Quit()
    {
        foreach (var c in Components.ToArray())
        {
            // A component whose OnCreate never ran gets no OnQuit.
            if (c.m_Destroyed || !c.m_Created) continue;
            try { c.CallQuit(); } catch (Exception e) { Log.Error($"OnQuit of {c.GetType().Name} failed: {e}"); }
        }
    }

    /// <summary>Destroys everything without callbacks (a test's reset).</summary>
    internal void Teardown()
    {
        ShapeVersion++;
        // Marked before the lists are emptied, so references held elsewhere see these as
        // destroyed.
        foreach (var c in Components) c.m_Destroyed = true;
        foreach (var o in Objects) o.m_Destroyed = true;
        foreach (var r in m_Routines) r.Finish();
        Components.Clear();
        SpriteRenderers.Clear();
        Cameras.Clear();
        ParticleSystems.Clear();
        TrailRenderers.Clear();
        TextRenderers.Clear();
        CustomRenderers.Clear();
        Canvases.Clear();
        WorldClips.Clear();
        EventSystems.Clear();
        Colliders.Clear();
        m_Updaters.Clear();
        m_LateUpdaters.Clear();
        Objects.Clear();
        m_Routines.Clear();
        m_NewRoutines.Clear();
        m_StartQueue.Clear();
        m_DestroyQueue.Clear();
        m_DelayedDestroy.Clear();
    }
}
