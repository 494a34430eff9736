using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The gun lagging behind the view as the player turns, on the weapon object: a sideways and an up-down
/// offset (metres) that the view model adds. The camera rig zeroes it and turns it off in third person.
/// </summary>
public sealed class WeaponSway : Behaviour
{
    public float sideValue;
    public float raiseValue;
    public float amount = 0.0035f;
    public float limit = 0.05f;
    public float settleSpeed = 9f;

    public InputLayer? input;

    protected override void Start() => input ??= PlayerAnchor.Player()?.GetComponent<InputLayer>();

    protected override void Update()
    {
        float dx = 0f, dy = 0f;
        if (input != null)
        {
            input.Refresh();
            dx = input.lookX;
            dy = input.lookY;
        }
        float k = 1f - MathF.Exp(-settleSpeed * Time.deltaTime);
        sideValue = MathEx.Lerp(sideValue, Math.Clamp(-dx * amount, -limit, limit), k);
        raiseValue = MathEx.Lerp(raiseValue, Math.Clamp(-dy * amount, -limit, limit), k);
    }
}
