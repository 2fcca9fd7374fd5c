using Veldt.Platform.Engine.Storage;

namespace Veldt.Platform.Engine.App;

public sealed partial class PlayerOptions
{
    /// <summary>The picture options.</summary>
    public GraphicsOptions Graphics { get; } = new();

    /// <summary>Captions, interface scale and the crosshair.</summary>
    public AccessOptions Access { get; } = new();

    /// <summary>The game pad's sticks.</summary>
    public PadOptions Pad { get; } = new();

    KillCameraMode _killCamera = KillCameraMode.VitalShots;

    /// <summary>When the kill camera plays a kill again (vital shots only unless chosen otherwise).</summary>
    public KillCameraMode KillCamera { get => _killCamera; set => _killCamera = Enum.IsDefined(value) ? value : KillCameraMode.VitalShots; }

    void ReadMore(EnginePreferences p)
    {
        Graphics.Read(p);
        Access.Read(p);
        Pad.Read(p);
        KillCamera = (KillCameraMode)p.GetInt("KillCamera", (int)KillCameraMode.VitalShots);
    }

    void WriteMore(EnginePreferences p)
    {
        Graphics.Write(p);
        Access.Write(p);
        Pad.Write(p);
        p.SetInt("KillCamera", (int)KillCamera);
    }
}
