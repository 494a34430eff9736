using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Play;

/// <summary>
/// A hiding zone (tall grass, reeds) with a trigger volume: the player inside counts as invisible, and stepping
/// in makes every active enemy of the latest wave list forget the player.
/// </summary>
public sealed class InvisiblePlayer : Behaviour, ITriggerEnter, ITriggerStay, ITriggerExit
{
    public const string PlayerTag = "Player";

    public PlayerCore? player;

    protected override void Start() => player = SceneObject.FindObjectOfType<PlayerCore>();

    static bool IsPlayer(Collider other) => other.transform.root.gameObject.CompareTag(PlayerTag);

    public void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || player == null) return;
        player.invisible = true;
        WaveController.HideFromPlayer();
    }

    public void OnTriggerStay(Collider other)
    {
        if (IsPlayer(other) && player != null) player.invisible = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other) && player != null) player.invisible = false;
    }
}
