/*
 * Choices for how a UiText aligns its text.
 */
using System.Numerics;

namespace Veldt.Platform.Engine.Ui;

/// <summary>
/// The zero value is Left, but UiText starts at Center.
/// </summary>
public enum TextAlign { Left, Center, Right }
