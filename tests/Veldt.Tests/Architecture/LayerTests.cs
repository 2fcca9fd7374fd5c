using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Architecture;

/// <summary>
/// The core's layers run one way (docs/ARCHITECTURE.md draws them): the engine knows nothing but itself, each
/// kit and SDK stand-in only the engine, the game's common names and its state store only the platform, the
/// game's subsystems the layers below and, between each other, only the calls the game's own design makes
/// (listed here, each with its reason); scene and model builders and the host sit on top.
/// </summary>
public class LayerTests
{
    /// <summary>Layers from the bottom; a type may use types of its own layer's module and of lower layers.</summary>
    enum Layer { Engine, Kit, Base, Game, Builders, Host }

    /// <summary>
    /// The uses between the game's subsystems that the game's design fixes, as "User > Used" pairs of type
    /// names. Any other use of one subsystem by another is a new edge: route it through an event, a setting
    /// handed in by the builder, or a type in a lower layer.
    /// </summary>
    static readonly Dictionary<string, string> Allowed = new()
    {
        // The hunt controller and the HUD screen find each other; the controller drives the menu manager
        // and the events of the flow, and asks the ad manager for the level's interstitial.
        ["GameMaster > HudMenuController"] = "the hunt controller writes the HUD's clock and counts",
        ["GameMaster > MenuManager"] = "the hunt controller sets the menu delay",
        ["GameMaster > GameController"] = "the hunt controller is a game-event handler",
        ["GameMaster > Singleton`1"] = "the managers it calls are the flow's singletons",
        ["GameMaster > AdManager"] = "a completed level asks for an interstitial",
        ["HudMenuController > GameMaster"] = "the HUD reads and pauses the hunt controller",
        ["HudMenuController > HEalthManager"] = "the HUD shows the player's health",
        ["InLevel > GameMaster"] = "the in-level screens reach the hunt controller by its tag",
        ["LevelCompleteScript > GameMaster"] = "the level-complete screen reads the hunt's score",
        ["LevelFailController > GameMaster"] = "the level-failed screen reads the hunt's score",
        ["PauseMenuController > GameMaster"] = "the pause screen resumes the hunt",
        ["HuntSummary > GameMaster"] = "the end and pause screens' summary shows the hunt controller's score",
        // Screens and start-up call the ad manager, a singleton of the flow, and the online services.
        ["AdManager > Singleton`1"] = "the ad manager is a singleton of the flow",
        ["AdmobHandler > Singleton`1"] = "the primary network's handler is a singleton of the flow",
        ["AdmobRewarded > Singleton`1"] = "the rewarded routine is a singleton of the flow",
        ["AdmobRewardedInterstitial > Singleton`1"] = "the rewarded interstitial routine is a singleton of the flow",
        ["VireoAdsHandler > Singleton`1"] = "the secondary network's handler is a singleton of the flow",
        ["HudMenuController > AdManager"] = "the HUD hides and shows the banners",
        ["InLevel > AdManager"] = "the in-level screens place their ads",
        ["LoadingScript > AdManager"] = "the loading screen shows its rectangle banner",
        ["MainMenuController > AdManager"] = "the main menu places its banner",
        ["ModeSelection > AdManager"] = "the mode screen shows an interstitial",
        ["PauseMenuController > AdManager"] = "the pause screen places its ads",
        ["SplashScript > AdManager"] = "the splash screen sets up the banners",
        ["WeaponSelectionController > AdManager"] = "the shop places its banner",
        ["LevelCompleteScript > GPGManager"] = "the level-complete screen posts the best score",
        ["LevelFailController > GPGManager"] = "the level-failed screen opens the leaderboard",
        ["MainMenuController > GPGManager"] = "the main menu opens the leaderboard and achievements",
        // The trophy lodge shows what the hunting journal keeps.
        ["TrophyLodgeController > HuntJournal"] = "the trophy lodge finds the world's journal",
        ["TrophyLodgeController > JournalDatabase"] = "the trophy lodge reads the journal's summary",
        ["TrophyLodgeController > JournalReport"] = "the trophy lodge draws the journal's summary",
        // The cross-promotion icons wait for the ad manager's release date.
        ["MarketingIconScript > AdManager"] = "promotion icons follow the ad manager's date gate",
        ["MarketingIconScript > Singleton`1"] = "through the ad manager's singleton",
    };

