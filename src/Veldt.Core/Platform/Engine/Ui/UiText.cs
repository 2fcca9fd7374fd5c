using System.Numerics;

namespace Veldt.Platform.Engine.Ui;

/// <summary>Text in the UI.</summary>
public sealed class UiText : UiElement
{
    public string Text { get; set; } = "";

    /// <summary>Height of the letters in reference pixels.</summary>
    public float FontSize { get; set; } = 24;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draw a soft dark outline so the text reads over the 3D view.</summary>
    public bool Shadow { get; set; } = true;
}
