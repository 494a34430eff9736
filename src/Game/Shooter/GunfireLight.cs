using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// Lights the scene for the frames a muzzle flash lasts: the player's own at the first-person gun's
/// muzzle (so the gun and the wall in front of it light up), else the newest character's flash near the
/// view. Sits on the view camera after its <see cref="GunViewModel"/>, whose muzzle it reads.
/// </summary>
public sealed class GunfireLight : Behaviour
{
    public GunViewModel? view;
    public Color flashColor = new(1f, 0.72f, 0.38f);
    public float playerBrightness = 2.4f;
    /// <summary>A suppressed gun's flash is this much of a plain one.</summary>
    public float silentShare = 0.3f;
    public float characterBrightness = 1.8f;
    public float range = 7f;
    /// <summary>Characters' flashes further than this from the view light nothing.</summary>
    public float characterReach = 60f;

    protected override void LateUpdate()
    {
        var fx = ShotEffects.current;
        float now = Time.time;
        var light = new PointLight();
        float playerAge = now - fx.lastPlayerFlashTime;
        if (view != null && !view.scoped && playerAge >= 0f && playerAge < ShotEffects.FlashLife)
        {
            float k = (1f - playerAge / ShotEffects.FlashLife) * playerBrightness * (fx.lastPlayerFlashSilent ? silentShare : 1f);
            light = new PointLight { position = view.muzzlePosition, color = flashColor * k, range = range };
        }
        else
        {
            Vector3 eye = transform.position;
            float newest = float.NegativeInfinity;
            for (int i = 0; i < ShotEffects.Capacity; i++)
            {
                ref readonly var f = ref fx.flashes[i];
                float age = now - f.time;
                if (age < 0f || age >= ShotEffects.FlashLife || f.time <= newest) continue;
                if (Vector3.DistanceSquared(f.position, eye) > characterReach * characterReach) continue;
                newest = f.time;
                float k = (1f - age / ShotEffects.FlashLife) * characterBrightness;
                light = new PointLight { position = f.position, color = flashColor * k, range = range };
            }
        }
        GameRuntime.Current.Rendering.flashLight = light;
    }

    protected override void OnDisable() => GameRuntime.Current.Rendering.flashLight = default;
}
