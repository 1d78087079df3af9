using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Doubles;

/// <summary>An in-memory profile with the default character, for tests of the run that need no saved profile.</summary>
public sealed class StandInProfile : IPlayerProfile
{
    private int _coins;
    private int _keys;

    public int amountOfCoins
    {
        get => _coins;
        set => _coins = Math.Max(value, 0);
    }

    public int amountOfKeys
    {
        get => _keys;
        set => _keys = Math.Max(value, 0);
    }

    public string CurrentCharacterModelName { get; set; } = "runner";

    public int CurrentThemeIndex { get; set; }

    /// <summary>Rewards queued for the celebration popup.</summary>
    public List<CelebrationRewardOrigin> PendingRewards { get; } = new();

    public int GetUpgradeAmount(PropType type) => 0;

    public float GetPowerupDuration(PropType type) => type == PropType.headstart2000 ? 5f : 10f;

    public float GetPowerupSpeed(PropType type) => 400f;

    public void AddRewardToUnlock(CelebrationRewardOrigin origin) => PendingRewards.Add(origin);

    public TopRunData TopRunData { get; } = new(SessionStart);

    public TopRunListAdapter pendingTopRun { get; } = new();

    public List<DoubleSkill> DoubleSkills { get; set; } = new();

    private static readonly DateTime SessionStart = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
}
