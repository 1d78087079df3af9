/*
 * Checks where a revive puts the character and what state the run is in afterwards, and that the
 * scene's ISaveMe is the very counter SaveMeManager uses. The first test walks the full path
 * through RunScreensFixture: start, crash, pay with keys, wait for OnRevive, then wait for the
 * pause to end.
 */
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.ScreensRun;

public class ReviveTests
{
    /// <summary>A fall or a crash into scenery puts the character down above the track; a train or barrier crash keeps it in place.</summary>
    [Theory]
    [InlineData(DieType.FixedPoint, true)]
    [InlineData(DieType.Hit, false)]
    public void The_revive_places_the_character_by_how_the_run_ended(DieType dieType, bool liftedToCheckpoint)
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Seconds(1f);
        f.Profile.amountOfKeys = 3;
        var character = (Character)f.Game.character;
        // CrashToSaveMe calls Die, which is given no cause, so the way the run ended has to be set
        // beforehand.
        f.Game.dieType = dieType;
        f.CrashToSaveMe();
        float crashY = character.Position.Y;
        float crashZ = character.z;

        var revive = Revive.Instance;
        int revived = 0, running = 0;
        float revivedY = float.NaN;
        revive.OnRevive += () =>
        {
            revived++;
            // The height is read inside the event, at the moment of the revive, not after the
            // frame has finished.
            revivedY = character.Position.Y;
        };
        revive.OnSwitchToRunning += () => running++;
        Assert.True(f.Canvas.ClickByName(SaveMePopup.UseKeysButtonName));
        Assert.Equal(0, revived);
        // The effect plays first; the revive itself follows a little later on game time.
        Assert.True(f.Until(() => revived == 1, 30));
        Assert.Equal(1, running);
        Assert.False(f.Game.isDead);
        Assert.Equal(DieType.None, f.Game.dieType);
        Assert.Equal(Character.ReviveVerticalSpeed, character.verticalSpeed);
        Assert.False(character.isJumping);
        if (liftedToCheckpoint)
        {
            Assert.InRange(revivedY - crashY, Character.ReviveDropHeight - 1f, Character.ReviveDropHeight + 1f);
        }
        else
        {
            // Only a character kept in place is also held to its crash position along z.
            Assert.InRange(revivedY - crashY, -0.5f, 0.5f);
            Assert.InRange(character.z - crashZ, -0.5f, 0.5f);
        }
        Assert.True(f.Until(() => !f.Game.isPaused, 60 * 5));
        Assert.Same(f.Game.running, f.Game.CharacterState);
    }

    [Fact]
    public void The_revive_count_reaches_the_run_controller_through_the_scene()
    {
        using var f = new RunScreensFixture();
        Assert.Same(SaveMeManager.Counter, f.Context.TryGetSingleton<ISaveMe>());
        SaveMeManager.IncrementNumberOfUsedKeys();
        Assert.Equal(1, f.Context.TryGetSingleton<ISaveMe>()!.NumberOfUsedSaveMe);
    }
}
