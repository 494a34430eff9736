using System.Numerics;
using Ridgeline.Game.Play;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform;
using Ridgeline.Platform.Advertising;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Input;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Navigation;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Bot;

/// <summary>
/// A player played by the program, through the same keys and mouse a person uses: it presses Enter on the
/// start dialog and on advert cards, walks the walkable map toward the nearest enemy it knows of, turns the view with the mouse,
/// holds aim and fires when its shot is clear (never through a friendly), reloads when the magazine is dry
/// and hops or sidesteps when it is stuck. It goes for heads while the level still wants headshots or the
/// enemy is close. Call <see cref="BeforeFrame"/> after the host read the real input and before the step.
/// </summary>
public sealed class BotPlayer
{
    /// <summary>The bot stops and shoots within this distance when its shot is clear.</summary>
    public float engageRange = 24f;
    /// <summary>Most the view turns in one frame, in degrees (a quick but human flick).</summary>
    public float maxTurnPerFrame = 9f;
    /// <summary>How often the bot looks for a new target and plans a new path, in seconds of game time.</summary>
    public float thinkInterval = 0.25f;

    readonly BotTargets _targets = new();
    readonly NavMeshPath _path = new();
    int _corner;
    float _nextThink = float.NegativeInfinity;
    int _frame;
    Vector3 _lastPlace;
    float _lastPlaceTime;
    float _unstickUntil = float.NegativeInfinity;
    int _unstickSide = 1;
    float _aimSince = float.PositiveInfinity;
    const float SightsUpSeconds = 0.25f;

    /// <summary>What the bot is after now, for a watching person and for tests.</summary>
    public NpcHealth? target => _targets.current;

    public void BeforeFrame(GameRuntime runtime)
    {
        var input = runtime.Input;
        _frame++;
        input.ReleaseAll();
        input.mouseDelta = Vector2.Zero;
        var ui = UIController.Instence;
        if (ui == null || ui.levelsStartDialog == null) return;
        // An advert card, or the start dialog: Enter, as a person closes them (a card once its wait is over).
        if (Ads.isShowing || ui.levelsStartDialog.activeSelf)
        {
            // A key press a person makes lasts a few frames.
            input.SetKey(KeyCode.Return, _frame % 4 < 2);
            return;
        }
        if (ui.levelCompleteDialog.activeSelf || ui.gameOverDialog.activeSelf || ui.pauseDialog.activeSelf) return;

        var player = PlayerAnchor.Player();
        var core = player?.GetComponent<PlayerCore>();
        var look = SceneObject.FindObjectOfType<LookRotator>();
        var view = core?.View();
        if (player == null || core == null || core.dead || look?.input == null || view == null) return;

        float now = Time.time;
        if (now >= _nextThink)
        {
            _nextThink = now + thinkInterval;
            _targets.Refresh(player.transform.position);
            Plan(runtime, player.transform.position);
        }
        var enemy = _targets.current;
        if (enemy == null) return;

        bool wantHead = WantsHeadshots();
        var aimPoint = BotTargets.AimPoint(enemy, wantHead);
        var eye = view.position;
        float distance = Vector3.Distance(eye, aimPoint);
        bool clear = ClearShot(eye, aimPoint, enemy);
        bool engage = clear && distance < engageRange;

        Vector3 lookAt = clear && distance < engageRange * 2.5f ? aimPoint : PathLookPoint(player.transform.position, eye);
        Turn(input, look, view, lookAt);
        if (!engage)
        {
            _aimSince = float.PositiveInfinity;
            Walk(input, player.transform.position, view, now);
            // Between fights, top the magazine up.
            var gun = Gun(core);
            if (gun != null && gun.bulletsLeft * 2 < gun.definition.magazine && gun.canReload) input.SetKey(KeyCode.R, _frame % 4 < 2);
        }
        else
        {
            if (_aimSince == float.PositiveInfinity) _aimSince = now;
            Fight(input, core, view, aimPoint, distance, now - _aimSince, wantHead);
        }
    }

    static bool WantsHeadshots()
    {
        var c = LevelsController.instence;
        return c != null && c.currentLevel != null && c.levelsHeadshot < c.currentLevel.headShotCount;
    }

    void Plan(GameRuntime runtime, Vector3 feet)
    {
        var enemy = _targets.current;
        _corner = 0;
        if (enemy == null || !runtime.Navigation.CalculatePath(feet, enemy.transform.position, _path)) _path.ClearCorners();
    }

    /// <summary>The next corner of the path a few metres ahead, at eye height; the enemy itself without a path.</summary>
    Vector3 PathLookPoint(Vector3 feet, Vector3 eye)
    {
        var goal = NextCorner(feet);
        return new Vector3(goal.X, eye.Y, goal.Z);
    }

