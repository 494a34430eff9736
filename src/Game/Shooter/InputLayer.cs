using System.Numerics;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The player's controls for this frame, from the keyboard, mouse and gamepad through the bindings table.
/// Other components call <see cref="Refresh"/> before reading, so the order of updates does not matter.
/// Play gets no controls while a dialog, card or popup is up (it has the input) or while input is switched
/// off, and a fire or aim button still held when play gets them back counts only once it is let go and pressed again.
/// </summary>
public sealed class InputLayer : Behaviour
{
    /// <summary>Axis names the host writes from the first gamepad: sticks -1..1 (up positive), triggers 0..1.</summary>
    public const string PadMoveX = "Gamepad Left X", PadMoveY = "Gamepad Left Y",
        PadLookX = "Gamepad Right X", PadLookY = "Gamepad Right Y",
        PadAimTrigger = "Gamepad Left Trigger", PadFireTrigger = "Gamepad Right Trigger";

    public InputBindings bindings = new();
    /// <summary>Degrees of turn per pixel of mouse motion at sensitivity 1.</summary>
    public float degreesPerPixel = 0.12f;
    /// <summary>Degrees per second of turn at full gamepad stick.</summary>
    public float padLookSpeed = 160f;
    public float mouseSensitivity = 1f;
    public bool invertLook;
    /// <summary>When false (paused) every control reads as released; an open dialog does the same on its own.</summary>
    public bool inputEnabled = true;
    /// <summary>Play has no controls this frame: switched off, or a dialog has the input.</summary>
    public bool blocked { get; private set; }

    // This frame's controls.
    public float moveX, moveY;
    public float lookX, lookY;
    public bool fireHold, firePress, aimHold;
    public bool sprintHold, crouchPress, pronePress, jumpPress, jumpHold;
    public bool leanLeftHold, leanRightHold;
    public bool reloadPress, usePress;
    public bool toggleCameraPress, toggleCameraHold;
    public bool grenadeHold, meleePress;
    /// <summary>1–5 when a gun key was pressed this frame, else 0.</summary>
    public int selectWeaponPress;
    /// <summary>+1 next gun, -1 previous (wheel or shoulder buttons), else 0.</summary>
    public int cycleWeapon;
    public bool placeCameraPress, pausePress, helpPress;

    int _frame = -1;
    bool _padFireWas;
    // Fire and aim held since play got its controls back: ignored until let go.
    bool _fireHeldOver, _aimHeldOver;

    protected override void Awake()
    {
        bindings.LoadOverrides();
        Settings.SettingsApply.ToInput(this);
    }

    protected override void Update() => Refresh();

    public void Refresh()
    {
        int frame = Time.frameCount;
        if (frame == _frame) return;
        _frame = frame;
        Read(GameRuntime.Current.Input);
    }

