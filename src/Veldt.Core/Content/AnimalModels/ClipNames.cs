namespace Veldt.Content.AnimalModels;

/// <summary>
/// The clip names every animal model answers to. Every species has every clip, so any behaviour may sit on
/// any animal; the motion is the species' own (a rabbit hops where a zebra gallops).
/// <list type="table">
/// <listheader><term>name</term><description>motion (wrap)</description></listheader>
/// <item><term>"Idle", "idle1"</term><description>standing, breathing, ears and tail moving (loop)</description></item>
/// <item><term>"LookAround", "idle2"</term><description>head up, turning to look about (loop)</description></item>
/// <item><term>"Graze"</term><description>head down to the grass, nibbling (loop)</description></item>
/// <item><term>"Eating"</term><description>the giraffe browses overhead; the others eat from the ground, chewing (loop)</description></item>
/// <item><term>"MyEating"</term><description>crouched over prey, tearing at it (loop)</description></item>
/// <item><term>"Walk", "walk"</term><description>four-beat walk (loop)</description></item>
/// <item><term>"Run", "run"</term><description>gallop; bounding for the rabbit, a fast amble for elephant, rhino and hippo (loop)</description></item>
/// <item><term>"Creeping"</term><description>crouched slow stalk (loop)</description></item>
/// <item><term>"Jump"</term><description>crouch, leap with legs stretched, land (loop)</description></item>
/// <item><term>"getHit"</term><description>a flinch (once)</description></item>
/// <item><term>"Death", "death", "Death 01"</term><description>legs buckle, falls onto its left side, lies still (holds its last pose)</description></item>
/// <item><term>"Collapse"</term><description>sinks onto its belly without rolling, for behaviours that roll the animal themselves (holds its last pose)</description></item>
/// <item><term>"Attack Paw"</term><description>rears and strikes with a front paw (loop)</description></item>
/// <item><term>"Attack Head"</term><description>lunging head butt (loop)</description></item>
/// <item><term>"Attack Jaw"</term><description>head raised, mouth gaping (loop)</description></item>
/// <item><term>"2LegsBiteAttack"</term><description>stands up on the hind legs, pawing and biting (loop)</description></item>
/// </list>
/// Behaviours that name their clips ask for these: deer "Walk"/"Run"/"Idle"/"Graze"/"LookAround"/"Collapse";
/// zebra and elephant the grazers' idles and "Walk"; lions "Walk", "Run", "MyEating", "Death", "Creeping",
/// "Jump", "Attack Paw"; cheetah "Creeping", "Run", "Jump", "Death"; tiger "Attack Paw"; hippo "Attack Head",
/// "Attack Jaw"; giraffe "Eating"; bear "2LegsBiteAttack"; rabbit "run", "idle1", "idle2"; buffalo "Run";
/// hyena and rhino "Walk"; wanderers "walk", "run", "getHit", "death"; dead bodies "Death 01".
/// </summary>
public static class ClipNames
{
    public const string Idle = "Idle", Graze = "Graze", LookAround = "LookAround", Eating = "Eating", MyEating = "MyEating";
    public const string Walk = "Walk", Run = "Run", Creeping = "Creeping", Jump = "Jump", GetHit = "getHit";
    public const string Death = "Death", Collapse = "Collapse";
    public const string AttackPaw = "Attack Paw", AttackHead = "Attack Head", AttackJaw = "Attack Jaw", BiteAttack = "2LegsBiteAttack";

    /// <summary>Other names scenes use for the same motions.</summary>
    public static readonly IReadOnlyDictionary<string, string> Aliases = new Dictionary<string, string>
    {
        ["idle1"] = Idle, ["idle2"] = LookAround, ["walk"] = Walk, ["run"] = Run, ["death"] = Death, ["Death 01"] = Death,
    };

    /// <summary>Every clip name an animal has, in the order the gallery shows them.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Idle, "idle1", LookAround, "idle2", Graze, Eating, MyEating, Walk, "walk", Run, "run", Creeping, Jump, GetHit,
        AttackPaw, AttackHead, AttackJaw, BiteAttack, Death, "death", "Death 01", Collapse,
    };
}
