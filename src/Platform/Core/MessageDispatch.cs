using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Ridgeline.Platform.Core;

/// <summary>Calls a method named at run time on an object's behaviours; the lookup is made once per class.</summary>
internal static class MessageDispatch
{
    static readonly ConcurrentDictionary<(Type, string, bool), Action<Component, object?>?> Calls = new();

    public static bool Send(SceneObject obj, string method, object? argument)
    {
        bool any = false;
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b._destroyed || !b.isActiveAndEnabled) continue;
            var call = Calls.GetOrAdd((b.GetType(), method, argument != null), static k => Build(k.Item1, k.Item2, k.Item3));
            if (call == null) continue;
            any = true;
            try { call(b, argument); }
            catch (Exception e) { Guard.Report(e, b); }
        }
        return any;
    }

    /// <summary>
    /// With an argument a one-parameter overload is preferred, without one the parameterless one; either
    /// falls back to the other (an argument is then dropped, a missing one passed as the default).
    /// </summary>
    static Action<Component, object?>? Build(Type type, string method, bool hasArgument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? none = null, one = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var candidate in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (candidate.Name != method || candidate.IsGenericMethodDefinition) continue;
                var ps = candidate.GetParameters();
                if (ps.Length == 0) none ??= candidate;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) one ??= candidate;
            }
        }
        var m = hasArgument ? one ?? none : none ?? one;
        if (m == null) return null;

        var self = Expression.Parameter(typeof(Component), "self");
        var arg = Expression.Parameter(typeof(object), "arg");
        var target = Expression.Convert(self, m.DeclaringType!);
        Expression body;
        if (m.GetParameters().Length == 0) body = Expression.Call(target, m);
        else
        {
            var pt = m.GetParameters()[0].ParameterType;
            Expression value = pt.IsValueType
                ? Expression.Condition(Expression.Equal(arg, Expression.Constant(null)), Expression.Default(pt), Expression.Convert(arg, pt))
                : Expression.Convert(arg, pt);
            body = Expression.Call(target, m, value);
        }
        return Expression.Lambda<Action<Component, object?>>(body, self, arg).Compile();
    }
}
