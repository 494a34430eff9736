using Ridgeline.Game.Npc;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Creates characters from a template at its own position, up to <see cref="maxNpcs"/> alive at once,
/// sends each to the first way point of its route (or to the player when it hunts), and forgets them as
/// they die. The copies can be made while the level loads (<see cref="MakeReady"/>): a spawn then wakes one
/// of them instead of copying the template in the middle of play.
/// </summary>
public sealed class NpcSpawnPoint : Behaviour
{
    public SceneObject? npcTemplate;
    public PatrolRoute? patrolRoute;
    /// <summary>List position (from 0) of the route's way point that new characters run to.</summary>
    public int firstWaypoint;
    public bool huntPlayer;
    public int maxNpcs = 3;
    /// <summary>Seconds between spawns while fewer than <see cref="maxNpcs"/> are alive; 0 spawns only on demand.</summary>
    public float spawnInterval;
    /// <summary>Total characters this point may create; 0 means no limit.</summary>
    public int spawnLimit;
    public Transform? parentForSpawned;

    public List<AI> spawnedNpcs = new();
    public int spawnedTotal;

    /// <summary>Copies of the template made ahead, asleep where spawned characters go, each used by one spawn.</summary>
    readonly List<SceneObject> _ready = new();

    /// <summary>Copies made ahead and not spawned yet.</summary>
    public int readyCount => _ready.Count;

    /// <summary>Most copies a point makes ahead; a larger limit copies the rest as they spawn.</summary>
    public const int MaxMadeAhead = 16;

    /// <summary>
    /// Makes the copies of the template this point will send, now (every one when it has a limit, else as many as
    /// may be alive at once), and wakes them (their Awake runs); they wait inactive where the spawned characters go
    /// (the wave) until a spawn takes one. A copy made ahead is the copy a spawn would make: the template waits asleep and never changes.
    /// Spawns past the copies made ahead copy the template as before.
    /// </summary>
    public void MakeReady() => MakeReady(spawnLimit > 0 ? Math.Min(spawnLimit, MaxMadeAhead) : Math.Clamp(maxNpcs, 1, MaxMadeAhead));

    /// <summary>Makes copies ahead until <paramref name="count"/> are waiting.</summary>
    public void MakeReady(int count)
    {
        if (npcTemplate == null || npcTemplate.GetComponent<AI>() == null) return;
        spawnedNpcs.EnsureCapacity(Math.Max(1, maxNpcs));
        for (int i = _ready.Count; i < count; i++)
        {
            var obj = SceneObject.Instantiate(npcTemplate, transform.position, transform.rotation, parentForSpawned);
            if (obj.activeSelf) obj.SetActive(false);
            obj.Prepare();
            _ready.Add(obj);
        }
    }

    protected override void OnEnable()
    {
        if (spawnInterval > 0f) InvokeRepeating("SpawnTick", spawnInterval, spawnInterval);
    }

    protected override void OnDisable() => CancelInvoke("SpawnTick");

    void SpawnTick()
    {
        if (spawnedNpcs.Count < maxNpcs) Spawn();
    }

    public void Remove(AI npc) => spawnedNpcs.Remove(npc);

    /// <summary>Creates one character; returns null when the limit is reached or the template is missing.</summary>
    public AI? Spawn()
    {
        if (npcTemplate == null)
        {
            Log.Error($"Spawn point '{gameObject.name}' has no character template.");
            return null;
        }
        if (spawnLimit > 0 && spawnedTotal >= spawnLimit) return null;
        var obj = TakeReady() ?? SceneObject.Instantiate(npcTemplate, transform.position, transform.rotation, parentForSpawned);
        // Templates are kept asleep; the copy wakes at once, so its set-up runs before it is sent on its way.
        if (!obj.activeSelf) obj.SetActive(true);
        var ai = obj.GetComponent<AI>();
        if (ai == null)
        {
            Log.Error($"Spawn point '{gameObject.name}': template '{npcTemplate.name}' has no AI component.");
            SceneObject.Destroy(obj);
            return null;
        }
        spawnedTotal++;
        spawnedNpcs.Add(ai);
        ai.spawnPointComponent = this;
        if (huntPlayer) ai.huntPlayer = true;
        ai.spawned = true;
        ai.patrolRoute = patrolRoute;
        ai.walkOnPatrol = false;
        ai.firstWaypoint = firstWaypoint;
        ai.standWatch = false;
        ai.SpawnNPC();
        var goal = huntPlayer ? PlayerAnchor.Player()?.transform : Waypoint(firstWaypoint);
        if (goal != null) ai.GoToPosition(goal.position, true);
        ShooterHooks.current.NpcSpawned(this, ai);
        return ai;
    }

    /// <summary>A copy made ahead, placed where a new copy would be; null when none is left.</summary>
    SceneObject? TakeReady()
    {
        int last = _ready.Count - 1;
        if (last < 0) return null;
        var obj = _ready[last];
        _ready.RemoveAt(last);
        if (obj.isDestroyed) return TakeReady();
        var t = obj.transform;
        if (t.parent != parentForSpawned) t.SetParent(parentForSpawned, false);
        t.SetPositionAndRotation(transform.position, transform.rotation);
        return obj;
    }

    Transform? Waypoint(int index)
        => patrolRoute != null && index >= 0 && index < patrolRoute.waypoints.Count ? patrolRoute.waypoints[index] : null;
}
