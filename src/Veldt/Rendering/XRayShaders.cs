namespace Veldt.App.Rendering;

/// <summary>
/// The see-through look of the kill camera: a body drawn as a glow at its outline, fading to nearly clear where it
/// faces the eye (the rim of an x-ray plate), and organs drawn as soft solid shapes with the same rim. GLSL 330, with
/// the window library's default attribute and uniform names.
/// </summary>
public static class XRayShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPos;
        uniform float solid;     // 0: only the rim glows; 1: filled
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(cameraPos - fragWorld);
            float rim = 1.0 - abs(dot(n, v));
            float glow = pow(rim, 2.2);
            float a = colDiffuse.a * mix(0.06 + 0.94 * glow, 0.55 + 0.45 * glow, solid);
            vec3 c = colDiffuse.rgb * (0.55 + 0.75 * glow);
            finalColor = vec4(c, a);
        }
        """;
}
