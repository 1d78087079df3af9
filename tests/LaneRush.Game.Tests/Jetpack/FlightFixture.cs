using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.CharacterRun;

namespace LaneRush.Gameplay.Tests.Jetpack;

using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Shared;

/// <summary>
/// A run on the code-built mine track with jetpack corridor and landing pieces in the pools, a plain
/// "Coin" template and a level speed held flat, so a flight's distances can be worked out by hand.
/// </summary>
internal sealed class FlightFixture : IDisposable
{
    public const float CorridorLength = 180f;
    public const float LandingLength = 480f;

    public FlightFixture(ulong seed, float levelSpeed = 150f, float duration = 10f, int straights = 12, Action<RunFixture>? build = null)
    {
        Run = new RunFixture(seed, straights);
        for (int i = 0; i < 40; i++)
        {
            Run.Straight(PieceType.MineJetpack, CorridorLength);
        }
        for (int i = 0; i < 3; i++)
        {
            Run.Straight(PieceType.MineJetpackLanding, LandingLength);
        }
        build?.Invoke(Run);
        Run.Context.Pools.RegisterTemplate(CoinPool.TemplateName, parent =>
        {
            var coin = Run.Context.Scene.CreateNode("Coin", parent);
            coin.AddComponent<TrackObject>();
            return coin;
        });
        // Made and woken up front, as the scene does, so a flight's trail allocates nothing.
        CoinPool.Build(Run.Context, 400);
        Run.Build();
        Profile = new DurationProfile(duration);
        Run.Context.SetSingleton<IPlayerProfile>(Profile);
        Game.speed.min = levelSpeed;
        Game.speed.max = levelSpeed;
        Flypack.OnStart += _ => Starts++;
        Flypack.OnStop += () => Stops++;
        Run.StartRunning();
    }

    public RunFixture Run { get; }

    public DurationProfile Profile { get; }

    public Game Game => Run.Game;

    public Flypack Flypack => Run.Game.flypack;

    public InAirCoinsManager Coins => Run.Game.flypack.coinsManager!;

    public Character Character => Run.Character;

    public int Starts { get; private set; }

    public int Stops { get; private set; }

    public int CoinsInUse => Run.Context.Pools.InUseCount(CoinPool.PoolName);

    /// <summary>Steps until the flight hands back to running; fails after <paramref name="maxSeconds"/>.</summary>
    public void FlyToTheEnd(float maxSeconds = 30f) => Run.RunUntil(() => Game.CharacterState == Run.Running, maxSeconds);

    /// <summary>The first laid landing piece, if any.</summary>
    public TrackPiece? Landing()
    {
        var pieces = Run.Track.activeTrackPieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].pieceType == PieceType.MineJetpackLanding)
            {
                return pieces[i];
            }
        }
        return null;
    }

    public void Dispose() => Run.Dispose();

    /// <summary>A profile whose powerups all last the same, settable, time.</summary>
    internal sealed class DurationProfile(float duration) : IPlayerProfile
    {
        public float Duration = duration;

        public int amountOfCoins { get; set; }

        public int amountOfKeys { get; set; }

        public string CurrentCharacterModelName => "runner";

        public int CurrentThemeIndex => 0;

        public int GetUpgradeAmount(PropType type) => 0;

        public float GetPowerupDuration(PropType type) => Duration;

        public float GetPowerupSpeed(PropType type) => 0f;

        public void AddRewardToUnlock(CelebrationRewardOrigin origin)
        {
        }

        public TopRunData TopRunData { get; } = new(DateTime.UnixEpoch);

        public TopRunListAdapter pendingTopRun { get; } = new();

        public List<DoubleSkill> DoubleSkills { get; set; } = new();
    }
}
