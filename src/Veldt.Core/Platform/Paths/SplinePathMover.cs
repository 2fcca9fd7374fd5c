using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Time;

namespace Veldt.Platform.Paths;

/// <summary>
/// Carries its object along an authored path of waypoints on a smooth curve (<see cref="CatmullRomPath"/>)
/// at <see cref="Speed"/>, facing the direction of travel and standing on the ground below the curve.
/// <para>
/// Travel starts at waypoint 0 (the object is placed there) before the first frame, or when
/// <see cref="StartMove"/> is called. Each waypoint reached becomes <see cref="CurrentWaypoint"/>, the index of
/// the waypoint last reached. At a waypoint with an authored <see cref="Halts"/> entry the mover stands still
/// for that long. A looping path runs from the last waypoint back to the first and round again; an open path
/// ends at its last waypoint. The object moves in the frame step.
/// </para>
/// <para>
/// The end of a halt and the automatic end of a <see cref="Pause"/> are delayed calls of this behaviour:
/// <see cref="Behaviour.StopAllRoutines"/> cancels them, so a halted or paused mover then stays put until
/// <see cref="Resume"/> or <see cref="StartMove"/>. <see cref="CurrentWaypoint"/> may be written by others; it
/// is a report only and does not change where the mover goes: the next waypoint reached overwrites it.
/// </para>
/// </summary>
public sealed class SplinePathMover : Behaviour
{
    /// <summary>The waypoints, world points, in the order travelled.</summary>
    public List<Vector3> Waypoints = new();

    /// <summary>Travel speed along the curve, units per second.</summary>
    public float Speed = 2f;

    /// <summary>After the last waypoint, travel on to the first and round again.</summary>
    public bool Loop = true;

    /// <summary>Waypoints at which the mover stands still, and for how long.</summary>
    public List<PathHalt> Halts = new();

    /// <summary>Start travelling before the first frame.</summary>
    public bool MoveOnStart = true;

    /// <summary>
    /// Stand on the highest solid surface below the curve (colliders on <see cref="GroundMask"/> layers, the
    /// object's own colliders ignored); where there is none, keep the curve's height.
    /// </summary>
    public bool FollowGround = true;

    /// <summary>Physics layers that count as ground.</summary>
    public int GroundMask = ~0;

    /// <summary>How far above the curve (or the object, whichever is higher) the ground is looked for.</summary>
    public float GroundProbeHeight = 50f;

    enum Travel { NotStarted, Travelling, Finished, Stopped }

    CatmullRomPath? _path;
    float[] _haltSeconds = [];
    int _segment;
    float _along;
    Travel _travel;
    bool _halted, _paused;
    Routine? _haltEnd, _pauseEnd;

    /// <summary>Index of the waypoint last reached (0 once travel starts).</summary>
    public int CurrentWaypoint { get; set; }

    /// <summary>Standing at a waypoint for an authored halt.</summary>
    public bool IsHalted => _halted;

    public bool IsPaused => _paused;

    /// <summary>Started and not yet stopped or at the end of an open path (halts and pauses included).</summary>
    public bool IsTravelling => _travel == Travel.Travelling;

    /// <summary>Moving along the path this frame: travelling, not halted, not paused, enabled and active.</summary>
    public bool IsMoving => IsActiveAndEnabled && _travel == Travel.Travelling && !_halted && !_paused && Speed > 0;

    /// <summary>The travel speed while moving, otherwise 0.</summary>
    public float CurrentSpeed => IsMoving ? Speed : 0f;

    /// <summary>The curve being travelled, once travel has started.</summary>
    public CatmullRomPath? Curve => _path;

    protected internal override void BeforeFirstFrame()
    {
        if (MoveOnStart && _travel == Travel.NotStarted) StartMove();
    }

