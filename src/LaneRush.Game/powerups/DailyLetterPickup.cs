namespace LaneRush.Game.Powerups;

/// <summary>
/// A letter of the daily word: it carries the word's next uncollected letter when its piece is laid,
/// and collecting it marks that letter found.
/// </summary>
public sealed class DailyLetterPickup : CollectablePickup
{
    /// <summary>The letter offered; '\0' for none.</summary>
    public char letter;

    public bool HasDailyLetter => letter != '\0';

    public override string SoundName => "pickup.letter";

    public override void OnActivate()
    {
        base.OnActivate();
        letter = Player?.GetNewDailyLetter() ?? '\0';
        // Without a letter there is nothing to show or to collect.
        SetVisible(HasDailyLetter);
        canPickup = HasDailyLetter;
    }

    public override void Activate()
    {
        base.Activate();
        letter = Player?.GetNewDailyLetter() ?? '\0';
        SetVisible(HasDailyLetter);
        canPickup = HasDailyLetter;
    }

    protected override bool Collect()
    {
        if (FullStats is { } stats)
        {
            stats.AddScoreForPickup(PropType.letters);
            stats.letterPickups += 1;
        }
        else
        {
            Stats?.AddScoreForPickup(PropType.letters);
        }
        Player?.PickedupLetter(letter);
        return true;
    }
}
