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

    void ReadMore(EnginePreferences p)
    {
        Graphics.Read(p);
        Access.Read(p);
        Pad.Read(p);
    }

    void WriteMore(EnginePreferences p)
    {
        Graphics.Write(p);
        Access.Write(p);
        Pad.Write(p);
    }
}
