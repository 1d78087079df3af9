/*
 * Keeps a RunReport current by two routes: events add to counters as things happen, and a poll
 * after each frame copies figures that the game and its managers already hold. AfterFrame drives
 * it. Until a Game exists it only retries TryAttach, which subscribes the handlers, and from then
 * on it refreshes the report. Distance and coins are split between finished runs and the current
 * one, and OnGameStarted moves the current share over before a new run counts.
 */
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Harness;
using LaneRush.Gameplay.UI;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Harness;

/// <summary>
/// Fills the session report from the game's own events: runs, distance, score, crashes, motion counts,
/// pieces and screens. It attaches once the game scene is there.
/// </summary>
internal sealed class SessionReporter
{
    private readonly RunReport _report;
    private TasksManager? _missions;
    private Game? _game;
    private ITrack? _track;
    private Services.AdScript? _ads;
    private AchievesManager? _achievements;
    private DailyWordPayout? _daily;
    private RunTally? _tally;
    private bool _inRun;
    /// <summary>
    /// Sums of the runs before the current one. AfterFrame adds the current run's figures without
    /// storing them here, so repeated frames don't count them twice.
    /// </summary>
    private long _metersFinished;
    private long _coinsFinished;
    private int _runMeters;
    private int _runCoins;
    /// <summary>
    /// How many entries of the tally's environment list have been noted; the next copy starts at
    /// this index.
    /// </summary>
    private int _notedEnvironments;
    /// <summary>
    /// Starts at -1 so that a tally still at version 0 is copied the first time.
    /// </summary>
    private int _tallyVersion = -1;

    public SessionReporter(RunReport report) => _report = report;

    /// <summary>Once per frame, after game logic.</summary>
    public void AfterFrame()
    {
        // Once _game is set, TryAttach is not called again; a second call would subscribe the
        // handlers twice and double the counts.
        if (_game == null && !TryAttach())
        {
            return;
        }
        var stats = _game!.stats;
        if (_inRun)
        {
            // The cast drops the fraction, so 812.9 meters count as 812.
            _runMeters = (int)stats.meters;
            _runCoins = stats.coins;
            if (_runMeters > _report.meters)
            {
                _report.meters = _runMeters;
            }
            if (stats.score > _report.score)
            {
                _report.score = stats.score;
            }
        }
        // After a run of 400 meters and 250 meters into the next, this gives 400 + 250 = 650.
        _report.metersTotal = _metersFinished + _runMeters;
        _report.coins = _coinsFinished + _runCoins;
        _report.piecesLaid = _track?.piecesLaid ?? 0;
        _report.revives = SaveMeManager.GetNumberOfSavMe();
        _report.videosWatched = _ads?.VideosWatched ?? 0;
        _report.tutorialCompleted = TrackDatas.TutorialProgress is { tutorialCompleted: true };
        // A lookup that finds nothing is repeated next frame, so a manager that appears after
        // attaching is still picked up.
        _missions ??= TasksManager.Of(_game.Context);
        if (_missions != null)
        {
            _report.missionSetsCompleted = _missions.SetsCompletedThisSession;
            _report.multiplier = _missions.RawMultiplier;
        }
        _report.boxesOpened = RewardManager.BoxesOpened;
        CopyTally(_tally ??= RunTally.Of(_game.Context));
        if ((_achievements ??= _game.Context.TryGetSingleton<AchievesManager>()) is { } achievements)
        {
            _report.achievementsCompleted = achievements.CompletedInSession;
            _report.achievementsCollected = achievements.CollectedInSession;
        }
        if ((_daily ??= _game.Context.TryGetSingleton<DailyWordPayout>()) is { } daily)
        {
            _report.dailyWordsCompleted = daily.CompletedInSession;
        }
    }

