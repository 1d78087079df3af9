/*
 * Boots a whole session per test and checks that the static entry points and the context's
 * registrations lead to the same objects. Both tests press Enter and step until the run reaches
 * its running state. The second one fills a key before the boot and then reads it back, along with
 * what the recorder logged.
 */
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Doubles;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.App;

/// <summary>The game's parts find each other under one key each, so a stand-in put there is what every caller meets.</summary>
public class RegistrationTests
{
    [Fact]
    public void The_static_entry_points_give_what_is_registered_under_the_interfaces()
    {
        using var f = new SessionFixture(seed: 3);
        f.Press(Key.Enter);
        Assert.True(f.StepUntil(() => f.Game.CharacterState == f.Game.running, 600), "the run never started");

        Assert.Same(PlayerInfo.Instance, f.Context.TryGetSingleton<IPlayerProfile>());
        Assert.Same(Character.Instance, f.Context.TryGetSingleton<ICharacterMotion>());
        Assert.Same(GameStats.Instance, f.Context.TryGetSingleton<IRunStats>());
        Assert.Same(IngameScreen.instance, f.Context.TryGetSingleton<IIngameHud>());
        // Two nulls also count as the same object, so this rules out a screen that is missing on
        // both sides.
        Assert.NotNull(IngameScreen.instance);
    }

    [Fact]
    public void Reports_a_test_puts_in_place_before_the_game_boots_receive_the_run_s_reports()
    {
        var log = new CallLog();
        var reports = new RecordingTaskReports(log);
        // The recorder has to be registered before the boot: the test is that booting keeps a
        // registration it finds.
        using var f = new SessionFixture(seed: 3, beforeBoot: context => context.SetSingleton<ITaskReports>(reports));
        f.Press(Key.Enter);
        Assert.True(f.StepUntil(() => f.Game.CharacterState == f.Game.running, 600), "the run never started");
        f.Step(120);

        Assert.Same(reports, f.Context.TryGetSingleton<ITaskReports>());
        Assert.NotEmpty(log.Calls);
    }
}
