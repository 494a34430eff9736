using System.Numerics;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Timing;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// The gun in the player's hands, on the view camera: one model per gun of the rack, the current one
/// shown and moved each frame from the hip to the sights, with the walk bob, the turn sway, the kick of
/// each shot, the dip of a reload, the drop of a switch and the tilt of a sprint. The whole model is built
/// at <see cref="scale"/> of its size at that fraction of its distance, which looks the same from the eye
/// but keeps it nearer than any wall the body can touch, so it never pokes into one. Across the view it is
/// stretched by how much the view's field of view is wider than <see cref="modelFieldOfView"/>, so it is
/// drawn as if through that fixed field of view: zooming in to aim does not swell the gun, and points on
/// the view's axis (the sight line, once aimed) stay on it whatever the zoom. It also sets the view's field
/// of view from the rack's aim, and hides in third person.
/// </summary>
public sealed class GunViewModel : Behaviour
{
    public WeaponRack? rack;
    public SightsBob? bob;
    public WeaponSway? sway;
    /// <summary>The view rig; the first-person gun hides while the view is third person.</summary>
    public CameraControl? cameraControl;
    public float scale = 0.3f;
    public Vector3 hipPosition = new(0.17f, -0.19f, 0.5f);
    /// <summary>Vertical field of view, in degrees, the gun is drawn as if seen through.</summary>
    public float modelFieldOfView = 64f;
    /// <summary>World position of the current gun's muzzle, for the flash.</summary>
    public Vector3 muzzlePosition;
    /// <summary>World position of the current gun's ejection port, where spent cases come out.</summary>
    public Vector3 ejectionPortPosition;
    /// <summary>How big the model looks across the view, as a fraction of its real size at its real distance.</summary>
    public float apparentScale => _root != null ? _root.localScale.X : scale;
    /// <summary>The model is hidden while looking through a scope.</summary>
    public bool scoped;
    /// <summary>0 to 1 as the scope picture fades in near the end of aiming a scoped gun.</summary>
    public float scopeBlend;

    readonly List<(GunUnit gun, GunModels.Built model)> _models = new();
    Camera? _camera;
    Transform? _root;
    GunUnit? _shown;
    int _lastShots;
    float _kick;
    float _sideKick;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        _root = new SceneObject("View Model", true, transform).transform;
        _root.localScale = new Vector3(scale);
        if (rack == null) return;
        foreach (var g in rack.guns)
        {
            var m = GunModels.Build(g.definition.model, _root);
            m.root.gameObject.SetActive(false);
            _models.Add((g, m));
        }
    }

    /// <summary>The model of the gun in hand, or null when there is none.</summary>
    public GunModels.Built? shownModel => ModelOf(_shown);

    GunModels.Built? ModelOf(GunUnit? gun)
    {
        for (int i = 0; i < _models.Count; i++) if (_models[i].gun == gun) return _models[i].model;
        return null;
    }

    protected override void LateUpdate()
    {
        if (rack == null || _root == null) return;
        if (_camera != null)
        {
            _camera.fieldOfView = rack.fieldOfView;
            float stretch = MathF.Tan(_camera.fieldOfView * 0.5f * MathEx.Deg2Rad) / MathF.Tan(modelFieldOfView * 0.5f * MathEx.Deg2Rad);
            _root.localScale = new Vector3(scale * stretch, scale * stretch, scale);
        }
        var gun = rack.currentGun;
        bool dead = (rack.playerCore != null && rack.playerCore.dead) || (cameraControl != null && cameraControl.thirdPersonActive);
        if (gun != _shown)
        {
            if (ModelOf(_shown) is { } old) old.root.gameObject.SetActive(false);
            _shown = gun;
            _lastShots = gun?.shotCount ?? 0;
        }
        var built = ModelOf(gun);
        if (built == null) return;
        var m = built.Value;

        float dt = Time.deltaTime;
        bool fired = gun!.shotCount != _lastShots;
        if (fired)
        {
            _kick = 1f;
            _sideKick = (gun.shotCount % 2 == 0 ? 1f : -1f) * 0.4f;
            _lastShots = gun.shotCount;
        }
        _kick = MathF.Max(0f, _kick - dt * 9f);

        float aim = rack.aimBlend;
        scoped = gun.definition.scope && aim > 0.92f;
        scopeBlend = gun.definition.scope ? Math.Clamp((aim - 0.8f) / 0.12f, 0f, 1f) : 0f;
        rack.muzzlePoint = null;
        if (dead)
        {
            m.root.gameObject.SetActive(false);
            return;
        }

        Vector3 aimPos = new(0f, -m.sightHeight, m.eyeDistance);
        Vector3 pos = Vector3.Lerp(hipPosition, aimPos, aim);
        Vector3 ang = Vector3.Zero; // pitch, yaw, roll in degrees

        if (bob != null)
        {
            // Down the sights the walk moves the gun a little, so the aim point stays on the post.
            pos += bob.gunBobOffset * (1f - aim * 0.8f);
            ang += bob.gunBobAngles * (1f - aim * 0.8f);
            pos.Y -= bob.gunDipAmt * 0.05f;
            // Sprinting carries the gun low and turned in.
            float sprint = bob.raiseAmt;
            pos += new Vector3(-0.05f, -0.06f, -0.04f) * sprint;
            ang += new Vector3(18f, -28f, 12f) * sprint;
        }
        if (sway != null) pos += new Vector3(sway.sideValue, sway.raiseValue, 0f) * (1f - aim * 0.7f);

        float recoil = gun.definition.recoil;
        float k = _kick * _kick;
        pos.Z -= k * (0.03f + recoil * 0.008f);
        ang.X -= k * (2f + recoil * 1.6f) * (1f - aim * 0.5f);
        ang.Z += k * _sideKick * recoil;

        float reload = gun.reloadProgress;
        if (gun.reloading)
        {
            float r = MathF.Sin(reload * MathF.PI);
            pos += new Vector3(-0.04f, -0.09f, 0f) * r;
            ang += new Vector3(22f, 8f, 35f) * r;
        }
        // Switching: the old gun drops away, the new one rises over its ready time.
        float ready = gun.readyTime > 0f ? Math.Clamp((Time.time - rack.lastSwitchTime) / gun.readyTime, 0f, 1f) : 1f;
        float drop = rack.switching ? 1f : 1f - EaseOut(ready);
        pos.Y -= drop * 0.25f;
        ang.X += drop * 30f;

        // Posed even when hidden behind the scope, so its sight line is where the eye is.
        m.root.gameObject.SetActive(!scoped);
        m.root.localPosition = pos;
        m.root.localRotation = Rotation.Euler(ang.X, ang.Y, ang.Z);
        muzzlePosition = m.muzzle.position;
        ejectionPortPosition = m.ejectionPort.position;
        if (scoped) return;
        rack.muzzlePoint = muzzlePosition;
        if (fired) EjectCase(gun);
    }

    /// <summary>A spent case (a shell from the shotgun) flies out to the right and up, turning back a little.</summary>
    void EjectCase(GunUnit gun)
    {
        var view = transform;
        float k = apparentScale;
        Vector3 velocity = (view.right * 2.6f + view.up * 1.8f - view.forward * 0.6f) * k;
        ShotEffects.current.AddCasing(ejectionPortPosition, velocity, k, shell: gun.definition.pellets > 1);
    }

    static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}
