using System.Globalization;
using LaneRush.Engine;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Says on the HUD that a mission set was completed and which multiplier the player now has. The set
/// is saved by the missions themselves; this only tells the player.
/// </summary>
public sealed class MissionSetAnnouncer
{
    private readonly EngineContext _context;
    private readonly TasksManager _missions;

    private MissionSetAnnouncer(EngineContext context, TasksManager missions)
    {
        _context = context;
        _missions = missions;
    }

    /// <summary>Starts announcing the completed sets of <paramref name="missions"/>.</summary>
    public static MissionSetAnnouncer Watch(EngineContext context, TasksManager missions)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(missions);
        var announcer = new MissionSetAnnouncer(context, missions);
        missions.onTaskSetComplete += announcer.Announce;
        return announcer;
    }

    /// <summary>The line shown for a completed set, with the multiplier it gave.</summary>
    public static string Line(int multiplier) =>
        string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.TASK_SET_COMPLETE_SLIDE_IN), multiplier);

    private void Announce() => _context.TryGetSingleton<IIngameHud>()?.ShowSlideInText(Line(_missions.RawMultiplier));
}
