using System.Numerics;
using Ridgeline.Game.Npc;
using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Services;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// One link of a chain that lets a friendly lead the player: when the player stands in it, its character
/// goes to the goal (running or walking), the next trigger of the chain wakes up, and once the character
/// arrives it turns to face the player and this trigger goes to sleep.
/// </summary>
public sealed class MoveOrderTrigger : Behaviour, ITriggerEnter, ITriggerStay
{
    public AI? npcToMove;
    public Transform? goal;
    public bool runToGoal = true;
    public MoveOrderTrigger? nextTrigger;
    /// <summary>The first trigger of its chain stays awake at the start; the others wait to be woken.</summary>
    public bool isStartingTrigger;
    public AudioClip[] followSounds = Array.Empty<AudioClip>();
    public float followVolume = 0.7f;

    public bool fired;
    public bool turnDone;
    /// <summary>The chain woke this link; a link left asleep in the scene starts only then and must stay awake.</summary>
    bool _woken;

    protected override void Start()
    {
        if (!isStartingTrigger && !_woken) gameObject.SetActive(false);
        if (npcToMove != null)
        {
            npcToMove.followOnUse = false;
            npcToMove.leadPlayer = true;
        }
    }

    /// <summary>Wakes the trigger for a new pass of the chain.</summary>
    public void ResetTrigger()
    {
        fired = false;
        turnDone = false;
        _woken = true;
        gameObject.SetActive(true);
    }

    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) PlayerInside();
    }

    /// <summary>Runs for every physics step in which an object tagged "Player" is inside.</summary>
    public void PlayerInside()
    {
        var npc = npcToMove;
        if (fired || npc == null || !npc.enabled || npc.followed || goal == null) return;
        npc.GoToPosition(goal.position, runToGoal);
        if (followSounds.Length > 0 && npc.vocalFx != null)
        {
            npc.vocalFx.volume = followVolume;
            npc.Say(followSounds[Rng.Range(0, followSounds.Length)]);
        }
        nextTrigger?.ResetTrigger();
        npc.followed = true;
        fired = true;
    }

    protected override void Update()
    {
        var npc = npcToMove;
        if (!fired || turnDone || npc == null || goal == null) return;
        if (Vector3.Distance(npc.transform.position, goal.position) >= npc.pickNextDestDist) return;
        npc.cancelRotate = false;
        if (npc.playerTransform != null) npc.TurnToward(npc.playerTransform.position, 10f, 2f, false);
        npc.followed = false;
        turnDone = true;
        gameObject.SetActive(false);
    }

}
