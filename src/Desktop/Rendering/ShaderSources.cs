namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// GLSL 330 for the scene. Face normals come from screen-space derivatives of the world position, and a
/// triangle takes its colour from its last vertex (flat), so meshes share vertices and still shade and
/// colour each face on its own: the low-poly look at a fraction of the vertices.
/// </summary>
internal static class ShaderSources
{
    /// <summary>One mesh: Raylib fills mvp and matModel. Fog is worked out per vertex: it changes slowly.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 viewPos;
        uniform float fogDensity;
        out vec3 fragPosition;
        out float visibility;
        flat out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            float d = length(viewPos - fragPosition) * fogDensity;
            visibility = exp(-d * d);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Instanced: the model matrix is a per-instance attribute; Raylib's mvp is then view × projection.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform float fogDensity;
        out vec3 fragPosition;
        out float visibility;
        flat out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            float d = length(viewPos - fragPosition) * fogDensity;
            visibility = exp(-d * d);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Sun, hemispheric ambient, the squared-exponential fog the vertex shader worked out, and a muzzle
    /// flash's point light while one burns (flashColor black skips it). The flash wraps round what it
    /// lights, so a gun it sits in front of brightens all over, not only on the faces turned to it.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in float visibility;
        flat in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec3 flashPos;
        uniform vec3 flashColor;
        uniform float flashRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            vec3 base = fragColor.rgb * colDiffuse.rgb;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 light = ambient + sunColor * max(dot(n, toSun), 0.0);
            if (flashRange > 0.0)
            {
                vec3 toFlash = flashPos - fragPosition;
                float d = length(toFlash);
                float reach = max(1.0 - d / flashRange, 0.0);
                float facing = dot(n, toFlash / max(d, 1e-4)) * 0.6 + 0.4;
                light += flashColor * (reach * reach * max(facing, 0.0));
            }
            finalColor = vec4(mix(fogColor, base * light, visibility), fragColor.a * colDiffuse.a);
        }
        """;

    /// <summary>
    /// The sky dome: the gradient by height above the horizon and the sun's wide glow per vertex (the dome's
    /// rings crowd around the horizon), the tight glow and the disc per fragment, only near the sun.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        out vec3 direction;
        out vec3 skyColor;
        void main()
        {
            vec3 d = normalize(vertexPosition);
            float up = d.y;
            vec3 sky = mix(skyHorizon, skyTop, sqrt(clamp(up, 0.0, 1.0)));
            sky = mix(fogColor, sky, clamp(up * 12.0 + 0.25, 0.0, 1.0));
            float s = max(dot(d, toSun), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
            skyColor = sky + sunColor * (s16 * s8 * 0.18);
            direction = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        in vec3 skyColor;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform float sunCos;
        out vec4 finalColor;
        void main()
        {
            vec3 c = skyColor;
            vec3 d = normalize(direction);
            float s = dot(d, toSun);
            if (s > 0.97)
            {
                float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8, s32 = s16 * s16;
                float s64 = s32 * s32, s128 = s64 * s64;
                c += sunColor * (s128 * s128 * 0.22);
                // Over-bright colours fade towards white instead of clipping each channel (which rings in colour).
                float m = max(max(c.r, c.g), c.b);
                if (m > 1.0) c = mix(c / m, vec3(1.0), clamp(m - 1.0, 0.0, 1.0));
                float disc = smoothstep(sunCos - 0.00015, sunCos + 0.00015, s) * step(-0.02, d.y);
                c = mix(c, vec3(1.0), disc);
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
