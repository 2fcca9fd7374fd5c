using System.Numerics;
using Veldt.Common;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.InLevel;

/// <summary>
/// A round map in a corner of the HUD with the player at its centre, facing up, and a dot for every animal
/// tagged "Wild" within <see cref="Range"/> (those further away sit on the rim), shaped by its <see cref="MapMarker"/>:
/// a dot for game, a triangle for what comes for the player. The hunting scene owns it (the
/// hunt controller hides it when the hunt ends and the pause screen while paused); make it with <see cref="Create"/>.
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>World units from the centre to the rim.</summary>
    public float Range = 90;

    /// <summary>Diameter on screen in reference pixels.</summary>
    public float Diameter = 200;

    /// <summary>Screen corner the map hangs from and the offset of its centre from that corner.</summary>
    public Vector2 Corner = Vector2.Zero;
    public Vector2 CentreOffset = new(120, 228);

    public string AnimalTag = Tags.Wild;
    public string PlayerTag = Tags.Player;

    public static readonly Color32 AnimalColour = Color32.Hex(0xE9A23B);

    /// <summary>Each kind of animal by shape as well as by colour, so the map reads without telling colours apart.</summary>
    public static (ImageShape shape, Color32 colour, float size) Look(MarkerKind kind) => kind switch
    {
        MarkerKind.Danger => (ImageShape.Triangle, Color32.Hex(0xF0402E), 15),
        MarkerKind.Protected => (ImageShape.Rectangle, Color32.Hex(0x5AB8F2), 10),
        _ => (ImageShape.Circle, AnimalColour, 11),
    };

    readonly List<UiImage> _dots = new();

    /// <summary>The dots shown this frame.</summary>
    public int ShownDots { get; private set; }

    /// <summary>Makes the minimap object with its disc and the player's arrow.</summary>
    public static SceneObject Create(World world, Transform? parent = null)
    {
        var obj = world.Create("Minimap", parent);
        var map = obj.Add<Minimap>();
        world.Create("Disc", obj.Transform).Add<UiImage>(i =>
        {
            i.Rect = new UiRect(map.Corner, map.CentreOffset, new Vector2(map.Diameter, map.Diameter));
            i.Shape = ImageShape.Circle; i.Color = Color32.Hex(0x1B2A1C, 190); i.Outline = ScreenStyle.PanelEdge; i.Layer = ScreenStyle.HudLayer;
        });
        world.Create("Player", obj.Transform).Add<UiImage>(i =>
        {
            i.Rect = new UiRect(map.Corner, map.CentreOffset, new Vector2(18, 22));
            i.Shape = ImageShape.Arrow; i.Color = ScreenStyle.Ink; i.Layer = ScreenStyle.HudLayer + 1;
        });
        return obj;
    }

    /// <summary>Where a world position falls on the map, relative to its centre, in reference pixels (y down).</summary>
    public static Vector2 MapOffset(Transform player, Vector3 position, float range, float radius)
    {
        var d = position - player.Position;
        var forward = player.Forward with { Y = 0 };
        var right = player.Right with { Y = 0 };
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        right = right.LengthSquared() < 1e-8f ? Vector3.Cross(Vector3.UnitY, forward) : Vector3.Normalize(right);
        var p = new Vector2(Vector3.Dot(d, right), -Vector3.Dot(d, forward)) / range * radius;
        float len = p.Length();
        return len > radius ? p / len * radius : p;
    }

    protected internal override void LateStep()
    {
        var player = World.FindWithTag(PlayerTag);
        var animals = _animals;
        if (player == null) animals.Clear();
        else World.FindAllWithTag(AnimalTag, animals);
        // Animals never to be shot carry no hunting tag; they are shown too, so the player knows where not to fire.
        if (player != null)
            foreach (var m in World.FindAll<MapMarker>())
                if (m.Kind == MarkerKind.Protected && m.Object.Tag != AnimalTag) animals.Add(m.Object);
        float radius = Diameter / 2 - 8;
        for (int i = 0; i < animals.Count; i++)
        {
            var dot = i < _dots.Count ? _dots[i] : NewDot();
            dot.Enabled = true;
            var (shape, colour, size) = Look(animals[i].Get<MapMarker>()?.Kind ?? MarkerKind.Prey);
            dot.Shape = shape;
            dot.Color = colour;
            dot.Rect.Size = new Vector2(size, size);
            dot.Rect.Offset = CentreOffset + MapOffset(player!.Transform, animals[i].Transform.Position, Range, radius);
        }
        for (int i = animals.Count; i < _dots.Count; i++) _dots[i].Enabled = false;
        ShownDots = animals.Count;
    }

    // The animals shown this frame, kept from one frame to the next so the map makes no list each frame.
    readonly List<SceneObject> _animals = new();

    UiImage NewDot()
    {
        var dot = World.Create("Dot", Transform).Add<UiImage>(i =>
        {
            i.Rect = new UiRect(Corner, CentreOffset, new Vector2(11, 11));
            i.Shape = ImageShape.Circle; i.Color = AnimalColour; i.Layer = ScreenStyle.HudLayer + 1;
        });
        _dots.Add(dot);
        return dot;
    }
}
