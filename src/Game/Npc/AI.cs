using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Animation;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Npc;

/// <summary>
/// The behaviour component of an enemy or friendly character. This file holds its data, which the shooter
/// framework's roster, health, gun, spawn points and move-order triggers read and write, and the orders
/// that arrive from outside; the routines that act on the data live in the other AI files.
/// </summary>
public partial class AI : Behaviour
{
    // ---- references -------------------------------------------------------------------------
    public bool spawned;
    public SceneObject? playerObj;
    public Transform? playerTransform;
    public SceneObject? NPCMgrObj;
    public PlayerMover? moverComponent;
    public NpcGun? npcGunComponent;
    public WeaponRack? weaponRackComponent;
    public GunUnit? gunUnitComponent;
    public NpcHealth? healthComponent;
    public NpcSpawnPoint? spawnPointComponent;
    public NpcRoster? rosterComponent;
    public AI? TargetAIComponent;
    public Transform? objectWithAnims;
    public Transform? myTransform;
    public Transform? curWayPoint;
    public PatrolRoute? patrolRoute;
    public Transform? target;
    public AudioSource? vocalFx;
    public AudioSource? footstepsFx;
    public Animator? AnimatorComponent;
    public NavAgent? agent;
    /// <summary>Every collider in the character's tree.</summary>
    public Collider[] colliders = Array.Empty<Collider>();

    // ---- configuration ----------------------------------------------------------------------
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float idleYaw;
    public float movingYaw;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public int firstWaypoint = 1;
    public bool standWatch;
    /// <summary>A practice target: runs no routines at all, so it stands where it was put whatever happens.</summary>
    public bool standAsTarget;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1, stayFx2;
    public AudioClip? followFx1, followFx2;
    public AudioClip? moveToFx1, moveToFx2;
    public AudioClip? jokeFx, jokeFx2;
    public AudioClip[] tauntSnds = Array.Empty<AudioClip>();
    public AudioClip[] alertSnds = Array.Empty<AudioClip>();
    public AudioClip[] footSteps = Array.Empty<AudioClip>();
    public int jokeActivate = 33;
    public bool cancelAttackTaunt;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public float alertVol = 0.7f;
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 10f;
    public float delayShootTime = 0.35f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;

    // ---- run-time state ---------------------------------------------------------------------
    public bool collisionState;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float yawAmt;
    public bool playerAttacked;
    public Vector3 upVec = Vector3.UnitY;
    public bool hideFromPlayer;
    public bool orderedMove;
    public bool animInit;
    public bool animInitialized;
    public float commandedTime;
    public float talkedTime;
    public Vector3 startPosition;
    public float spawnTime;
    /// <summary>When the last joke started; long ago at first, so the first seconds of a level are not taken for a joke.</summary>
    public float jokePlaying = -100f;
    public int jokeCount;
    public float lastTauntTime;
    public bool alertTaunt;
    public float stepInterval;
    public float attackRangeAmt = 30f;
    public bool targetVisible;
    public Vector3 targetPos;
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public bool followed;
    public float targetDistance;
    public Vector3 targetDirection;
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    public int searchMask;
    /// <summary>Hits of the last sight ray past the character's own body, and the hit on the target of the last clear sight.</summary>
    public List<RaycastHit> hits = new();
    public RaycastHit attackHit;

    /// <summary>Layers 0, 10, 11, 13 and 20: what the sight ray and the character's shots hit.</summary>
    public const int DefaultSearchMask = 1059841;

    /// <summary>An ordered move: the routines go to <paramref name="position"/> at their next step.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    /// <summary>A hook for scene events: switches side and drops the current target.</summary>
    public void ChangeFaction(int factionChange)
    {
        target = null;
        factionNum = factionChange;
    }
}
