using System.Numerics;

namespace Veldt.Platform.Engine.Scene;

/// <summary>The exception that ends a strict run, naming the behaviour and moment that threw.</summary>
public sealed class BehaviourException(string message, Exception inner) : Exception(message, inner);
