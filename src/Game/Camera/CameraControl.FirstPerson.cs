using System.Numerics;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.PlayerCamera;

// First person: the pivot and camera sit at the eye, the camera's own rotation carries the bob and roll.
public sealed partial class CameraControl
{
    void FirstPerson(float dt, float scale)
    {
        var look = lookRotatorComponent;
        var bob = sightsBobComponent;
        if (tpState) LeaveThirdPerson(Time.time);

        pivot.position = camPos;
        myTransform.position = camPos;
        look.thirdPerson = false;

        // Level out fast while the scene settles, so a start pose never shows a tilted horizon.
        if (Time.timeSinceLevelLoad < 1f) returnSpeedAmt = 32f;
        else returnSpeedAmt = viewUnderwater ? bob.rollReturnSpeedSwim : bob.rollReturnSpeed;

        if (moverComponent.sprinting)
        {
            rollAmt = bob.sprintStrafeRoll;
            lookRollAmt = (1f - scale) * -1000f * bob.slowMoLookRoll;
        }
        else
        {
            rollAmt = bob.walkStrafeRoll;
            if (viewUnderwater) lookRollAmt = bob.swimLookRoll * -100f;
            else if (scale < 1f) lookRollAmt = (1f - scale) * -500f * bob.slowMoLookRoll;
            else lookRollAmt = bob.lookRoll * -100f;
        }

        myTransform.localRotation = Rotation.Slerp(myTransform.localRotation, Quaternion.Identity, dt * returnSpeedAmt);
        deltaAmt = MathEx.Clamp01(dt) * 75f;

        Vector3 e = myTransform.localEulerAngles;
        Vector3 a = viewAnimOffsetsComponent.camAngleOffset;
        Vector3 b = bob.camAngleBob;
        Vector3 k = CameraAnglesAnim;
        float r = returnSpeedAmt;
        // The pitch takes the animation's and bob's y parts and the yaw their x parts.
        float x = e.X - a.Y * b.Y * deltaAmt + deltaAmt * k.X;
        float y = e.Y - a.X * b.X * deltaAmt + deltaAmt * k.Y;
        float z = e.Z - a.Z * b.Z * deltaAmt + deltaAmt * k.Z
            - 3f * moverComponent.leanAmt * dt * r
            - moverComponent.inputX * rollAmt * dt * r
            - bob.sideSwayAmt * lookRollAmt * dt * r;
        tempCamAngles = Rotation.Euler(x, y, z);
        myTransform.localRotation = tempCamAngles;
    }

    /// <summary>Undoes the third-person set-up: the look takes over from where the orbit left the view.</summary>
    void LeaveThirdPerson(float now)
    {
        var look = lookRotatorComponent;
        look.playerMovedTime = now;
        look.enabled = false;
        pivot.rotation = Rotation.Euler(-vertical, horizontal, 0f);
        myTransform.rotation = pivot.rotation;
        look.enabled = true;
        look.yaw = horizontal;
        look.pitch = vertical;
        look.horizontalDelta = 0f;
        look.recoilX = 0f;
        look.recoilY = 0f;
        look.yawRotation = Quaternion.Identity;
        look.pitchRotation = Quaternion.Identity;
        look.referenceRotation = Quaternion.Identity;
        weaponSwayComponent.enabled = true;
        weaponSwayComponent.sideValue = 0f;
        weaponSwayComponent.raiseValue = 0f;
        tpState = false;
    }
}
