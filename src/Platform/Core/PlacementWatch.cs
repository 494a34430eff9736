namespace Ridgeline.Platform.Core;

/// <summary>
/// One watcher's watch on where one transform stands: it fires once, the first time the transform's position or
/// parent changes or anything above it is moved, turned, scaled or re-parented (an origin shift moving the scene's
/// roots included), and then ends. Turning or scaling the watched transform itself leaves where it stands alone and
/// does not fire it (a character turning on the spot keeps its rest). Nothing is polled: a change walks down from
/// the changed transform only along the branches that hold watches, so a crowd at rest costs nothing a frame and a
/// change costs the watches it reaches. The owner keeps its watch object and starts it again at each rest, so
/// watching allocates nothing.
/// </summary>
public sealed class PlacementWatch
{
    readonly IPlacementWatcher _owner;
    internal Transform? _on;
    internal PlacementWatch? _prev, _next;

    [ThreadStatic] static List<PlacementWatch>? _fired;

    public PlacementWatch(IPlacementWatcher owner) => _owner = owner;

    /// <summary>Room to fire <paramref name="n"/> watches at once (a scene's worth) without growing the list they are gathered in.</summary>
    internal static void MakeRoom(int n) => (_fired ??= new List<PlacementWatch>()).EnsureCapacity(n);

    /// <summary>The transform watched, null when the watch is not running.</summary>
    public Transform? watched => _on;

    /// <summary>Watches <paramref name="t"/> (ending a watch on another transform first).</summary>
    public void Start(Transform t)
    {
        if (ReferenceEquals(_on, t)) return;
        Stop();
        _on = t;
        _next = t._firstWatch;
        if (_next != null) _next._prev = this;
        _prev = null;
        t._firstWatch = this;
        for (var p = t; p is not null; p = p.parent) p._watchesBelow++;
    }

    /// <summary>Ends the watch without telling the owner; nothing when it is not running.</summary>
    public void Stop()
    {
        var t = _on;
        if (t is null) return;
        if (_prev != null) _prev._next = _next;
        else t._firstWatch = _next;
        if (_next != null) _next._prev = _prev;
        _prev = _next = null;
        _on = null;
        for (var p = t; p is not null; p = p.parent) p._watchesBelow--;
    }

    /// <summary>
    /// Ends the watches below <paramref name="changed"/>, and those on it when it <paramref name="moved"/>, then tells
    /// their owners.
    /// </summary>
    internal static void Fire(Transform changed, bool moved)
    {
        var fired = _fired ??= new List<PlacementWatch>();
        // An owner told may move something in turn: each firing keeps to its own part of the list.
        int from = fired.Count;
        if (moved)
            for (var w = changed._firstWatch; w != null; w = w._next) fired.Add(w);
        var children = changed.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i]._watchesBelow > 0) Collect(children[i], fired);
        if (fired.Count == from) return;
        for (int i = from; i < fired.Count; i++) fired[i].Stop();
        try
        {
            for (int i = from; i < fired.Count; i++) fired[i]._owner.PlacementChanged(changed);
        }
        finally
        {
            fired.RemoveRange(from, fired.Count - from);
        }
    }

    static void Collect(Transform t, List<PlacementWatch> into)
    {
        for (var w = t._firstWatch; w != null; w = w._next) into.Add(w);
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i]._watchesBelow > 0) Collect(children[i], into);
    }

    /// <summary>Ends the watches on a tree being destroyed, without telling anyone: their owners go with it or watch nothing now.</summary>
    internal static void StopAllBelow(Transform t)
    {
        while (t._firstWatch != null) t._firstWatch.Stop();
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i]._watchesBelow > 0) StopAllBelow(children[i]);
    }
}
