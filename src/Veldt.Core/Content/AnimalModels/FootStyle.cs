namespace Veldt.Content.AnimalModels;

/// <summary>What the legs stand on.</summary>
public enum FootStyle { Hoof, Paw, Pad }
