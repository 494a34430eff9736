namespace Ridgeline.Platform.Core;

/// <summary>
/// Drives the component lifecycle: awake, enable, start, the per-frame lists, disable and the deferred
/// destruction at the end of the frame.
/// </summary>
internal sealed class ObjectRegistry
{
    readonly GameRuntime _runtime;
    readonly BehaviourList _updates = new(b => b._updateSlot, (b, s) => b._updateSlot = s);
    readonly BehaviourList _lates = new(b => b._lateSlot, (b, s) => b._lateSlot = s);
    readonly BehaviourList _fixeds = new(b => b._fixedSlot, (b, s) => b._fixedSlot = s);
    readonly BehaviourList _starts = new(b => b._startSlot, (b, s) => b._startSlot = s);
    readonly RestQueue _rests = new();
    readonly List<Behaviour> _startBatch = new();
    readonly List<SceneObject> _destroyObjects = new(16);
    readonly List<Component> _destroyComponents = new(16);
    // Bodies left to lie a while before they go: room for a fight's worth at once.
    readonly List<(double due, SceneObject? obj, Component? comp)> _delayed = new(64);

    readonly Action<Behaviour> _collectStart;

    // Shared delegates: a method group such as b.OnEnable would make a new delegate on every call, and pooled
    // objects are switched on and off many times a second.
    static readonly Action<Component> CallAwake = static c => c.Awake();
    static readonly Action<Component> CallOnDestroy = static c => c.OnDestroy();
    static readonly Action<Behaviour> CallOnEnable = static b => b.OnEnable();
    static readonly Action<Behaviour> CallOnDisable = static b => b.OnDisable();
    static readonly Action<Behaviour> CallStart = static b => b.Start();
    static readonly Action<Behaviour> CallRestTick = static b => b.RestTick();

    public ObjectRegistry(GameRuntime runtime)
    {
        _runtime = runtime;
        _collectStart = _startBatch.Add;
    }

    public int updateCount => _updates.Count;

    // ---- activation ---------------------------------------------------------------------

    public void AwakeAndEnable(Component c)
    {
        if (!c._awoken)
        {
            c._awoken = true;
            Guard.Run(CallAwake, c);
        }
        if (c is Behaviour b && b.enabled && !c._destroyed && c._owner!.activeInHierarchy) Enable(b);
    }

