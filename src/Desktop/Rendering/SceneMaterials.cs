using Raylib_cs;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>The lit, instanced-lit and sky materials, with the per-frame light and fog uniforms. Owns them.</summary>
internal sealed unsafe class SceneMaterials : IDisposable
{
    public Material lit;
    public Material instanced;
    public Material sky;
    readonly LightLocations _litLocs, _instLocs;
    readonly int _skyTop, _skyHorizon, _skyFog, _skyToSun, _skySunColor, _skySunCos;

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
        var litShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        var instShader = Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.LitFragment);
        // Instanced draws feed each instance's model matrix through this attribute.
        instShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instShader, "instanceTransform");
        var skyShader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);

        lit = WithShader(litShader);
        instanced = WithShader(instShader);
        sky = WithShader(skyShader);
        _litLocs = new LightLocations(litShader);
        _instLocs = new LightLocations(instShader);
        _skyTop = Raylib.GetShaderLocation(skyShader, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(skyShader, "skyHorizon");
        _skyFog = Raylib.GetShaderLocation(skyShader, "fogColor");
        _skyToSun = Raylib.GetShaderLocation(skyShader, "toSun");
        _skySunColor = Raylib.GetShaderLocation(skyShader, "sunColor");
        _skySunCos = Raylib.GetShaderLocation(skyShader, "sunCos");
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
        Vector3 sun = l.sunColor.rgb * l.sunIntensity;
        Apply(lit.Shader, _litLocs, l, toSun, sun, eyeRl);
        Apply(instanced.Shader, _instLocs, l, toSun, sun, eyeRl);
        ApplyFlash(lit.Shader, _litLocs, flash);
        ApplyFlash(instanced.Shader, _instLocs, flash);

        Raylib.SetShaderValue(sky.Shader, _skyTop, l.skyTop.rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky.Shader, _skyHorizon, l.skyHorizon.rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky.Shader, _skyFog, l.fogColor.rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky.Shader, _skyToSun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky.Shader, _skySunColor, l.sunColor.rgb, ShaderUniformDataType.Vec3);
        float cos = l.sunSize > 0f ? MathF.Cos(l.sunSize * MathEx.Deg2Rad) : 2f;
        Raylib.SetShaderValue(sky.Shader, _skySunCos, cos, ShaderUniformDataType.Float);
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
        float range = flash.on ? flash.range : 0f;
        Raylib.SetShaderValue(s, k.flashRange, range, ShaderUniformDataType.Float);
        if (range <= 0f) return;
        Raylib.SetShaderValue(s, k.flashPos, RlSpace.ToRl(flash.position), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, k.flashColor, flash.color.rgb, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(lit);
        Raylib.UnloadMaterial(instanced);
        Raylib.UnloadMaterial(sky);
    }
}
