using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Screens;

namespace LaneRush.Gameplay.Tests.Jetpack;

/// <summary>A flight in the shipped game scene: the shipped corridor, the pooled coins, the tanks on the runner.</summary>
public sealed class SceneFlightTests
{
    [Fact]
    public void AFlightInTheShippedSceneWearsTheTanksAndCollectsItsTrailInTheAir()
    {
        using var f = new SessionFixture(seed: 81);
        var game = f.Game;
        Assert.True(f.Session.Canvas.ClickByName(LaneRush.Gameplay.UI.MainScreen.StartButtonName));
        Assert.True(f.StepUntil(() => game.CharacterState == game.running, 600));
        f.Step(120);
        var character = (Character)game.character;
        // The test steers nothing, so the ground part of the run must not end it.
        character.immuneToCriticalHit = true;
        var look = character.Node.GetComponent<FlypackLook>();
        Assert.NotNull(look);
        Assert.False(look!.IsShown);
        int coins = game.stats.coins;

        game.PickupFlypack();
        f.Step(240);
        Assert.True(game.IsInFlypackMode);
        Assert.True(look.IsShown);
        Assert.True(look.Tanks!.ActiveSelf);
        var trail = game.flypack.coinsManager!.coins;
        Assert.True(trail.Count > 10);
        for (int i = 0; i < trail.Count; i++)
        {
            Assert.Equal(game.flypack.flyHeight, trail[i].Position.Y, 3);
        }

        // Offers slid in late in the cruise go away as the flight nears its end, before their own time is up.
        var flypack = game.flypack;
        Assert.True(f.StepUntil(() => !flypack.IsClimbing && (f.Context.Time.Time - flypack.startTime) / flypack.extendedFlyDuration > 0.7f, 60 * 20));
        var offers = LaneRush.Gameplay.UI.SlideinPowerupHelper.instance;
        Assert.NotNull(offers);
        offers!.ShowPowerups();
        Assert.True(offers.IsShowing);
        Assert.True(f.StepUntil(() => flypack.deactivateTurboHeadstart, 60 * 5));
        Assert.False(offers.IsShowing);

        Assert.True(f.StepUntil(() => game.CharacterState == game.running, 60 * 40));
        // Flying down the middle lane still meets the trail where it crosses it.
        Assert.True(game.stats.coins > coins);
        Assert.False(look.IsShown);
        Assert.Empty(trail);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    /// <summary>The shield stands still in the air: its time does not run and a hit taken meanwhile ends it only after the flight.</summary>
    [Fact]
    public void AShieldHitInFlightEndsTheShieldOnlyAfterTheFlight()
    {
        using var f = new SessionFixture(seed: 82);
        var game = f.Game;
        game.StartNewRun();
        Assert.True(f.StepUntil(() => game.CharacterState == game.running, 600));
        ((Character)game.character).immuneToCriticalHit = true;
        game.attachment.AddShield();
        f.Step(2);
        Assert.True(game.attachment.IsShieldActive);

        game.PickupFlypack();
        f.Step(120);
        float left = ShieldTimeLeft(game);
        Assert.True(left > 0f);
        game.attachment.StopShield();
        f.Step(120);
        Assert.True(game.IsInFlypackMode);
        Assert.True(game.attachment.IsShieldActive);
        Assert.Equal(left, ShieldTimeLeft(game));

        Assert.True(f.StepUntil(() => game.CharacterState == game.running, 60 * 40));
        Assert.True(f.StepUntil(() => !game.attachment.IsShieldActive, 30));
    }

    private static float ShieldTimeLeft(Game game)
    {
        var powerups = ((GameStats)game.stats).ActivePowerups;
        for (int i = 0; i < powerups.Count; i++)
        {
            if (powerups[i].type == PropType.shield)
            {
                return powerups[i].timeLeft;
            }
        }
        return float.NaN;
    }
}
