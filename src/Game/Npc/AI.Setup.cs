using Ridgeline.Game.Play;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Services;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Npc;

// Set-up when the character is enabled, registration when it starts, and SpawnNPC, which (re)starts its routines.
public partial class AI
{
    public const string NoNavMeshMessage = "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    /// <summary>The player's core (its hidden state), found with the player at set-up.</summary>
    public PlayerCore? playerCore;

    /// <summary>The faction a character had before it was sent to hunt; −1 while it is not hunting.</summary>
    int _factionBeforeHunt = -1;

    /// <summary>The warning that the character stands off the walkable map has been logged since it last stood on it.</summary>
    bool _offMapReported;

    protected override void OnEnable()
    {
        EnableSetup();
        ShowInDebugView();
    }

    /// <summary>
    /// The set-up the engine runs whenever the character is enabled, callable again from game code (the
    /// enemy list's hide): the current spot becomes home, the voice and footstep sources are set (a pair
    /// made once and reused), the player's parts are found, and unless a spawn point made it the character's
    /// routines restart.
    /// </summary>
    public void EnableSetup()
    {
        myTransform = transform;
        upVec = System.Numerics.Vector3.UnitY;
        startPosition = transform.position;
        timeout = 0f;
        if (jokeFx != null) jokePlaying = -2f * jokeFx.length;
        collisionState = false;

        footstepsFx = SetUpSource(footstepsFx, footStepVol);
        vocalFx = SetUpSource(vocalFx, vocalVol);
        searchMask = DefaultSearchMask;

        if (objectWithAnims == null) objectWithAnims = transform;
        AnimatorComponent = objectWithAnims.gameObject.GetComponent<Animator>() ?? GetComponent<Animator>() ?? AnimatorComponent;

        var player = PlayerAnchor.Player();
        if (player != null)
        {
            playerObj = player;
            playerTransform = player.transform;
            moverComponent = player.GetComponent<PlayerMover>() ?? moverComponent;
            playerCore = player.GetComponent<PlayerCore>() ?? playerCore;
        }
        var rack = PlayerAnchor.Weapons()?.GetComponentInChildren<WeaponRack>(includeInactive: true);
        if (rack != null) weaponRackComponent = rack;

        npcGunComponent = GetComponent<NpcGun>() ?? npcGunComponent;
        healthComponent = GetComponent<NpcHealth>() ?? healthComponent;
        agent = GetComponent<NavAgent>() ?? agent;
        if (agent != null)
        {
            agent.speed = runSpeed;
            agent.acceleration = 60f;
        }
        CollectColliders();
        attackRangeAmt = attackRange;
        SetAnimState(0);
        if (!spawned) SpawnNPC();
    }

    List<Collider>? _colliderScratch;

    /// <summary>
    /// What the set-up would make the first time it runs, made as the character wakes (while the level loads,
    /// for the characters of later waves and the copies a spawn point makes ahead): the footstep source, the
    /// voice source when the scene gave none, the room to gather the colliders in, and room for the hits of a
    /// sight ray through a crowd.
    /// </summary>
    void PrepareSetup()
    {
        hits.EnsureCapacity(16);
        _ = AnimatorComponent?.currentState; // binds the controller's parameters

        footstepsFx = SetUpSource(footstepsFx, footStepVol);
        vocalFx = SetUpSource(vocalFx, vocalVol);
        CollectColliders();
    }

    /// <summary>Every collider of the character's tree; the array is kept while the tree holds the same ones (a hide reruns this on every hit).</summary>
    void CollectColliders()
    {
        var found = _colliderScratch ??= new List<Collider>();
        found.Clear();
        gameObject.GetComponentsInChildren(found, includeInactive: true);
        bool same = found.Count == colliders.Length;
        for (int i = 0; same && i < found.Count; i++) same = ReferenceEquals(found[i], colliders[i]);
        if (!same) colliders = found.ToArray();
    }

    /// <summary>
    /// The source on this object from an earlier set-up, or one the scene gave the character, keeps its
    /// settings and takes the volume; otherwise a new 3D source with the character's sound settings.
    /// </summary>
    AudioSource SetUpSource(AudioSource? existing, float volume)
    {
        if (existing != null && ReferenceEquals(existing.gameObject, gameObject))
        {
            existing.volume = volume;
            return existing;
        }
        var s = gameObject.AddComponent<AudioSource>();
        s.spatialBlend = 1f;
        s.pitch = 1f;
        s.dopplerLevel = 0f;
        s.bypassEffects = true;
        s.bypassListenerEffects = true;
        s.bypassReverbZones = true;
        s.maxDistance = 10f;
        s.rolloffMode = AudioRolloffMode.Linear;
        s.playOnAwake = false;
        s.volume = volume;
        return s;
    }

    /// <summary>Registration with the roster on "NPC Manager", then the roll that may leave the character out of the level.</summary>
    protected override void Start()
    {
        NPCMgrObj = SceneObject.Find(NpcRoster.ObjectName);
        rosterComponent = NPCMgrObj?.GetComponent<NpcRoster>();
        rosterComponent?.Register(this);
        var player = PlayerAnchor.Player();
        if (player != null) playerObj = player;

        // A draw in [0, 1] never exceeds a chance of 1 or more, so those characters need not draw at all.
        if (randomSpawnChance < 1f && Rng.value > randomSpawnChance)
        {
            // Out of the level: the roster and the wave's count must not wait for a character that never plays.
            rosterComponent?.Unregister(this);
            WaveController.EnemyLeftWave(this);
            SceneObject.Destroy(gameObject);
        }
    }

