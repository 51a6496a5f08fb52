namespace IdleMerge.Engine;

/// <summary>
/// The running world: scene roots, lifecycle bookkeeping and the frame loop.
///
/// One frame (<see cref="Step"/>) runs, in this order:
/// <list type="number">
/// <item>pending first-frame steps (<see cref="Component.OnStart"/>) of components that became live since;</item>
/// <item>work posted to <see cref="MainThread"/> (platform messages, finished asynchronous work);</item>
/// <item>pointer and keyboard input (<see cref="InputSystem"/>);</item>
/// <item>per-frame steps (<see cref="Component.OnUpdate"/>), in the order components became live;</item>
/// <item>routine resumptions;</item>
/// <item>delayed calls by name;</item>
/// <item>animators and their events;</item>
/// <item>tweens;</item>
/// <item>late steps (<see cref="Component.OnLateUpdate"/>);</item>
/// <item>deferred destroys;</item>
/// <item>storage writes of the frame.</item>
/// </list>
/// The host then draws, and calls <see cref="EndOfFrame"/>, which resumes routines waiting for the end of
/// the frame. <see cref="Step"/> called without a host calls <see cref="EndOfFrame"/> itself unless
/// <see cref="HostDrivesEndOfFrame"/> is set.
/// </summary>
public static class World
{
    /// <summary>Longest frame time a single step may advance (longer frames are cut to this).</summary>
    public const float MaxFrameTime = 1f / 3f;

    // Room for a scene's roots and the pooled copies handed out at the root, so that those do not grow the list.
    static readonly List<Entity> Roots = new(128);
    static readonly List<Component?> Updaters = new();
    static readonly List<Component?> LateUpdaters = new();
    static readonly List<Component> StartQueue = new();
    static readonly List<EngineObject> DestroyQueue = new();
    static readonly Stack<List<Entity>> ScratchLists = new();
    static int _detachedDepth;
    static int _buildDepth;
    static bool _paused;

    /// <summary>Set by a host that draws between <see cref="Step"/> and <see cref="EndOfFrame"/>.</summary>
    public static bool HostDrivesEndOfFrame { get; set; }

    /// <summary>True while a scene builder runs: objects are made but get no lifecycle step yet.</summary>
    public static bool Building => _buildDepth > 0;

    /// <summary>True while a template prototype is built: new parentless objects are detached roots.</summary>
    public static bool BuildingDetached => _detachedDepth > 0;

    public static bool IsPaused => _paused;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public static bool InStep { get; private set; }

    /// <summary>Set once the application was asked to quit (the host closes the window).</summary>
    public static bool QuitRequested { get; private set; }

    public static IReadOnlyList<Entity> RootObjects => Roots;

    // ---- building ------------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="build"/> with lifecycle steps held back, then activates what it made.</summary>
    public static void Build(Action build)
    {
        int firstRoot = Roots.Count;
        _buildDepth++;
        try { build(); }
        finally { _buildDepth--; }
        if (_buildDepth > 0) return;
        for (int i = firstRoot; i < Roots.Count; i++) ActivateTree(Roots[i]);
    }

    /// <summary>Runs <paramref name="build"/> so that its parentless objects stay out of the world.</summary>
    public static T BuildDetached<T>(Func<T> build)
    {
        _detachedDepth++;
        try { return build(); }
        finally { _detachedDepth--; }
    }

    internal static void AddRoot(Entity e) => Roots.Add(e);
    internal static void RemoveRoot(Entity e) => Roots.Remove(e);
    internal static int RootIndex(Entity e) => Roots.IndexOf(e);

    // ---- hierarchy and lifecycle ---------------------------------------------------------------------

    /// <summary>Recomputes "active in hierarchy" below <paramref name="e"/> and runs the resulting steps.</summary>
    internal static void UpdateHierarchy(Entity e, bool parentActive)
    {
        var changed = ScratchLists.Count > 0 ? ScratchLists.Pop() : new List<Entity>();
        CollectChanges(e, parentActive, changed);
        if (!Building)
        {
            for (int i = 0; i < changed.Count; i++)
            {
                var x = changed[i];
                if (x._activeInHierarchy) RunActivation(x);
                else RunDeactivation(x);
            }
        }
        changed.Clear();
        ScratchLists.Push(changed);
    }

