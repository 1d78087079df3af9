/*
 * Connects the sources of announcements to one UISliderInController, which queues and shows them.
 * Wire creates and initialises the controller, registers it, then subscribes it to the screens and
 * to whichever managers are already registered; a manager registered later is not picked up. With
 * a profile it also wires the daily word, whose letters and reward reach the queue through
 * LettersSoFar and Announce.
 */
using LaneRush.Engine;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Makes the scene's slide-in controller and plugs the missions, the achievements, the daily word's
/// letters and its payout, and the screens into it.
/// </summary>
public static class SlideIns
{
    public static UISliderInController Wire(EngineContext context, Node parent, UIScreenController screens, IPlayerProfile? profile)
    {
        var slider = context.Scene.CreateNode(UISliderInController.NodeName, parent).AddComponent<UISliderInController>();
        // Must come before the subscriptions: Init builds the anchor and panel that the handlers
        // below use.
        slider.Init(screens.Canvas, profile, screens.GetTopScreenName);
        context.SetSingleton(slider);
        context.SetSingleton<ISlideInMessages>(slider);
        // The banner height is read at each screen change, so the panels follow its current value.
        screens.OnChangedScreen += name => slider.OnScreenChanged(name, screens.bannerHeight);
        var missions = context.TryGetSingleton<TasksManager>();
        if (missions != null)
        {
            missions.onTaskComplete += slider.OnTaskCompleted;
            missions.onTaskSetComplete += slider.OnTaskSetCompleted;
        }
        var achievements = context.TryGetSingleton<AchievesManager>();
        if (achievements != null)
        {
            achievements.OnAchieveCompleted += slider.OnAchieveCompleted;
        }
        if (profile != null)
        {
            WireDailyWord(context, slider, profile);
        }
        return slider;
    }

    /// <summary>A letter picked up shows the word so far and its time left; the completed word shows its reward.</summary>
    private static void WireDailyWord(EngineContext context, UISliderInController slider, IPlayerProfile player)
    {
        // Both functions are called when a letters panel is filled, not when it is queued, so a
        // panel that waited shows the word and time as they are by then.
        slider.SetLettersWord(() => LettersSoFar(player));
        slider.SetLettersTimer(() => DailyChallengePopup.FormatTimeLeft(
            Strings.Get(player.isDailyWordComplete ? LanguageKey.DAILY_CHALLENGE_NEXT_CHALLENGE : LanguageKey.DAILY_CHALLENGE_ENDS_IN), player.dailyWordTimeLeft));
        player.OnPickedUpLetter += slider.OnLetterPickedUp;
        if (context.TryGetSingleton<DailyWordPayout>() is { } payout)
        {
            payout.OnPaid += reward => Announce(slider, reward);
        }
    }

    /// <summary>
    /// Coins or keys with an amount below 1 fall through to the default and announce nothing; a
    /// chest needs no amount.
    /// </summary>
    private static void Announce(UISliderInController slider, DailyWordReward reward)
    {
        switch (reward.type)
        {
            case DailyWordRewardType.Coins when reward.Amount >= 1:
                // The amount goes first, because QueueSlideIn may fill the panel at once and would
                // otherwise show the previous reward line.
                slider.NewCoinAmount(reward.Amount);
                slider.QueueSlideIn(new SlideIn(SlideInType.LettersCompleteCoins));
                break;
            case DailyWordRewardType.Keys when reward.Amount >= 1:
                slider.NewKeyAmount(reward.Amount);
                // Keys share the coins' slide-in type; NewKeyAmount has already switched the line
                // and icon to gems.
                slider.QueueSlideIn(new SlideIn(SlideInType.LettersCompleteCoins));
                break;
            case DailyWordRewardType.Chest:
                slider.QueueSlideIn(new SlideIn(SlideInType.LettersCompleteChest));
                break;
            default:
                break;
        }
    }

    /// <summary>The word with its collected letters and a gap for each missing one ("R U _").</summary>
    public static string LettersSoFar(IPlayerProfile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        string word = player.dailyWord;
        var mask = player.dailyWordUnlockedMask;
        // n letters give n marks and n - 1 spaces, so 5 letters take 9 characters and fit the
        // reserved 10.
        var sb = new System.Text.StringBuilder(word.Length * 2);
        // Stops after 32 letters, so a longer word is cut there.
        for (int i = 0; i < word.Length && i < 32; i++)
        {
            if (i > 0)
            {
                sb.Append(' ');
            }
            sb.Append(mask[i] ? char.ToUpperInvariant(word[i]) : '_');
        }
        return sb.ToString();
    }
}
