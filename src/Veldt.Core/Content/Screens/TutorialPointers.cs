using System.Numerics;
using Veldt.Hunt.Tutorial;
using Veldt.Platform.Engine.Rendering;
using Veldt.Platform.Engine.Scene;
using Veldt.Platform.Engine.Ui;
using Veldt.Platform.Shooter.Controls;

namespace Veldt.Content.Screens;

/// <summary>
/// The tutorial's seven pointers over the HUD: each marks where a control sits with a breathing ring around a
/// drawing of the desktop control as the player bound it (keys, or the mouse with the button to use lit) and says
/// in a hint box what to do. Each pointer hangs from the screen edge its control is near, so it stays by the control whatever the
/// window's shape, and none comes near the crosshair in the middle of the screen. The pointers start hidden; the
/// tutorial shows one at a time.
/// </summary>
public sealed class TutorialPointers
{
    /// <summary>Over the HUD, under the menus and overlays.</summary>
    public const int Layer = 5;

    // The hints name the player's bindings: each control in braces is shown as the key bound to it.
    public const string LookHint = "Move the mouse to look around";
    public const string MoveHint = "{MoveForward} {MoveLeft} {MoveBack} {MoveRight} to move";
    public const string ZoomHint = "{Aim} to zoom";
    public const string FireHint = "{Fire} to fire";
    public const string SwitchHint = "{NextWeapon} or the mouse wheel to switch weapons";
    public const string JumpHint = "{Jump} to jump";

    static readonly Color32 Accent = Color32.Hex(0xE9A23B);
    static readonly Color32 Ink = Color32.Hex(0xF4EBD6);
    static readonly Color32 HintFill = Color32.Hex(0x18211A, 225);
    static readonly Color32 KeyFill = Color32.Hex(0x2A302A, 235);

    static readonly Vector2 RightSide = new(1, 0.5f),
        BottomLeft = new(0, 1), BottomRight = new(1, 1), Bottom = new(0.5f, 1);

    public required SceneObject Aim, Zoom, FireLeft, FireRight, SwitchWeapon, Joystick, Jump;

    public IReadOnlyList<SceneObject> All => new[] { Aim, Zoom, FireLeft, FireRight, SwitchWeapon, Joystick, Jump };

    /// <summary>
    /// Builds the pointers under <paramref name="parent"/>, all hidden. Spots are in the 1280x720 reference screen,
    /// chosen clear of the crosshair and of the readouts at the largest HUD scale: the pointers grow with the HUD
    /// scale only up to their own size, or they would reach the crosshair and the corners' readouts.
    /// </summary>
    public static TutorialPointers Build(World world, Transform parent) => new()
    {
        // The look pointer rings the mouse low in the middle, well clear of the crosshair it is about.
        Aim = new Painter(world, parent, "AimPointer", Bottom).Pointer(new Vector2(640, 620), 140, new Vector2(640, 470), LookHint,
            (p, c) => p.Mouse(c, MouseGlyph.None)),
        // Between the minimap and the health bar's column and the crosshair, whatever the HUD scale.
        Joystick = new Painter(world, parent, "JoystickPointer", BottomLeft).Pointer(new Vector2(450, 452), 190, new Vector2(790, 520), MoveHint,
            (p, c) => p.Wasd(c)),
        // Under the score and its target, the hint above the crosshair's height.
        Zoom = new Painter(world, parent, "ZoomPointer", RightSide).Pointer(new Vector2(1150, 300), 150, new Vector2(860, 230), ZoomHint,
            (p, c) => p.Bound(c, Control.Aim)),
        FireRight = new Painter(world, parent, "FirePointerRight", BottomRight).Pointer(new Vector2(1150, 470), 150, new Vector2(820, 470), FireHint,
            (p, c) => p.Bound(c, Control.Fire)),
        // No step shows it; it stands where the move pointer does.
        FireLeft = new Painter(world, parent, "FirePointerLeft", BottomLeft).Pointer(new Vector2(450, 452), 150, new Vector2(790, 520), FireHint,
            (p, c) => p.Bound(c, Control.Fire)),
        SwitchWeapon = new Painter(world, parent, "SwitchWeaponPointer", BottomRight).Pointer(new Vector2(880, 600), 170, new Vector2(640, 465), SwitchHint,
            (p, c) =>
            {
                p.Key("{NextWeapon}", c + new Vector2(-36, 0), new Vector2(56, 56));
                p.Mouse(c + new Vector2(36, 0), MouseGlyph.Wheel);
            }),
        Jump = new Painter(world, parent, "JumpPointer", Bottom).Pointer(new Vector2(640, 640), 150, new Vector2(640, 500), JumpHint,
            (p, c) => p.Key("{Jump}", c, new Vector2(190, 52))),
    };

    /// <summary>Gives the tutorial its pointers.</summary>
    public void Wire(TutorialScript tutorial)
    {
        tutorial.aimPointer = Aim;
        tutorial.zoomPointer = Zoom;
        tutorial.firePointerLeft = FireLeft;
        tutorial.firePointerRight = FireRight;
        tutorial.switchWeaponPointer = SwitchWeapon;
        tutorial.joystickPointer = Joystick;
        tutorial.jumpPointer = Jump;
    }

    /// <summary>Draws one pointer's parts under its object, all hung from one screen point.</summary>
    sealed class Painter
    {
        static readonly Vector2 Reference = new(1280, 720);
        readonly World _world;
        readonly Vector2 _anchor;
        readonly SceneObject _root;

        public Painter(World world, Transform parent, string name, Vector2 anchor)
        {
            _world = world;
            _anchor = anchor;
            _root = world.Create(name, parent, active: false);
        }

