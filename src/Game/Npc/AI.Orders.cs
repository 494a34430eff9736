using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Npc;

// Orders that arrive from the framework: the player's use action, spawning, and death. The routines that
// carry them out read followPlayer, orderedMove and startPosition at their next step.
public partial class AI
{
    /// <summary>
    /// The player's use action on this friendly: toggles between following and staying (at most every
    /// 0.5 s), turning to face the player, and counts rapid presses toward a joke.
    /// </summary>
    public void CommandNPC()
    {
        float now = Time.time;
        if (factionNum == 1 && followOnUse && now > commandedTime + 0.5f)
        {
            orderedMove = false;
            cancelRotate = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform != null)
                BeginTurn(playerTransform.position, 10f, 2f, false);
            if (followPlayer)
            {
                SayStayOrFollow(stay: true);
                startPosition = transform.position;
                followPlayer = false;
            }
            else
            {
                SayStayOrFollow(stay: false);
                followPlayer = true;
            }
        }

        if (factionNum == 1 && followOnUse) CountJokePress(now);
    }

    /// <summary>(Re)starts the character's routines for its configuration.</summary>
    public void SpawnNPC() => OnSpawnNPC();

    /// <summary>Death: the character stops walking.</summary>
    public void StopMoving() => agent?.Stop();

    /// <summary>Death: the voice stops mid-line.</summary>
    public void StopVoice() => OnStopVoice();

    /// <summary>Starts the turn routine toward <paramref name="point"/>, replacing a running one.</summary>
    public void TurnToward(System.Numerics.Vector3 point, float rotationSpeed, float turnTimer, bool attacking)
        => BeginTurn(point, rotationSpeed, turnTimer, attacking);

    partial void OnSpawnNPC();
    partial void OnStopVoice();
    partial void SayStayOrFollow(bool stay);
    partial void CountJokePress(float now);
    partial void BeginTurn(System.Numerics.Vector3 point, float rotationSpeed, float turnTimer, bool attacking);
}
