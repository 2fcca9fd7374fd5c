/*
 * Builds one variant of the scene shader (plain, instanced or skinned), looks up its uniform
 * locations once and pairs it with a material to draw with. SetFrame loads the scene's light, fog
 * and camera values and clears both mode flags, so SetFog and the per-draw setters must come after
 * it. Uniform values stay in the program between draws, which is why the two flags are cached and
 * sent only when they change. The tint travels in the material instead.
 */
using System.Numerics;
using Raylib_cs;
using Veldt.Platform.Engine.Rendering;

namespace Veldt.App.Rendering;

/// <summary>The lit mesh program with the material that carries it, and its per-frame uniforms.</summary>
public sealed unsafe class LitProgram : IDisposable
{
    readonly int _sunDir, _sunColor, _ambient, _skyColor, _fogColor, _fogRange, _cameraPos, _unlit, _viewModel;
    /// <summary>
    /// Starting at -1, which is neither 0 nor 1, makes the first call of each setter upload its
    /// value.
    /// </summary>
    float _unlitNow = -1, _viewModelNow = -1;

    /// <summary>Bones a skinned draw can carry; rigs with more are skinned on the CPU.</summary>
    public const int MaxBones = 64;

    /// <summary>
    /// Stays -1 unless built as skinned, which turns SetBones into a no-op.
    /// </summary>
    readonly int _bones = -1;
    readonly Matrix4x4[] _boneScratch = new Matrix4x4[MaxBones];

    public LitProgram(bool instanced, bool skinned = false)
    {
        // If both flags are set, instanced wins and the skinning define is left out.
        var define = instanced ? "#define INSTANCED\n" : skinned ? $"#define SKINNED\n#define MAX_BONES {MaxBones}\n" : "";
        // GLSL wants #version ahead of other code, so the define goes right after it; the match
        // needs this exact line with a bare newline.
        var vs = Shaders.SceneVertex.Replace("#version 330\n", "#version 330\n" + define);
        Shader = Programs.Load(vs, Shaders.SceneFragment, instanced ? "instanced scene" : skinned ? "skinned scene" : "scene");
        if (skinned) _bones = Raylib.GetShaderLocation(Shader, "bones");
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _skyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _cameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _viewModel = Raylib.GetShaderLocation(Shader, "viewModel");
    }

    public Shader Shader { get; }
    public Material Material;

    public void SetFrame(RenderSettings rs, Vector3 cameraPos)
    {
        Programs.Set(Shader, _sunDir, SceneRenderer.SunTowards(rs));
        Programs.Set(Shader, _sunColor, Programs.Rgb(rs.SunColor));
        Programs.Set(Shader, _ambient, Programs.Rgb(rs.Ambient));
        Programs.Set(Shader, _skyColor, Programs.Rgb(rs.SkyTop));
        Programs.Set(Shader, _fogColor, Programs.Rgb(rs.FogColor));
        Programs.Set(Shader, _fogRange, new Vector2(rs.FogStart, rs.FogEnd));
        Programs.Set(Shader, _cameraPos, cameraPos);
        // These go through the cached setters, so a flag already at 0 costs no upload.
        SetUnlit(false);
        SetViewModel(false);
    }

    /// <summary>Where the fog starts and where it is whole, over what <see cref="SetFrame"/> took from the scene.</summary>
    public void SetFog(Vector2 range) => Programs.Set(Shader, _fogRange, range);

    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1 : 0;
        if (v == _unlitNow) return;
        _unlitNow = v;
        Programs.Set(Shader, _unlit, v);
    }

    public void SetViewModel(bool on)
    {
        float v = on ? 1 : 0;
        if (v == _viewModelNow) return;
        _viewModelNow = v;
        Programs.Set(Shader, _viewModel, v);
    }

    /// <summary>Sets the bone matrices (System.Numerics layout) for the next skinned draw.</summary>
    public void SetBones(ReadOnlySpan<Matrix4x4> bones)
    {
        if (_bones < 0) return;
        // Bones past MaxBones are dropped; SceneRenderer.Collect sends only rigs of at most 64
        // bones this way.
        int n = Math.Min(bones.Length, MaxBones);
        for (int i = 0; i < n; i++) _boneScratch[i] = Matrix4x4.Transpose(bones[i]);
        // The raw matrix upload acts on the bound program, so it must be bound first.
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* p = _boneScratch) Rlgl.SetUniformMatrices(_bones, p, n);
        Rlgl.DisableShader();
    }

    public void SetTint(Color32 tint) =>
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(tint.R, tint.G, tint.B, tint.A);

    public void Dispose()
    {
        // The material's shader is ours; unload it apart from the default material maps.
        Raylib.UnloadShader(Shader);
        // Frees only the map array that LoadMaterialDefault allocated, since the shader is already
        // unloaded above.
        Raylib.MemFree(Material.Maps);
    }
}
