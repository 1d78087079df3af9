using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// A pickup spawn point on a track piece: one candidate node per kind, of which the spawn manager
/// shows at most one each time the piece is laid.
/// </summary>
public sealed class SpawnUpgrade : Randomizer
{
    /// <summary>The candidate node names, which are also the pickup template names.</summary>
    public const string DailyLetterName = "DailyLetterPickup";
    public const string DoubleScoreName = "DoubleScoreMultiplierPickup";
    public const string SprintName = "SprintPickup";
    public const string ShieldName = "ShieldPickup";
    public const string MagnetName = "CoinMagnetPickup";
    public const string MysteryBoxName = "ChestPickup";
    public const string GemName = "GemPickup";

    /// <summary>Every candidate, in the order the spawn point holds them.</summary>
    public static readonly IReadOnlyList<string> CandidateNames =
        [DailyLetterName, DoubleScoreName, SprintName, ShieldName, MagnetName, MysteryBoxName, GemName];

    public Node? dailyLetter;
    public Node? doubleScoreMultiplier;
    public Node? sprintPickup;
    public Node? shield;
    public Node? magnetBooster;
    public Node? mysteryBox;
    public Node? gem;

    /// <summary>A sprint pickup may appear here (the point lies where a sprint can run out).</summary>
    public bool outTunnel;

    public override bool IsPickupSelector => true;

    /// <summary>Fills the candidates from the children named after them; false when one is missing.</summary>
    public bool FindCandidates()
    {
        dailyLetter ??= Child(DailyLetterName);
        doubleScoreMultiplier ??= Child(DoubleScoreName);
        sprintPickup ??= Child(SprintName);
        shield ??= Child(ShieldName);
        magnetBooster ??= Child(MagnetName);
        mysteryBox ??= Child(MysteryBoxName);
        gem ??= Child(GemName);
        return dailyLetter != null && doubleScoreMultiplier != null && sprintPickup != null && shield != null
            && magnetBooster != null && mysteryBox != null && gem != null;
    }

    /// <summary>The candidate of one kind.</summary>
    public Node? Candidate(SpawnUpgradeManager.Kind kind) => kind switch
    {
        SpawnUpgradeManager.Kind.DailyLetter => dailyLetter,
        SpawnUpgradeManager.Kind.DoubleScore => doubleScoreMultiplier,
        SpawnUpgradeManager.Kind.Sprint => sprintPickup,
        SpawnUpgradeManager.Kind.Shield => shield,
        SpawnUpgradeManager.Kind.Magnet => magnetBooster,
        SpawnUpgradeManager.Kind.Gem => gem,
        SpawnUpgradeManager.Kind.MysteryBox => mysteryBox,
        _ => null,
    };

    public override void PerformRandomizer(List<Node> objects)
    {
        // A spawn point chosen by a randomizer above it is handed over without being shown itself.
        if (!Node.ActiveSelf)
        {
            Node.SetActive(true);
        }
        SpawnUpgradeManager.Instance.PerformSelection(this, objects);
    }

    private Node? Child(string name)
    {
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }
}
