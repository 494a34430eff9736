namespace Ridgeline.Game.Shooter;

/// <summary>What the player can do; each action has keys bound to it in <see cref="InputBindings"/>.</summary>
public enum InputAction
{
    MoveForward, MoveBack, StrafeLeft, StrafeRight,
    Sprint, Crouch, Prone, LeanLeft, LeanRight, Jump,
    Fire, Aim, Reload, Use, CameraToggle,
    Weapon1, Weapon2, Weapon3, Weapon4, Weapon5, NextWeapon, PreviousWeapon,
    PlaceCamera, Pause, Help, DebugView, Share, DebugScreenshot,
    Count,
}
