namespace Veldt.App.Rendering;

/// <summary>
/// The renderer's GLSL 330 programs. Attribute and uniform names follow the window library's defaults
/// (vertexPosition, vertexNormal, vertexColor, mvp, matModel, matNormal, colDiffuse) so its mesh calls feed them.
/// </summary>
public static class Shaders
{
    /// <summary>Lit meshes; compiled three times: plain, with INSTANCED for instanced draws, with SKINNED for animals.</summary>
    public const string SceneVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        #ifdef SKINNED
        // Each vertex follows one bone; its index rides in the second texture coordinate.
        in vec2 vertexTexCoord2;
        uniform mat4 bones[MAX_BONES];
        #endif
        uniform mat4 mvp;
        uniform float viewModel;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * world;
        #else
        #ifdef SKINNED
            mat4 skin = bones[int(vertexTexCoord2.x + 0.5)];
            vec4 local = skin * vec4(vertexPosition, 1.0);
            vec3 localNormal = mat3(skin) * vertexNormal;
        #else
            vec4 local = vec4(vertexPosition, 1.0);
            vec3 localNormal = vertexNormal;
        #endif
            vec4 world = matModel * local;
            fragNormal = mat3(matNormal) * localNormal;
            gl_Position = mvp * local;
        #endif
            fragWorld = world.xyz;
            fragColor = vertexColor;
            // The weapon in hand keeps its own depth order but is squeezed in front of the whole world.
            if (viewModel > 0.5)
                gl_Position.z = (-1.0 + (gl_Position.z / gl_Position.w + 1.0) * 0.02) * gl_Position.w;
        }
        """;

    public const string SceneFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;        // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, end
        uniform vec3 cameraPos;
        uniform float unlit;
        uniform float viewModel;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = fragColor * colDiffuse;
            vec3 col;
            if (unlit > 0.5) {
                col = albedo.rgb;
            } else {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float ndl = max(dot(n, sunDir), 0.0);
                // Ambient from all round, a little more from the sky above, plus the sun.
                vec3 hemi = ambient * (0.95 + 0.25 * n.y) + skyColor * 0.12 * max(n.y, 0.0) + sunColor * 0.06;
                col = albedo.rgb * (hemi + sunColor * ndl * 0.85);
                // The weapon in hand also gets a soft light from over the shooter's shoulder, so it reads
                // whichever way the sun falls.
                if (viewModel > 0.5) col += albedo.rgb * sunColor * 0.45 * max(dot(n, normalize(cameraPos - fragWorld) + vec3(0.0, 0.6, 0.0)), 0.0);
                // Soft shoulder: bright sunlit faces keep their hue instead of clipping to white.
                float m = max(col.r, max(col.g, col.b));
                if (m > 0.8) col *= (0.8 + 0.2 * (1.0 - exp(-(m - 0.8) / 0.2))) / m;
                float d = distance(fragWorld, cameraPos);
                float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                col = mix(col, fogColor, fog * fog * (3.0 - 2.0 * fog));
            }
            finalColor = vec4(col, albedo.a);
        }
        """;

    /// <summary>A full-screen pass after the opaque world: the sky gradient by view elevation, a sun glow and a haze band at the horizon.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 screenSize;
        // Window pixels straight to the far end of the depth range: drawn after the world, the sky only
        // shades the pixels nothing else covered.
        void main()
        {
            vec2 ndc = vec2(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0);
            gl_Position = vec4(ndc, 0.9999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;       // x: horizontal, y: vertical
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
            float h = dir.y;
            vec3 col = mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.55));
            // Haze: the fog colour near and below the horizon, so distant ground melts into the sky.
            col = mix(col, fogColor, clamp(1.0 - h * 9.0, 0.0, 1.0) * 0.85);
            float s = max(dot(dir, sunDir), 0.0);
            col += sunColor * (pow(s, 900.0) * 1.6 + pow(s, 40.0) * 0.18 + pow(s, 6.0) * 0.08);
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>Soft round ground shadows: texture coordinates run -1..1 across each blob.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 cameraPos;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUv);
            float a = 1.0 - smoothstep(0.5, 1.0, r);
            a *= a * (1.6 - 0.6 * a);
            float d = distance(fragWorld, cameraPos);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a * (1.0 - fog));
        }
        """;

    /// <summary>
    /// The UI: one texture holds the font's distance field and a solid block for shapes. u above 1.5 marks a
    /// halo quad (a soft, widened copy of the glyph used for text shadows).
    /// </summary>
    public const string UiVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UiFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            bool halo = uv.x > 1.5;
            if (halo) uv.x -= 2.0;
            float d = texture(texture0, uv).a;
            float a;
            if (halo) a = smoothstep(0.12, 0.5, d);
            else {
                // (d - 0.5) / w is the distance to the ink's edge in screen pixels; a third of a pixel more
                // keeps small text from thinning away and is invisible on large text.
                float w = max(fwidth(d), 1e-4);
                a = clamp((d - 0.5) / w + 0.5 + 0.33, 0.0, 1.0);
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    /// <summary>
    /// The anti-aliasing pass over the drawn world (drawn with <see cref="UiVertex"/>): the pixel and its four diagonal
    /// neighbours, read unfiltered, tell which way the light changes round it; the colour is then averaged along the
    /// edge, across it being left alone, over a span that grows where the edge is faint against its contrast. Where the
    /// average strays outside the light of that neighbourhood (a thin line it would wash out) the pixel is kept. Five
    /// unfiltered reads and two filtered ones a pixel, no loops: a steady cost on a software rasteriser, where a
    /// filtered read costs several unfiltered ones.
    /// </summary>
    public const string EdgeBlendFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float Light(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 At(vec2 uv) { return texture(texture0, uv).rgb; }
        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 p = ivec2(uv / texel);
            vec3 m = texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb;
            float lm = Light(m);
            float l00 = Light(texelFetch(texture0, clamp(p + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float l10 = Light(texelFetch(texture0, clamp(p + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float l01 = Light(texelFetch(texture0, clamp(p + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float l11 = Light(texelFetch(texture0, clamp(p + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float lo = min(lm, min(min(l00, l10), min(l01, l11)));
            float hi = max(lm, max(max(l00, l10), max(l01, l11)));
            // Along the edge: at right angles to the way the light climbs.
            vec2 dir = vec2(-((l00 + l10) - (l01 + l11)), (l00 + l01) - (l10 + l11));
            float damp = max((l00 + l10 + l01 + l11) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + damp), vec2(-6.0), vec2(6.0)) * texel;
            vec3 blend = 0.5 * (At(uv - dir * 0.25) + At(uv + dir * 0.25));
            float lb = Light(blend);
            finalColor = vec4((lb < lo || lb > hi) ? m : blend, 1.0);
        }
        """;
}
