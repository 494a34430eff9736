using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Game.Field;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Play;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;
using RenderCamera = Ridgeline.Platform.Rendering.Camera;

namespace Ridgeline.Game.Bot;

/// <summary>
/// A player played by the program. It acts only through the player's actions (<see cref="BotControls"/>: the
/// keys the input bindings give each action, and the mouse), and knows only what a person at the screen knows
/// (<see cref="BotSight"/>: enemies in view with nothing in the way, or on the radar, and where it last saw
/// them; the HUD's counters; the direction of the damage marks; the use prompt under the crosshair; the map).
///
/// Each think (a tenth of a second) it picks what to do: fight the nearest enemy in sight (crouched, aiming at
/// the head while the level still wants headshots, firing when the sights are on and no friendly is in the
/// way), duck into cover to reload or when hurt, go to where an enemy was last seen, turn toward a hit, follow a
/// friendly who leads the way, tell the other friendlies to follow and to hold back before a fight, pick up the
/// cameras, bait and traps it sees, and otherwise search the valley place by place, looking round at each and
/// leaving a camera there. Paths come from the game's own path search over the walkable map.
/// Call <see cref="BeforeFrame"/> after the host read the real input and before the step.
/// </summary>
public sealed class BotPlayer
{
    /// <summary>The bot stops and shoots at an enemy in sight within this distance (closer when it wants heads).</summary>
    public float engageRange = 32f;
    public float headshotRange = 22f;
    /// <summary>Most the view turns in one frame, in degrees (a quick but human flick).</summary>
    public float maxTurnPerFrame = 9f;
    /// <summary>How often the bot looks, chooses and plans, in seconds of game time (its reaction time).</summary>
    public float thinkInterval = 0.1f;

    enum Mode { Idle, Fight, Cover, Chase, Investigate, Lead, Command, HoldOrder, PickUp, Explore }

    readonly BotControls _controls = new();
    readonly BotSight _sight = new();
    readonly BotExplorer _explorer = new();
    readonly NavMeshPath _path = new();
    Mode _mode;
    BotSight.Contact? _target;
    Vector3? _goal, _pathGoal, _lookPoint;
    SceneObject? _useObject;
    bool _wantCrouch;
    int _corner;
    float _nextThink = float.NegativeInfinity;
    int _frame;
    Vector3 _lastPlace;
    float _lastPlaceTime;
    float _unstickUntil = float.NegativeInfinity;
    int _unstickSide = 1;
    bool _unstickBack;
    float _aimSince = float.PositiveInfinity;
    const float SightsUpSeconds = 0.25f;
    // Cover, investigating hits, friendlies, items and the search.
    Vector3? _coverSpot;
    float _coverSince, _nextCoverSearch;
    Vector3 _investigateDirection;
    float _investigateUntil = float.NegativeInfinity;
    // Room for a level's characters from the start: an entry added in the middle of a fight makes nothing.
    readonly HashSet<AI> _commanded = new(32);
    readonly Dictionary<AI, (Vector3 at, float since)> _leaderWaits = new(32);
    /// <summary>When the bot first set out for a friendly to command or an item to pick up; one it could not finish in time is left.</summary>
    readonly Dictionary<SceneObject, float> _tries = new(16);
    readonly HashSet<SceneObject> _seenItems = new(32);
    const float GiveUpSeconds = 15f;
    bool _heldFollowers;
    float _scanUntil = float.NegativeInfinity, _scanYaw;
    bool _placedCameraHere;
    float _standingOnDotSince = float.PositiveInfinity;
    LevelsController? _level;
    Vector3? _progressGoal;
    float _progressBest, _progressSince;
    readonly HashSet<NpcHealth> _longShot = new(64);
    AI? _leader;
    int _cameraStep;

    /// <summary>What the bot is after now, for a watching person and for tests.</summary>
    public NpcHealth? target => _target?.npc;

    /// <summary>What the bot is doing, in a few words (the soak prints it when a level stalls).</summary>
    public string activity => _mode switch
    {
        Mode.Fight => $"fighting {_target?.npc.name}",
        Mode.Cover => "in cover",
        Mode.Chase => $"going after {_target?.npc.name}, last seen at {Place(_target?.lastSeen)}",
        Mode.Investigate => "turning toward a hit",
        Mode.Lead => "following the friendly who leads",
        Mode.Command => "telling a friendly to follow",
        Mode.HoldOrder => "telling the friendlies to hold",
        Mode.PickUp => $"picking up {_useObject?.name}",
        Mode.Explore => _scanUntil > Time.time ? "looking round" : $"searching toward {Place(_goal)}",
        _ => "waiting",
    };

    /// <summary>How many enemies the bot knows of (seen, remembered or on the radar).</summary>
    public int knownEnemies => _sight.contacts.Count;

