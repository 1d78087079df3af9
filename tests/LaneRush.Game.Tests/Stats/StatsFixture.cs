using LaneRush.Gameplay.App;
using LaneRush.Engine;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Profile;

namespace LaneRush.Gameplay.Tests.Stats;

/// <summary>Run statistics on a real, freshly made profile (mission multiplier 1) with recording reports; no run controller.</summary>
internal sealed class StatsFixture : IDisposable
{
    private readonly ProfileFixture _profile = new();

    public StatsFixture()
    {
        Player = _profile.NewProfile();
        Context.SetSingleton<IPlayerProfile>(Player);
        Context.SetSingleton<ITaskReports>(Reports);
        Stats = new GameStats(Context);
        Context.SetSingleton<IRunStats>(Stats);
        RunListeners.Wire(Context);
    }

    public EngineContext Context => _profile.Context;

    public PlayerInfo Player { get; }

    public StatsReports Reports { get; } = new();

    public GameStats Stats { get; }

    /// <summary>Makes mission set <paramref name="set"/> current, so the mission multiplier is set + 1 (up to 30).</summary>
    public void MissionSet(int set) => Player.InitCurrentTaskSet(set, 3, true);

    public void Dispose() => _profile.Dispose();
}
