using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.UI;

namespace Ridgeline.Game.Field;

/// <summary>
/// The placement spot shown in placement mode. It glows green and lets the place button work only while its
/// trigger touches the level's terrain ("Scene_03_Terrain"); anywhere else (a crate, water, hidden) it is red.
/// </summary>
public sealed class CameraPositionIndicator : Behaviour, ITriggerEnter, ITriggerExit
{
    public const string TerrainName = "Scene_03_Terrain";
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>The spot's glow (its colour is the spot's state).</summary>
    public PrimitiveRenderer? particleSyatem;
    public Button? placeCamera;

    protected override void Awake() => particleSyatem = GetComponent<PrimitiveRenderer>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name == TerrainName) Set(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other != null && other.gameObject.name == TerrainName) Set(false);
    }

    protected override void OnDisable() => Set(false);

    void Set(bool onTerrain)
    {
        if (particleSyatem != null) particleSyatem.color = onTerrain ? Green : Red;
        if (placeCamera != null) placeCamera.interactable = onTerrain;
    }
}