    static string Place(Vector3? p) => p is { } v ? $"({v.X:0}, {v.Z:0})" : "nowhere";

    public void BeforeFrame(GameRuntime runtime)
    {
        _frame++;
        var player = PlayerAnchor.Player();
        var layer = player?.GetComponent<InputLayer>();
        _controls.Begin(runtime.Input, layer, _frame);
        var ui = UIController.Instence;
        if (ui == null || ui.levelsStartDialog == null) return;
        if (!ReferenceEquals(LevelsController.instence, _level)) NewLevel(runtime);
        // An advert card, or the start dialog: Enter, as a person closes them (a card once its wait is over).
        if (Ads.isShowing || ui.levelsStartDialog.activeSelf)
        {
            if (_frame % 4 < 2) _controls.Key(KeyCode.Return);
            return;
        }
        if (ui.levelCompleteDialog.activeSelf || ui.gameOverDialog.activeSelf) return;
        if (ui.pauseDialog.activeSelf)
        {
            // The advert break leaves the game paused: Esc resumes once the countdown lets the buttons work.
            if (_frame % 30 < 2) _controls.Key(KeyCode.Escape);
            return;
        }

        var core = player?.GetComponent<PlayerCore>();
        var view = core?.View();
        var mover = player?.GetComponent<PlayerMover>();
        if (player == null || core == null || core.dead || layer == null || view == null || mover == null) return;

        float now = Time.time;
        var feet = player.transform.position;
        if (now >= _nextThink)
        {
            _nextThink = now + thinkInterval;
            _sight.Look(runtime, view, view.gameObject.GetComponent<RenderCamera>(), now);
            Think(runtime, core, view, feet, now);
        }
        Act(runtime, core, mover, view, feet, now);
    }

    /// <summary>A level (re)loaded: nothing the bot knew of the last one holds, nor may it keep the old scene alive.</summary>
    void NewLevel(GameRuntime runtime)
    {
        _level = LevelsController.instence;
        _sight.Clear(runtime.Scenes.activeScene);
        _explorer.Reset(runtime);
        _commanded.Clear();
        _leaderWaits.Clear();
        _longShot.Clear();
        _leader = null;
        _progressGoal = null;
        _tries.Clear();
        _seenItems.Clear();
        _target = null;
        _useObject = null;
        _goal = _pathGoal = _lookPoint = _coverSpot = null;
        _path.ClearCorners();
        _mode = Mode.Idle;
        _nextThink = _nextCoverSearch = float.NegativeInfinity;
        _scanUntil = _investigateUntil = _unstickUntil = float.NegativeInfinity;
        _aimSince = _standingOnDotSince = float.PositiveInfinity;
        _heldFollowers = _placedCameraHere = false;
        _cameraStep = 0;
    }

    // ---- choosing ----------------------------------------------------------------------------------

