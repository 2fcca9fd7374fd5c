
namespace Veldt.Content.Gallery;

/// <summary>One page of the gallery: an environment seen from the player's start, a species, the soldier or the weapons.</summary>
public sealed record GalleryPage(string Title, int Environment, Veldt.Content.AnimalModels.Species? Species = null, bool Soldier = false, bool Weapons = false)
{
    /// <summary>The clips shown on this page, in turn.</summary>
    public IReadOnlyList<string> Clips => Species != null ? Veldt.Content.AnimalModels.ClipNames.All
        : Soldier ? new[] { Veldt.Content.AnimalModels.SoldierFactory.ReadyClip } : new[] { "" };

    /// <summary>Seconds each clip is shown.</summary>
    public float ClipSeconds => Species != null ? 3f : Soldier ? 6f : 5f;
}
