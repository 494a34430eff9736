using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Ridgeline.Platform.Core;

namespace Ridgeline.Platform.Timing;

/// <summary>Finds a no-argument method by name once per class and keeps a compiled call to it.</summary>
internal static class MethodCache
{
    static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Calls = new();

    public static Action<Behaviour>? Find(Type type, string method)
        => Calls.GetOrAdd((type, method), static key => Build(key.Item1, key.Item2));

    static Action<Behaviour>? Build(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            var self = Expression.Parameter(typeof(Behaviour), "self");
            Expression call = Expression.Call(Expression.Convert(self, type), m);
            return Expression.Lambda<Action<Behaviour>>(call, self).Compile();
        }
        return null;
    }
}
