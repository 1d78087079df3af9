using System.Globalization;
using LaneRush.Engine;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Once a day up to <see cref="FreePerDay"/> permanent upgrades may be raised for a video instead of
/// coins. The offer names one upgrade that still has a tier to give (tier 3 or less); after each
/// free upgrade it rests <see cref="RestSeconds"/> and then names another. The counter belongs to a
/// calendar date (kept as yyyy-MM-dd), so it starts again on the next day, whatever the weekday.
/// </summary>
public sealed class DailyUpgradeOffer
{
    public const string DayKey = "currentDay";
    public const string CountKey = "DayClickCount";
    public const string WatchTimeKey = "preWatchTime";
    public const int FreePerDay = 3;
    public const int HighestOfferedTier = 3;
    public const double RestSeconds = 300;

    /// <summary>The permanent upgrades in the shop's order.</summary>
    public static readonly PropType[] Permanent = [PropType.sprint, PropType.shield, PropType.coinmagnet, PropType.doubleMultiplier, PropType.ChargeEnergy];

    private readonly EngineContext _context;
    private readonly IPlayerProfile _profile;
    private readonly List<PropType> _candidates = new(Permanent.Length);
    private string _chosenFor = string.Empty;

    public DailyUpgradeOffer(EngineContext context, IPlayerProfile profile)
    {
        _context = context;
        _profile = profile;
    }

    /// <summary>The upgrade offered for a video; <see cref="PropType._notset"/> when there is none.</summary>
    public PropType currentWatchType { get; private set; } = PropType._notset;

    /// <summary>The offer may be taken now.</summary>
    public bool canWatch { get; private set; }

    public int UsedToday
    {
        get
        {
            var settings = _context.Settings;
            return settings.GetString(DayKey) == Today ? settings.GetInt(CountKey) : 0;
        }
    }

    private string Today => _context.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Brings the offer up to date: a new choice on a new day, or once the rest after the last free
    /// upgrade is over; no offer when the day's free upgrades are used up or nothing is eligible.
    /// </summary>
    public void Refresh()
    {
        if (UsedToday >= FreePerDay)
        {
            Close();
            return;
        }
        bool rested = SecondsNow() - LastWatchSeconds() > RestSeconds;
        bool stillEligible = currentWatchType != PropType._notset && IsEligible(currentWatchType);
        if (_chosenFor != Today || (!canWatch && rested) || (canWatch && !stillEligible))
        {
            Choose();
        }
    }

    /// <summary>The upgrade is today's live offer.</summary>
    public bool IsOffered(PropType type)
    {
        Refresh();
        return canWatch && type == currentWatchType;
    }

    /// <summary>Books one free upgrade taken: the counter for today grows and the offer rests.</summary>
    public void Used()
    {
        var settings = _context.Settings;
        int used = UsedToday + 1;
        settings.SetString(DayKey, Today);
        settings.SetInt(CountKey, used);
        settings.SetString(WatchTimeKey, SecondsNow().ToString(CultureInfo.InvariantCulture));
        settings.Save();
        canWatch = false;
        if (used >= FreePerDay)
        {
            Close();
        }
    }

    private void Choose()
    {
        _chosenFor = Today;
        _candidates.Clear();
        foreach (var type in Permanent)
        {
            if (IsEligible(type))
            {
                _candidates.Add(type);
            }
        }
        if (_candidates.Count == 0)
        {
            Close();
            return;
        }
        currentWatchType = _candidates[_context.Random.Range(0, _candidates.Count)];
        canWatch = true;
    }

    private void Close()
    {
        currentWatchType = PropType._notset;
        canWatch = false;
    }

    /// <summary>Has a next tier, and is not past the tiers the offer gives.</summary>
    private bool IsEligible(PropType type)
    {
        var upgrade = Upgrades.TryGet(type);
        int tier = _profile.GetCurrentTier(type);
        return upgrade != null && tier <= HighestOfferedTier && tier < upgrade.numberOfTiers;
    }

    /// <summary>Seconds since 1970, whole. Kept as text: a float holds today's count only to about two minutes.</summary>
    private long SecondsNow() => (long)Math.Floor((_context.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds);

    private long LastWatchSeconds() =>
        long.TryParse(_context.Settings.GetString(WatchTimeKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds) ? seconds : 0;
}
