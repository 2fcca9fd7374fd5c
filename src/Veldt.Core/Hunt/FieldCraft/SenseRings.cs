using System.Numerics;
using Veldt.Common;
using Veldt.Platform.Engine.Physics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Shooter.Optics;

namespace Veldt.Hunt.FieldCraft;

/// <summary>
/// The hunter's sense: while the binoculars are up, every animal whose behaviour reacts at a distance
/// (<see cref="IAnimalSense"/>) shows each of its thresholds as a line on the ground (<see cref="SenseContour"/>),
/// coloured by what it is doing now: calm, alert, fleeing or attacking. The distances are the behaviour's own fields;
/// nothing here changes them. Drawn as one unlit, see-through mesh rebuilt each frame they show, on the object of
/// this behaviour.
/// </summary>
public sealed class SenseRings : Behaviour
{
    /// <summary>Farthest animal shown, metres from the player.</summary>
    public float ShowWithin = 320;

    /// <summary>How far out from an animal a threshold is looked for, as a multiple of it.</summary>
    public float Reach = 4;

    /// <summary>Quads the ribbon can hold; rings beyond it are left out.</summary>
    public int Capacity = 12000;

    /// <summary>The binoculars; found by class when not set.</summary>
    public Binoculars? binoculars;

    /// <summary>Colours of the four states: calm, alert, fleeing, attacking.</summary>
    public static readonly Color32[] StateColors =
    {
        Color32.Hex(0x45E07A), Color32.Hex(0xFF8C1A), Color32.Hex(0x3FA9FF), Color32.Hex(0xFF2F3F),
    };

    readonly List<Vector3?> _points = new();
    Mesh? _mesh;
    MeshRenderer? _renderer;
    HeightfieldCollider? _ground;
    int _quads;

    /// <summary>Rings drawn this frame: the animal's behaviour, the threshold and the state it was coloured by (for tests).</summary>
    public IReadOnlyList<(IAnimalSense sense, SenseRing ring, SenseState state)> Shown => _shown;

    readonly List<(IAnimalSense, SenseRing, SenseState)> _shown = new();

    protected internal override void BeforeFirstFrame()
    {
        binoculars ??= FindFirst<Binoculars>();
        _ground = FindFirst<HeightfieldCollider>();
        var positions = new Vector3[Capacity * 4];
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Length).ToArray();
        var colors = new Color32[positions.Length];
        var indices = new int[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = v; indices[i + 1] = v + 2; indices[i + 2] = v + 1;
            indices[i + 3] = v + 1; indices[i + 4] = v + 2; indices[i + 5] = v + 3;
        }
        _mesh = new Mesh("Sense rings", positions, normals, colors, indices);
        _renderer = Object.Get<MeshRenderer>() ?? Object.Add<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.Unlit = true;
        _renderer.Enabled = false;
    }

    protected internal override void LateStep()
    {
        _shown.Clear();
        binoculars ??= FindFirst<Binoculars>();
        bool up = binoculars is { Raised: true } && _mesh != null;
        if (_renderer != null) _renderer.Enabled = up;
        if (!up) return;
        var eye = binoculars!.weapons?.cameraObject?.Transform.Position ?? binoculars.Transform.Position;
        _quads = 0;
        foreach (var sense in World.FindAll<IAnimalSense>())
        {
            if (sense is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var centre = b.Transform.Position;
            if (Vector3.Distance(centre, eye) > ShowWithin) continue;
            var state = sense.SenseState;
            foreach (var ring in sense.SenseRings)
            {
                if (!(ring.Radius > 0)) continue;
                SenseContour.Trace(sense, centre, ring.Radius, Ground(centre.Y), ring.Radius * Reach, _points);
                _shown.Add((sense, ring, state));
                Ribbon(eye, StateColors[(int)state]);
            }
        }
        Collapse();
        _mesh!.MarkChanged();
    }

    Func<float, float, float> Ground(float fallback) => _ground != null ? _ground.HeightAt : (_, _) => fallback;

    /// <summary>
    /// A low see-through curtain standing on the traced points, joining neighbours that both exist: solid at the
    /// ground, fading upwards, taller farther off. Upright, it reads from a standing eye where a band lying on the
    /// ground would shrink to a hair; each stretch is laid both ways round so it shows from either side.
    /// </summary>
    void Ribbon(Vector3 eye, Color32 color)
    {
        var pos = _mesh!.Positions; var col = _mesh.Colors;
        // Deep at the foot, so it reads on pale grass and snow; bright and fading above, so it reads on dark ground.
        var foot = color.Scale(0.55f).WithAlpha(240);
        var top = color.WithAlpha(50);
        int n = _points.Count;
        for (int i = 0; i < n && _quads + 2 <= Capacity; i++)
        {
            if (_points[i] is not { } a || _points[(i + 1) % n] is not { } b) continue;
            float height = 0.12f + 0.0015f * Vector3.Distance(eye, a);
            var up = new Vector3(0, height, 0);
            var sink = new Vector3(0, 0.05f, 0);
            foreach (bool back in new[] { false, true })
            {
                var (p, q) = back ? (b, a) : (a, b);
                int v = _quads++ * 4;
                pos[v] = p - sink; pos[v + 1] = p + up; pos[v + 2] = q - sink; pos[v + 3] = q + up;
                col[v] = col[v + 2] = foot;
                col[v + 1] = col[v + 3] = top;
            }
        }
    }

    /// <summary>The quads left over this frame fold onto the first point, drawing nothing.</summary>
    void Collapse()
    {
        var pos = _mesh!.Positions; var col = _mesh.Colors;
        var at = _quads > 0 ? pos[0] : Vector3.Zero;
        for (int v = _quads * 4; v < pos.Length; v++) { pos[v] = at; col[v] = StateColors[0]; }
    }
}
