using System.Numerics;
using Veldt.Platform.Engine.Maths;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Platform.Engine.Animation;

/// <summary>
/// Plays clips by name on a rig. <see cref="Play"/> starts a clip at once and stops the others;
/// <see cref="CrossFade"/> blends to it over a time (0.3 s by default). Asking for the clip that is already
/// playing or fading in continues it rather than restarting it, which is what behaviours that ask for
/// their clip every frame rely on; a looping clip that is fading out fades back in without restarting.
/// A name with no clip is ignored.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    public const float DefaultFade = 0.3f;

    readonly Dictionary<string, AnimationClip> _clips = new();
    readonly List<State> _states = new();
    Pose? _work, _blend;

    sealed class State
    {
        public required AnimationClip Clip;
        public float Time;
        public float Weight;
        public float Target;
        public float FadeSpeed;
    }

    /// <summary>The bones moved; without a rig the player still keeps time, so rules work headless.</summary>
    public Rig? Rig { get; set; }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Run in real time rather than game time (menu models that move while the game is frozen).</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;

    /// <summary>Clip started when the player first becomes active, if any.</summary>
    public string? PlayOnStart { get; set; }

    public void AddClip(AnimationClip clip) => _clips[clip.Name] = clip;

    public bool HasClip(string name) => _clips.ContainsKey(name);

    protected internal override void Activated()
    {
        World.Animation.Register(this);
        if (PlayOnStart != null && _states.Count == 0) Play(PlayOnStart);
    }

    protected internal override void Deactivated() => World.Animation.Unregister(this);

    /// <summary>Starts <paramref name="name"/> at full weight now and stops every other clip.</summary>
    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip)) return;
        var current = Find(name);
        if (current != null && current.Target > 0 && IsRunning(current))
        {
            // Continue it; drop the others.
            current.Weight = 1; current.Target = 1;
            // By hand, not with a predicate: a lambda capturing the clip would be made on every call.
            for (int i = _states.Count - 1; i >= 0; i--) if (_states[i] != current) _states.RemoveAt(i);
            return;
        }
        _states.Clear();
        _states.Add(new State { Clip = clip, Weight = 1, Target = 1 });
    }

    /// <summary>Fades <paramref name="name"/> in over <paramref name="fade"/> seconds and the others out.</summary>
    public void CrossFade(string name, float fade = DefaultFade)
    {
        if (!_clips.TryGetValue(name, out var clip)) return;
        fade = MathF.Max(0.0001f, fade);
        var current = Find(name);
        if (current != null && current.Target > 0 && IsRunning(current)) return;
        if (current == null)
        {
            current = new State { Clip = clip, Weight = _states.Count == 0 ? 1 : 0 };
            _states.Add(current);
        }
        // A looping clip still fading out fades back in where it is, so two clips asked for in turn every
        // frame both run on instead of sticking at their first pose; a one-shot clip starts over.
        else if (clip.Wrap != WrapMode.Loop) current.Time = 0;
        current.Target = 1;
        current.FadeSpeed = 1 / fade;
        foreach (var s in _states)
            if (s != current) { s.Target = 0; s.FadeSpeed = 1 / fade; }
    }

    /// <summary>True while the clip plays or fades in (a held last pose counts as playing).</summary>
    public bool IsPlaying(string name)
    {
        var s = Find(name);
        return s != null && s.Target > 0 && IsRunning(s);
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            foreach (var s in _states) if (s.Target > 0 && IsRunning(s)) return true;
            return false;
        }
    }

    /// <summary>The clip with the greatest weight, or null.</summary>
    public string? CurrentClip
    {
        get
        {
            State? best = null;
            foreach (var s in _states) if (s.Target > 0 && (best == null || s.Weight > best.Weight)) best = s;
            return best?.Clip.Name;
        }
    }

    /// <summary>Stops every clip; the bones keep their last pose.</summary>
    public void Stop() => _states.Clear();

    /// <summary>Time into the clip, or -1 when it is not playing.</summary>
    public float TimeOf(string name) => Find(name)?.Time ?? -1;

    State? Find(string name)
    {
        foreach (var s in _states) if (s.Clip.Name == name) return s;
        return null;
    }

    static bool IsRunning(State s) => s.Clip.Wrap != WrapMode.Once || s.Time < s.Clip.Length;

    internal void Advance(float gameDt, float realDt)
    {
        float dt = (UnscaledTime ? realDt : gameDt) * Speed;
        for (int i = _states.Count - 1; i >= 0; i--)
        {
            var s = _states[i];
            s.Time += dt;
            if (s.Weight != s.Target)
                s.Weight = MathX.MoveTowards(s.Weight, s.Target, s.FadeSpeed * MathF.Abs(UnscaledTime ? realDt : gameDt));
            bool ended = s.Clip.Wrap == WrapMode.Once && s.Time >= s.Clip.Length;
            if ((s.Target == 0 && s.Weight <= 0) || ended) _states.RemoveAt(i);
        }
        if (Rig != null && _states.Count > 0) ApplyPose(Rig);
    }

    void ApplyPose(Rig rig)
    {
        int n = rig.Count;
        if (_work == null || _work.Rotations.Length != n) { _work = new Pose(n); _blend = new Pose(n); }
        var blend = _blend!;
        float total = 0;
        foreach (var s in _states) total += MathF.Max(0, s.Weight);
        if (total <= 0) return;
        bool first = true;
        float accumulated = 0;
        foreach (var s in _states)
        {
            float w = MathF.Max(0, s.Weight);
            if (w <= 0) continue;
            _work.CopyFrom(rig.Rest);
            float t = s.Clip.Wrap == WrapMode.Loop ? s.Time % s.Clip.Length : MathF.Min(s.Time, s.Clip.Length);
            s.Clip.Sample(t, rig, _work);
            if (first)
            {
                blend.CopyFrom(_work);
                accumulated = w;
                first = false;
                continue;
            }
            accumulated += w;
            float f = w / accumulated;
            for (int i = 0; i < n; i++)
            {
                blend.Rotations[i] = MathX.Nlerp(blend.Rotations[i], _work.Rotations[i], f);
                blend.Positions[i] = Vector3.Lerp(blend.Positions[i], _work.Positions[i], f);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var bone = rig.Bones[i];
            if (bone.Object.IsRemoved) continue;
            bone.LocalRotation = blend.Rotations[i];
            bone.LocalPosition = blend.Positions[i];
        }
    }
}