    static void CollectChanges(Entity e, bool parentActive, List<Entity> changed)
    {
        bool now = parentActive && e._activeSelf && e._inWorld && !e._destroyed;
        if (now != e._activeInHierarchy)
        {
            e._activeInHierarchy = now;
            changed.Add(e);
        }
        var children = e.transform._children;
        for (int i = 0; i < children.Count; i++) CollectChanges(children[i].entity, now, changed);
    }

    /// <summary>Creation (first time) and enable steps for a subtree already marked active.</summary>
    internal static void ActivateTree(Entity e)
    {
        if (!e._activeInHierarchy) return;
        RunActivation(e);
        var children = e.transform._children;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i].entity);
    }

    static void RunActivation(Entity e)
    {
        var list = e._components;
        for (int i = 0; i < list.Count && e._activeInHierarchy; i++) CreateAndRefresh(list[i]);
    }

    static void RunDeactivation(Entity e)
    {
        var list = e._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            Routines.StopAll(c);
            RefreshLive(c);
        }
        if (e._tweened) TweenSystem.KillOwnedBy(e);
    }

    internal static void CreateAndRefresh(Component c)
    {
        if (!c._created && !c._destroyPending)
        {
            c._created = true;
            Guard(c, "creation", static x => x.OnCreate());
        }
        RefreshLive(c);
    }

    /// <summary>Brings the component's live state (enabled on an active object) up to date.</summary>
    internal static void RefreshLive(Component c)
    {
        var e = c._entity;
        bool shouldLive = !Building && c._created && c._enabled && !c._destroyPending && !c._destroyed
                          && e != null && e._activeInHierarchy;
        if (shouldLive == c._live) return;
        c._live = shouldLive;
        if (shouldLive)
        {
            Guard(c, "enable", static x => x.OnEnabled());
            if (!c._live) return;
            if (!c._started)
            {
                if (!c._startQueued)
                {
                    c._startQueued = true;
                    StartQueue.Add(c);
                }
            }
            else AddToFrameLists(c);
        }
        else
        {
            RemoveFromFrameLists(c);
            Guard(c, "disable", static x => x.OnDisabled());
        }
    }

    static void AddToFrameLists(Component c)
    {
        var info = c._info!;
        if (info.HasUpdate && c._updateSlot < 0)
        {
            c._updateSlot = Updaters.Count;
            Updaters.Add(c);
        }
        if (info.HasLateUpdate && c._lateSlot < 0)
        {
            c._lateSlot = LateUpdaters.Count;
            LateUpdaters.Add(c);
        }
    }

    static void RemoveFromFrameLists(Component c)
    {
        if (c._updateSlot >= 0)
        {
            Updaters[c._updateSlot] = null;
            c._updateSlot = -1;
            _updatersDirty = true;
        }
        if (c._lateSlot >= 0)
        {
            LateUpdaters[c._lateSlot] = null;
            c._lateSlot = -1;
            _updatersDirty = true;
        }
    }

    static bool _updatersDirty;

    static void Compact(List<Component?> list, bool late)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c == null) continue;
            list[w] = c;
            if (late) c._lateSlot = w; else c._updateSlot = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    static void RunStarts()
    {
        // Starts may enable further components; those start in this same pass.
        for (int i = 0; i < StartQueue.Count; i++)
        {
            var c = StartQueue[i];
            c._startQueued = false;
            if (!c._live || c._started) continue;
            c._started = true;
            Guard(c, "first-frame", static x => x.OnStart());
            if (c._live) AddToFrameLists(c);
        }
        StartQueue.Clear();
    }

    internal static void Guard(Component c, string step, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { ReportFailure(c, step, ex); }
    }

    static void ReportFailure(Component c, string step, Exception ex) =>
        Log.Error($"{c.GetType().Name} on '{c.name}' failed in its {step} step: {ex}");

    // ---- destroy -------------------------------------------------------------------------------------

    internal static void QueueDestroy(Entity e)
    {
        MarkPendingAndStop(e);
        DestroyQueue.Add(e);
    }

    static void MarkPendingAndStop(Entity e)
    {
        e._destroyPending = true;
        var list = e._components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c._destroyPending = true;
            Routines.StopAll(c);
            RefreshLive(c);
        }
        if (e._tweened) TweenSystem.KillOwnedBy(e);
        var children = e.transform._children;
        for (int i = 0; i < children.Count; i++) MarkPendingAndStop(children[i].entity);
    }

    internal static void QueueDestroy(Component c)
    {
        c._destroyPending = true;
        Routines.StopAll(c);
        RefreshLive(c);
        DestroyQueue.Add(c);
    }

    static void FlushDestroys()
    {
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            var item = DestroyQueue[i];
            if (item._destroyed) continue;
            if (item is Entity e)
            {
                if (e.transform._parent != null) e.transform._parent._children.Remove(e.transform);
                else if (e._inWorld) Roots.Remove(e);
                e.transform._parent = null;
                FinishDestroy(e);
            }
            else if (item is Component c)
            {
                FinishDestroy(c);
                c._entity?._components.Remove(c);
            }
        }
        DestroyQueue.Clear();
    }

    static void FinishDestroy(Entity e)
    {
        var list = e._components;
        for (int i = 0; i < list.Count; i++) FinishDestroy(list[i]);
        var children = e.transform._children;
        for (int i = 0; i < children.Count; i++) FinishDestroy(children[i].entity);
        e._destroyed = true;
        e._activeInHierarchy = false;
        e._inWorld = false;
    }

    static void FinishDestroy(Component c)
    {
        if (c._destroyed) return;
        c._destroyPending = true;
        RefreshLive(c);
        if (c._created) Guard(c, "destroy", static x => x.OnDestroyed());
        c._destroyed = true;
        DelayedCalls.Cancel(c, null);
        Routines.StopAll(c);
    }

    // ---- frame ---------------------------------------------------------------------------------------

    /// <summary>Runs one frame that advances game time by <paramref name="dt"/> seconds (capped, scaled).</summary>
    public static void Step(float dt)
    {
        if (_paused) return;
        InStep = true;
        try { StepFrame(dt); }
        finally { InStep = false; }
        if (!HostDrivesEndOfFrame) EndOfFrame();
    }

    static void StepFrame(float dt)
    {
        GameTime.Advance(dt);

        RunStarts();
        MainThread.RunPending();
        RunStarts();
        InputSystem.Tick();

        for (int i = 0; i < Updaters.Count; i++)
        {
            var c = Updaters[i];
            if (c == null || !c._live) continue;
            try { c.OnUpdate(); }
            catch (Exception ex) { ReportFailure(c, "frame", ex); }
        }

        Routines.ResumeFrame();
        DelayedCalls.Tick();
        AnimatorSystem.Tick(GameTime.deltaTime);
        TweenSystem.Tick();

        for (int i = 0; i < LateUpdaters.Count; i++)
        {
            var c = LateUpdaters[i];
            if (c == null || !c._live) continue;
            try { c.OnLateUpdate(); }
            catch (Exception ex) { ReportFailure(c, "late", ex); }
        }

        if (_updatersDirty)
        {
            Compact(Updaters, false);
            Compact(LateUpdaters, true);
            _updatersDirty = false;
        }
        FlushDestroys();
        Scenes.EndFrame();
        Storage.EndOfFrame();
    }

    /// <summary>After drawing: resumes routines that wait for the end of the frame.</summary>
    public static void EndOfFrame() => Routines.ResumeEndOfFrame();

    // ---- application events --------------------------------------------------------------------------

    /// <summary>
    /// The application loses (true) or regains (false) the foreground. While paused, <see cref="Step"/> does
    /// nothing, so game time stands still. Storage reaches the disk at once on pause.
    /// </summary>
    public static void Pause(bool paused)
    {
        if (_paused == paused) return;
        if (!paused) _paused = false;
        ForEachActiveComponent(paused ? PauseTrue : PauseFalse);
        _paused = paused;
        if (paused) Storage.FlushNow();
    }

    static readonly Action<Component> PauseTrue = static c => c.OnAppPause(true);
    static readonly Action<Component> PauseFalse = static c => c.OnAppPause(false);
    static readonly Action<Component> QuitCall = static c => c.OnAppQuit();

    /// <summary>Tells components the application quits, writes storage, and asks the host to close.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ForEachActiveComponent(QuitCall);
        FlushDestroys();
        Storage.FlushNow();
    }

    static void ForEachActiveComponent(Action<Component> call)
    {
        var all = new List<Component>();
        for (int r = 0; r < Roots.Count; r++) CollectActive(Roots[r], all);
        foreach (var c in all) Guard(c, "application event", call);
    }

    static void CollectActive(Entity e, List<Component> into)
    {
        if (!e._activeInHierarchy) return;
        foreach (var c in e._components)
            if (c._created && !c._destroyPending) into.Add(c);
        foreach (var child in e.transform._children) CollectActive(child.entity, into);
    }

    // ---- scenes --------------------------------------------------------------------------------------

    /// <summary>Destroys every scene root that is not persistent (used by scene loads).</summary>
    internal static void ClearScene()
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            var root = Roots[i];
            if (!root._persistent) Entity.Destroy(root);
        }
        FlushDestroys();
    }

    // ---- finding -------------------------------------------------------------------------------------

    internal static Entity? FindByName(string name, bool includeInactive)
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            var found = FindIn(Roots[i], name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    static Entity? FindIn(Entity e, string name, bool includeInactive)
    {
        if (e._destroyPending || (!includeInactive && !e._activeInHierarchy)) return null;
        if (e.name == name) return e;
        var children = e.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].entity, name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal static Entity? FindByTag(string tag, List<Entity>? all)
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            var found = FindTag(Roots[i], tag, all);
            if (found != null && all == null) return found;
        }
        return null;
    }

    static Entity? FindTag(Entity e, string tag, List<Entity>? all)
    {
        if (e._destroyPending || !e._activeInHierarchy) return null;
        if (e.tag == tag)
        {
            if (all == null) return e;
            all.Add(e);
        }
        var children = e.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindTag(children[i].entity, tag, all);
            if (found != null && all == null) return found;
        }
        return null;
    }

    internal static T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < Roots.Count; i++)
        {
            var found = Roots[i].GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- reset ---------------------------------------------------------------------------------------

    /// <summary>
    /// Empties the world for a fresh start (tests): no lifecycle step runs; statics registered with
    /// <see cref="StaticWorld"/> are reset; time, input, storage, scenes and systems start over.
    /// </summary>
    public static void Reset()
    {
        foreach (var root in Roots) MarkGone(root);
        Roots.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
        StartQueue.Clear();
        DestroyQueue.Clear();
        _updatersDirty = false;
        _buildDepth = 0;
        _detachedDepth = 0;
        _paused = false;
        QuitRequested = false;
        InStep = false;
        HostDrivesEndOfFrame = false;
        MainThread.Reset();
        Routines.Reset();
        DelayedCalls.Reset();
        GameTime.Reset();
        InputSystem.Reset();
        Physics2D.Reset();
        UiSystem.Reset();
        Audio.Reset();
        AnimatorSystem.Reset();
        TweenSystem.Reset();
        Scenes.Reset();
        Templates.Reset();
        Screen.Reset();
        Camera2D.ResetStatics();
        GameRandom.Reset();
        TextResources.Reset();
        Clock.Reset();
        StaticWorld.ResetAll();
    }

    static void MarkGone(Entity e)
    {
        foreach (var c in e._components)
        {
            c._destroyed = true;
            c._live = false;
            c._updateSlot = -1;
            c._lateSlot = -1;
        }
        foreach (var child in e.transform._children) MarkGone(child.entity);
        e._destroyed = true;
        e._activeInHierarchy = false;
        e._inWorld = false;
    }
}
