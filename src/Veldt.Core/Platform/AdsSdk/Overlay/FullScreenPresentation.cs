using System.Numerics;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;

namespace Veldt.Platform.AdsSdk.Overlay;

/// <summary>
/// One full-screen ad on the screen: a body the player can press, a title, for videos a bar and a countdown
/// in real time (ads keep playing while the game is paused), and a close button that works once allowed.
/// </summary>
internal sealed class FullScreenPresentation
{
    readonly FullScreenSpec _spec;
    readonly SceneObject _root;
    readonly UiButton _close;
    readonly UiText? _countdown;
    readonly UiImage? _bar;

    public FullScreenPresentation(World world, Transform parent, FullScreenSpec content, int layer)
    {
        _spec = content;
        _root = world.Create("AdFullScreen", parent);
        var t = _root.Transform;
        world.Create("AdBody", t).Add<UiButton>(b =>
        {
            b.Rect = UiRect.FullScreen; b.Color = Color32.Hex(0x101418); b.HoverColor = Color32.Hex(0x141A20);
            b.Layer = layer; b.OnClick = () => _spec.Clicked?.Invoke();
        });
        world.Create("AdPanel", t).Add<UiImage>(i =>
        {
            i.Rect = UiRect.Centered(0, -30, 820, 360); i.Color = content.Accent; i.Shape = ImageShape.RoundedRectangle; i.Layer = layer;
        });
        world.Create("AdTag", t).Add<UiText>(x =>
        {
            x.Text = "Test ad - " + content.Network; x.Rect = UiRect.TopLeft(24, 16, 500, 40); x.Align = TextAlign.Left;
            x.FontSize = 26; x.Color = Color32.Hex(0xFFD27A); x.Layer = layer;
        });
        world.Create("AdTitle", t).Add<UiText>(x =>
        {
            x.Text = content.Title; x.Rect = UiRect.Centered(0, -90, 800, 80); x.FontSize = 56; x.Layer = layer;
        });
        world.Create("AdDetail", t).Add<UiText>(x =>
        {
            x.Text = content.Detail; x.Rect = UiRect.Centered(0, -20, 800, 40); x.FontSize = 24; x.Color = Color32.Hex(0xE8EEF4); x.Layer = layer;
        });
        if (content.VideoSeconds > 0)
        {
            world.Create("AdVideoTrack", t).Add<UiImage>(i =>
            {
                i.Rect = UiRect.Centered(0, 70, 700, 18); i.Color = Color32.Hex(0x000000, 120); i.Layer = layer;
            });
            _bar = world.Create("AdVideoBar", t).Add<UiImage>(i =>
            {
                i.Rect = UiRect.Centered(0, 70, 700, 18); i.Color = Color32.Hex(0xFFD27A); i.FillAmount = 0; i.Layer = layer;
            });
            _countdown = world.Create("AdCountdown", t).Add<UiText>(x =>
            {
                x.Rect = UiRect.Centered(0, 120, 800, 40); x.FontSize = 30; x.Layer = layer;
            });
        }
        else
        {
            world.Create("AdHint", t).Add<UiText>(x =>
            {
                x.Text = "Close the ad to go back to the game"; x.Rect = UiRect.Centered(0, 90, 800, 36); x.FontSize = 24;
                x.Color = Color32.Hex(0xE8EEF4); x.Layer = layer;
            });
        }
        _close = world.Create("AdClose", t).Add<UiButton>(b =>
        {
            b.Rect = new UiRect(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(170, 56), new Vector2(1, 0));
            b.Color = Color32.Hex(0x2A2F36); b.Layer = layer; b.FontSize = 26; b.OnClick = Close;
        });
        Refresh();
    }

    /// <summary>Real seconds on screen.</summary>
    public float Elapsed { get; private set; }

    public bool VideoFinished { get; private set; }

    public bool IsClosed { get => _closed; private set => _closed = value; }

    volatile bool _closed;

    bool CanClose => VideoFinished || Elapsed >= _spec.CloseAfter;

    /// <summary>Advances the ad by one frame of real time.</summary>
    public void Step(float realDelta)
    {
        if (IsClosed) return;
        Elapsed += realDelta;
        if (_spec.VideoSeconds > 0 && !VideoFinished && Elapsed >= _spec.VideoSeconds)
        {
            VideoFinished = true;
            _spec.VideoEnded?.Invoke();
        }
        Refresh();
    }

    /// <summary>The close button: takes the ad off the screen once closing is allowed.</summary>
    public void Close()
    {
        if (IsClosed || !CanClose) return;
        TakeDown();
        _spec.Closed?.Invoke(VideoFinished || _spec.VideoSeconds <= 0);
    }

    /// <summary>
    /// Takes the ad off the screen without telling anyone (its network released it). Safe from any thread:
    /// the objects go at the overlay's next step on the main thread.
    /// </summary>
    public void TakeDown() => IsClosed = true;

    /// <summary>Main thread: removes the objects of a closed ad.</summary>
    internal void RemoveObjects()
    {
        if (!_root.IsRemoved) _root.World.Destroy(_root);
    }

    void Refresh()
    {
        bool canClose = CanClose;
        _close.Interactable = canClose;
        _close.Label = canClose ? "Close X" : $"Close in {Math.Max(1, (int)MathF.Ceiling(_spec.CloseAfter - Elapsed))}";
        if (_bar != null) _bar.FillAmount = Math.Clamp(Elapsed / _spec.VideoSeconds, 0, 1);
        if (_countdown != null)
            _countdown.Text = VideoFinished ? _spec.EndedLabel : $"{_spec.CountdownLabel} {(int)MathF.Ceiling(_spec.VideoSeconds - Elapsed)} s";
    }
}
