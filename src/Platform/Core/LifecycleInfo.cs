/*
 * Reflects over a behaviour class once and caches which calls it overrides; Behaviour's
 * constructor fetches the result through For, so the cost falls on a class's first instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgeline.Platform.Core;

/// <summary>Which per-frame calls a behaviour class overrides, found once per class so empty calls never run.</summary>
internal sealed class LifecycleInfo
{
    static readonly ConcurrentDictionary<Type, LifecycleInfo> Cache = new();

    public readonly bool hasUpdate, hasLateUpdate, hasFixedUpdate, hasStart, hasRestTick;

    LifecycleInfo(Type t)
    {
        hasUpdate = Overrides(t, "Update");
        hasLateUpdate = Overrides(t, "LateUpdate");
        hasFixedUpdate = Overrides(t, "FixedUpdate");
        hasStart = Overrides(t, "Start");
        hasRestTick = Overrides(t, "RestTick");
        // Warms the by-name method lookups at the same moment, so they too are ready before play
        // needs them.
        Timing.MethodCache.Prepare(t);
        MessageDispatch.Prepare(t);
    }

    public static LifecycleInfo For(Type t) => Cache.GetOrAdd(t, static k => new LifecycleInfo(k));

    /// <summary>
    /// An override inherited from an intermediate base class counts as well, since only Behaviour's
    /// own empty version is excluded.
    /// </summary>
    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