    /// <summary>Pickups, rides and environments as the tally has them; allocates only when a new name appears.</summary>
    private void CopyTally(RunTally tally)
    {
        if (tally.Version == _tallyVersion)
        {
            return;
        }
        _tallyVersion = tally.Version;
        var pickups = tally.GetPickups();
        while (pickups.MoveNext())
        {
            var pair = pickups.Current;
            // The tally holds running totals, so the value is overwritten, not added.
            _report.pickups[pair.Key] = pair.Value;
        }
        _report.hoverboardRides = tally.HoverboardRides;
        _report.jetpackFlights = tally.JetpackFlights;
        _report.tramcarRides = tally.TramcarRides;
        var environments = tally.Environments;
        if (environments.Count != _notedEnvironments)
        {
            // With 2 noted and 4 in the list, only entries 2 and 3 are read. This relies on the
            // list growing at its end.
            for (int i = _notedEnvironments; i < environments.Count; i++)
            {
                _report.NoteEnvironment(EnvironmentName(environments[i]));
            }
            _notedEnvironments = environments.Count;
        }
    }

    private bool TryAttach()
    {
        var game = Game.TryGetInstance();
        if (game == null)
        {
            return false;
        }
        _game = game;
        _track = game.track;
        _ads = game.Context.TryGetSingleton<Services.AdScript>();
        Game.OnGameStarted += OnGameStarted;
        Game.OnGameEnded += OnGameEnded;
        game.character.OnJump += () => _report.jumps++;
        game.character.OnRoll += () => _report.rolls++;
        game.character.OnChangeTrack += _ => _report.laneChanges++;
        if (game.character.Body is { } character)
        {
            character.OnChangeOnTrackPiece += CountPassedPiece;
        }
        var screens = game.Context.TryGetSingleton<IScreenController>();
        if (screens != null)
        {
            screens.OnScreenShown += _report.NoteScreen;
            // Purchases and selections happen on the menu screens: noted whenever one shows, never per frame.
            screens.OnScreenShown += _ => ShopReport.Fill(_report, game.Context);
        }
        // Fills the shop figures at once, so they don't wait for a screen or a purchase.
        ShopReport.Fill(_report, game.Context);
        var shop = game.Context.TryGetSingleton<PurchaseHandler>();
        if (shop != null)
        {
            shop.OnShopChanged += () => ShopReport.Fill(_report, game.Context);
        }
        return true;
    }

    private void OnGameStarted()
    {
        // A new run closes the previous one's distance and coins.
        _metersFinished += _runMeters;
        _coinsFinished += _runCoins;
        _runMeters = 0;
        _runCoins = 0;
        _inRun = true;
        _report.runs++;
        ShopReport.Fill(_report, _game!.Context);
        // Notes the starting environment directly; NoteEnvironment ignores a name it already has.
        _report.NoteEnvironment(EnvironmentName(_track?.firstEnvType ?? EnvType.None));
    }

    private void OnGameEnded() => _report.crashes++;

    /// <summary>A turn or junction piece is taken once the character runs on from it to the piece after it.</summary>
    private void CountPassedPiece(TrackPiece? old, TrackPiece next)
    {
        // Only a step between linked pieces counts; the first piece, with none before it, and a
        // jump to an unlinked piece are passed over.
        if (old == null || next.PreviousTrackPiece != old)
        {
            return;
        }
        // Junctions are tested first, so a piece that is also marked as a turn adds nothing to
        // turnsTaken. The alternate next piece is the right branch, and any other linked piece
        // counts as left.
        if (old.IsJunction)
        {
            _report.junctionsTaken++;
            if (next == old.Alternate_NextTrackPiece)
            {
                _report.junctionsRight++;
            }
            else
            {
                _report.junctionsLeft++;
            }
        }
        else if (old.IsTurnLeft || old.IsTurnRight)
        {
            _report.turnsTaken++;
        }
    }

    /// <summary>
    /// These strings end up in the report, so changing one changes its output; values without a
    /// case become "None".
    /// </summary>
    private static string EnvironmentName(EnvType type) => type switch
    {
        EnvType.Mine => "Mine",
        EnvType.Rock => "Rock",
        EnvType.Forest => "Forest",
        EnvType.Snow => "Snow",
        _ => "None",
    };
}