    /// <summary>Stops every routine of the character and starts the ones its configuration asks for.</summary>
    partial void OnSpawnNPC()
    {
        StopOwnRoutines();
        // Nothing runs any more: no turn is under way and no shot sequence is open.
        turning = false;
        attackFinished = true;
        if (standAsTarget) return;
        if (agent == null || !agent.isOnNavMesh)
        {
            // Said once while the character stays off the map: every hit it takes restarts it here.
            if (!_offMapReported) Log.Warning(NoNavMeshMessage);
            _offMapReported = true;
            return;
        }
        _offMapReported = false;
        if (!gameObject.activeInHierarchy) return;

        spawnTime = Time.time;
        _footstepRoutine = StartRoutine("PlayFootSteps", PlayFootSteps(), _footstepRoutine);
        if (objectWithAnims != null && objectWithAnims != transform) _yawRoutine = StartRoutine("UpdateModelYaw", UpdateModelYaw(), _yawRoutine);

        if (huntPlayer)
        {
            if (_factionBeforeHunt < 0) _factionBeforeHunt = factionNum;
            factionNum = Factions.Enemy;
            target = playerTransform;
            TargetAIComponent = null;
            targetEyeHeight = 0.25f * PlayerCapsuleHeight();
            attackRange = 2048f;
            if (target != null) lastVisibleTargetPosition = target.position + target.up * targetEyeHeight;
            StartBehaviour("AttackTarget", Hunt());
            speedAmt = runSpeed;
            if (playerTransform != null) TravelToPoint(playerTransform.position);
            return;
        }

        // A hunt is over: a mercenary or friendly sent to hunt goes back to its own side.
        if (_factionBeforeHunt >= 0)
        {
            factionNum = _factionBeforeHunt;
            _factionBeforeHunt = -1;
        }

        int count = patrolRoute != null ? patrolRoute.waypoints.Count : 0;
        if (count == 0)
        {
            // No route, or one without way points: stand watch at home.
            TravelToPoint(startPosition);
            StartBehaviour("StandWatch", StandWatch());
            return;
        }

        firstWaypoint = count > 1 ? Rng.Range(1, count) : 1;
        var wp = patrolRoute!.waypoints[firstWaypoint - 1];
        if (!standWatch && wp != null)
        {
            curWayPoint = wp;
            speedAmt = runSpeed;
            startPosition = wp.position;
            TravelToPoint(wp.position);
            StartBehaviour("Patrol", Patrol());
        }
        else
        {
            TravelToPoint(startPosition);
            StartBehaviour("StandWatch", StandWatch());
        }
    }

    // The character's own routines, kept so they can be stopped one by one and, once stopped, run again by
    // the next start, so restarting allocates nothing; the
    // spare is the behaviour routine that was still running when the next behaviour began.
    Routine? _behaviourRoutine, _spareBehaviour, _footstepRoutine, _yawRoutine, _turnRoutine;

    /// <summary>A copy of a character runs routines of its own, never its template's.</summary>
    protected override void OnCopied()
    {
        _behaviourRoutine = _spareBehaviour = _footstepRoutine = _yawRoutine = _turnRoutine = null;
        _standWatches = _patrols = _hunts = _attacks = null;
    }

    /// <summary>Starts the one behaviour routine (standing watch, patrol or the hunt).</summary>
    void StartBehaviour(string name, System.Collections.IEnumerator routine)
    {
        var previous = _behaviourRoutine;
        // One stopped this frame is still on the scheduler's list (a spawn restarts a character twice in a row):
        // the spare runs the new behaviour then.
        var reuse = previous is { reusable: true } || previous is { isDone: true } && _spareBehaviour is not { reusable: true } ? previous : _spareBehaviour;
        var started = StartRoutine(name, routine, reuse);
        if (!ReferenceEquals(started, previous) && previous != null) _spareBehaviour = previous;
        _behaviourRoutine = started;
    }

    /// <summary>Stops every routine the character runs: behaviour, footsteps, model yaw and turn.</summary>
    void StopOwnRoutines()
    {
        StopRoutine(_behaviourRoutine);
        AbandonRuns();
        StopRoutine(_footstepRoutine);
        StopRoutine(_yawRoutine);
        StopTurn();
    }

    /// <summary>Stops the routine "RotateTowards" if it runs.</summary>
    void StopTurn() => StopRoutine(_turnRoutine);

    /// <summary>Marks the first movement: <see cref="animInit"/> is true only between the first call and the second.</summary>
    public void InitializeAnim()
    {
        if (animInit || animInitialized) animInit = false;
        else animInit = animInitialized = true;
    }

    float PlayerCapsuleHeight() => moverComponent != null ? moverComponent.capsuleHeight : PlayerMover.StandHeight;

    void SetAnimState(int state) => AnimatorComponent?.SetInteger(CharacterAnimations.AnimState, state);
}
