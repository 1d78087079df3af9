using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// Pays the day's reward of the series when the profile completes its daily word (it raises the
/// series change exactly once per word), and counts the words completed in this session.
/// </summary>
public sealed class DailyWordPayout
{
    private readonly IPlayerProfile _player;
    private readonly DailyWordRewards _rewards;
    private readonly ILog _log;

    public DailyWordPayout(IPlayerProfile player, DailyWordRewards rewards, ILog log)
    {
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _rewards = rewards ?? throw new ArgumentNullException(nameof(rewards));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _player.OnDailyWordInRowChanged += Pay;
    }

    /// <summary>The day's reward was paid (after the profile was saved); the slide-ins announce it.</summary>
    public event Action<DailyWordReward>? OnPaid;

    /// <summary>Daily words completed in this session.</summary>
    public int CompletedInSession { get; private set; }

    private void Pay()
    {
        if (!_player.isDailyWordComplete)
        {
            return;
        }
        CompletedInSession++;
        var reward = _rewards.GetRewardForDay(Math.Max(0, _player.dailyWordInRow - 1));
        switch (reward.type)
        {
            case DailyWordRewardType.Coins:
                _player.amountOfCoins += Math.Max(0, reward.Amount);
                break;
            case DailyWordRewardType.Keys:
                _player.amountOfKeys += Math.Max(0, reward.Amount);
                break;
            case DailyWordRewardType.Chest:
                ((IPlayerProfile)_player).AddRewardToUnlock(reward.mysteryBoxType switch
                {
                    DailyWordBoxType.Super => CelebrationRewardOrigin.SuperChest,
                    DailyWordBoxType.Mini => CelebrationRewardOrigin.ChestMini,
                    _ => CelebrationRewardOrigin.Chest,
                });
                break;
            default:
                _log.Warning("PlayerInfo Unhandled DailyWordRewardType: " + reward.type);
                break;
        }
        // The reward is the player's the moment it is paid.
        _player.Save();
        OnPaid?.Invoke(reward);
    }
}
