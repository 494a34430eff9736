using Raylib_cs;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// The lit, instanced-lit and sky materials, with the per-frame light and fog uniforms. The lit pair comes
/// in a plain and a muzzle-flash variant: <see cref="instanced"/> is this frame's, and <see cref="LitWithin"/>
/// and <see cref="OneMesh"/> give a one-mesh draw the flash variant only where the flash reaches it (the
/// variant costs every triangle and pixel it draws, and a flash lights a few metres). The sky has a plain material and
/// one for the part of the dome around the sun. Owns them all.
/// </summary>
internal sealed unsafe class SceneMaterials : IDisposable
{
    public Material instanced;
    public Material sky;
    public Material sun;
    readonly Material _litPlain, _litFlash, _instancedPlain, _instancedFlash;
    readonly LightLocations _litLocs, _instLocs, _litFlashLocs, _instFlashLocs;
    readonly SkyLocations _skyLocs, _sunLocs;
    readonly int _sunCos;
    PointLight _flash;

    readonly struct SkyLocations
    {
        public readonly int top, horizon, fog, toSun, sunColor;

        public SkyLocations(Shader s)
        {
            top = Raylib.GetShaderLocation(s, "skyTop");
            horizon = Raylib.GetShaderLocation(s, "skyHorizon");
            fog = Raylib.GetShaderLocation(s, "fogColor");
            toSun = Raylib.GetShaderLocation(s, "toSun");
            sunColor = Raylib.GetShaderLocation(s, "sunColor");
        }
    }

    readonly struct LightLocations
    {
        public readonly int toSun, sunColor, ambientSky, ambientGround, fogColor, fogDensity, viewPos, flashPos, flashColor, flashRange;

        public LightLocations(Shader s)
        {
            toSun = Raylib.GetShaderLocation(s, "toSun");
            sunColor = Raylib.GetShaderLocation(s, "sunColor");
            ambientSky = Raylib.GetShaderLocation(s, "ambientSky");
            ambientGround = Raylib.GetShaderLocation(s, "ambientGround");
            fogColor = Raylib.GetShaderLocation(s, "fogColor");
            fogDensity = Raylib.GetShaderLocation(s, "fogDensity");
            viewPos = Raylib.GetShaderLocation(s, "viewPos");
            flashPos = Raylib.GetShaderLocation(s, "flashPos");
            flashColor = Raylib.GetShaderLocation(s, "flashColor");
            flashRange = Raylib.GetShaderLocation(s, "flashRange");
        }
    }

    public SceneMaterials()
    {
        var litShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex(false), ShaderSources.LitFragment(false));
        var instShader = Instanced(false);
        var litFlashShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex(true), ShaderSources.LitFragment(true));
        var instFlashShader = Instanced(true);
        var skyShader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex(false), ShaderSources.SkyFragment);
        var sunShader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex(true), ShaderSources.SunFragment);

        _litPlain = WithShader(litShader);
        instanced = _instancedPlain = WithShader(instShader);
        _litFlash = WithShader(litFlashShader);
        _instancedFlash = WithShader(instFlashShader);
        sky = WithShader(skyShader);
        sun = WithShader(sunShader);
        _litLocs = new LightLocations(litShader);
        _instLocs = new LightLocations(instShader);
        _litFlashLocs = new LightLocations(litFlashShader);
        _instFlashLocs = new LightLocations(instFlashShader);
        _skyLocs = new SkyLocations(skyShader);
        _sunLocs = new SkyLocations(sunShader);
        _sunCos = Raylib.GetShaderLocation(sunShader, "sunCos");
    }

    static Shader Instanced(bool flash)
    {
        var s = Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex(flash), ShaderSources.LitFragment(flash));
        // Instanced draws feed each instance's model matrix through this attribute.
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        return s;
    }

    static Material WithShader(Shader s)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = s;
        return m;
    }

    public static void SetColor(ref Material m, Raylib_cs.Color c) => m.Maps[(int)MaterialMapIndex.Albedo].Color = c;

    /// <summary>Light, fog, this frame's flash of light and the eye position, in Raylib's space.</summary>
    public void SetFrame(SceneLighting l, in PointLight flash, Vector3 eyeRl)
    {
        Vector3 toSun = RlSpace.ToRl(l.toSun);
        Vector3 sunLight = l.sunColor.rgb * l.sunIntensity;
        bool burning = flash.on;
        instanced = burning ? _instancedFlash : _instancedPlain;
        var instLocs = burning ? _instFlashLocs : _instLocs;
        _flash = flash;
        Apply(_litPlain.Shader, _litLocs, l, toSun, sunLight, eyeRl);
        Apply(instanced.Shader, instLocs, l, toSun, sunLight, eyeRl);
        if (burning)
        {
            Apply(_litFlash.Shader, _litFlashLocs, l, toSun, sunLight, eyeRl);
            ApplyFlash(_litFlash.Shader, _litFlashLocs, flash);
            ApplyFlash(instanced.Shader, instLocs, flash);
        }

        ApplySky(sky.Shader, _skyLocs, l, toSun);
        ApplySky(sun.Shader, _sunLocs, l, toSun);
        float cos = l.sunSize > 0f ? MathF.Cos(l.sunSize * MathEx.Deg2Rad) : 2f;
        Raylib.SetShaderValue(sun.Shader, _sunCos, cos, ShaderUniformDataType.Float);
    }

    /// <summary>Whether this frame's flash lights anything in the box (world space).</summary>
    public bool FlashReaches(Vector3 min, Vector3 max) => Reaches(_flash, min, max);

    /// <summary>Whether <paramref name="flash"/> lights anything in the box (world space).</summary>
    public static bool Reaches(in PointLight flash, Vector3 min, Vector3 max)
    {
        if (!flash.on) return false;
        var p = flash.position;
        return Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max)) < flash.range * flash.range;
    }

    /// <summary>The one-mesh material, white, for what lies in the box (world space): the flash variant only where the flash reaches.</summary>
    public Material LitWithin(Vector3 min, Vector3 max) => OneMesh(FlashReaches(min, max));

    /// <summary>The one-mesh material, white: the flash variant or the plain one (the plain one when no flash burns).</summary>
    public Material OneMesh(bool flashLit) => flashLit && _flash.on ? _litFlash : _litPlain;

    static void ApplySky(Shader s, in SkyLocations k, SceneLighting l, Vector3 toSun)
    {
        Raylib.SetShaderValue(s, k.top, l.skyTop.rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.horizon, l.skyHorizon.rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.fog, l.fogColor.rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.toSun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.sunColor, l.sunColor.rgb, ShaderUniformDataType.Vec3);
    }

    static void Apply(Shader s, in LightLocations k, SceneLighting l, Vector3 toSun, Vector3 sun, Vector3 eye)
    {
        Raylib.SetShaderValue(s, k.toSun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.ambientSky, l.ambientSky.rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.ambientGround, l.ambientGround.rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.fogColor, l.fogColor.rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.fogDensity, l.fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, k.viewPos, eye, ShaderUniformDataType.Vec3);
    }

    static void ApplyFlash(Shader s, in LightLocations k, in PointLight flash)
    {
        Raylib.SetShaderValue(s, k.flashRange, flash.range, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, k.flashPos, RlSpace.ToRl(flash.position), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.flashColor, flash.color.rgb, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(_litPlain);
        Raylib.UnloadMaterial(_litFlash);
        Raylib.UnloadMaterial(_instancedPlain);
        Raylib.UnloadMaterial(_instancedFlash);
        Raylib.UnloadMaterial(sky);
        Raylib.UnloadMaterial(sun);
    }
}
