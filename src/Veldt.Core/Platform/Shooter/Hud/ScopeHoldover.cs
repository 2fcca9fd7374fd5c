using System.Globalization;
using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Weapons;

namespace Veldt.Platform.Shooter.Hud;

/// <summary>
/// Holdover marks under the centre of a scope, on the scope picture's object: one bar for each of
/// <see cref="Distances"/>, as far below the centre as the scoped weapon's bullet falls below its sight line at that
/// distance (<see cref="Ballistics.HoldoverDegrees"/>), placed every frame from the camera's field of view and the
/// window's shape, so a target at that distance is hit by putting its mark on it. Longer bars for farther marks, the
/// distances written beside them on alternate sides. Nothing shows for a weapon whose bullets do not fly.
/// </summary>
public sealed class ScopeHoldover : Behaviour
{
    /// <summary>The player's weapons; found by class when not set.</summary>
    public PlayerWeapons? weapons;

    /// <summary>The distances marked, in metres.</summary>
    public float[] Distances = { 200, 300, 400 };

    /// <summary>Colour of the marks and their figures.</summary>
    public Color32 Ink = new(8, 8, 8, 255);

    readonly List<(UiImage bar, UiText label)> _marks = new();
    Camera? _camera;

    /// <summary>Where each mark sits, in window pixels below the centre, as placed this frame (for tests).</summary>
    public IReadOnlyList<float> MarkPixels => _pixels;

    readonly List<float> _pixels = new();

    protected internal override void BeforeFirstFrame()
    {
        weapons ??= FindFirst<PlayerWeapons>();
        for (int i = 0; i < Distances.Length; i++)
        {
            float d = Distances[i];
            var bar = World.Create($"Holdover{d:0}", Transform).Add<UiImage>(b => { b.Shape = ImageShape.Rectangle; b.Color = Ink; });
            var label = World.Create($"Holdover{d:0}Label", Transform).Add<UiText>(t =>
            {
                t.Text = d.ToString("0", CultureInfo.InvariantCulture);
                t.FontSize = 11;
                t.Color = Ink;
                t.Shadow = false;
                t.Align = i % 2 == 0 ? TextAlign.Right : TextAlign.Left;
            });
            _marks.Add((bar, label));
        }
    }

    protected internal override void LateStep()
    {
        _pixels.Clear();
        var stats = weapons?.CurrentWeapon?.Spec;
        _camera ??= weapons?.cameraObject?.Get<Camera>();
        bool shown = stats is { Flies: true } && _camera != null;
        for (int i = 0; i < _marks.Count; i++)
        {
            var (bar, label) = _marks[i];
            bar.Enabled = label.Enabled = shown;
            if (!shown) continue;
            var screen = World.Input.ScreenSize;
            float perTan = screen.Y / 2 / MathF.Tan(_camera!.FieldOfView * MathF.PI / 360);
            float below = MathF.Tan(Ballistics.HoldoverDegrees(stats!.MuzzleSpeed, stats.ZeroDistance, Distances[i]) * MathF.PI / 180) * perTan;
            _pixels.Add(below);
            // Reference pixels: the UI scales its offsets with the window and the element's interface scale.
            float unit = MathF.Min(screen.X / 1280f, screen.Y / 720f) * World.Ui.ScaleOf(bar);
            float y = below / unit, half = 9 + 4 * i;
            bar.Rect = UiRect.Centered(0, y, 2 * half, 1.6f);
            float side = i % 2 == 0 ? -1 : 1;
            label.Rect = UiRect.Centered(side * (half + 17), y, 28, 12);
        }
    }
}
