using LaneRush.Engine;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The price of the next revive and the number of revives taken. The price starts at one key, doubles
/// with every revive and goes back to one at each new run and each declined offer; the revive count
/// only ever grows while the program runs. Both live with the running game (its engine context).
/// </summary>
public static class SaveMeManager
{
    /// <summary>The revive count as the run controller and the achievements read it.</summary>
    public static ISaveMe Counter => State;

    private static SaveMeState State => EngineContext.Current.Singleton(static () => new SaveMeState());

    /// <summary>The current price in keys.</summary>
    public static int GetNumberOfKeysToSaveMe() => State.Price;

    /// <summary>Revives taken since the program started.</summary>
    public static int GetNumberOfSavMe() => State.Count;

    /// <summary>One more revive: the count grows and the price doubles (from one when it was below one).</summary>
    public static void IncrementNumberOfUsedKeys()
    {
        var state = State;
        if (state.Count < int.MaxValue)
        {
            state.Count++;
        }
        // The price saturates: a long streak of revives must never wrap it round to a negative or free revive.
        state.Price = state.Price < 1 ? 1 : state.Price > int.MaxValue / 2 ? int.MaxValue : state.Price * 2;
    }

    /// <summary>A new run (or a declined offer): the price goes back to one; the count is kept.</summary>
    public static void ResetSaveMeForNewRun() => State.Price = 1;

    private sealed class SaveMeState : ISaveMe
    {
        public int Price = 1;
        public int Count;

        public int NumberOfUsedSaveMe => Count;
    }
}
