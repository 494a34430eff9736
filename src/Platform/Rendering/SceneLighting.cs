using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Rendering;

/// <summary>
/// The scene's light, sky and fog: one sun (a directional light), ambient light that blends from the sky
/// colour above to the ground colour below, exponential distance fog, and a vertical sky gradient with the
/// sun's disc. A scene without one is drawn with these defaults.
/// </summary>
public sealed class SceneLighting : Behaviour
{
    /// <summary>The direction sunlight travels, from the sun towards the ground.</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.6f, 0.65f));
    public Color sunColor = new(1f, 0.93f, 0.8f);
    public float sunIntensity = 1.05f;
    public Color ambientSky = new(0.55f, 0.62f, 0.72f);
    public Color ambientGround = new(0.36f, 0.33f, 0.28f);
    public Color fogColor = new(0.74f, 0.8f, 0.84f);
    /// <summary>Fog per metre: visibility falls to about a third at 1/density metres.</summary>
    public float fogDensity = 0.0028f;
    public Color skyTop = new(0.3f, 0.5f, 0.78f);
    public Color skyHorizon = new(0.74f, 0.8f, 0.84f);
    /// <summary>Angular radius of the sun's disc in degrees; 0 hides it.</summary>
    public float sunSize = 2.2f;

    /// <summary>The unit vector from the ground towards the sun, which lighting uses.</summary>
    public Vector3 toSun => sunDirection.LengthSquared() > 1e-12f ? -Vector3.Normalize(sunDirection) : Vector3.UnitY;

    protected internal override void OnEnable() => GameRuntime.Current.Rendering.SetLighting(this);
    protected internal override void OnDisable() => GameRuntime.Current.Rendering.ClearLighting(this);

    /// <summary>An unattached set of default values, used when a scene has no lighting object.</summary>
    internal static SceneLighting CreateDefault() => new();
}
