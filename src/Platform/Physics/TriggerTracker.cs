using Ridgeline.Platform.Physics.Narrow;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// Which colliders are inside which triggers, step to step. Rules:
/// - a pair is any enabled trigger and any other enabled collider (solid or trigger, moving or not, with or
///   without a rigid body) whose shapes overlap, except colliders of the same object or the same rigid body,
///   layers set not to collide, and pairs set to be ignored;
/// - enter in the first fixed step of an overlap, stay in each later step it lasts, exit in the first step it
///   has ended;
/// - when a collider leaves the world (disabled, its object deactivated or destroyed) each of its pairs owes an
///   exit, delivered at the start of the next fixed step to whichever side is still enabled, so enter and exit
///   counts always balance. Switching a trigger to solid ends its pairs the same way, by the overlap rule.
/// </summary>
internal sealed class TriggerTracker
{
    struct Pair
    {
        public Collider trigger, other;
    }

    struct Pending
    {
        public ContactEvents.Kind kind;
        public Collider a, b;
    }

    readonly PhysicsWorld _world;
    // Room for many characters in triggers at once (a squad wading through a ford): a pair more grows nothing.
    Dictionary<long, Pair> _previous = new(256), _current = new(256);
    readonly List<Pending> _events = new(256);
    readonly List<Pending> _owedExits = new(16);
    readonly List<Collider> _candidates = new(64);
    readonly List<long> _scratch = new(16);

    public TriggerTracker(PhysicsWorld world) => _world = world;

    /// <summary>Room for a trigger's candidates to be any of <paramref name="colliders"/> colliders.</summary>
    public void MakeRoom(int colliders) => _candidates.EnsureCapacity(colliders);

    public void Remove(Collider c)
    {
        _scratch.Clear();
        foreach (var kv in _current)
            if (ReferenceEquals(kv.Value.trigger, c) || ReferenceEquals(kv.Value.other, c)) _scratch.Add(kv.Key);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var p = _current[_scratch[i]];
            _current.Remove(_scratch[i]);
            _owedExits.Add(new Pending { kind = ContactEvents.Kind.Exit, a = p.trigger, b = p.other });
        }
    }

    public void DeliverPendingExits()
    {
        if (_owedExits.Count == 0) return;
        _events.Clear();
        _events.AddRange(_owedExits);
        _owedExits.Clear();
        Deliver();
    }

    public void Update()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        var triggers = _world.triggerSlots;
        for (int k = 0; k < triggers.Count; k++)
        {
            var t = _world[triggers[k]];
            if (t == null || !t.isTrigger) continue;
            ref readonly var shape = ref t.Shape;
            _world.Candidates(shape.Bounds(), _candidates);
            for (int i = 0; i < _candidates.Count; i++)
            {
                var o = _candidates[i];
                if (!_world.CanInteract(t, o)) continue;
                long key = PhysicsWorld.PairKey(t, o);
                if (_current.ContainsKey(key) || !NarrowPhase.Overlap(shape, o.Shape)) continue;
                _current[key] = new Pair { trigger = t, other = o };
            }
        }

        _events.Clear();
        foreach (var kv in _previous)
            if (!_current.ContainsKey(kv.Key))
                _events.Add(new Pending { kind = ContactEvents.Kind.Exit, a = kv.Value.trigger, b = kv.Value.other });
        foreach (var kv in _current)
            _events.Add(new Pending { kind = _previous.ContainsKey(kv.Key) ? ContactEvents.Kind.Stay : ContactEvents.Kind.Enter, a = kv.Value.trigger, b = kv.Value.other });
        Deliver();
    }

    void Deliver()
    {
        // Receivers may enable, disable or destroy colliders; those changes land in the owed exits or the next step.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            ContactEvents.Trigger(e.kind, e.a, e.b);
            ContactEvents.Trigger(e.kind, e.b, e.a);
        }
        _events.Clear();
    }
}
