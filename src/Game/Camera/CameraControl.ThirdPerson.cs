using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Game.PlayerCamera;

// Third person: the camera orbits behind the player at an eased distance that a sphere cast keeps clear.
public sealed partial class CameraControl
{
    /// <summary>The touch-input axis that zooms the orbit while the toggle is held; the wheel on the desktop.</summary>
    public const string ScrollAxis = "Mouse Scroll Wheel";

    void ThirdPerson(float now, float dt, float sdt, float scale)
    {
        var look = lookRotatorComponent;
        var player = playerObjTransform;
        if (!tpState) EnterThirdPerson(now);

        weaponObj!.transform.rotation = myTransform.rotation;
        look.thirdPerson = true;

        horizontal = look.yaw;
        vertical = ClampAngle(look.pitch + look.recoilY, verticalMin, verticalMax);
        horizontal = ClampAngle(horizontal, -360f, 360f);

        smoothedDistance = MathEx.Lerp(smoothedDistance, zoomDistance, 9f * sdt);
        targetPos2 = camPos + player.up * (offsetAmt.Y * 1.25f);

        // Divided by the time scale so slow motion does not slow the turn in real time.
        camRotation = Rotation.Slerp(camRotation, Rotation.Euler(-vertical, horizontal, 0f), sdt * 0.35f * 60f / scale);
        if (smoothedDistance != 0f)
            direction = Vector3.Transform(new Vector3(-offsetAmt.X / smoothedDistance, 0f, -1f), camRotation);

        if (tpSwitching) SwitchBack(now, dt, sdt);
        else KeepLineOfSight(now, dt, sdt);

        PlaceOrbit(now);
        if (!moverComponent.moving)
        {
            sightsBobComponent.sideSwayAmt = 0f;
            sightsBobComponent.raiseAmt = 0f;
        }
    }

    /// <summary>First third-person frame: start close to the head and ease out from there.</summary>
    void EnterThirdPerson(float now)
    {
        var look = lookRotatorComponent;
        look.playerMovedTime = now;
        look.yaw = pivot.eulerAngles.Y;
        camRotation = pivot.rotation;
        currentDistance = 0f;
        smoothedDistance = moverComponent.sprinting ? tpModeSwitchZoomDist - 0.35f : tpModeSwitchZoomDist - 0.2f;
        zoomDistance = maxZoom * 0.65f;
        weaponSwayComponent.enabled = false;
        tpState = true;
    }

    void SwitchBack(float now, float dt, float sdt)
    {
        offsetAmt.X = MathEx.Lerp(offsetAmt.X, 0f, 6f * sdt);
        offsetAmt.Y = MathEx.Lerp(offsetAmt.Y, fpZoomHeadHeight, 6f * sdt);
        zoomDistance = tpModeSwitchZoomDist;
        currentDistance = MathEx.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, dt);
        if (smoothedDistance >= tpModeSwitchZoomDist + 0.2f) return;

        currentDistance = 0f;
        smoothedDistance = 0f;
        targetDistance = 0f;
        zoomDistance = 0f;
        if (playerBodyComponent != null) playerBodyComponent.firstPersonSwitchTime = now;
        targetPos2 = camPos + playerObjTransform.up * (offsetAmt.Y * (moverComponent.capsuleHeight * 0.5f));
        thirdPersonActive = false;
        tpSwitching = false;
    }

    void KeepLineOfSight(float now, float dt, float sdt)
    {
        targetDistance = AdjustLineOfSight(targetPos2, direction);
        // Capped at the cast's answer: a wall pulls the camera in within the frame; it eases back out.
        currentDistance = MathF.Min(MathEx.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, dt), targetDistance + 0.5f);
        offsetAmt.X = MathEx.Lerp(offsetAmt.X, offset.X, 6f * sdt);
        offsetAmt.Y = MathEx.Lerp(offsetAmt.Y, offset.Y, 6f * sdt);

        if (aiming)
        {
            if (!zoomState)
            {
                zoomState = true;
                previousZoomDist = zoomDistance;
            }
            var g = currentGunUnitComponent;
            if (g != null && now > weaponRackComponent.lastSwitchTime + g.readyTime && g.meleeSwingDelay == 0f)
                zoomDistance = minZoom;
        }
        else
        {
            if (zoomState)
            {
                zoomState = false;
                zoomDistance = previousZoomDist;
            }
            if (rotating) zoomDistance = MathEx.Clamp(zoomDistance - 5f * Input.GetAxis(ScrollAxis), minZoom, maxZoom);
        }
    }

    /// <summary>
    /// Idle (or holding the toggle): the camera orbits alone and the player keeps facing where it was.
    /// Acting: the orbit turns the pivot, and with it the player and the aim.
    /// </summary>
    void PlaceOrbit(float now)
    {
        var input = InputComponent;
        var look = lookRotatorComponent;
        var g = currentGunUnitComponent;
        bool still = input.moveX == 0f && input.moveY == 0f;
        bool idle = rotating
            || (still && !input.fireHold && !input.grenadeHold && !input.meleePress
                && (g == null || now >= g.releaseTimer + 0.1f)
                && !weaponRackComponent.offHandThrowActive && !constantLooking && !aiming);

        Transform placed;
        if (idle)
        {
            if (angleState)
            {
                pivot.rotation = myTransform.rotation;
                angleState = false;
            }
            if (rotating && !still)
            {
                rotated = true;
                idleRotating = false;
            }
            else idleRotating = true;
            look.idleOrbit = true;
            myTransform.rotation = camRotation;
            placed = myTransform;
        }
        else
        {
            if (!angleState)
            {
                if (rotated)
                {
                    look.yaw = pivot.eulerAngles.Y;
                    rotated = false;
                }
                myTransform.position = pivot.position;
                myTransform.rotation = pivot.rotation;
                angleState = true;
            }
            idleRotating = false;
            look.idleOrbit = false;
            pivot.rotation = camRotation;
            placed = pivot;
        }
        placed.position = camPos + direction * (currentDistance + smoothedDistance) + playerObjTransform.up * offsetAmt.Y;
    }
}
