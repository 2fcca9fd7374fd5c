using System.Numerics;

namespace Veldt.Platform.Engine.Ui;

/// <summary>
/// What a <see cref="UiImage"/> draws; <see cref="Line"/> is a stroke across its rectangle, from the lower left to the
/// upper right corner (variant 1: upper left to lower right). <see cref="Crosshair"/> and <see cref="HitMarker"/> (four
/// diagonal ticks round the centre) carry a dark rim so they read on snow and sky alike. <see cref="Binoculars"/> is the mask of the view through
/// binoculars.
/// </summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle, Ring, Crosshair, Scope, Arrow, Icon, Triangle, Diamond, Line, HitMarker, Binoculars }