    /// <summary>An object became active in the hierarchy: awake and enable it, then its active children.</summary>
    public void ActivateHierarchy(SceneObject obj)
    {
        if (!obj.activeInHierarchy) return;
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c._awoken) { c._awoken = true; Guard.Run(CallAwake, c); }
            if (!obj.activeInHierarchy) return; // Awake switched it off again.
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.enabled && !b._destroyed && obj.activeInHierarchy) Enable(b);
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) ActivateHierarchy(children[i].gameObject);
    }

    /// <summary>Awake of every component of the tree not awake yet, without enabling anything.</summary>
    public void AwakeTree(SceneObject obj)
    {
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c._awoken && !c._destroyed) { c._awoken = true; Guard.Run(CallAwake, c); }
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) AwakeTree(children[i].gameObject);
    }

    public void DeactivateHierarchy(SceneObject obj)
    {
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Disable(b);
        _runtime.Scheduler.StopAllOn(obj);
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) DeactivateHierarchy(children[i].gameObject);
    }

    public void Enable(Behaviour b)
    {
        if (b._enabledCalled) return;
        b._enabledCalled = true;
        // Until Start has run a behaviour gets no per-frame call: one enabled during Update must not
        // see LateUpdate (or a fixed step) before its Start.
        if (b._started) JoinFrameLists(b);
        else _starts.Add(b);
        Guard.Run(CallOnEnable, b);
    }

    void JoinFrameLists(Behaviour b)
    {
        if (b._resting) return;
        if (b._info.hasUpdate) _updates.Add(b);
        if (b._info.hasLateUpdate) _lates.Add(b);
        if (b._info.hasFixedUpdate) _fixeds.Add(b);
    }

    void LeaveFrameLists(Behaviour b)
    {
        _updates.Remove(b);
        _lates.Remove(b);
        _fixeds.Remove(b);
    }

    public void Disable(Behaviour b)
    {
        if (!b._enabledCalled) return;
        b._enabledCalled = false;
        if (b._resting)
        {
            b._resting = false;
            _rests.Remove(b);
        }
        LeaveFrameLists(b);
        _starts.Remove(b);
        Guard.Run(CallOnDisable, b);
    }

    // ---- rest -------------------------------------------------------------------------------

    public void Rest(Behaviour b, int tickEvery)
    {
        if (!b._enabledCalled || b._resting) return;
        b._resting = true;
        b._restEvery = Math.Max(1, tickEvery);
        LeaveFrameLists(b);
        // A crowd coming to rest together would tick together, all in one frame: their first ticks are spread over the spacing.
        _rests.Add(b, _runtime.Clock.frameCount + 1 + (int)(_restSpread++ % (uint)b._restEvery));
    }

    uint _restSpread;

    public void EndRest(Behaviour b)
    {
        if (!b._resting) return;
        b._resting = false;
        _rests.Remove(b);
        if (b._enabledCalled && b._started) JoinFrameLists(b);
    }

    /// <summary>
    /// Room in the per-frame lists for a scene's behaviours with each call, so switching them on in play grows
    /// nothing. One that rests and is back within a frame holds two places until the next pass closes the hole.
    /// </summary>
    public void MakeFrameRoom(int updates, int lates, int fixeds, int starts, int resters)
    {
        _updates.MakeRoom(updates + resters);
        _lates.MakeRoom(lates + resters);
        _fixeds.MakeRoom(fixeds + resters);
        _rests.MakeRoom(resters);
        _starts.MakeRoom(starts);
        // A wave opening starts its characters' behaviours in one pass.
        _startBatch.EnsureCapacity(starts);
    }

    /// <summary>The rest ticks due this frame; each behaviour's next one is queued before it runs, so a tick may end its rest.</summary>
    public void RunRestTicks()
    {
        int frame = _runtime.Clock.frameCount;
        while (_rests.FirstDue(frame) is { } b)
        {
            _rests.Add(b, frame + b._restEvery);
            Guard.Run(CallRestTick, b);
        }
    }

    // ---- frame passes ---------------------------------------------------------------------

    /// <summary>Runs Start for everything enabled since the last call, in the order enabled.</summary>
    public void RunPendingStarts()
    {
        if (_starts.Count == 0) return;
        _startBatch.Clear();
        _starts.ForEach(_collectStart);
        for (int i = 0; i < _startBatch.Count; i++) _starts.Remove(_startBatch[i]);
        for (int i = 0; i < _startBatch.Count; i++)
        {
            var b = _startBatch[i];
            if (b._started || !b._enabledCalled) continue;
            b._started = true;
            // Joined before Start so that a Start which disables its own behaviour leaves it out again.
            JoinFrameLists(b);
            Guard.Run(CallStart, b);
        }
        _startBatch.Clear();
    }

    public void RunFixedUpdate() => _fixeds.ForEach(static b => b.FixedUpdate());
    public void RunUpdate() => _updates.ForEach(static b => b.Update());
    public void RunLateUpdate() => _lates.ForEach(static b => b.LateUpdate());

    // ---- destruction ----------------------------------------------------------------------

    public void Destroy(SceneObject? obj, float delay)
    {
        if (obj is null || obj._destroyed || obj._destroyQueued) return;
        if (delay > 0f) { _delayed.Add((_runtime.Clock.timeExact + delay, obj, null)); return; }
        obj._destroyQueued = true;
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component? c, float delay)
    {
        if (c is null || c._destroyed) return;
        if (c is Transform) { Destroy(c._owner, delay); return; }
        if (delay > 0f) { _delayed.Add((_runtime.Clock.timeExact + delay, null, c)); return; }
        if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    /// <summary>Queues delayed destructions that are due; called each frame after the delayed calls.</summary>
    public void QueueDueDestructions()
    {
        double now = _runtime.Clock.timeExact + Timing.Clock.DueTolerance;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var d = _delayed[i];
            if (d.due > now) continue;
            _delayed.RemoveAt(i);
            if (d.obj is not null) Destroy(d.obj, 0f);
            else Destroy(d.comp, 0f);
        }
    }

    public void FlushDestroyed()
    {
        // Destroying can queue more (OnDestroy destroying another object); loop until settled.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyObjectNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
    }

    /// <summary>Destroys an object and its children at once (scene unload, end-of-frame flush).</summary>
    public void DestroyObjectNow(SceneObject obj)
    {
        if (obj._destroyed) return;
        var children = obj.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyObjectNow(children[i].gameObject);
        var comps = obj._components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponentNow(comps[i], detach: false);
        if (obj.transform._watchesBelow > 0) PlacementWatch.StopAllBelow(obj.transform);
        obj.transform._destroyed = true;
        obj._destroyed = true;
        obj.transform.parent?.children.Remove(obj.transform);
        obj._scene?.Remove(obj);
        _runtime.Scheduler.ForgetObject(obj);
    }

    void DestroyComponentNow(Component c, bool detach = true)
    {
        if (c._destroyed || c is Transform) return;
        if (c is Behaviour b) Disable(b);
        if (c._awoken) Guard.Run(CallOnDestroy, c);
        c._destroyed = true;
        if (c is Behaviour bb) _runtime.Scheduler.Forget(bb);
        if (detach) c._owner?._components.Remove(c);
    }

    public void Clear()
    {
        _delayed.Clear();
        _destroyObjects.Clear();
        _destroyComponents.Clear();
    }
}
