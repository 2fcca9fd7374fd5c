namespace Veldt.Platform.Engine.App;

/// <summary>The named sets of picture options; any change of one of their knobs by hand makes the set Custom.</summary>
public enum GraphicsPreset { Low, Medium, High, Custom }

/// <summary>How much of the ground's shadows is drawn.</summary>
public enum ShadowQuality { Off, Near, All }

/// <summary>
/// The picture options: a preset, or by hand how far the view reaches, how early far things turn coarse (the
/// level-of-detail bias), how much of the vegetation is drawn, shadows and anti-aliasing; and beside the presets
/// vertical sync and a frame-rate cap. Values are kept in range on every write; the presets never touch vertical
/// sync or the cap, which are about the display rather than the picture.
/// </summary>
public sealed class GraphicsOptions
{
    public const float MinViewDistance = 120, MaxViewDistance = 450;
    public const float MinLodBias = 0.5f, MaxLodBias = 2f;
    public const float MinVegetation = 0.25f, MaxVegetation = 1f;

    /// <summary>Frame-rate caps offered; 0 is none.</summary>
    public static readonly IReadOnlyList<int> FrameRateCaps = new[] { 30, 60, 120, 0 };

    float _view = MaxViewDistance, _lod = 1, _vegetation = 1;
    int _cap = 0;

    public GraphicsPreset Preset { get; private set; } = GraphicsPreset.High;

    /// <summary>Metres beyond which nothing is drawn; the fog closes in before it.</summary>
    public float ViewDistance { get => _view; set { _view = Clean(value, MinViewDistance, MaxViewDistance, MaxViewDistance); Preset = GraphicsPreset.Custom; } }

    /// <summary>Scales the distances at which far things change to coarser models: above 1 keeps detail further out.</summary>
    public float LodBias { get => _lod; set { _lod = Clean(value, MinLodBias, MaxLodBias, 1); Preset = GraphicsPreset.Custom; } }

    /// <summary>The share of grass, bushes and small plants drawn, 0.25..1; trees always stand.</summary>
    public float VegetationDensity { get => _vegetation; set { _vegetation = Clean(value, MinVegetation, MaxVegetation, 1); Preset = GraphicsPreset.Custom; } }

    ShadowQuality _shadows = ShadowQuality.All;
    public ShadowQuality Shadows { get => _shadows; set { _shadows = Enum.IsDefined(value) ? value : ShadowQuality.All; Preset = GraphicsPreset.Custom; } }

    bool _aa = true;
    public bool AntiAliasing { get => _aa; set { _aa = value; Preset = GraphicsPreset.Custom; } }

    public bool VSync { get; set; } = true;

    /// <summary>Frames a second at most (30, 60, 120), or 0 for no cap.</summary>
    public int FrameRateCap { get => _cap; set => _cap = FrameRateCaps.Contains(value) ? value : 0; }

    /// <summary>Sets every picture knob of <paramref name="preset"/> (Custom keeps the knobs as they are).</summary>
    public void Apply(GraphicsPreset preset)
    {
        switch (preset)
        {
            case GraphicsPreset.Low: Set(180, 0.5f, 0.35f, ShadowQuality.Off, false); break;
            case GraphicsPreset.Medium: Set(300, 1f, 0.7f, ShadowQuality.Near, false); break;
            case GraphicsPreset.High: Set(MaxViewDistance, 1.5f, 1f, ShadowQuality.All, true); break;
        }
        Preset = Enum.IsDefined(preset) ? preset : GraphicsPreset.Custom;
    }

    void Set(float view, float lod, float vegetation, ShadowQuality shadows, bool aa)
    {
        _view = view; _lod = lod; _vegetation = vegetation; _shadows = shadows; _aa = aa;
    }

    /// <summary>The preset whose knobs are exactly these, or Custom.</summary>
    public GraphicsPreset Matching()
    {
        foreach (var p in new[] { GraphicsPreset.Low, GraphicsPreset.Medium, GraphicsPreset.High })
        {
            var g = new GraphicsOptions();
            g.Apply(p);
            if (g._view == _view && g._lod == _lod && g._vegetation == _vegetation && g._shadows == _shadows && g._aa == _aa) return p;
        }
        return GraphicsPreset.Custom;
    }

    internal void Read(Storage.EnginePreferences p)
    {
        var preset = (GraphicsPreset)p.GetInt("Graphics.Preset", (int)GraphicsPreset.High);
        if (preset is GraphicsPreset.Custom)
        {
            _view = Clean(p.GetFloat("Graphics.ViewDistance", MaxViewDistance), MinViewDistance, MaxViewDistance, MaxViewDistance);
            _lod = Clean(p.GetFloat("Graphics.LodBias", 1), MinLodBias, MaxLodBias, 1);
            _vegetation = Clean(p.GetFloat("Graphics.Vegetation", 1), MinVegetation, MaxVegetation, 1);
            var shadows = (ShadowQuality)p.GetInt("Graphics.Shadows", (int)ShadowQuality.All);
            _shadows = Enum.IsDefined(shadows) ? shadows : ShadowQuality.All;
            _aa = p.GetInt("Graphics.AntiAliasing", 1) != 0;
            Preset = GraphicsPreset.Custom;
        }
        else Apply(Enum.IsDefined(preset) ? preset : GraphicsPreset.High);
        VSync = p.GetInt("Graphics.VSync", 1) != 0;
        FrameRateCap = p.GetInt("Graphics.FrameRateCap", 0);
    }

    internal void Write(Storage.EnginePreferences p)
    {
        p.SetInt("Graphics.Preset", (int)Preset);
        p.SetFloat("Graphics.ViewDistance", _view);
        p.SetFloat("Graphics.LodBias", _lod);
        p.SetFloat("Graphics.Vegetation", _vegetation);
        p.SetInt("Graphics.Shadows", (int)_shadows);
        p.SetInt("Graphics.AntiAliasing", _aa ? 1 : 0);
        p.SetInt("Graphics.VSync", VSync ? 1 : 0);
        p.SetInt("Graphics.FrameRateCap", FrameRateCap);
    }

    static float Clean(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
