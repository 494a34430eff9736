using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Radar;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Bot;

/// <summary>
/// What the bot knows of the enemies: only what the screen would show a person. An enemy is seen when its head
/// or chest is inside the camera's view (in front, within the picture's edges, near enough to be more than a
/// few pixels) and a ray from the eye through the physics world reaches it before anything else does; it is on
/// the radar while a camera marks it. A seen enemy's spot is remembered, and so is its last radar spot, until
/// the bot has been there and sees no one, or the memory is old. A body seen lying dead is forgotten.
/// Positions behind walls, hills or houses are never read.
/// </summary>
sealed class BotSight
{
    public sealed class Contact
    {
        public NpcHealth npc = null!;
        /// <summary>Where it stood when last seen (or last shown on the radar).</summary>
        public Vector3 lastSeen;
        public float seenAt;
        /// <summary>Seen through the camera this look.</summary>
        public bool inSight;
        public bool onRadar;
        /// <summary>The point on it the eye reached (head or chest), when in sight.</summary>
        public Vector3 visiblePoint;
    }

    /// <summary>Beyond this a figure is a few pixels tall: a person would not pick it out.</summary>
    public float sightRange = 160f;
    /// <summary>A memory older than this is dropped.</summary>
    public float memorySeconds = 90f;

    // Room for a level's characters from the start, so a crowd coming into view grows nothing in the middle of play.
    const int Room = 64;
    readonly List<Contact> _contacts = new(Room);
    readonly List<NpcHealth> _scratch = new(Room);
    readonly Dictionary<NpcHealth, (Vector3 at, float seenAt)> _friendlies = new(Room);
    readonly HashSet<NpcHealth> _deadSeen = new(Room);
    readonly Dictionary<NpcHealth, float> _radarIgnored = new(Room);
    /// <summary>The memory of each character, made once and used again each time it comes back into view.</summary>
    readonly Dictionary<NpcHealth, Contact> _made = new(Room);

    public IReadOnlyList<Contact> contacts => _contacts;

    /// <summary>Where a friendly was last seen (the same test as for enemies), if it has been.</summary>
    public bool LastSawFriendly(NpcHealth friendly, float within, float now, out Vector3 at)
    {
        at = default;
        if (!_friendlies.TryGetValue(friendly, out var seen) || now - seen.seenAt > within) return false;
        at = seen.at;
        return true;
    }

