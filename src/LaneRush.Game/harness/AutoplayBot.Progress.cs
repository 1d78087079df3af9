using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Harness;

/// <summary>
/// Between runs the bot keeps an eye on its progress as a player would: once a run is over it opens
/// the achievements and the weekly tasks when a reward waits there (and each once anyway), collects
/// every reward, turning the list's pages to find them, and looks at the daily challenge whenever the
/// word or its completion changed since it last looked. Each visit ends with the popup's close button.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Presses in one popup before the bot gives up on it, so a reward that will not pay never holds it there.</summary>
    private const int MaxPressesPerVisit = 60;

    private bool _achievementsSeen;
    private bool _weeklySeen;
    private string? _dailySeenWord;
    private bool _dailySeenComplete;
    private int _visitPresses;
    private bool _rewardsGivenUp;

    /// <summary>The button on the way to a progress popup, or inside one; null when nothing is due here.</summary>
    private UiButton? ProgressChoice(UIBaseScreen layer)
    {
        var manager = _context.TryGetSingleton<AchievesManager>();
        switch (layer.ScreenName)
        {
            case AchievementsPopup.PopupName:
                _achievementsSeen = true;
                return InPopup(layer, layer is AchievementsPopup list && manager != null ? AchievementsChoice(list, manager) : null);
            case WeeklyTasksPopup.PopupName:
                _weeklySeen = true;
                return InPopup(layer, layer is WeeklyTasksPopup weekly ? CollectButtonOf(weekly.Rows) : null);
            case DailyChallengePopup.PopupName:
                if (Profile is { } player)
                {
                    _dailySeenWord = player.dailyWord;
                    _dailySeenComplete = player.isDailyWordComplete;
                }
                return null;
            case ScreenNames.GameoverUI:
                return ProgressVisitDue(manager) != null ? layer.BackButton : null;
            case ScreenNames.FrontUI:
                _visitPresses = 0;
                string? button = ProgressVisitDue(manager);
                return button != null && layer.Root.Find<UiButton>(button) is { Visible: true } open ? open : null;
            default:
                return null;
        }
    }

    private IPlayerProfile? Profile => _context.TryGetSingleton<IPlayerProfile>();

    /// <summary>The front screen's button of the popup the bot wants to open next; null when none is due.</summary>
    private string? ProgressVisitDue(AchievesManager? manager)
    {
        if (!_runFinished)
        {
            return null;
        }
        if (manager != null)
        {
            if (!_achievementsSeen || (!_rewardsGivenUp && AnyWaiting(manager.Records)))
            {
                return MainScreen.AchievementsButtonName;
            }
            if (!_weeklySeen || (!_rewardsGivenUp && AnyWaiting(manager.WeeklyTaskList)))
            {
                return MainScreen.WeeklyButtonName;
            }
        }
        if (Profile is { } player && player.dailyWord.Length > 0
            && (player.dailyWord != _dailySeenWord || player.isDailyWordComplete != _dailySeenComplete))
        {
            return MainScreen.DailyButtonName;
        }
        return null;
    }

    /// <summary>A collect button or a page turn while there is one to press and the visit is not too long; else the close button.</summary>
    private UiButton? InPopup(UIBaseScreen popup, UiButton? next)
    {
        if (next == null)
        {
            return popup.BackButton;
        }
        if (_visitPresses >= MaxPressesPerVisit || !next.VisibleInHierarchy || !next.Interactable)
        {
            // A reward that does not go away when pressed: left alone for the rest of the session.
            _rewardsGivenUp = true;
            return popup.BackButton;
        }
        if (next == _waitingOn && _context.Time.RealtimeSinceStartup - _buttonSeenAt >= buttonDelay)
        {
            // This frame presses it.
            _visitPresses++;
        }
        return next;
    }

    /// <summary>The collect button of a waiting reward on this page, else the page turn towards the first one waiting.</summary>
    private static UiButton? AchievementsChoice(AchievementsPopup list, AchievesManager manager)
    {
        var here = CollectButtonOf(list.Rows);
        if (here != null)
        {
            return here;
        }
        var records = manager.Records;
        int waiting = -1;
        for (int i = 0; i < records.Count && waiting < 0; i++)
        {
            if (records[i].complete == 1)
            {
                waiting = i;
            }
        }
        if (waiting < 0 || list.Rows[0].Record is not { } first)
        {
            return null;
        }
        int shown = IndexOf(records, first);
        string turn = waiting < shown ? AchievementsPopup.PreviousButtonName : AchievementsPopup.NextButtonName;
        return list.Root.Find<UiButton>(turn);
    }

    private static UiButton? CollectButtonOf(IReadOnlyList<AchieveRow> rows)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Visible && rows[i].CollectButton.Visible && rows[i].CollectButton.Interactable)
            {
                return rows[i].CollectButton;
            }
        }
        return null;
    }

    private static bool AnyWaiting(IReadOnlyList<Achieves> records)
    {
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].complete == 1)
            {
                return true;
            }
        }
        return false;
    }

    private static int IndexOf(IReadOnlyList<Achieves> records, Achieves record)
    {
        for (int i = 0; i < records.Count; i++)
        {
            if (ReferenceEquals(records[i], record))
            {
                return i;
            }
        }
        return -1;
    }
}
