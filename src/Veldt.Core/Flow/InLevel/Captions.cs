using System.Numerics;
using Veldt.Platform.Engine.App;
using Veldt.Platform.Engine.Audio;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Flow.InLevel;

/// <summary>
/// Captions for the sounds that matter, with where they came from ("Lion growls - behind you"), while the
/// player's options have them on. Every sound that starts is looked at once: its own caption, or its clip's in
/// <see cref="ClipCaptions"/>; a sound without either is not shown. A caption stays <see cref="Seconds"/>
/// seconds of real time; the same words again renew it instead of adding a line; the newest are at the top.
/// </summary>
public sealed class Captions : Behaviour
{
    /// <summary>The lines, top first; each is shown with its backing box (the text's parent object).</summary>
    public List<UiText> Lines = new();

    /// <summary>Clip name to words, for sounds that carry no caption of their own.</summary>
    public IReadOnlyDictionary<string, string> ClipCaptions = new Dictionary<string, string>();

    public float Seconds = 3.5f;

    /// <summary>Sounds closer than this to the listener (the player's own) get no direction.</summary>
    public float NearDistance = 3;

    readonly List<(string text, double until)> _shown = new();
    long _seen = -1;
    bool _on;

    /// <summary>The captions on show, newest first.</summary>
    public IReadOnlyList<string> Shown => _shown.Select(s => s.text).ToList();

    protected internal override void Activated()
    {
        _on = PlayerOptions.For(World).Access.Captions;
        World.App.PlayerOptionsChanged += Follow;
        // Sounds from before the captions were shown are not news.
        foreach (var v in World.Audio.Voices) _seen = Math.Max(_seen, v.Id);
        Show();
    }

    protected internal override void Deactivated() => World.App.PlayerOptionsChanged -= Follow;

    void Follow(PlayerOptions o) => _on = o.Access.Captions;

    protected internal override void LateStep()
    {
        double now = Timing.RealTime;
        // By hand: a predicate on the time would be made every frame.
        for (int i = _shown.Count - 1; i >= 0; i--) if (_shown[i].until <= now) _shown.RemoveAt(i);
        long newest = _seen;
        foreach (var v in World.Audio.Voices)
        {
            if (v.Id <= _seen) continue;
            newest = Math.Max(newest, v.Id);
            if (!_on) continue;
            var words = v.Caption ?? (ClipCaptions.TryGetValue(v.Clip.Name, out var c) ? c : null);
            if (string.IsNullOrEmpty(words)) continue;
            var where = Direction(v, World.Audio.ListenerPosition, World.Audio.ListenerRotation, NearDistance);
            Add(where == null ? words : words + " - " + where, now);
        }
        _seen = newest;
        if (!_on) _shown.Clear();
        Show();
    }

    void Add(string text, double now)
    {
        _shown.RemoveAll(s => s.text == text);
        _shown.Insert(0, (text, now + Seconds));
        if (_shown.Count > Math.Max(1, Lines.Count)) _shown.RemoveAt(_shown.Count - 1);
    }

    void Show()
    {
        for (int i = 0; i < Lines.Count; i++)
        {
            bool on = i < _shown.Count;
            Lines[i].Text = on ? _shown[i].text : "";
            var box = Lines[i].Object.Parent ?? Lines[i].Object;
            if (box.ActiveSelf != on) box.SetActive(on);
        }
    }

    /// <summary>
    /// Where a sound is, seen from the listener: "ahead", "left", "right" or "behind you" (by quarters around the
    /// listener's facing), or null for a flat sound or one at the listener.
    /// </summary>
    public static string? Direction(Voice v, Vector3 listener, Quaternion facing, float near)
    {
        if (v.SpatialBlend <= 0) return null;
        var d = v.Position - listener;
        d.Y = 0;
        if (d.Length() < near) return null;
        var forward = Vector3.Transform(Vector3.UnitZ, facing);
        var right = Vector3.Transform(-Vector3.UnitX, facing);
        float angle = MathF.Atan2(Vector3.Dot(d, right with { Y = 0 }), Vector3.Dot(d, forward with { Y = 0 })) * 180 / MathF.PI;
        return MathF.Abs(angle) <= 45 ? "ahead" : MathF.Abs(angle) >= 135 ? "behind you" : angle > 0 ? "right" : "left";
    }
}