    /// <summary>Looks once from the view: who is in sight and on the radar now.</summary>
    public void Look(GameRuntime runtime, Transform view, Camera? camera, float now)
    {
        if (!ReferenceEquals(_madeFor, runtime.Scenes.activeScene)) MakeContacts(runtime.Scenes.activeScene);
        foreach (var c in _contacts) c.inSight = c.onRadar = false;
        var eye = view.position;
        _scratch.Clear();
        SceneObject.FindObjectsOfType(_scratch);
        foreach (var h in _scratch)
        {
            if (!h.gameObject.activeInHierarchy || _deadSeen.Contains(h)) continue;
            if (h.dead || h.hitPoints <= 0f)
            {
                // A body lying in view: a person knows that one is down.
                if (!h.isFriendly && BodyInView(eye, view, camera, h, runtime))
                {
                    _deadSeen.Add(h);
                    Forget(h);
                }
                continue;
            }
            if (!Sees(eye, view, camera, h, runtime, out var point)) continue;
            if (h.isFriendly)
            {
                if (!h.dead) _friendlies[h] = (h.transform.position, now);
                continue;
            }
            var c = Find(h) ?? Add(h);
            c.lastSeen = h.transform.position;
            c.seenAt = now;
            c.inSight = true;
            c.visiblePoint = point;
        }
        // By index: the markers come as a read-only list, and a foreach over it would box its enumerator.
        var markers = runtime.Radar.markers;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (m.kind != RadarKind.Hostile || !m.isActiveAndEnabled) continue;
            var h = m.GetComponent<NpcHealth>();
            if (h == null || h.isFriendly || _deadSeen.Contains(h) || _radarIgnored.TryGetValue(h, out float until) && now < until) continue;
            var c = Find(h) ?? Add(h);
            c.onRadar = true;
            if (!c.inSight)
            {
                c.lastSeen = m.trackedPosition;
                c.seenAt = now;
            }
        }
        // Walked by hand rather than with a predicate, which would capture the time in a new closure every look.
        int kept = 0;
        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (c.npc == null || !c.inSight && !c.onRadar && now - c.seenAt > memorySeconds) continue;
            _contacts[kept++] = c;
        }
        _contacts.RemoveRange(kept, _contacts.Count - kept);
    }

    /// <summary>The bot stood at the remembered spot and saw no one there: the memory is wrong now.</summary>
    public void Forget(NpcHealth npc)
    {
        for (int i = _contacts.Count - 1; i >= 0; i--)
            if (_contacts[i].npc == npc) _contacts.RemoveAt(i);
    }

    /// <summary>
    /// A radar dot the bot stood on for a while without seeing anyone (a body lying in a camera's view still shows):
    /// not followed again for <paramref name="seconds"/>.
    /// </summary>
    public void IgnoreRadar(NpcHealth npc, float now, float seconds)
    {
        _radarIgnored[npc] = now + seconds;
        Forget(npc);
    }

    /// <summary>A new level: nothing seen yet; the memories of its characters are made now, as it opens, not at the first look in play.</summary>
    public void Clear(Ridgeline.Platform.Scenes.Scene scene)
    {
        _contacts.Clear();
        _friendlies.Clear();
        _deadSeen.Clear();
        _radarIgnored.Clear();
        if (!ReferenceEquals(_madeFor, scene)) MakeContacts(scene);
    }

    /// <summary>A body on the ground: its middle on screen, and the ray to it stopped by nothing more than a metre short.</summary>
    bool BodyInView(Vector3 eye, Transform view, Camera? camera, NpcHealth h, GameRuntime runtime)
    {
        var point = h.transform.position + new Vector3(0f, 0.3f, 0f);
        var d = point - eye;
        float distance = d.Length();
        if (distance < 0.05f) return true;
        if (distance > sightRange || !OnScreen(view, camera, point, runtime)) return false;
        const int solid = ShotCaster.PlayerShotMask & ~(1 << ShotCaster.CharacterLayer);
        return !Physics.Raycast(eye, d / distance, out var hit, distance, solid, QueryTriggerInteraction.Ignore) || hit.distance > distance - 1f;
    }

    Contact? Find(NpcHealth h)
    {
        foreach (var c in _contacts) if (c.npc == h) return c;
        return null;
    }

    Contact Add(NpcHealth h)
    {
        if (_made.TryGetValue(h, out var c))
        {
            c.lastSeen = c.visiblePoint = default;
            c.seenAt = 0f;
            c.inSight = c.onRadar = false;
        }
        else _made[h] = c = new Contact { npc = h };
        _contacts.Add(c);
        return c;
    }

    Ridgeline.Platform.Scenes.Scene? _madeFor;

    /// <summary>Makes the memories of every character in the scene, shown or waiting (later waves, copies kept for spawning).</summary>
    void MakeContacts(Ridgeline.Platform.Scenes.Scene scene)
    {
        _madeFor = scene;
        _made.Clear();
        _scratch.Clear();
        SceneObject.FindObjectsOfType(_scratch, includeInactive: true);
        // Room beyond the characters there now, for any made later (a copy sent from a spawn point made in play).
        _made.EnsureCapacity(_scratch.Count * 2 + Room);
        foreach (var h in _scratch) _made[h] = new Contact { npc = h };
        _scratch.EnsureCapacity(_scratch.Count * 2);
    }

    /// <summary>Whether the head or the chest of <paramref name="h"/> is on screen with nothing in the way.</summary>
    bool Sees(Vector3 eye, Transform view, Camera? camera, NpcHealth h, GameRuntime runtime, out Vector3 point)
    {
        var head = BotTargets.AimPoint(h, head: true);
        var chest = BotTargets.AimPoint(h, head: false);
        point = head;
        if (Visible(eye, view, camera, head, h, runtime)) return true;
        point = chest;
        return Visible(eye, view, camera, chest, h, runtime);
    }

    bool Visible(Vector3 eye, Transform view, Camera? camera, Vector3 point, NpcHealth h, GameRuntime runtime)
    {
        var d = point - eye;
        float distance = d.Length();
        if (distance < 0.05f) return true;
        if (distance > sightRange) return false;
        if (!OnScreen(view, camera, point, runtime)) return false;
        if (!Physics.Raycast(eye, d / distance, out var hit, distance + 0.3f, ShotCaster.PlayerShotMask, QueryTriggerInteraction.Ignore)) return true;
        return hit.collider != null && hit.collider.transform.IsChildOf(h.transform);
    }

    /// <summary>Inside the picture: in front of the camera and within its field of view both ways.</summary>
    static bool OnScreen(Transform view, Camera? camera, Vector3 point, GameRuntime runtime)
    {
        if (camera == null)
        {
            // No camera component: a person's usual 70 degrees across, as a cone.
            var dir = Vector3.Normalize(point - view.position);
            return Vector3.Dot(dir, view.forward) > MathF.Cos(35f * MathF.PI / 180f);
        }
        var s = camera.WorldToScreenPoint(point);
        var screen = runtime.Screen;
        return s.Z > camera.nearClipPlane && s.Z < camera.farClipPlane && s.X >= 0f && s.X <= screen.width && s.Y >= 0f && s.Y <= screen.height;
    }
}
