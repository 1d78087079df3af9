using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>The powerups that are on, with their count-down, pauses and the hoverboard's cool-down.</summary>
public sealed partial class GameStats
{
    private readonly List<ActiveProp> _listOfActivePowerups = new(8);

    // Entries are recycled per kind, two for each: a start reuses one of its kind's earlier entries
    // that is off the list, which only that kind's holder ever got (and it takes the new entry
    // anyway). A listed one is never touched, so a restart while on gets another entry and the
    // replaced one keeps its values.
    private const int EntriesPerKind = 2;
    private readonly ActiveProp?[] _entries = new ActiveProp?[EntriesPerKind * ((int)PropType.ChargeEnergy + 1)];

    /// <summary>The powerups that are on, in the order they started. Read only; the statistics change it.</summary>
    public IReadOnlyList<ActiveProp> ActivePowerups => _listOfActivePowerups;

    /// <summary>
    /// Starts a timed powerup, or restarts it: an entry of the same kind that is still on is replaced,
    /// so the list never holds one kind twice. The entry lasts the profile's duration for the kind, or
    /// as long as the double skill that is running (less a second); a mega headstart gets no time of
    /// its own and counts for the head-start achievements. The pickup's score is added.
    /// </summary>
    public ActiveProp RegisterPowerup(PropType type)
    {
        var hud = Hud;
        float timeLeft = hud != null && hud.inSkillTime
            ? hud.SkillTime - 1f
            : AnyProfile?.GetPowerupDuration(type) ?? 0f;
        var entry = FreeEntry(type, timeLeft);
        if (type == PropType.headstart2000)
        {
            entry.timeLeft = 0f;
            Achieved(AchieveType.HeadStart, 1);
            Achieved(AchieveType.SpeedyStart, 1);
            WeeklyTiers(AchieveType.UserHeadSprint1);
        }
        for (int i = _listOfActivePowerups.Count - 1; i >= 0; i--)
        {
            if (_listOfActivePowerups[i].type == type)
            {
                _listOfActivePowerups.RemoveAt(i);
            }
        }
        AddScoreForPickup(type);
        _listOfActivePowerups.Add(entry);
        ReportActivePowerups();
        return entry;
    }

    /// <summary>A fresh entry of <paramref name="type"/>: a recycled one where the kind has one off the list.</summary>
    private ActiveProp FreeEntry(PropType type, float timeLeft)
    {
        int first = EntriesPerKind * (int)type;
        if (first < 0 || first + EntriesPerKind > _entries.Length)
        {
            return new ActiveProp(type, timeLeft, Now);
        }
        for (int i = first; i < first + EntriesPerKind; i++)
        {
            var entry = _entries[i];
            if (entry == null)
            {
                return _entries[i] = new ActiveProp(type, timeLeft, Now);
            }
            if (!_listOfActivePowerups.Contains(entry))
            {
                entry.type = type;
                entry.timeLeft = timeLeft;
                entry.timeActivated = Now;
                return entry;
            }
        }
        return new ActiveProp(type, timeLeft, Now);
    }

    /// <summary>
    /// Counts the powerups down by <paramref name="deltaTime"/>; the run controller calls it every
    /// frame. Nothing moves while <see cref="pausePowerups"/> is set. The hoverboard and the shield
    /// hold during a flight, a sprint and while no state runs; the shield also holds under the
    /// hoverboard. An expired jetpack, sprint or headstart entry stays while its state still runs, and an expired
    /// hoverboard entry stays until its cool-down has passed, which makes the hoverboard usable again.
    /// </summary>
    public void UpdatePowerupTimes(float deltaTime)
    {
        if (pausePowerups || _listOfActivePowerups.Count == 0)
        {
            return;
        }
        var game = RunController;
        bool flying = game?.flypack?.isActive == true;
        bool sprinting = game?.sprint?.isActive == true;
        bool noState = game == null || game.characterState == null;
        var attachments = Attachments;
        bool onHoverboard = attachments?.IsHoverboardActive == true;
        for (int i = _listOfActivePowerups.Count - 1; i >= 0; i--)
        {
            var entry = _listOfActivePowerups[i];
            bool boardOrShield = entry.type is PropType.helmet or PropType.shield;
            if (boardOrShield && (flying || sprinting || noState))
            {
                continue;
            }
            if (entry.type == PropType.shield && onHoverboard)
            {
                continue;
            }
            entry.timeLeft -= deltaTime;
            if (entry.timeLeft >= 0f)
            {
                continue;
            }
            if ((entry.type == PropType.flypack && flying) || ((entry.type is PropType.sprint or PropType.headstart2000) && sprinting))
            {
                continue;
            }
            if (entry.type == PropType.helmet)
            {
                float coolDown = (attachments?.HelmetWaitForParticlesDelay ?? 0f) + (Player?.GetHelmCoolDown() ?? PlayerInfo.HelmCoolDown);
                if (entry.timeLeft > -coolDown)
                {
                    continue;
                }
                attachments?.EndHelmetCooldown();
            }
            _listOfActivePowerups.RemoveAt(i);
            ReportActivePowerups();
        }
    }

    /// <summary>Empties the list (the menu, a new run) and clears the active-powerups mission.</summary>
    public void ClearPowerups()
    {
        _listOfActivePowerups.Clear();
        ClearProgress(TaskTarget.ActivePowerups);
    }

    /// <summary>The shield is gone: its time is up (the entry leaves on the next count-down).</summary>
    public void RemoveShieldPowerup() => EndTime(PropType.shield);

    /// <summary>The hoverboard took a crash: its time is up and the cool-down starts.</summary>
    public void RemoveHoverHelmPowerup() => EndTime(PropType.helmet);

    /// <summary>Whether a powerup of <paramref name="type"/> is on.</summary>
    public bool IsPowerupActive(PropType type)
    {
        for (int i = 0; i < _listOfActivePowerups.Count; i++)
        {
            if (_listOfActivePowerups[i].type == type)
            {
                return true;
            }
        }
        return false;
    }

    private void EndTime(PropType type)
    {
        for (int i = 0; i < _listOfActivePowerups.Count; i++)
        {
            if (_listOfActivePowerups[i].type == type)
            {
                _listOfActivePowerups[i].timeLeft = 0f;
            }
        }
    }

    /// <summary>No powerup is on, or only the hoverboard: score still counts for the no-powerups mission.</summary>
    private bool NoPowerupCounts() =>
        _listOfActivePowerups.Count == 0
        || (_listOfActivePowerups.Count == 1 && _listOfActivePowerups[0].type == PropType.helmet);

    private void ReportActivePowerups()
    {
        ClearProgress(TaskTarget.ActivePowerups);
        Did(TaskTarget.ActivePowerups, _listOfActivePowerups.Count);
    }
}
