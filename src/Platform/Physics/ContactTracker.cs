namespace Ridgeline.Platform.Physics;

/// <summary>
/// Solid contacts of rigid bodies, step to step: a pair touching now that did not touch in the previous step
/// is a collision enter, called on both objects at the end of the step. A body resting on the ground touches
/// it every step, so it enters once.
/// </summary>
internal sealed class ContactTracker
{
    struct Enter
    {
        public Collider self, other;
        public Vector3 relativeVelocity, point, normal;
    }

    HashSet<long> _previous = new(), _current = new();
    readonly List<Enter> _enters = new();
    readonly List<long> _scratch = new(16);
    readonly Collision _collision = new();

    /// <summary>Records that body collider <paramref name="self"/> touches <paramref name="other"/>; <paramref name="normal"/> points toward self.</summary>
    public void Touch(Collider self, Collider other, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        long key = PhysicsWorld.PairKey(self, other);
        if (!_current.Add(key) || _previous.Contains(key)) return;
        _enters.Add(new Enter { self = self, other = other, relativeVelocity = relativeVelocity, point = point, normal = normal });
    }

    public void Remove(Collider c)
    {
        if (c._id == 0) return;
        Drop(_current, c._id);
        Drop(_previous, c._id);
    }

    void Drop(HashSet<long> set, int id)
    {
        _scratch.Clear();
        foreach (long key in set)
            if ((int)(key >> 32) == id || (int)key == id) _scratch.Add(key);
        for (int i = 0; i < _scratch.Count; i++) set.Remove(_scratch[i]);
    }

    public void EndStep()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        for (int i = 0; i < _enters.Count; i++)
        {
            var e = _enters[i];
            _collision.Set(e.self, e.other, e.relativeVelocity, e.point, e.normal);
            ContactEvents.Collision(_collision, e.self);
            _collision.Set(e.other, e.self, e.relativeVelocity, e.point, -e.normal);
            ContactEvents.Collision(_collision, e.other);
        }
        _enters.Clear();
    }
}
