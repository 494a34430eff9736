using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Game.Bot;

/// <summary>
/// The bot's hands: it holds and taps the player's actions (move, sprint, crouch, fire, use…) by pressing the
/// keys the input layer's bindings give each action, the same table the keyboard drives (so a rebound key is
/// pressed where the player rebound it), and turns the view by moving the mouse. Nothing else reaches the game.
/// </summary>
sealed class BotControls
{
    InputState? _input;
    InputLayer? _layer;
    int _frame;
    readonly int[] _tapUntil = new int[(int)InputAction.Count];

    /// <summary>Starts a frame: every key up and the mouse still, then the taps still going are pressed again.</summary>
    public void Begin(InputState input, InputLayer? layer, int frame)
    {
        _input = input;
        _layer = layer;
        _frame = frame;
        input.ReleaseAll();
        input.mouseDelta = Vector2.Zero;
        for (int a = 0; a < _tapUntil.Length; a++)
            if (_tapUntil[a] > frame) Press((InputAction)a);
    }

    /// <summary>Holds the action's key down this frame.</summary>
    public void Hold(InputAction action) => Press(action);

    /// <summary>
    /// A short press, as a person makes one: the key goes down for two frames, then stays up for two before the
    /// same action can be tapped again (a held key is no new press).
    /// </summary>
    public void Tap(InputAction action)
    {
        ref int until = ref _tapUntil[(int)action];
        if (_frame < until + 2) return;
        until = _frame + 2;
        Press(action);
    }

    /// <summary>Moves the mouse so the view turns by the given degrees (yaw right, pitch up) at the player's sensitivity.</summary>
    public void Turn(float yawDegrees, float pitchDegrees)
    {
        if (_input == null || _layer == null) return;
        float perPixel = _layer.degreesPerPixel * _layer.mouseSensitivity;
        if (perPixel <= 0f) return;
        _input.mouseDelta = new Vector2(yawDegrees / perPixel, (_layer.invertLook ? pitchDegrees : -pitchDegrees) / perPixel);
    }

    /// <summary>Turns the view from <paramref name="view"/> toward <paramref name="point"/>, at most <paramref name="maxStep"/> degrees each way.</summary>
    public void TurnToward(Vector3 viewPosition, Vector3 viewForward, Vector3 point, float maxStep)
    {
        var d = point - viewPosition;
        if (d.LengthSquared() < 1e-4f) return;
        var f = viewForward;
        float wantYaw = MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg, haveYaw = MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg;
        float wantPitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathEx.Rad2Deg;
        float havePitch = MathF.Atan2(f.Y, MathF.Sqrt(f.X * f.X + f.Z * f.Z)) * MathEx.Rad2Deg;
        Turn(Math.Clamp(MathEx.DeltaAngle(haveYaw, wantYaw), -maxStep, maxStep), Math.Clamp(wantPitch - havePitch, -maxStep, maxStep));
    }

    /// <summary>Presses a plain key that is no play action: Enter on a dialog or an advert card.</summary>
    public void Key(KeyCode key) => _input?.SetKey(key, true);

    void Press(InputAction action)
    {
        if (_input == null) return;
        var keys = (_layer?.bindings ?? Fallback).KeysFor(action);
        // The first keyboard or mouse key of the action; a gamepad button only where it has nothing else.
        if (InputBindings.FirstKey(keys) is { } key) _input.SetKey(key, true);
        else if (keys.Count > 0) _input.SetKey(keys[0], true);
    }

    static readonly InputBindings Fallback = new();
}