    static Layer? LayerOf(Type t, out string module)
    {
        module = "";
        var ns = t.Namespace;
        if (ns == null || t.Assembly != typeof(World).Assembly) return null;
        var parts = ns.Split('.');
        if (parts.Length < 2 || parts[0] != "Veldt") return null;
        module = parts[1];
        switch (parts[1])
        {
            case "Platform":
                module = parts.Length > 2 ? parts[2] : "";
                return module == "Engine" ? Layer.Engine : Layer.Kit;
            case "Common":
            case "State":
                return Layer.Base;
            case "Hunt":
            case "Animals":
            case "Flow":
            case "Ads":
            case "Services":
            case "Util":
            case "Journal":
                return Layer.Game;
            case "Content":
                return Layer.Builders;
            case "Host":
                return Layer.Host;
            default:
                return null;
        }
    }

    /// <summary>What is wrong with <paramref name="user"/> using <paramref name="used"/>, or null when the layers allow it.</summary>
    static string? Fault(Type user, Type used)
    {
        if (LayerOf(user, out var from) is not { } a || LayerOf(used, out var to) is not { } b) return null;
        if (from == to) return null;
        if (b > a) return $"{from} ({a}) uses {to} ({b}) above it";
        if (b < a) return null;
        // Same layer, other module: kits stand alone, the base modules stand alone, and the game's
        // subsystems meet only where their design says.
        var pair = $"{user.Name} > {used.Name}";
        return a == Layer.Game && Allowed.ContainsKey(pair) ? null : $"{from} uses {to} beside it ({pair})";
    }

    [Fact]
    public void No_type_of_the_core_uses_a_layer_above_it_or_a_module_beside_it_outside_the_list()
    {
        var faults = new List<string>();
        foreach (var (user, usedSet) in TypeReferences.Of(typeof(World).Assembly))
            foreach (var used in usedSet)
                if (Fault(user, used) is { } f) faults.Add($"{user.FullName} -> {used.FullName}: {f}");
        faults.Sort(StringComparer.Ordinal);
        Assert.True(faults.Count == 0, "Edges against the layers:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_listed_edge_is_still_used()
    {
        var seen = new HashSet<string>();
        foreach (var (user, usedSet) in TypeReferences.Of(typeof(World).Assembly))
            foreach (var used in usedSet)
                seen.Add($"{user.Name} > {used.Name}");
        var stale = Allowed.Keys.Where(k => !seen.Contains(k)).OrderBy(k => k, StringComparer.Ordinal).ToList();
        Assert.True(stale.Count == 0, "Listed edges no code uses any more (remove them):\n" + string.Join("\n", stale));
    }

    // The checker itself: a made-up back-edge must be caught, a made-up allowed one must pass.
    [Theory]
    [InlineData(typeof(Veldt.Platform.Engine.Scene.World), typeof(Veldt.State.DataCentre), true)]
    [InlineData(typeof(Veldt.State.DataCentre), typeof(Veldt.Flow.MenuManager), true)]
    [InlineData(typeof(Veldt.Hunt.GameMaster), typeof(Veldt.Flow.MenuManager), false)]
    [InlineData(typeof(Veldt.Hunt.GameMaster), typeof(Veldt.State.DataCentre), false)]
    [InlineData(typeof(Veldt.Flow.MenuManager), typeof(Veldt.Hunt.AnimalDamage), true)]
    [InlineData(typeof(Veldt.Platform.Shooter.Weapons.PlayerWeapons), typeof(Veldt.Platform.Paths.SplinePathMover), true)]
    public void The_checker_tells_a_back_edge_from_an_allowed_one(Type user, Type used, bool fault) =>
        Assert.Equal(fault, Fault(user, used) != null);
}
