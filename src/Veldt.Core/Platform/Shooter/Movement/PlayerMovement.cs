using System.Numerics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Shooter.Movement;

/// <summary>
/// Walks the player's body from <see cref="ShooterInput"/>: WASD relative to the heading, Shift to sprint
/// (forward only), Space to jump. The object's position is the feet; it is read back every frame, so a
/// placement from elsewhere (the start point) is kept. Movement itself is <see cref="PlayerMotor"/>.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public MotorSettings Settings = new();

    /// <summary>When false the body stands still (it still falls to the ground).</summary>
    public bool Listening = true;

    ShooterInput? _input;
    IWorldQuery? _world;
    MotorState _state;
    // The motor's query answers, kept so a step makes no list.
    readonly List<Vector3> _scratch = new();

    public bool Grounded => _state.Grounded;
    public Vector3 Velocity => _state.Velocity;

    /// <summary>True while the player sprints: Shift held while moving forward on the ground.</summary>
    public bool IsSprinting { get; private set; }

    /// <summary>Horizontal speed this frame, for the weapon's bob and the footsteps.</summary>
    public float Speed => new Vector2(_state.Velocity.X, _state.Velocity.Z).Length();

    /// <summary>The world the body moves through; the scene's physics unless a test gives another.</summary>
    public IWorldQuery WorldQuery
    {
        get => _world ??= new PhysicsWorldQuery(World.Physics, Object);
        set => _world = value;
    }

    protected internal override void BeforeFirstFrame()
    {
        _input = Get<ShooterInput>() ?? FindFirst<ShooterInput>();
        _state.Position = Transform.Position;
        // Start standing: settle on whatever is below.
        if (WorldQuery.Ground(_state.Position + new Vector3(0, Settings.StepHeight, 0), Settings.StepHeight * 2, out var y, out var n))
        {
            _state.Position.Y = y;
            _state.Grounded = true;
            _state.GroundNormal = n;
            Transform.Position = _state.Position;
        }
    }

    protected internal override void FrameStep()
    {
        var move = _input != null && Listening ? _input.Move : Vector2.Zero;
        bool sprint = _input != null && Listening && _input.Sprint && move.Y > 0;
        bool jump = _input != null && Listening && _input.Jump;
        var forward = Flat(Transform.Forward);
        var right = Flat(Transform.Right);
        var wish = forward * move.Y + right * move.X;
        if (wish.LengthSquared() > 1) wish = Vector3.Normalize(wish);
        Step(new MoveCommand(wish, sprint, jump), Timing.DeltaTime);
    }

    /// <summary>Moves the body by one command for <paramref name="dt"/> seconds.</summary>
    public void Step(MoveCommand command, float dt)
    {
        // A teleport from elsewhere wins over the body's own idea of where it is.
        if (Vector3.DistanceSquared(_state.Position, Transform.Position) > 1e-6f)
        {
            _state.Position = Transform.Position;
            _state.Velocity = Vector3.Zero;
        }
        PlayerMotor.Step(ref _state, command, dt, Settings, WorldQuery, _scratch);
        Transform.Position = _state.Position;
        IsSprinting = command.Sprint && _state.Grounded && command.Wish.LengthSquared() > 0.01f;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
