namespace Veldt.Content.AnimalModels;

/// <summary>Which part of an animal a hit struck.</summary>
public enum BodyPartKind { Head, Neck, Torso, Leg, Tail }
