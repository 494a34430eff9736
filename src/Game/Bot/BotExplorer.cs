using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Platform;

namespace Ridgeline.Game.Bot;

/// <summary>
/// Where the bot looks for enemies it has not seen: the places a player sees on the map (the houses, the
/// church, the bridges and the other buildings of the world file), the nearest first and those ahead of the
/// way it faced at the start preferred, then a coarse grid over the valley. A place once reached is not
/// visited again until every one has been.
/// </summary>
sealed class BotExplorer
{
    const float GridSpacing = 64f;

    List<Vector3>? _places;
    readonly HashSet<int> _visited = new();
    Vector3? _startFacing;
    int _current = -1;

    /// <summary>
    /// A new level: every place is to be searched again, facing the new start. The places are found now, as the
    /// level opens, rather than at the first search in the middle of play.
    /// </summary>
    public void Reset(GameRuntime runtime)
    {
        _visited.Clear();
        _startFacing = null;
        _current = -1;
        _places ??= Places(runtime);
        _visited.EnsureCapacity(_places.Count);
    }

    /// <summary>An enemy turned up: the next search starts afresh from wherever the bot then stands.</summary>
    public void Found() => _current = -1;

    public void Visited(Vector3 place)
    {
        if (_places == null) return;
        for (int i = 0; i < _places.Count; i++)
            if (Vector2.Distance(new(_places[i].X, _places[i].Z), new(place.X, place.Z)) < 1f) _visited.Add(i);
        _current = -1;
    }

    /// <summary>The place to go to next; the same one until it is reached or an enemy is found.</summary>
    public Vector3? Next(GameRuntime runtime, Vector3 feet, Vector3 facing)
    {
        _places ??= Places(runtime);
        _startFacing ??= Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z) + new Vector3(0f, 0f, 1e-4f));
        if (_places.Count == 0) return null;
        if (_current >= 0 && !_visited.Contains(_current)) return _places[_current];
        if (_visited.Count >= _places.Count) _visited.Clear();
        float best = float.MaxValue;
        for (int i = 0; i < _places.Count; i++)
        {
            if (_visited.Contains(i)) continue;
            var d = _places[i] - feet;
            d.Y = 0f;
            float distance = d.Length();
            // Behind the start's heading counts double: missions face the player toward the fight.
            float ahead = distance > 0.1f ? Vector3.Dot(d / distance, _startFacing.Value) : 1f;
            float score = distance * (ahead < 0f ? 2f : 1f);
            if (score < best)
            {
                best = score;
                _current = i;
            }
        }
        return _current >= 0 ? _places[_current] : null;
    }

    /// <summary>
    /// The nearest unsearched place within <paramref name="radius"/> of <paramref name="centre"/>; once all of them
    /// have been searched, the centre itself, and then the round starts again.
    /// </summary>
    public Vector3? Near(GameRuntime runtime, Vector3 centre, float radius, Vector3 feet)
    {
        _places ??= Places(runtime);
        if (_current >= 0 && !_visited.Contains(_current) && Flat(_places[_current] - centre) <= radius) return _places[_current];
        _current = -1;
        float best = float.MaxValue;
        for (int i = 0; i < _places.Count; i++)
        {
            if (_visited.Contains(i) || Flat(_places[i] - centre) > radius) continue;
            float d = Flat(_places[i] - feet);
            if (d < best)
            {
                best = d;
                _current = i;
            }
        }
        if (_current >= 0) return _places[_current];
        if (Flat(centre - feet) > 4f) return centre;
        // Back at the middle with every place near by searched: search them again.
        for (int i = 0; i < _places.Count; i++)
            if (Flat(_places[i] - centre) <= radius) _visited.Remove(i);
        return centre;
    }

    static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    static List<Vector3> Places(GameRuntime runtime)
    {
        var list = new List<Vector3>();
        WorldData world;
        try { world = WorldFileLoader.Load(runtime.App.contentPath); }
        catch (ContentException) { return list; }
        foreach (var b in world.buildings)
        {
            // Beside the door side rather than inside the walls: the walkable map snaps it to the ground near by.
            list.Add(OnMap(runtime, new Vector3(b.position.X, 0f, b.position.Y), b.size.X + 2f));
        }
        foreach (var b in world.bridges)
        {
            list.Add(OnMap(runtime, new Vector3(b.from.X, 0f, b.from.Y), 6f));
            list.Add(OnMap(runtime, new Vector3(b.to.X, 0f, b.to.Y), 6f));
        }
        for (float x = GridSpacing / 2f; x < world.size; x += GridSpacing)
            for (float z = GridSpacing / 2f; z < world.size; z += GridSpacing)
                list.Add(OnMap(runtime, new Vector3(x, 0f, z), GridSpacing / 2f));
        list.RemoveAll(p => float.IsNaN(p.X));
        return list;
    }

    /// <summary>The nearest walkable point, searched from high above (the map's heights are not known here); NaN when none.</summary>
    static Vector3 OnMap(GameRuntime runtime, Vector3 p, float radius)
    {
        for (float h = 0f; h <= 60f; h += 10f)
            if (runtime.Navigation.SamplePosition(p + new Vector3(0f, h, 0f), out var hit, radius)) return hit.position;
        return new Vector3(float.NaN);
    }
}
