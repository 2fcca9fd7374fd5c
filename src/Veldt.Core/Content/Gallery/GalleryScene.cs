using Veldt.Content.AnimalModels;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Content.Gallery;

/// <summary>
/// A scene for looking at the generated content: the three environments from the player's start (with a few
/// animals about), then every species in turn playing each of its clips, then the soldier and the weapons,
/// with the name and the clip as text. Left and Right change the page, Up and Down the clip. The world's seed
/// picks the first page (seed modulo the number of pages), so a screenshot of any page can be taken with
/// --seed, --dt and --frames.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static IReadOnlyList<GalleryPage> Pages { get; } = MakePages();

    static List<GalleryPage> MakePages()
    {
        var pages = new List<GalleryPage>
        {
            new("Savanna at midday", 1), new("Woodland at dusk", 2), new("Highland in the morning", 3),
        };
        int k = 0;
        foreach (var s in Enum.GetValues<Species>())
        {
            // The woodland's and the highland's own animals are shown at home; the others take the grounds in turn.
            int ground = s switch { Species.Wolf or Species.Moose => 2, Species.SnowLeopard or Species.Yak => 3, _ => k % 3 + 1 };
            k++;
            pages.Add(new GalleryPage(SpeciesCatalog.Get(s).DisplayName, ground, s));
        }
        pages.Add(new GalleryPage("Soldier", 1, Soldier: true));
        pages.Add(new GalleryPage("Weapons", 2, Weapons: true));
        return pages;
    }

    public static void Build(World world)
    {
        var director = world.Create("Gallery");
        director.Add<GalleryDirector>(d => d.FirstPage = (int)(world.Seed % (ulong)Pages.Count));
    }
}
