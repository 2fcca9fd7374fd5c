using System.Numerics;

namespace Veldt.Platform.Engine.Input;

public enum MouseButton { Left, Right, Middle }
