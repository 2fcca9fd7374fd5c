/*
 * Wraps raylib's shader loading and uniform upload for the renderer's programs. Load turns a
 * failed build into an exception, while the Set overloads quietly skip a uniform the program
 * lacks.
 */
using System.Numerics;
using Raylib_cs;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Rendering;

/// <summary>Compiling shader programs and setting their uniforms.</summary>
public static class Programs
{
    /// <summary>Compiles a program; a program that fails to build is a failure of the run, with its name.</summary>
    public static Shader Load(string vertex, string fragment, string name)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On failure raylib can hand back its default shader instead of 0, so both ids count as
        // failure.
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile");
        return s;
    }

    public static int[] Locations(Shader s, params string[] names) =>
        names.Select(n => Raylib.GetShaderLocation(s, n)).ToArray();

    /// <summary>
    /// A location is -1 when the uniform is absent or the GLSL compiler removed it as unused, so
    /// callers need not check.
    /// </summary>
    public static void Set(Shader s, int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float); }
    public static void Set(Shader s, int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2); }
    public static void Set(Shader s, int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3); }
    public static void Set(Shader s, int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4); }

    /// <summary>
    /// Maps bytes to 0..1, so 255 gives 1; alpha is dropped.
    /// </summary>
    public static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