    void Think(GameRuntime runtime, PlayerCore core, Transform view, Vector3 feet, float now)
    {
        var previous = _mode;
        _target = Nearest(feet);
        _goal = null;
        _lookPoint = null;
        _useObject = null;
        _wantCrouch = false;
        if (_target != null) _explorer.Found();

        float targetDistance = _target == null ? float.MaxValue : Vector3.Distance(feet, _target.lastSeen);
        if (targetDistance > 30f && now - core.lastDamageTime > 3f && Unfollowed(feet, now) is { } beside
            && _sight.LastSawFriendly(beside.healthComponent!, 5f, now, out var besideAt) && Vector3.Distance(besideAt, feet) < 12f)
        {
            // A friendly right here is told to come along before the bot sets off, unless the fight is already close.
            _mode = Mode.Command;
            _tries.TryAdd(beside.gameObject, now);
            _useObject = beside.gameObject;
            _goal = besideAt;
            _lookPoint = besideAt + new Vector3(0f, 1.2f, 0f);
        }
        else if (_target is { inSight: true } seen)
        {
            float distance = Vector3.Distance(view.position, seen.visiblePoint);
            if (NeedsCover(core, seen, distance, now) && FindCover(seen, feet, now))
            {
                _mode = Mode.Cover;
                _goal = _coverSpot;
                _wantCrouch = true;
                _lookPoint = seen.lastSeen + new Vector3(0f, 1.5f, 0f);
            }
            else if (!_heldFollowers && Followers(feet) > 0 && distance > 15f)
            {
                // Before the shooting starts, followers are told to hold where the bot stands.
                _mode = Mode.HoldOrder;
            }
            else
            {
                _mode = distance <= EngageRange() || _longShot.Contains(seen.npc) ? Mode.Fight : Mode.Chase;
                _goal = _mode == Mode.Chase ? seen.lastSeen : null;
                _wantCrouch = _mode == Mode.Fight && distance > 8f;
            }
        }
        else if (_mode == Mode.Cover && _coverSpot != null && _target != null && now - _coverSince < 6f && (Reloading(core) || core.hitPoints < 40f))
        {
            // Stays down until the gun is loaded again.
            _goal = _coverSpot;
            _wantCrouch = true;
            _lookPoint = _target.lastSeen + new Vector3(0f, 1.5f, 0f);
        }
        else if (_target != null)
        {
            _mode = Mode.Chase;
            _goal = _target.lastSeen;
            bool there = Flat(_target.lastSeen - feet).Length() < 2.5f;
            if (!there) _standingOnDotSince = float.PositiveInfinity;
            else if (_target.onRadar && _standingOnDotSince == float.PositiveInfinity) _standingOnDotSince = now;
            if (there && _target.onRadar && now - _standingOnDotSince > 4f)
            {
                _sight.IgnoreRadar(_target.npc, now, 30f);
                _target = null;
                _standingOnDotSince = float.PositiveInfinity;
            }
            else if (there && !_target.onRadar)
            {
                // Where it was seen, and nobody in sight: the memory is wrong.
                _sight.Forget(_target.npc);
                _target = null;
                _mode = Mode.Explore;
                StartScan(view, now);
            }
        }
        else if (Hit(core, view, now))
        {
            _mode = Mode.Investigate;
        }
        else if (now < _investigateUntil)
        {
            _mode = Mode.Investigate;
        }
        else if (Leader(feet, view, now) is { } leader && _sight.LastSawFriendly(leader.healthComponent!, 30f, now, out var leaderAt))
        {
            _mode = Mode.Lead;
            _leader = leader;
            _goal = leaderAt;
        }
        else if (Unfollowed(feet, now) is { } friendly && _sight.LastSawFriendly(friendly.healthComponent!, 30f, now, out var friendlyAt))
        {
            _mode = Mode.Command;
            _tries.TryAdd(friendly.gameObject, now);
            _useObject = friendly.gameObject;
            _goal = friendlyAt;
            _lookPoint = friendlyAt + new Vector3(0f, 1.2f, 0f);
        }
        else if (Item(core, view, runtime, now) is { } item)
        {
            _mode = Mode.PickUp;
            _useObject = item;
            _goal = item.transform.position;
            _lookPoint = item.transform.position;
        }
        else
        {
            _mode = Mode.Explore;
            if (previous != Mode.Explore && previous != Mode.Idle) StartScan(view, now);
            // With friendlies to keep alive where they stand, the search stays near them, as a guard would.
            if (now >= _scanUntil) _goal = GuardPoint(now) is { } guard ? _explorer.Near(runtime, guard, GuardRadius, feet) : _explorer.Next(runtime, feet, view.forward);
            if (_goal is { } g && Flat(g - feet).Length() < 4f)
            {
                _explorer.Visited(g);
                _placedCameraHere = false;
                StartScan(view, now);
                _goal = null;
            }
        }
        if (_mode != Mode.HoldOrder && previous == Mode.HoldOrder) _cameraStep = 0;
        if (_target == null && _mode != Mode.HoldOrder) _heldFollowers = false;
        Progress(feet, now);
        Plan(runtime, feet);
    }

    /// <summary>A goal walked toward for a while without getting nearer is out of reach (up a ladderless roof, behind a fence).</summary>
    void Progress(Vector3 feet, float now)
    {
        if (_goal is not { } goal || _mode is Mode.Fight or Mode.Investigate or Mode.HoldOrder)
        {
            _progressGoal = null;
            return;
        }
        float d = Flat(goal - feet).Length();
        if (_progressGoal is not { } was || Flat(was - goal).Length() > 3f || d < _progressBest - 1f)
        {
            if (_progressGoal is not { } w || Flat(w - goal).Length() > 3f) _progressGoal = goal;
            _progressBest = d;
            _progressSince = now;
            return;
        }
        if (now - _progressSince < 8f) return;
        _progressGoal = null;
        switch (_mode)
        {
            case Mode.Explore:
                _explorer.Visited(goal);
                StartScan(null, now);
                break;
            case Mode.Chase when _target != null:
                // Seen but not reachable: it is shot at from where the bot stands, whatever the distance.
                if (_target.inSight) _longShot.Add(_target.npc);
                else _sight.IgnoreRadar(_target.npc, now, 20f);
                break;
            case Mode.Command or Mode.PickUp when _useObject != null:
                _tries[_useObject] = float.NegativeInfinity;
                break;
            case Mode.Lead when _leader != null:
                _leaderWaits[_leader] = (goal, float.NegativeInfinity);
                break;
            case Mode.Cover:
                _coverSpot = null;
                _nextCoverSearch = now + 3f;
                break;
        }
        _goal = null;
    }

