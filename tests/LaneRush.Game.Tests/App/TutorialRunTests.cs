using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.Tests.Storage;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.App;

/// <summary>A new player's first run is the tutorial track; the bot plays it through and it never comes back.</summary>
[Collection(WholeSessionCollection.Name)]
public class TutorialRunTests
{
    /// <summary>The bot's game on the profile in the folder, just booted.</summary>
    private static SessionFixture NewGame(string folder) => new(seed: 4, autoplay: true, dataFolder: folder, newPlayer: true, toFrontScreen: false);

    private static bool TutorialLaid(Track.Track track)
    {
        var pieces = track.ActiveTrackPieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].pieceType == PieceType.Tutorial)
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void A_new_players_first_run_goes_through_the_tutorial_which_is_saved_at_its_end_and_never_laid_again()
    {
        using var folder = new TempFolder();
        using (var f = NewGame(folder.Path))
        {
            var (ctx, session) = (f.Context, f.Session);
            bool sawTutorialTrack = false;
            bool hintShown = false;
            int movesBack = 0;
            Character? runner = null;
            int frame = 0;
            for (; frame < 60 * 90 && PlayerInfo.TryGetInstance() is not { tutorialCompleted: true }; frame++)
            {
                f.Step();
                if (runner == null && Game.TryGetInstance()?.character is Character c)
                {
                    runner = c;
                    runner.OnTutorialMoveBackToCheckPoint += _ => movesBack++;
                }
                var track = ctx.TryGetSingleton<Track.Track>();
                sawTutorialTrack |= track is { IsRunningOnTutorialTrack: true } && TutorialLaid(track);
                hintShown |= ctx.TryGetSingleton<UISliderInController>() is { messageIsShowing: true };
            }
            var profile = PlayerInfo.Instance;
            Assert.True(profile.tutorialCompleted, $"not completed after {frame} frames");
            Assert.True(sawTutorialTrack);
            Assert.True(hintShown);
            // A new player's bot misses now and then: each miss on the tutorial goes back to a checkpoint and never ends the run.
            Assert.True(movesBack > 0, "the bot never missed on the tutorial (pick a seed where it does)");
            Assert.Equal(0, session.Report.crashes);
            Assert.Equal(1, session.Report.runs);
            Assert.Equal(0, profile.numberOfRuns);
            var game = Game.Instance;
            Assert.True(game.IsInGame.Value);
            var pieces = ctx.TryGetSingleton<Track.Track>()!;
            Assert.False(pieces.IsRunningOnTutorialTrack);
            Assert.False(pieces.tutorial);
            Assert.False(IngameScreen.instance!.bottonRight.Visible);
            Assert.True(session.Report.tutorialCompleted);
            // The run goes on at the normal pace once the tutorial is over.
            float speedAtEnd = game.currentLevelSpeed;
            for (int i = 0; i < 60 * 5; i++)
            {
                f.Step();
            }
            Assert.True(game.currentLevelSpeed > speedAtEnd || game.characterState == null);
            Assert.Equal(0, ctx.Log.ErrorCount);
            // Left without quitting: only the save made when the tutorial ended is on disk.
        }

        using (var f = NewGame(folder.Path))
        {
            var next = f.Context;
            Assert.True(PlayerInfo.Instance.tutorialCompleted);
            bool running = false;
            bool laid = false;
            for (int frame = 0; frame < 60 * 20; frame++)
            {
                f.Step();
                var game = Game.TryGetInstance();
                running |= game is { IsInGame.Value: true };
                var track = next.TryGetSingleton<Track.Track>();
                laid |= track != null && (track.IsRunningOnTutorialTrack || TutorialLaid(track));
            }
            Assert.True(running);
            Assert.False(laid);
            Assert.False(IngameScreen.instance!.bottonRight.Visible);
        }
    }
}
