using System.Numerics;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.InLevel;

/// <summary>Dresses the crosshair on its object in the player's chosen style, colour and size, whenever it shows and the options change.</summary>
public sealed class CrosshairLook : Behaviour
{
    /// <summary>The crosshair's size in reference pixels at size 1.</summary>
    public float BaseSize = 36;

    UiImage? _image;

    protected internal override void Activated()
    {
        _image ??= Get<UiImage>();
        World.App.PlayerOptionsChanged += Follow;
        Follow(PlayerOptions.For(World));
    }

    protected internal override void Deactivated() => World.App.PlayerOptionsChanged -= Follow;

    void Follow(PlayerOptions o)
    {
        if (_image != null) Dress(_image, o.Access, BaseSize);
    }

    /// <summary>Gives <paramref name="image"/> the crosshair of <paramref name="access"/>, <paramref name="baseSize"/> pixels at size 1.</summary>
    public static void Dress(UiImage image, AccessOptions access, float baseSize)
    {
        image.Shape = ImageShape.Crosshair;
        image.Variant = (int)access.CrosshairStyle;
        image.Color = access.CrosshairColour.WithAlpha(235);
        image.Rect.Size = new Vector2(baseSize * access.CrosshairSize);
    }
}