    BotSight.Contact? Nearest(Vector3 feet)
    {
        BotSight.Contact? best = null;
        float bestScore = float.MaxValue;
        var contacts = _sight.contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            // One in sight beats a memory a little nearer, and the one being fought keeps the bot unless another is clearly nearer.
            float score = Vector3.Distance(feet, c.lastSeen) * (c.inSight ? 1f : 1.5f) * (ReferenceEquals(c, _target) ? 0.75f : 1f);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    float EngageRange() => WantsHeadshots() ? headshotRange : engageRange;

    /// <summary>The HUD's headshot counter shows headshots still missing.</summary>
    static bool WantsHeadshots()
    {
        var c = LevelsController.instence;
        return c != null && c.currentLevel != null && c.levelsHeadshot < c.currentLevel.headShotCount;
    }

    static GunUnit? Gun(PlayerCore core) => core.weaponObj?.GetComponent<WeaponRack>()?.currentGun;

    static bool Reloading(PlayerCore core) => Gun(core) is { } g && (g.reloading || g.bulletsLeft == 0 && g.ammo > 0);

    bool NeedsCover(PlayerCore core, BotSight.Contact seen, float distance, float now)
    {
        if (distance > 45f || distance < 6f) return false;
        bool hurt = core.hitPoints < 40f && now - core.lastDamageTime < 3f;
        return Reloading(core) || hurt;
    }

    /// <summary>A spot near by, on the walkable map, where a crouching player's chest is hidden from the enemy's eye.</summary>
    bool FindCover(BotSight.Contact enemy, Vector3 feet, float now)
    {
        if (_coverSpot is { } held && now - _coverSince < 6f && Hidden(enemy, held)) return true;
        if (now < _nextCoverSearch) return false;
        _nextCoverSearch = now + 1f;
        float best = float.MaxValue;
        Vector3? found = null;
        for (int ring = 1; ring <= 3; ring++)
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6f;
                var p = feet + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (ring * 3f);
                if (!NavMesh.SamplePosition(p, out var hit, 1.2f)) continue;
                var spot = hit.position;
                if (!Hidden(enemy, spot)) continue;
                float d = Vector3.Distance(spot, feet);
                if (d < best)
                {
                    best = d;
                    found = spot;
                }
            }
        if (found == null) return false;
        if (_coverSpot == null || Vector3.Distance(_coverSpot.Value, found.Value) > 1f) _coverSince = now;
        _coverSpot = found;
        return true;
    }

