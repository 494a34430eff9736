using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Ridgeline.Platform.Core;

/// <summary>Calls a method named at run time on an object's behaviours; the lookup is made once per class.</summary>
internal static class MessageDispatch
{
    static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>?> Calls = new();

    public static bool Send(SceneObject obj, string method, object? argument)
    {
        bool any = false;
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b._destroyed || !b.isActiveAndEnabled) continue;
            var call = Calls.GetOrAdd((b.GetType(), method), static k => Build(k.Item1, k.Item2));
            if (call == null) continue;
            any = true;
            try { call(b, argument); }
            catch (Exception e) { Guard.Report(e, b); }
        }
        return any;
    }

    static Action<Component, object?>? Build(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? m = null;
        foreach (var candidate in type.GetMethods(flags))
            if (candidate.Name == method && candidate.GetParameters().Length <= 1) { m = candidate; break; }
        if (m == null) return null;

        var self = Expression.Parameter(typeof(Component), "self");
        var arg = Expression.Parameter(typeof(object), "arg");
        var ps = m.GetParameters();
        Expression body = ps.Length == 0
            ? Expression.Call(Expression.Convert(self, type), m)
            : Expression.Call(Expression.Convert(self, type), m, Expression.Convert(arg, ps[0].ParameterType));
        return Expression.Lambda<Action<Component, object?>>(body, self, arg).Compile();
    }
}
