namespace Veldt.Platform.Engine.Input;

/// <summary>The mouse's buttons: the three usual ones and the two side buttons many mice have.</summary>
public enum MouseButton { Left, Right, Middle, Back, Forward }
