using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Harness;

/// <summary>
/// The double skill, as a player keen on it would use it: after the first run, and again whenever the
/// completed mission sets unlock another skill, the bot opens the skill popup from the front screen,
/// picks the newest skill it has unlocked and closes the popup; in a run after its warm-up runs it
/// presses Space as soon as the bar is full.
/// </summary>
public sealed partial class AutoplayBot
{
    private static readonly Shared.DoubleSkillType[] SkillTypes = Enum.GetValues<Shared.DoubleSkillType>();

    // Skills unlocked when the bot last visited the popup; −1 before its first visit.
    private int _skillsSeenUnlocked = -1;
    private bool _skillVisitDone = true;
    private bool _pickPending;
    private bool _skillWasRunning;
    private float _nextSkillTry;

    /// <summary>Double skills the bot fired in this session.</summary>
    public int SkillsFired { get; private set; }

    /// <summary>Times the bot picked a skill in the popup.</summary>
    public int SkillsPicked { get; private set; }

    /// <summary>The button on the way to a new pick on this layer; null when no visit is due.</summary>
    private UiButton? SkillChoice(UIBaseScreen layer)
    {
        if (layer.ScreenName == ChoicPowerUpPopUp.PopupName && layer is ChoicPowerUpPopUp popup)
        {
            return InSkillPopup(popup);
        }
        if (!_runFinished || layer.IsPopup || _context.TryGetSingleton<IPlayerProfile>() is not { } profile)
        {
            return null;
        }
        if (UnlockedSkills(profile) == _skillsSeenUnlocked)
        {
            return null;
        }
        if (layer.ScreenName == ScreenNames.GameoverUI)
        {
            return layer.BackButton;
        }
        if (layer is MainScreen { SkillButton: { Visible: true } skill })
        {
            _skillVisitDone = false;
            return skill;
        }
        return null;
    }

    /// <summary>In the popup: press the newest unlocked skill until it is the pick, then Close.</summary>
    private UiButton? InSkillPopup(ChoicPowerUpPopUp popup)
    {
        if (_skillVisitDone)
        {
            return popup.BackButton;
        }
        ChoicPoweUpButton? best = null;
        int bestThreshold = -1;
        var rows = popup.choicPoweUpButtons;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is { Visible: true, _data: { skillCanuse: true } data } && DoubleSkillData.UnlockThreshold(data.skillType) > bestThreshold)
            {
                (best, bestThreshold) = (rows[i], DoubleSkillData.UnlockThreshold(data.skillType));
            }
        }
        if (best?._data is { isSelect: false })
        {
            _pickPending = true;
            return best;
        }
        // Picked (or nothing to pick): the visit is over.
        if (_pickPending)
        {
            _pickPending = false;
            SkillsPicked++;
        }
        _skillVisitDone = true;
        _skillsSeenUnlocked = _context.TryGetSingleton<IPlayerProfile>() is { } profile ? UnlockedSkills(profile) : _skillsSeenUnlocked;
        return popup.BackButton;
    }

    /// <summary>A full bar in a run: Space fires the skill (one try a second, so a refused key never stalls the dodging).</summary>
    private bool MaybeFireSkill(Game game)
    {
        if (_context.TryGetSingleton<Shared.IIngameHud>() is not { } hud)
        {
            return false;
        }
        if (hud.inSkillTime && !_skillWasRunning)
        {
            SkillsFired++;
        }
        _skillWasRunning = hud.inSkillTime;
        float now = _context.Time.RealtimeSinceStartup;
        // The warm-up runs stay short: no skill guards them.
        if (_runsPlayed < warmUpRuns || !hud.canUserSkill || hud.inSkillTime || game.isPaused || !game.IsInGame.Value || _tappedKey != Key.None || now < _nextSkillTry)
        {
            return false;
        }
        _nextSkillTry = now + 1f;
        TapKey(Key.Space);
        return true;
    }

    private static int UnlockedSkills(IPlayerProfile profile)
    {
        int unlocked = 0;
        for (int i = 0; i < SkillTypes.Length; i++)
        {
            unlocked += DoubleSkillData.IsUnlocked(SkillTypes[i], profile.taskCompletedSum) ? 1 : 0;
        }
        return unlocked;
    }
}
