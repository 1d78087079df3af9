namespace LaneRush.Gameplay.Profile;

/// <summary>What one run brought into the profile when it was booked; the game-over screen counts it up.</summary>
/// <param name="Coins">Coins of the run, added to the profile.</param>
/// <param name="Gems">Gems (keys) of the run, added to the profile.</param>
/// <param name="RunScore">The score the run ended with, before the coins' and gems' worth.</param>
/// <param name="FinalScore">The run score plus the coins' and gems' worth: the score offered as the high score.</param>
/// <param name="PreviousHighScore">The best score before this run.</param>
/// <param name="IsNewHighScore">The final score beat the previous best.</param>
/// <param name="IsNewWeeklyBest">The final score beat the best of the ranking week so far.</param>
public readonly record struct RunResult(int Coins, int Gems, int RunScore, int FinalScore, int PreviousHighScore, bool IsNewHighScore, bool IsNewWeeklyBest = false);
