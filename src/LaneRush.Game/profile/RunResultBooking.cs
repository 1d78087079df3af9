using LaneRush.Engine.Scene;
using LaneRush.Game.UI;

namespace LaneRush.Game.Profile;

using LaneRush.Game.Run;

/// <summary>
/// Books a finished run into the profile when the game-over screen opens: the run's coins, its score
/// as a high-score candidate, and one more completed run. The game-over screen takes this step over
/// once it counts the run up itself; until then this keeps coins earned in one session for the next.
/// Nothing is saved here: the profile is written at its usual moments.
/// </summary>
public sealed class RunResultBooking : Component
{
    private IScreenController? _screens;

    protected override bool WantsFrameCalls => false;

    /// <summary>Adds the run's coins (without wrapping round), offers its score as the high score and counts the run.</summary>
    public static void BookRun(PlayerInfo profile, int coins, int score)
    {
        ArgumentNullException.ThrowIfNull(profile);
        profile.AddCoins(Math.Max(coins, 0));
        profile.highestScore = score;
        profile.RunCompleted();
    }

    protected override void Start()
    {
        _screens = Context.TryGetSingleton<IScreenController>();
        if (_screens != null)
        {
            _screens.OnScreenShown += OnScreenShown;
        }
    }

    protected override void OnDestroy()
    {
        if (_screens != null)
        {
            _screens.OnScreenShown -= OnScreenShown;
        }
    }

    private void OnScreenShown(string name)
    {
        if (name != ScreenNames.GameoverUI || Context.TryGetSingleton<IPlayerProfile>() is not PlayerInfo profile)
        {
            return;
        }
        var game = Game.TryGetInstance();
        if (game != null)
        {
            BookRun(profile, game.stats.coins, game.stats.score);
        }
    }
}
