namespace Ridgeline.Game.PlayerCamera;

// The gun dips and comes back up after a landing; runs every frame, paused or not, in either view.
public sealed partial class CameraControl
{
    void LandingDip(float now, float dt)
    {
        var mover = moverComponent;
        if (mover.fallingDistance < 1.25f && !mover.jumping)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (landState && now > landStartTime + landTime)
        {
            landState = false;
        }

        if (now < landStartTime + landTime)
        {
            float step = landAmt * MathF.Min(dt, 0.1f);
            if (now <= landStartTime + 0.5f * landTime) landValue -= step;
            else landValue += step;
        }
        else landValue = 0f;

        gunDown = landValue * (playerCoreComponent.zoomed ? 0.1f : 0.3f);
        // Right after a teleport the player did not land anywhere; keep the gun still.
        sightsBobComponent.gunDipAmt = now > movingTime + 0.75f ? gunDown : 0f;
    }
}
