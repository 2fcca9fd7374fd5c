using System.Numerics;

namespace Veldt.Platform.Engine.Ui;

public enum ImageShape { Rectangle, RoundedRectangle, Circle, Ring, Crosshair, Scope, Arrow, Icon, Triangle, Diamond }
