using Veldt.Platform.Engine.Rendering;

namespace Veldt.Platform.AdsSdk.Overlay;

/// <summary>What a stand-in network asks the screen to present: its look, its timing and whom to tell.</summary>
internal sealed class FullScreenSpec
{
    public string Network = "";
    public string Title = "";
    public string Detail = "";

    /// <summary>Length of the video in real seconds; 0 for a still ad.</summary>
    public float VideoSeconds;

    /// <summary>Real seconds before the close button works (a finished video may always be closed).</summary>
    public float CloseAfter;

    /// <summary>What the countdown says the video leads to ("Reward in", "Video ends in").</summary>
    public string CountdownLabel = "Video ends in";

    /// <summary>What the countdown says once the video has played to its end.</summary>
    public string EndedLabel = "Video complete";

    public Color32 Accent = Color32.Hex(0x3C8DDE);

    /// <summary>The player pressed the ad itself.</summary>
    public Action? Clicked;

    /// <summary>The video played to its end (before the player closes it).</summary>
    public Action? VideoEnded;

    /// <summary>The ad left the screen; true when its video had played to the end (or it had none).</summary>
    public Action<bool>? Closed;
}
