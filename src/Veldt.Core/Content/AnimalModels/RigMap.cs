/*
 * Turns a model's bone list into indices, so that a bone can be reached by field instead of by
 * name. From walks the list once and files single bones, leg bones and trunk bones in their
 * places. Each index is a place in that list, so the rig it is used with must hold its bones in
 * the same order.
 */
namespace Veldt.Content.AnimalModels;

/// <summary>
/// Where the named bones of a model sit in its rig, for the clips. Legs run front left, front right, hind
/// left, hind right. A bone the model lacks is -1.
/// </summary>
internal sealed class RigMap
{
    public const int FrontLeft = 0, FrontRight = 1, HindLeft = 2, HindRight = 3;

    public int Body = -1, Neck = -1, Head = -1, Jaw = -1, EarLeft = -1, EarRight = -1, Tail = -1, Tail2 = -1;
    public readonly int[] Upper = { -1, -1, -1, -1 };
    public readonly int[] Lower = { -1, -1, -1, -1 };
    public readonly List<int> Trunk = new();

    /// <summary>
    /// The order must match the leg constants, since a name's place here becomes its slot:
    /// "HindLeftUpper" is at 2, so its bone lands in Upper[HindLeft].
    /// </summary>
    public static readonly string[] UpperNames = { "FrontLeftUpper", "FrontRightUpper", "HindLeftUpper", "HindRightUpper" };
    public static readonly string[] LowerNames = { "FrontLeftLower", "FrontRightLower", "HindLeftLower", "HindRightLower" };

    public static RigMap From(IReadOnlyList<BoneDef> bones)
    {
        var map = new RigMap();
        for (int i = 0; i < bones.Count; i++)
        {
            var n = bones[i].Name;
            switch (n)
            {
                case "Body": map.Body = i; break;
                case "Neck": map.Neck = i; break;
                case "Head": map.Head = i; break;
                case "Jaw": map.Jaw = i; break;
                case "EarLeft": map.EarLeft = i; break;
                case "EarRight": map.EarRight = i; break;
                case "Tail": map.Tail = i; break;
                case "Tail2": map.Tail2 = i; break;
                default:
                    int u = Array.IndexOf(UpperNames, n);
                    if (u >= 0) { map.Upper[u] = i; break; }
                    int l = Array.IndexOf(LowerNames, n);
                    if (l >= 0) { map.Lower[l] = i; break; }
                    // Trunk bones gather in list order, however many there are; a name that
                    // matches nothing is passed over.
                    if (n.StartsWith("Trunk", StringComparison.Ordinal)) map.Trunk.Add(i);
                    break;
            }
        }
        return map;
    }
}