    /// <summary>Something solid (not a character) between the enemy's eye and a crouching chest at <paramref name="spot"/>.</summary>
    static bool Hidden(BotSight.Contact enemy, Vector3 spot)
    {
        var eye = enemy.lastSeen + new Vector3(0f, 1.6f, 0f);
        var chest = spot + new Vector3(0f, 0.8f, 0f);
        const int mask = ShotCaster.PlayerShotMask & ~(1 << ShotCaster.CharacterLayer);
        return Physics.Linecast(eye, chest, mask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>A fresh damage mark on the HUD: the bot turns the way it points (the direction only, not the place).</summary>
    bool Hit(PlayerCore core, Transform view, float now)
    {
        for (int i = 0; i < DamageMarks.Capacity; i++)
        {
            if (core.damageMarks.Strength(i, now) < 0.8f) continue;
            var d = Flat(core.damageMarks.Source(i) - view.position);
            if (d.LengthSquared() < 0.01f) continue;
            _investigateDirection = Vector3.Normalize(d);
            _investigateUntil = now + 1.5f;
            return true;
        }
        return false;
    }

    const float GuardRadius = 45f;

    /// <summary>
    /// The middle of the living friendlies the bot has seen that stay where they are (not following, not leading
    /// the way), or null when there are none. Enemies make for them, so that is where the bot waits.
    /// </summary>
    Vector3? GuardPoint(float now)
    {
        var roster = NpcRoster.Find();
        if (roster == null) return null;
        Vector3 sum = Vector3.Zero;
        int n = 0;
        foreach (var ai in roster.npcs)
        {
            if (ai == null || ai.factionNum != Factions.Friendly || ai.followPlayer || ai.leadPlayer || ai.healthComponent is not { dead: false } h) continue;
            if (!ai.gameObject.activeInHierarchy || !_sight.LastSawFriendly(h, 600f, now, out var at)) continue;
            sum += at;
            n++;
        }
        return n == 0 ? null : sum / n;
    }

    /// <summary>The friendlies walking behind the bot.</summary>
    static int Followers(Vector3 feet)
    {
        var roster = NpcRoster.Find();
        if (roster == null) return 0;
        int n = 0;
        foreach (var ai in roster.npcs)
            if (ai != null && ai.factionNum == Factions.Friendly && ai.followPlayer && !ai.leadPlayer && Vector3.Distance(ai.transform.position, feet) < 40f) n++;
        return n;
    }

    /// <summary>
    /// A friendly who leads the way (the briefing says to follow him) and has gone on ahead: the bot walks up
    /// to him, which is what moves him on. One that stays put a few seconds after the bot reached him is done.
    /// </summary>
    AI? Leader(Vector3 feet, Transform view, float now)
    {
        var roster = NpcRoster.Find();
        if (roster == null) return null;
        AI? best = null;
        float bestDistance = float.MaxValue;
        foreach (var ai in roster.npcs)
        {
            if (ai == null || !ai.leadPlayer || ai.factionNum != Factions.Friendly || !ai.gameObject.activeInHierarchy) continue;
            if (ai.healthComponent is not { dead: false } health || !_sight.LastSawFriendly(health, 30f, now, out var at)) continue;
            float d = Flat(at - feet).Length();
            if (_leaderWaits.TryGetValue(ai, out var wait))
            {
                if (Flat(at - wait.at).Length() < 2f)
                {
                    if (now - wait.since > 4f) continue; // reached him and he stayed: the chain is over
                }
                else _leaderWaits.Remove(ai);
            }
            else if (d < 3f) _leaderWaits[ai] = (at, now);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = ai;
            }
        }
        return best;
    }

    /// <summary>A friendly seen lately who would follow on use and does not yet.</summary>
    AI? Unfollowed(Vector3 feet, float now)
    {
        var roster = NpcRoster.Find();
        if (roster == null) return null;
        foreach (var ai in roster.npcs)
        {
            if (ai == null || ai.factionNum != Factions.Friendly || !ai.followOnUse || ai.followPlayer || ai.leadPlayer || ai.orderedMove) continue;
            if (_commanded.Contains(ai) || GaveUp(ai.gameObject, now) || !ai.gameObject.activeInHierarchy || ai.healthComponent is not { dead: false } health) continue;
            if (!_sight.LastSawFriendly(health, 30f, now, out var at) || Vector3.Distance(at, feet) > 60f) continue;
            return ai;
        }
        return null;
    }

    /// <summary>A camera, bait or trap in sight within reach of a short walk, that the bot has room to carry.</summary>
    // Kept between looks, so looking round allocates nothing.
    readonly List<FieldPickup> _pickups = new(32);
    readonly List<AmmoSupply> _boxes = new(32);

    /// <summary>Remembers every item of a kind now in view; the list is only scratch for the search.</summary>
    void NoticeItems<T>(List<T> scratch, Transform view, RenderCamera? camera, GameRuntime runtime) where T : Behaviour
    {
        scratch.Clear();
        SceneObject.FindObjectsOfType(scratch);
        foreach (var item in scratch)
            if (item.gameObject.activeInHierarchy && !_seenItems.Contains(item.gameObject) && InView(view, camera, item.transform.position, item.gameObject, runtime))
                _seenItems.Add(item.gameObject);
        scratch.Clear();
    }

    SceneObject? Item(PlayerCore core, Transform view, GameRuntime runtime, float now)
    {
        // Items are seen like anything else (in the picture, nothing in the way) and, lying still, remembered.
        var camera = view.gameObject.GetComponent<RenderCamera>();
        NoticeItems(_pickups, view, camera, runtime);
        NoticeItems(_boxes, view, camera, runtime);
        _seenItems.RemoveWhere(o => o == null || !o.activeInHierarchy);

        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        var rack = core.weaponObj?.GetComponent<WeaponRack>();
        bool lowOnRounds = rack != null && rack.guns.Count > 0 && rack.guns.TrueForAll(g => g.ammo + g.bulletsLeft < g.definition.magazine * 2);
        foreach (var o in _seenItems)
        {
            if (GaveUp(o, now)) continue;
            float reach;
            if (o.GetComponent<FieldPickup>() is { } pickup) reach = Room(core, pickup) ? 30f : 0f;
            // A box of rounds is worth a walk when the HUD shows the spare rounds at half or less, a long one when nearly out.
            else if (o.GetComponent<AmmoSupply>() is { } box && rack != null && now >= box.lastUseTime + box.cooldown)
                reach = lowOnRounds ? 120f : rack.guns.Exists(g => g.ammo * 2 <= g.maxAmmo) ? 30f : 0f;
            else reach = 0f;
            float d = Vector3.Distance(view.position, o.transform.position);
            if (d >= reach || d >= bestDistance) continue;
            bestDistance = d;
            best = o;
        }
        if (best != null) _tries.TryAdd(best, now);
        return best;
    }

    /// <summary>Set out for this one long enough ago without getting it done (out of reach, or it will not answer): leave it.</summary>
    bool GaveUp(SceneObject o, float now) => _tries.TryGetValue(o, out float since) && now - since > GiveUpSeconds;

    /// <summary>The HUD's item counters: a kind is worth picking up while its count is below its maximum.</summary>
    static bool Room(PlayerCore core, FieldPickup item) => item switch
    {
        CameraPickup => core.cameraInHand < core.maximumCameras && !Placed(item),
        PickupMeat => core.meatInHand < core.maximumMeat,
        pickupTrap => core.trapsInHand < core.maximumTraps,
        _ => false,
    };

    /// <summary>A camera the bot set up itself stays where it was put.</summary>
    static bool Placed(FieldPickup camera) => camera.transform.parent == null;

    /// <summary>In the picture and with nothing in the way, as <see cref="BotSight"/> judges characters.</summary>
    static bool InView(Transform view, RenderCamera? camera, Vector3 point, SceneObject owner, GameRuntime runtime)
    {
        var d = point - view.position;
        float distance = d.Length();
        if (distance < 0.1f) return true;
        if (distance > 160f) return false;
        if (camera != null)
        {
            var sp = camera.WorldToScreenPoint(point);
            if (sp.Z <= camera.nearClipPlane || sp.X < 0f || sp.X > runtime.Screen.width || sp.Y < 0f || sp.Y > runtime.Screen.height) return false;
        }
        else if (Vector3.Dot(d / distance, view.forward) < 0.8f) return false;
        if (!Physics.Raycast(view.position, d / distance, out var hit, distance + 0.3f, ShotCaster.PlayerShotMask, QueryTriggerInteraction.Collide)) return true;
        return hit.collider != null && hit.collider.transform.IsChildOf(owner.transform);
    }

    void StartScan(Transform? view, float now)
    {
        if (_scanUntil > now) return;
        _scanUntil = now + 3f;
        view ??= PlayerAnchor.Player()?.GetComponent<PlayerCore>()?.View();
        var f = view?.forward ?? Vector3.UnitZ;
        _scanYaw = MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg;
    }

    // ---- acting -------------------------------------------------------------------------------------

    void Act(GameRuntime runtime, PlayerCore core, PlayerMover mover, Transform view, Vector3 feet, float now)
    {
        var gun = Gun(core);
        SwitchOffEmptyGun(core, gun);
        // Placement mode puts the gun away: it is for the camera left at a searched spot, so anything else (an
        // enemy seen, a walk on) first takes the gun back out, as a person presses T again.
        bool scanning = _mode == Mode.Explore && _scanUntil > now && _target == null;
        if (!scanning && core.GetComponent<CameraDrop>() is { inPlacementMode: true }) _controls.Tap(InputAction.PlaceCamera);
        if (mover.crouched != _wantCrouch && !mover.prone) _controls.Tap(InputAction.Crouch);

        switch (_mode)
        {
            case Mode.Fight when _target is { inSight: true } t:
            {
                bool head = WantsHeadshots();
                var aim = BotTargets.AimPoint(t.npc, head);
                bool clear = ClearShot(view.position, aim, t.npc, now);
                if (!head && !clear)
                {
                    // Only the head shows over the wall or the sill: that is the shot there is.
                    var top = BotTargets.AimPoint(t.npc, head: true);
                    if (ClearShot(view.position, top, t.npc, now))
                    {
                        aim = top;
                        head = true;
                        clear = true;
                    }
                }
                _controls.TurnToward(view.position, view.forward, aim, maxTurnPerFrame);
                if (!clear)
                {
                    // Someone (a friendly) in the line: step aside.
                    _aimSince = float.PositiveInfinity;
                    _controls.Hold(_frame / 90 % 2 == 0 ? InputAction.StrafeLeft : InputAction.StrafeRight);
                    return;
                }
                if (_aimSince == float.PositiveInfinity) _aimSince = now;
                Fire(core, gun, view, aim, Vector3.Distance(view.position, aim), now - _aimSince, head);
                return;
            }
            case Mode.HoldOrder:
                HoldOrder(core, view, feet);
                return;
            case Mode.Investigate:
                _controls.TurnToward(view.position, view.forward, view.position + _investigateDirection * 20f, maxTurnPerFrame);
                TopUp(gun);
                return;
        }
        _aimSince = float.PositiveInfinity;

        if (_mode == Mode.Explore && _scanUntil > now)
        {
            Scan(core, view, now);
            return;
        }

        bool arrived = _goal == null || Flat(_goal.Value - feet).Length() < (_mode is Mode.Command or Mode.PickUp ? 2.2f : 1.2f);
        if (_mode is Mode.Command or Mode.PickUp && arrived && _useObject != null)
        {
            // Close enough: put the crosshair on it and press use once the prompt says what it does.
            var at = _lookPoint ?? _useObject.transform.position;
            _controls.TurnToward(view.position, view.forward, at, maxTurnPerFrame);
            string want = _mode == Mode.Command ? "Follow me" : "Pick up";
            if (core.usePrompt.Contains(want, StringComparison.Ordinal))
            {
                _controls.Tap(InputAction.Use);
                if (_mode == Mode.Command && _useObject.GetComponent<AI>() is { } ai) _commanded.Add(ai);
                // Done: an ammo box may be wanted again later, and its clock must start afresh then.
                _tries.Remove(_useObject);
            }
            else if (Vector3.Distance(view.position, at) > 2.6f) _controls.Hold(InputAction.MoveForward);
            return;
        }

        var look = _lookPoint is { } lp && Vector3.Distance(lp, view.position) < 30f ? lp : PathLookPoint(feet, view.position);
        if (_mode == Mode.Chase && _target != null && Vector3.Distance(_target.lastSeen, feet) < 40f) look = _target.lastSeen + new Vector3(0f, 1.5f, 0f);
        _controls.TurnToward(view.position, view.forward, look, maxTurnPerFrame);
        if (!arrived) Walk(feet, view, now);
        TopUp(gun);
    }

    void Fire(PlayerCore core, GunUnit? gun, Transform view, Vector3 aimPoint, float distance, float aimedFor, bool head)
    {
        _controls.Hold(InputAction.Aim);
        if (gun == null) return;
        if (gun.bulletsLeft <= 0)
        {
            if (gun.canReload) _controls.Tap(InputAction.Reload);
            return;
        }
        // Fire once the sights are up and the view is on the part aimed at: its angular size from here, less a margin.
        float radius = head ? 0.08f : 0.15f;
        float allowed = MathF.Atan2(radius, distance) * MathEx.Rad2Deg;
        float error = AngleBetween(view.forward, aimPoint - view.position);
        if (aimedFor > SightsUpSeconds && error < allowed && !gun.reloading) _controls.Tap(InputAction.Fire);
    }

    /// <summary>Between fights, the magazine is filled up again.</summary>
    void TopUp(GunUnit? gun)
    {
        if (gun != null && gun.bulletsLeft * 2 < gun.definition.magazine && gun.canReload) _controls.Tap(InputAction.Reload);
    }

    /// <summary>A gun with no rounds left at all is swapped for the first one that has some (the number keys).</summary>
    void SwitchOffEmptyGun(PlayerCore core, GunUnit? gun)
    {
        if (gun == null || gun.bulletsLeft > 0 || gun.ammo > 0 || gun.reloading) return;
        var rack = core.weaponObj?.GetComponent<WeaponRack>();
        if (rack == null || rack.switching) return;
        for (int i = 0; i < rack.guns.Count && i < 5; i++)
        {
            var g = rack.guns[i];
            if (g != gun && (g.bulletsLeft > 0 || g.ammo > 0))
            {
                _controls.Tap(InputAction.Weapon1 + i);
                return;
            }
        }
    }

    /// <summary>Looks at the ground just ahead and presses use: a move order, so the followers hold there.</summary>
    void HoldOrder(PlayerCore core, Transform view, Vector3 feet)
    {
        var f = Vector3.Normalize(Flat(view.forward) + new Vector3(0f, 0f, 1e-4f));
        var spot = feet + f * 1.5f - new Vector3(0f, 0.9f, 0f);
        _controls.TurnToward(view.position, view.forward, spot, maxTurnPerFrame);
        if (AngleBetween(view.forward, spot - view.position) < 4f && core.usePrompt.Length == 0)
        {
            _controls.Tap(InputAction.Use);
            _heldFollowers = true;
            _nextThink = 0f;
        }
    }

    /// <summary>Turns a full circle at the spot, and leaves a camera there when one is in hand (placement key, then fire).</summary>
    void Scan(PlayerCore core, Transform view, float now)
    {
        float left = _scanUntil - now;
        float yaw = _scanYaw + (1f - left / 3f) * 360f;
        var dir = new Vector3(MathF.Sin(yaw * MathEx.Deg2Rad), 0f, MathF.Cos(yaw * MathEx.Deg2Rad));
        _controls.TurnToward(view.position, view.forward, view.position + dir * 20f, maxTurnPerFrame * 1.5f);
        var drop = core.GetComponent<CameraDrop>();
        if (drop == null || _placedCameraHere || _target != null) return;
        if (!drop.inPlacementMode)
        {
            if (core.cameraInHand > 0 && left < 2.5f) _controls.Tap(InputAction.PlaceCamera);
            else if (_cameraStep > 0)
            {
                _placedCameraHere = true;
                _cameraStep = 0;
            }
            return;
        }
        // In placement mode: place one, then leave the mode.
        _cameraStep++;
        if (_cameraStep == 12) _controls.Tap(InputAction.Fire);
        else if (_cameraStep >= 24)
        {
            _controls.Tap(InputAction.PlaceCamera);
            _placedCameraHere = true;
        }
    }

    void Plan(GameRuntime runtime, Vector3 feet)
    {
        if (_goal is not { } goal)
        {
            _path.ClearCorners();
            _pathGoal = null;
            return;
        }
        // The same goal keeps its path; a new one (or one that moved) gets a new search.
        if (_pathGoal is { } was && Vector3.DistanceSquared(was, goal) < 1f && _path.cornerCount > 0) return;
        _pathGoal = goal;
        _corner = 0;
        if (!runtime.Navigation.CalculatePath(feet, goal, _path)) _path.ClearCorners();
    }

    /// <summary>The next corner of the path a few metres ahead, at eye height; the goal itself without a path.</summary>
    Vector3 PathLookPoint(Vector3 feet, Vector3 eye)
    {
        var goal = NextCorner(feet);
        return new Vector3(goal.X, eye.Y, goal.Z);
    }

    /// <summary>The first corner of the path not yet reached; the goal when there is no path.</summary>
    Vector3 NextCorner(Vector3 feet)
    {
        var corners = _path.cornerSpan;
        while (_corner < corners.Length - 1 && Flat(corners[_corner] - feet).Length() < 1.2f) _corner++;
        return _corner < corners.Length ? corners[_corner] : _goal ?? feet;
    }

    void Walk(Vector3 feet, Transform view, float now)
    {
        var goal = NextCorner(feet);
        var dir = Flat(goal - feet);
        if (dir.LengthSquared() < 0.01f) return;
        dir = Vector3.Normalize(dir);
        var forward = Vector3.Normalize(Flat(view.forward) + new Vector3(0f, 0f, 1e-4f));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float ahead = Vector3.Dot(dir, forward), side = Vector3.Dot(dir, right);

        // Stuck against something: by turns back out and step aside, or hop and step aside, for a moment.
        if (Vector3.DistanceSquared(feet, _lastPlace) > 1f)
        {
            _lastPlace = feet;
            _lastPlaceTime = now;
        }
        else if (now - _lastPlaceTime > 1.5f && now > _unstickUntil)
        {
            _unstickUntil = now + 1f;
            _unstickSide = -_unstickSide;
            _unstickBack = !_unstickBack;
            _lastPlaceTime = now;
            if (!_unstickBack) _controls.Tap(InputAction.Jump);
            _pathGoal = null;
        }
        if (now < _unstickUntil)
        {
            side = _unstickSide;
            if (_unstickBack) ahead = -1f;
        }

        if (ahead > 0.3f) _controls.Hold(InputAction.MoveForward);
        else if (ahead < -0.3f) _controls.Hold(InputAction.MoveBack);
        if (side > 0.3f) _controls.Hold(InputAction.StrafeRight);
        else if (side < -0.3f) _controls.Hold(InputAction.StrafeLeft);
        if (ahead > 0.8f && !_wantCrouch && _path.cornerCount > 0 && _path.length > 30f) _controls.Hold(InputAction.Sprint);
    }

    /// <summary>
    /// A clear shot reaches the enemy's body first (a wall or a friendly in the way is no shot), and no friendly the
    /// bot can see stands so near the line that the gun's spread could find him instead.
    /// </summary>
    bool ClearShot(Vector3 eye, Vector3 aimPoint, NpcHealth enemy, float now)
    {
        var d = aimPoint - eye;
        float length = d.Length();
        if (length < 0.01f) return true;
        var dir = d / length;
        if (Physics.Raycast(eye, dir, out var hit, length + 0.5f, ShotCaster.PlayerShotMask, QueryTriggerInteraction.Ignore)
            && (hit.collider == null || !hit.collider.transform.IsChildOf(enemy.transform))) return false;
        var roster = NpcRoster.Find();
        if (roster == null) return true;
        foreach (var ai in roster.npcs)
        {
            if (ai == null || ai.factionNum != Factions.Friendly || ai.healthComponent is not { dead: false } friend) continue;
            if (!_sight.LastSawFriendly(friend, 1f, now, out var at)) continue;
            var chest = at + new Vector3(0f, 1.2f, 0f);
            float along = Math.Clamp(Vector3.Dot(chest - eye, dir), 0f, length + 3f);
            float off = Vector3.Distance(eye + dir * along, chest);
            if (off < 0.9f + along * 0.03f) return false;
        }
        return true;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 180f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * MathEx.Rad2Deg;
    }
}