        /// <summary>
        /// The ring round the control at <paramref name="spot"/>, its drawing, the hint box and an arrow from the box
        /// to the ring.
        /// </summary>
        public SceneObject Pointer(Vector2 spot, float ringSize, Vector2 hintAt, string hint, Action<Painter, Vector2> glyph)
        {
            var t = _root.Transform;
            var ring = Image(t, "Ring", spot, new Vector2(ringSize, ringSize), Accent.WithAlpha(210), ImageShape.Ring);
            _root.Add<PointerPulse>(p => p.ring = ring);
            glyph(this, spot);
            var towards = Vector2.Normalize(spot - hintAt);
            var arrow = Image(t, "Arrow", spot - towards * (ringSize / 2 + 24), new Vector2(34, 40), Accent, ImageShape.Arrow, Ink);
            // The arrow is drawn pointing up, turned clockwise by its angle about Z.
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(towards.X, -towards.Y) * 180 / MathF.PI);
            // Sized for the default keys' names, with room for a longer one.
            float width = MathF.Max(260, BoundPrompt.Resolve(hint, ControlBindings.Default()).Length * 14 + 72);
            Image(t, "HintBox", hintAt, new Vector2(width, 54), HintFill, ImageShape.RoundedRectangle, Accent);
            Text(t, "Hint", hint, hintAt, new Vector2(width - 24, 54), 26).Object.Add<BoundPrompt>(b => { b.Template = hint; b.FitWidth = width - 24; });
            return _root;
        }

        public void Wasd(Vector2 c)
        {
            var size = new Vector2(48, 48);
            Key("{MoveForward}", c + new Vector2(0, -28), size);
            Key("{MoveLeft}", c + new Vector2(-54, 28), size);
            Key("{MoveBack}", c + new Vector2(0, 28), size);
            Key("{MoveRight}", c + new Vector2(54, 28), size);
        }

        public void Key(string label, Vector2 c, Vector2 size)
        {
            var shown = BoundPrompt.Resolve(label, ControlBindings.Default());
            var key = _world.Create("Key" + shown, _root.Transform).Transform;
            Image(key, "Cap", c, size, KeyFill, ImageShape.RoundedRectangle, Ink);
            Text(key, "Label", label, c, size, shown.Length > 1 ? 22 : 28).Object.Add<BoundPrompt>(b => { b.Template = label; b.FitWidth = size.X - 8; });
        }

        /// <summary>A mouse seen from above, with the button or the wheel to use lit.</summary>
        public void Mouse(Vector2 c, MouseGlyph lit)
        {
            var mouse = _world.Create("Mouse", _root.Transform).Transform;
            MouseParts(mouse, c, lit);
        }

        (UiImage left, UiImage right, UiImage wheel) MouseParts(Transform mouse, Vector2 c, MouseGlyph lit)
        {
            Image(mouse, "Body", c, new Vector2(60, 90), KeyFill, ImageShape.RoundedRectangle, Ink);
            var left = Image(mouse, "LeftButton", c + new Vector2(-14, -26), new Vector2(24, 32), lit == MouseGlyph.Left ? Accent : KeyFill, ImageShape.RoundedRectangle, Ink);
            var right = Image(mouse, "RightButton", c + new Vector2(14, -26), new Vector2(24, 32), lit == MouseGlyph.Right ? Accent : KeyFill, ImageShape.RoundedRectangle, Ink);
            var wheel = Image(mouse, "Wheel", c + new Vector2(0, -26), new Vector2(8, 18), lit == MouseGlyph.Wheel ? Accent : Ink);
            return (left, right, wheel);
        }

        /// <summary>
        /// The control as the player bound it: the mouse with its button lit while it is on the mouse, a key cap
        /// with the binding's name otherwise (<see cref="ControlGlyph"/> switches between them).
        /// </summary>
        public void Bound(Vector2 c, Control control)
        {
            var glyph = _world.Create("Glyph" + control, _root.Transform);
            var mouse = _world.Create("Mouse", glyph.Transform);
            var (left, right, wheel) = MouseParts(mouse.Transform, c, MouseGlyph.None);
            var key = _world.Create("Key", glyph.Transform);
            var cap = Image(key.Transform, "Cap", c, new Vector2(56, 56), KeyFill, ImageShape.RoundedRectangle, Ink);
            var label = Text(key.Transform, "Label", "", c, new Vector2(48, 56), 28);
            glyph.Add<ControlGlyph>(g =>
            {
                g.Control = control;
                g.mouse = mouse; g.leftButton = left; g.rightButton = right; g.wheel = wheel;
                g.key = key; g.keyCap = cap; g.keyLabel = label;
                g.LitColour = Accent; g.ButtonColour = KeyFill; g.WheelColour = Ink;
            });
        }

        UiImage Image(Transform parent, string name, Vector2 centre, Vector2 size, Color32 color,
            ImageShape shape = ImageShape.Rectangle, Color32? outline = null) =>
            _world.Create(name, parent).Add<UiImage>(i =>
            {
                i.Rect = At(centre, size); i.Color = color; i.Shape = shape; i.Outline = outline ?? Color32.Clear; i.Layer = Layer; i.MaxScale = 1;
            });

        UiText Text(Transform parent, string name, string text, Vector2 centre, Vector2 size, float fontSize) =>
            _world.Create(name, parent).Add<UiText>(x =>
            {
                x.Rect = At(centre, size); x.Text = text; x.FontSize = fontSize; x.Color = Ink; x.Layer = Layer; x.MaxScale = 1;
            });

        /// <summary>A rectangle centred on a point of the reference screen, hung from this pointer's anchor.</summary>
        UiRect At(Vector2 centre, Vector2 size) => new(_anchor, centre - _anchor * Reference, size);
    }
}