    /// <summary>The first corner of the path not yet reached; the enemy itself when there is no path.</summary>
    Vector3 NextCorner(Vector3 feet)
    {
        var corners = _path.cornerSpan;
        while (_corner < corners.Length - 1 && Flat(corners[_corner] - feet).Length() < 1.2f) _corner++;
        return _corner < corners.Length ? corners[_corner] : _targets.current!.transform.position;
    }

    void Walk(InputState input, Vector3 feet, Transform view, float now)
    {
        var goal = NextCorner(feet);
        var dir = Flat(goal - feet);
        if (dir.LengthSquared() < 0.01f) return;
        dir = Vector3.Normalize(dir);
        var forward = Vector3.Normalize(Flat(view.forward));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float ahead = Vector3.Dot(dir, forward), side = Vector3.Dot(dir, right);

        // Stuck against something: hop and step aside for a moment.
        if (Vector3.DistanceSquared(feet, _lastPlace) > 1f)
        {
            _lastPlace = feet;
            _lastPlaceTime = now;
        }
        else if (now - _lastPlaceTime > 2f && now > _unstickUntil)
        {
            _unstickUntil = now + 0.8f;
            _unstickSide = -_unstickSide;
            _lastPlaceTime = now;
            input.SetKey(KeyCode.Space, true);
        }
        if (now < _unstickUntil) side = _unstickSide;

        if (ahead > 0.3f) input.SetKey(KeyCode.W, true);
        else if (ahead < -0.3f) input.SetKey(KeyCode.S, true);
        if (side > 0.3f) input.SetKey(KeyCode.D, true);
        else if (side < -0.3f) input.SetKey(KeyCode.A, true);
        if (ahead > 0.8f && _path.cornerCount > 0 && _path.length > 30f) input.SetKey(KeyCode.LeftShift, true);
    }

    static GunUnit? Gun(PlayerCore core) => core.weaponObj?.GetComponent<WeaponRack>()?.currentGun;

    void Fight(InputState input, PlayerCore core, Transform view, Vector3 aimPoint, float distance, float aimedFor, bool head)
    {
        var gun = Gun(core);
        input.SetKey(KeyCode.Mouse1, true);
        if (gun == null) return;
        if (gun.bulletsLeft <= 0)
        {
            if (gun.canReload) input.SetKey(KeyCode.R, _frame % 4 < 2);
            return;
        }
        // Fire once the sights are up and the view is on the part aimed at: its angular size from here, less a margin.
        float radius = head ? 0.08f : 0.15f;
        float allowed = MathF.Atan2(radius, distance) * MathEx.Rad2Deg;
        float error = AngleBetween(view.forward, aimPoint - view.position);
        if (aimedFor > SightsUpSeconds && error < allowed && !gun.reloading) input.SetKey(KeyCode.Mouse0, _frame % 4 < 2);
    }

    /// <summary>A clear shot reaches the enemy's body first; a friendly in the way (or a wall) is no shot.</summary>
    static bool ClearShot(Vector3 eye, Vector3 aimPoint, NpcHealth enemy)
    {
        var d = aimPoint - eye;
        float length = d.Length();
        if (length < 0.01f) return true;
        if (!Physics.Raycast(eye, d / length, out var hit, length + 0.5f, ShotCaster.PlayerShotMask, QueryTriggerInteraction.Ignore)) return true;
        return hit.collider != null && hit.collider.transform.IsChildOf(enemy.transform);
    }

    void Turn(InputState input, LookRotator look, Transform view, Vector3 point)
    {
        var d = point - view.position;
        if (d.LengthSquared() < 1e-4f) return;
        var f = view.forward;
        float wantYaw = MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg, haveYaw = MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg;
        float wantPitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathEx.Rad2Deg;
        float havePitch = MathF.Atan2(f.Y, MathF.Sqrt(f.X * f.X + f.Z * f.Z)) * MathEx.Rad2Deg;
        float dyaw = Math.Clamp(MathEx.DeltaAngle(haveYaw, wantYaw), -maxTurnPerFrame, maxTurnPerFrame);
        float dpitch = Math.Clamp(wantPitch - havePitch, -maxTurnPerFrame, maxTurnPerFrame);
        float perPixel = look.input!.degreesPerPixel * look.input.mouseSensitivity;
        if (perPixel <= 0f) return;
        input.mouseDelta = new Vector2(dyaw / perPixel, (look.input.invertLook ? dpitch : -dpitch) / perPixel);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 180f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * MathEx.Rad2Deg;
    }
}
