using Ridgeline.Platform.Audio;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// A box of rounds the player uses (F) to top up the spare ammunition of every gun in the rack; it can be
/// used again after <see cref="cooldown"/> seconds. Answers the use action's "PickUpItem".
/// </summary>
public sealed class AmmoSupply : Behaviour, IUsableItem
{
    public float cooldown = 5f;
    public AudioClip? pickupSound;
    public float lastUseTime = -100f;

    public string? pickupReticle => null;

    public void PickUpItem(SceneObject user)
    {
        float now = Ridgeline.Platform.Timing.Time.time;
        if (now < lastUseTime + cooldown) return;
        var rack = user.GetComponent<PlayerCore>()?.weaponObj?.GetComponent<WeaponRack>();
        if (rack == null) return;
        int taken = 0;
        foreach (var gun in rack.guns) taken += gun.AddAmmo(gun.maxAmmo);
        if (taken == 0) return;
        lastUseTime = now;
        PlaySoundAt.PlayClipAt(pickupSound, transform.position, 0.75f, 1f, 1f, 1f, 500f);
    }
}
