using System.Numerics;
using Ridgeline.Game.PlayerCamera;
using Ridgeline.Platform;
using Ridgeline.Platform.Core;

namespace Ridgeline.Game.Shooter;

/// <summary>
/// A body of water: a box whose top is the surface. The player swims where the water reaches the chest,
/// and the view counts as under water below the surface (the camera rig hears of it).
/// </summary>
public sealed class WaterVolume : Behaviour
{
    /// <summary>Full size of the box in metres; the object's position is its centre.</summary>
    public Vector3 size = new(10f, 2f, 10f);

    static readonly List<WaterVolume> Active = new();
    GameRuntime? _runtime;

    CameraControl? _rig;
    bool _holdsView;

    protected override void OnEnable()
    {
        _runtime = GameRuntime.CurrentOrNull;
        Active.Add(this);
    }
    protected override void OnDisable()
    {
        Active.Remove(this);
        if (_holdsView && _rig != null) _rig.viewUnderwater = false;
        _holdsView = false;
    }

    protected override void Start() => _rig = PlayerAnchor.Rig();

    // Tells the camera rig when the view itself is under this water's surface.
    protected override void LateUpdate()
    {
        if (_rig == null) return;
        bool under = Contains(_rig.transform.position);
        if (under) _rig.viewUnderwater = true;
        else if (_holdsView) _rig.viewUnderwater = false;
        _holdsView = under;
    }

    public float surfaceHeight => transform.position.Y + size.Y * 0.5f * transform.lossyScale.Y;

    public bool Contains(Vector3 point)
    {
        Vector3 local = transform.InverseTransformPoint(point);
        Vector3 h = size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }

    /// <summary>The water containing <paramref name="point"/>, if any.</summary>
    public static WaterVolume? At(Vector3 point)
    {
        var rt = GameRuntime.CurrentOrNull;
        for (int i = Active.Count - 1; i >= 0; i--)
        {
            var w = Active[i];
            // A volume of a runtime that was thrown away without disabling it (a finished test) is forgotten.
            if (!ReferenceEquals(w._runtime, rt)) { Active.RemoveAt(i); continue; }
            if (w.Contains(point)) return w;
        }
        return null;
    }

    /// <summary>How far below the surface of a containing water the point lies; 0 when in no water.</summary>
    public static float DepthAt(Vector3 point)
    {
        var w = At(point);
        return w == null ? 0f : w.surfaceHeight - point.Y;
    }
}
