using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Physics;

/// <summary>
/// Delivers trigger and collision calls to the enabled behaviours of a collider's object and, when the
/// collider belongs to a rigid body on a parent, of the body's object too. A fault in one receiver is
/// logged like any component fault and the others still hear the call.
/// </summary>
internal static class ContactEvents
{
    public enum Kind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    public static void Trigger(Kind kind, Collider self, Collider other)
    {
        var obj = self._owner;
        if (obj is null) return;
        TriggerOn(kind, obj, other);
        var body = self._body;
        if (body is not null && body._owner is { } bo && !ReferenceEquals(bo, obj)) TriggerOn(kind, bo, other);
    }

    public static void Collision(Collision collision, Collider self)
    {
        var obj = self._owner;
        if (obj is null) return;
        CollisionOn(obj, collision);
        var body = self._body;
        if (body is not null && body._owner is { } bo && !ReferenceEquals(bo, obj)) CollisionOn(bo, collision);
    }

    static void TriggerOn(Kind kind, SceneObject obj, Collider other)
    {
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: (b as ITriggerEnter)?.OnTriggerEnter(other); break;
                    case Kind.Stay: (b as ITriggerStay)?.OnTriggerStay(other); break;
                    default: (b as ITriggerExit)?.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (e is not ComponentException)
            {
                Guard.Report(e, b);
            }
        }
    }

    static void CollisionOn(SceneObject obj, Collision collision)
    {
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ICollisionEnter h || comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try { h.OnCollisionEnter(collision); }
            catch (Exception e) when (e is not ComponentException) { Guard.Report(e, b); }
        }
    }
}
