namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// GLSL 330 for the scene. Every triangle carries its face normal and colour on its last vertex (flat
/// interpolation takes both from there), so sun, ambient light and fog are worked out per vertex and a
/// pixel only mixes two colours: software GL pays for every instruction of the fragment shader on every pixel.
/// </summary>
internal static class ShaderSources
{
    /// <summary>One mesh: Raylib fills mvp, matModel and matNormal.</summary>
    public static string LitVertex(bool flash) => Vertex(flash, """
            in vec3 vertexPosition;
            in vec3 vertexNormal;
            in vec4 vertexColor;
            uniform mat4 mvp;
            uniform mat4 matModel;
            uniform mat4 matNormal;
        """, """
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        """);

    /// <summary>
    /// Instanced: the model matrix is a per-instance attribute and Raylib's mvp is then view × projection. The
    /// normal is turned by the matrix's cofactors (its inverse transpose up to scale), which stays right for
    /// stretched shapes and for one squashed flat.
    /// </summary>
    public static string InstancedVertex(bool flash) => Vertex(flash, """
            in vec3 vertexPosition;
            in vec3 vertexNormal;
            in vec4 vertexColor;
            in mat4 instanceTransform;
            uniform mat4 mvp;
        """, """
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 c0 = instanceTransform[0].xyz, c1 = instanceTransform[1].xyz, c2 = instanceTransform[2].xyz;
            vec3 n = normalize(mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1)) * vertexNormal);
            gl_Position = mvp * world;
        """);

    /// <summary>
    /// Sun, hemispheric ambient and squared-exponential fog, per vertex. With <paramref name="flash"/> the face's
    /// own colour and normal and the way to a muzzle flash go on to the fragment shader for its point light (the
    /// way is linear across a triangle, so it interpolates exactly).
    /// </summary>
    static string Vertex(bool flash, string inputs, string place) => "#version 330\n" + inputs + """
            uniform vec4 colDiffuse;
            uniform vec3 viewPos;
            uniform float fogDensity;
            uniform vec3 toSun;
            uniform vec3 sunColor;
            uniform vec3 ambientSky;
            uniform vec3 ambientGround;
            out float visibility;
            flat out vec4 fragColor;
        """ + (flash ? """
            uniform vec3 flashPos;
            out vec3 toFlash;
            flat out vec3 fragNormal;
            flat out vec3 fragBase;
        """ : "") + """
            void main()
            {
        """ + place + """
                float d = length(viewPos - world.xyz) * fogDensity;
                visibility = exp(-d * d);
                vec3 base = vertexColor.rgb * colDiffuse.rgb;
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 light = ambient + sunColor * max(dot(n, toSun), 0.0);
                fragColor = vec4(base * light, vertexColor.a * colDiffuse.a);
        """ + (flash ? """
                toFlash = flashPos - world.xyz;
                fragNormal = n;
                fragBase = base;
        """ : "") + """
            }
        """;

    /// <summary>
    /// The lit colour through the fog; with <paramref name="flash"/>, plus a muzzle flash's point light. The flash
    /// wraps round what it lights, so a gun it sits in front of brightens all over, not only on the faces turned
    /// to it. It is a variant of its own, used only in the frames a flash lasts.
    /// </summary>
    public static string LitFragment(bool flash) => """
        #version 330
        in float visibility;
        flat in vec4 fragColor;
        uniform vec3 fogColor;
        out vec4 finalColor;
        """ + (flash ? FlashInputs : "") + """
        void main()
        {
            vec3 c = fragColor.rgb;
        """ + (flash ? FlashTerm : "") + """
            finalColor = vec4(mix(fogColor, c, visibility), fragColor.a);
        }
        """;

    const string FlashInputs = """
        in vec3 toFlash;
        flat in vec3 fragNormal;
        flat in vec3 fragBase;
        uniform vec3 flashColor;
        uniform float flashRange;
        """;

    // Most of the picture lies beyond the flash's reach: one product and a compare there, the rest only within it.
    const string FlashTerm = """
            float d2 = dot(toFlash, toFlash);
            if (d2 < flashRange * flashRange)
            {
                float d = sqrt(d2);
                float reach = 1.0 - d / flashRange;
                float facing = dot(fragNormal, toFlash) / max(d, 1e-4) * 0.6 + 0.4;
                c += fragBase * flashColor * (reach * reach * max(facing, 0.0));
            }
        """;

    /// <summary>
    /// The sky dome: the gradient by height above the horizon, its fade into the fog below it and the sun's wide
    /// glow, per vertex (the dome's rings crowd around the horizon). Without <paramref name="sun"/> that is all a
    /// pixel gets; with it, for the dome's few triangles near the sun, the direction goes on for the tight glow
    /// and the disc (see <see cref="SunFragment"/>).
    /// </summary>
    public static string SkyVertex(bool sun) => """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        out vec3 skyColor;
        """ + (sun ? """
        out vec3 direction;
        out float towardSun;
        """ : "") + """
        void main()
        {
            vec3 d = normalize(vertexPosition);
            float up = d.y;
            vec3 sky = mix(skyHorizon, skyTop, sqrt(clamp(up, 0.0, 1.0)));
            sky = mix(fogColor, sky, clamp(up * 12.0 + 0.25, 0.0, 1.0));
            float s = max(dot(d, toSun), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
            skyColor = sky + sunColor * (s16 * s8 * 0.18);
        """ + (sun ? """
            towardSun = dot(d, toSun);
            direction = vertexPosition;
        """ : "") + """
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(skyColor, 1.0);
        }
        """;

    public const string SunFragment = """
        #version 330
        in vec3 direction;
        in vec3 skyColor;
        in float towardSun;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform float sunCos;
        out vec4 finalColor;
        void main()
        {
            vec3 c = skyColor;
            // Interpolated between vertices at most some 30° apart, the closeness to the sun stays above 0.8 wherever
            // the glow shows (within 10° of it): the rest skips the exact direction.
            vec3 d = vec3(0.0);
            float s = 0.0;
            if (towardSun > 0.8)
            {
                d = normalize(direction);
                s = dot(d, toSun);
            }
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
