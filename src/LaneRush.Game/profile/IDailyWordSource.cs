namespace LaneRush.Gameplay.Profile;

/// <summary>Where the daily word comes from: the shipped list, or the daily word server when one is configured.</summary>
public interface IDailyWordSource
{
    /// <summary>Hands the profile the word of the moment when it needs one (the source decides when and how).</summary>
    void Refresh(IPlayerProfile player, DateTime utcNow);
}
