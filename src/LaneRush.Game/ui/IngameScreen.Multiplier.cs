using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The multiplier badge. Normally it shows "x" and the profile's multiplier in gold. When the score
/// booster or the character-day bonus raises it (and double score does not), it counts up one step
/// every half second, flashing from white to electric blue, until it reaches the new multiplier.
/// </summary>
public sealed partial class IngameScreen
{
    /// <summary>Progress of the current count-up step (0 to 1 over half a second).</summary>
    public float lerpFactor;

    /// <summary>The label has reached the target; the step after that completes the count-up.</summary>
    public bool doLastIteration;

    private bool _isMultiplierLabelUpdated = true;
    private int _shownMultiplier = -1;

    /// <summary>The count-up is under way.</summary>
    public bool IsMultiplierCountingUp => !_isMultiplierLabelUpdated;

    /// <summary>The multiplier shown on the badge.</summary>
    public int ShownMultiplier => _shownMultiplier;

    /// <summary>The multiplier changed (or the HUD hides): count up to it, or show it at once.</summary>
    public void resetMultiplierLabel()
    {
        if (BonusRaisesMultiplier())
        {
            _isMultiplierLabelUpdated = false;
            doLastIteration = false;
            lerpFactor = 0f;
            StepMultiplierCountUp();
            return;
        }
        ResetMultiplierLabelNow();
    }

    /// <summary>The normal colour, or the booster's while the score booster is on.</summary>
    public void ResetMultiplierLabelColour()
    {
        var bonuses = _bonuses ??= Context.TryGetSingleton<IScoreMultiplierBonuses>();
        multiplierLabel.TextColor = bonuses is { scoreBoosterActivated: true } ? SCOREBOOSTER_ACTIVE_COLOR : MULTIPLIER_LABEL_ORIGINAL_COLOR;
    }

    private void ResetMultiplierLabelNow()
    {
        _isMultiplierLabelUpdated = true;
        doLastIteration = false;
        lerpFactor = 0f;
        ShowMultiplier(TargetMultiplier());
        multiplierLabel.TextColor = MULTIPLIER_LABEL_ORIGINAL_COLOR;
    }

    private void UpdateMultiplierLabel(float dt)
    {
        if (_isMultiplierLabelUpdated)
        {
            // Steady: rewritten only when the multiplier itself changes.
            int target = TargetMultiplier();
            if (target != _shownMultiplier)
            {
                ShowMultiplier(target);
            }
            return;
        }
        lerpFactor += 2f * dt;
        multiplierLabel.TextColor = Color32.Lerp(SCOREBOOSTER_WHITE, SCOREBOOSTER_ELECTRICBLUE, Math.Clamp(lerpFactor, 0f, 1f));
        if (lerpFactor > 1f)
        {
            lerpFactor = 0f;
            StepMultiplierCountUp();
        }
    }

    /// <summary>One step: the next number below the target, the target itself, then done.</summary>
    private void StepMultiplierCountUp()
    {
        int target = TargetMultiplier();
        int current = _shownMultiplier < 0 ? target : _shownMultiplier;
        if (current < target)
        {
            ShowMultiplier(current + 1);
            doLastIteration = false;
            return;
        }
        ShowMultiplier(target);
        if (doLastIteration)
        {
            _isMultiplierLabelUpdated = true;
            doLastIteration = false;
            ResetMultiplierLabelColour();
            return;
        }
        doLastIteration = true;
    }

    private void ShowMultiplier(int value)
    {
        _shownMultiplier = value;
        multiplierLabel.Text = MultiplierText(value);
    }

    private bool BonusRaisesMultiplier()
    {
        var bonuses = _bonuses ??= Context.TryGetSingleton<IScoreMultiplierBonuses>();
        if (bonuses == null || !(bonuses.scoreBoosterActivated || bonuses.characterDayEventActivated))
        {
            return false;
        }
        return !(FullProfile?.doubleScore ?? false);
    }

    private int TargetMultiplier() => FullProfile?.scoreMultiplier ?? 1;
}