    void Read(InputState s)
    {
        var b = bindings;
        bool dialog = GameRuntime.Current.UI.modalOpen;
        // A dialog's own keys (Esc closes a card) are not play's pause or help.
        pausePress = !dialog && b.Pressed(s, InputAction.Pause);
        helpPress = !dialog && b.Pressed(s, InputAction.Help);
        bool wasBlocked = blocked;
        blocked = dialog || !inputEnabled;
        bool padFire = s.GetAxis(PadFireTrigger) > 0.5f;
        if (blocked)
        {
            Clear();
            _padFireWas = padFire;
            return;
        }

        float kx = (b.Held(s, InputAction.StrafeRight) ? 1f : 0f) - (b.Held(s, InputAction.StrafeLeft) ? 1f : 0f);
        float ky = (b.Held(s, InputAction.MoveForward) ? 1f : 0f) - (b.Held(s, InputAction.MoveBack) ? 1f : 0f);
        float px = DeadZone(s.GetAxis(PadMoveX)), py = DeadZone(s.GetAxis(PadMoveY));
        moveX = Math.Clamp(kx + px, -1f, 1f);
        moveY = Math.Clamp(ky + py, -1f, 1f);

        float dt = Time.unscaledDeltaTime;
        Vector2 md = s.cursorLocked ? s.mouseDelta : Vector2.Zero;
        float invert = invertLook ? -1f : 1f;
        lookX = md.X * degreesPerPixel * mouseSensitivity + DeadZone(s.GetAxis(PadLookX)) * padLookSpeed * mouseSensitivity * dt;
        lookY = (-md.Y * degreesPerPixel * mouseSensitivity + DeadZone(s.GetAxis(PadLookY)) * padLookSpeed * mouseSensitivity * dt) * invert;

        bool firePressed = b.Pressed(s, InputAction.Fire) || (padFire && !_padFireWas);
        bool fireHeld = b.Held(s, InputAction.Fire) || padFire;
        bool aimHeld = b.Held(s, InputAction.Aim) || s.GetAxis(PadAimTrigger) > 0.5f;
        if (wasBlocked)
        {
            // A button or trigger kept down through a dialog (the press that closed it, say) is not a shot;
            // one pressed on this very frame is.
            _fireHeldOver = fireHeld && !firePressed;
            _aimHeldOver = aimHeld && !b.Pressed(s, InputAction.Aim);
        }
        if (!fireHeld) _fireHeldOver = false;
        if (!aimHeld) _aimHeldOver = false;
        firePress = !_fireHeldOver && firePressed;
        fireHold = !_fireHeldOver && fireHeld;
        _padFireWas = padFire;
        aimHold = !_aimHeldOver && aimHeld;
        sprintHold = b.Held(s, InputAction.Sprint);
        crouchPress = b.Pressed(s, InputAction.Crouch);
        pronePress = b.Pressed(s, InputAction.Prone);
        jumpPress = b.Pressed(s, InputAction.Jump);
        jumpHold = b.Held(s, InputAction.Jump);
        leanLeftHold = b.Held(s, InputAction.LeanLeft);
        leanRightHold = b.Held(s, InputAction.LeanRight);
        reloadPress = b.Pressed(s, InputAction.Reload);
        usePress = b.Pressed(s, InputAction.Use);
        toggleCameraPress = b.Pressed(s, InputAction.CameraToggle);
        toggleCameraHold = b.Held(s, InputAction.CameraToggle);
        placeCameraPress = b.Pressed(s, InputAction.PlaceCamera);
        grenadeHold = false;
        meleePress = false;

        selectWeaponPress = 0;
        for (int i = 0; i < 5; i++)
            if (b.Pressed(s, InputAction.Weapon1 + i)) selectWeaponPress = i + 1;
        cycleWeapon = 0;
        // The wheel zooms the orbit camera while the toggle is held, so it only switches guns otherwise.
        if (!toggleCameraHold && s.mouseScroll != 0f) cycleWeapon = s.mouseScroll < 0f ? 1 : -1;
        if (b.Pressed(s, InputAction.NextWeapon)) cycleWeapon = 1;
        if (b.Pressed(s, InputAction.PreviousWeapon)) cycleWeapon = -1;
    }

    void Clear()
    {
        moveX = moveY = lookX = lookY = 0f;
        fireHold = firePress = aimHold = sprintHold = crouchPress = pronePress = jumpPress = jumpHold = false;
        leanLeftHold = leanRightHold = reloadPress = usePress = toggleCameraPress = toggleCameraHold = false;
        grenadeHold = meleePress = placeCameraPress = false;
        selectWeaponPress = cycleWeapon = 0;
    }

    static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    /// <summary>Stores a new mouse sensitivity (0.1–5) in the settings.</summary>
    public void SetSensitivity(float value)
    {
        mouseSensitivity = Math.Clamp(value, 0.1f, 5f);
        Settings.GameSettings.Set(Settings.GameSettings.MouseSensitivity, mouseSensitivity);
    }
}