    protected internal override void FrameStep()
    {
        if (_travel != Travel.Travelling || _halted || _paused || _path == null) return;
        _along += MathF.Max(0f, Speed) * Timing.DeltaTime;
        // Several waypoints may pass in one long frame; a path of zero-length segments must not spin.
        for (int guard = _path.SegmentCount + 1; guard > 0; guard--)
        {
            float length = _path.LengthOf(_segment);
            if (_along < length) break;
            _along -= length;
            int reached = _path.EndOf(_segment);
            CurrentWaypoint = reached;
            if (!_path.Closed && reached == _path.PointCount - 1)
            {
                _along = length;
                _travel = Travel.Finished;
                break;
            }
            _segment = (_segment + 1) % _path.SegmentCount;
            if (BeginHalt(reached))
            {
                _along = 0;
                break;
            }
        }
        Place();
    }

    /// <summary>Starts travel from waypoint 0, placing the object there; clears halts and pauses.</summary>
    public void StartMove()
    {
        CancelTimers();
        _halted = _paused = false;
        _segment = 0;
        _along = 0;
        CurrentWaypoint = 0;
        if (Waypoints.Count == 0)
        {
            _path = null;
            _travel = Travel.Finished;
            return;
        }
        _path = new CatmullRomPath(Waypoints, Loop);
        _haltSeconds = new float[Waypoints.Count];
        foreach (var h in Halts)
            if (h.Waypoint >= 0 && h.Waypoint < _haltSeconds.Length) _haltSeconds[h.Waypoint] = h.Seconds;
        float total = 0;
        for (int s = 0; s < _path.SegmentCount; s++) total += _path.LengthOf(s);
        _travel = total > 0 ? Travel.Travelling : Travel.Finished;
        Place();
        if (_travel == Travel.Travelling) BeginHalt(0);
    }

    /// <summary>Ends travel where the object stands. Only <see cref="StartMove"/> starts it again.</summary>
    public void Stop()
    {
        CancelTimers();
        _halted = false;
        _travel = Travel.Stopped;
    }

    /// <summary>
    /// Stands still where it is. With <paramref name="pauseTime"/> above 0 travel resumes by itself after that
    /// many seconds of game time; with 0 (or less) it stays paused until <see cref="Resume"/>.
    /// </summary>
    public void Pause(float pauseTime = 0f)
    {
        _paused = true;
        StopRoutine(_pauseEnd);
        _pauseEnd = pauseTime > 0 ? Invoke(Resume, pauseTime) : null;
    }

    /// <summary>Ends a pause.</summary>
    public void Resume()
    {
        StopRoutine(_pauseEnd);
        _pauseEnd = null;
        _paused = false;
    }

    bool BeginHalt(int waypoint)
    {
        float seconds = _haltSeconds[waypoint];
        if (!(seconds > 0)) return false;
        _halted = true;
        StopRoutine(_haltEnd);
        _haltEnd = float.IsPositiveInfinity(seconds) ? null : Invoke(EndHalt, seconds);
        return true;
    }

    void EndHalt()
    {
        _haltEnd = null;
        _halted = false;
    }

    void CancelTimers()
    {
        StopRoutine(_haltEnd);
        StopRoutine(_pauseEnd);
        _haltEnd = _pauseEnd = null;
    }

    void Place()
    {
        if (_path == null) return;
        int segment = Math.Min(_segment, Math.Max(0, _path.SegmentCount - 1));
        var point = _path.SegmentCount == 0 ? _path[0] : _path.PointAt(segment, _along);
        Transform.Position = Grounded(point);
        if (_path.SegmentCount == 0) return;
        var tangent = _path.TangentAt(segment, _along);
        var heading = new Vector3(tangent.X, 0, tangent.Z);
        // Upright, turned to the direction of travel; a vertical stretch keeps the last heading.
        if (heading.LengthSquared() > 1e-10f) Transform.Rotation = MathX.LookRotation(heading);
    }

    Vector3 Grounded(Vector3 point)
    {
        if (!FollowGround) return point;
        float from = MathF.Max(point.Y, Transform.Position.Y) + GroundProbeHeight;
        var ground = World.Physics.GroundHeight(point.X, point.Z, from, Object, GroundMask);
        return ground.HasValue ? new Vector3(point.X, ground.Value, point.Z) : point;
    }
}
