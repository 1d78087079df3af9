/*
 * Exercises UISliderInController, which shows one sliding panel at a time, keeps later ones
 * waiting in queueSliderIn, and handles text messages apart from them. The tests feed it through
 * its event methods, through QueueSlideIn, or through the missions, achievements and daily word
 * whose results reach it. They then step frames and read the panel's title, line and icon. Setting
 * Stop holds the panels, so a test can count what was accepted before anything leaves the queue;
 * clearing it shows the first one at once.
 */
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>The slide-in panels and the text messages: order, timing on real time, holding and duplicates.</summary>
public class SlideInTests
{
    /// <summary>
    /// Has to match the frame length that f.Step advances by, or the waits below last longer or
    /// shorter than they say.
    /// </summary>
    private const int Fps = 60;

    /// <summary>
    /// The lookup can give null and the ! only quiets the compiler, so a session without the slider
    /// fails at its first use in the test.
    /// </summary>
    private static UISliderInController Slider(SessionFixture f) => f.Context.TryGetSingleton<UISliderInController>()!;

    /// <summary>
    /// Turns seconds into whole frames, rounded to the nearest: 3.5 s gives 210 frames and 0.6 s
    /// gives 36.
    /// </summary>
    private static int Seconds(float s) => (int)MathF.Round(s * Fps);

    [Fact]
    public void Three_missions_completed_at_once_show_one_after_another_for_three_seconds_each_also_while_paused()
    {
        using var f = new SessionFixture();
        var slider = Slider(f);
        // Real time only: a pause must not hold them.
        f.Context.Time.TimeScale = 0f;
        slider.OnTaskCompleted("first");
        Assert.Contains(UISliderInController.slideInFanfare, f.Context.Audio.Requests);
        slider.OnTaskCompleted("second");
        slider.OnTaskCompleted("third");
        f.Step();
        Assert.True(slider.Panel.IsShowing);
        Assert.Equal("first", slider.Panel.Title);
        // The panel on screen has already left the queue, so the two counted here are "second" and
        // "third".
        Assert.Equal(2, slider.queueSliderIn.Count);

        // 3 s on screen, 1 s leaving, then the next enters.
        f.Step(Seconds(3.5f));
        // Half a second into its leaving, the panel still carries its own title while its offset
        // has dropped below the resting position.
        Assert.Equal("first", slider.Panel.Title);
        Assert.True(slider.Panel.Panel.Offset.Y < UISlideIn.posOn.Y, "the first panel is on its way out");
        // 3.5 s and 0.6 s make 4.1 s, just past the 4 s that one panel takes, so the next one is
        // in.
        f.Step(Seconds(0.6f));
        Assert.Equal("second", slider.Panel.Title);
        f.Step(Seconds(4f));
        Assert.Equal("third", slider.Panel.Title);
        // The third panel came in at about 8 s and is due to be gone at about 12 s; the waits now
        // add up to 12.2 s.
        f.Step(Seconds(4.1f));
        Assert.False(slider.Panel.IsShowing);
        Assert.False(slider.slideInActive);
    }

    [Fact]
    public void The_game_over_screen_holds_the_panels_and_they_come_after_it_is_left_without_overlapping()
    {
        using var f = new SessionFixture();
        var slider = Slider(f);
        // The slider is told of the screen change directly, without the controller switching
        // screens.
        slider.OnScreenChanged(ScreenNames.GameoverUI, 0f);
        slider.OnTaskCompleted("held one");
        slider.OnTaskCompleted("held two");
        // 5 s is more than the 4 s of a whole panel, so one that was not held would have shown
        // itself and left the queue by now.
        f.Step(Seconds(5f));
        Assert.False(slider.Panel.IsShowing);
        Assert.Equal(2, slider.queueSliderIn.Count);

        slider.OnScreenChanged(ScreenNames.FrontUI, 0f);
        f.Step();
        Assert.Equal("held one", slider.Panel.Title);
        // Holding and releasing again while a panel is on screen must not start a second one over it.
        slider.Stop = true;
        slider.Stop = false;
        Assert.Equal("held one", slider.Panel.Title);
        Assert.Single(slider.queueSliderIn);
        f.Step(Seconds(4.1f));
        Assert.Equal("held two", slider.Panel.Title);
    }

    /// <summary>
    /// Only a direct neighbour counts as a repeat: with "other" in between, both errors are kept
    /// and the count is 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Net Error.", "Net Error." }, 1)]
    [InlineData(new[] { "Net Error.", "other", "Net Error." }, 3)]
    public void A_repeated_error_back_to_back_is_shown_once(string[] texts, int panels)
    {
        using var f = new SessionFixture();
        var slider = Slider(f);
        // Nothing leaves the queue while Stop is set, so its length equals the number of entries
        // that were accepted.
        slider.Stop = true;
        foreach (var text in texts)
        {
            slider.QueueSlideIn(new SlideIn(SlideInType.ErrorMessage, text));
        }
        Assert.Equal(panels, slider.queueSliderIn.Count);
    }

    [Fact]
    public void Repeated_missions_are_each_shown()
    {
        using var f = new SessionFixture();
        var slider = Slider(f);
        // Uses the same text twice in a row, the case in which an error message would be dropped;
        // missions keep both entries.
        slider.Stop = true;
        slider.OnTaskCompleted("same");
        slider.OnTaskCompleted("same");
        Assert.Equal(2, slider.queueSliderIn.Count);
    }

    [Fact]
    public void Sets_completed_in_quick_succession_count_the_multiplier_up_one_per_panel()
    {
        using var f = new SessionFixture();
        var slider = Slider(f);
        // The panels count up to this value and not beyond it, as if both sets were already part
        // of it. With a raw multiplier of 5 the first panel reads x4 and the second x5.
        int raw = PlayerInfo.Instance.rawMultiplier;
        slider.Stop = true;
        slider.OnTaskSetCompleted();
        slider.OnTaskSetCompleted();
        // Releasing the hold shows the first panel within the assignment, so no frame is stepped
        // before the checks.
        slider.Stop = false;
        Assert.Equal(UISliderInController.TaskSetTitle, slider.Panel.Title);
        Assert.Equal("x" + (raw - 1), slider.Panel.Line);
        f.Step(Seconds(4.1f));
        Assert.Equal("x" + raw, slider.Panel.Line);
    }

    [Fact]
    public void A_net_error_on_the_game_over_screen_is_not_shown()
    {
        using var f = new SessionFixture();
        var slider = Slider(f);
        f.Controller.SwitchScreen(ScreenNames.GameoverUI);
        f.Step();
        // The error arrives when the controller is already on the game-over screen. The empty
        // queue shows that it is dropped, not held for later as missions are.
        slider.OnNetErrorPickedUp();
        Assert.Empty(slider.queueSliderIn);
        Assert.False(slider.Panel.IsShowing);
    }

    [Fact]
    public void Text_messages_show_one_at_a_time_on_real_time()
    {
        using var f = new SessionFixture();
        var slider = Slider(f);
        f.Context.Time.TimeScale = 0f;
        slider.QueueMessage("one");
        slider.QueueMessage("two");
        // The first message is up as soon as it is queued, before a frame has passed.
        Assert.Equal("one", slider.messageHelper.Text);
        f.Step(Seconds(2.5f));
        Assert.Equal("one", slider.messageHelper.Text);
        // 2.5 s and 0.3 s make 2.8 s, so the change from "one" to "two" has to fall between these
        // two checks.
        f.Step(Seconds(0.3f));
        Assert.Equal("two", slider.messageHelper.Text);
        f.Step(Seconds(2.8f));
        Assert.False(slider.messageHelper.IsShowing);
        Assert.False(slider.messageIsShowing);
    }

    [Fact]
    public void Completed_missions_and_achievements_reach_the_panels()
    {
        using var f = new SessionFixture();
        var slider = Slider(f);
        // Holding the panels keeps everything the reports below produce in the queue, where the
        // assertions search for it by type.
        slider.Stop = true;
        var missions = f.Context.TryGetSingleton<TasksManager>()!;
        var achievements = f.Context.TryGetSingleton<AchievesManager>()!;
        // Reports this big complete whatever counts them.
        foreach (var target in Enum.GetValues<TaskTarget>())
        {
            missions.PlayerDidThis(target, 100000);
        }
        foreach (var type in Enum.GetValues<AchieveType>())
        {
            achievements.DidAchivements(type, 100000);
        }
        Assert.Contains(slider.queueSliderIn, s => s._type == SlideInType.Task && s._payload.Length > 0);
        Assert.Contains(slider.queueSliderIn, s => s._type == SlideInType.TaskSet);
        Assert.Contains(slider.queueSliderIn, s => s._type == SlideInType.AchieveTip && s._payload.Length > 0);
    }

    [Fact]
    public void A_letter_picked_up_slides_in_the_word_so_far_and_the_completed_word_its_reward()
    {
        using var f = new SessionFixture();
        var slider = Slider(f);
        var player = PlayerInfo.Instance;
        player.InitDailyWord("RUN", 3600);
        player.PickedupLetter('R');
        f.Step();
        // Letters still missing appear as underscores, so RUN with only its R picked up reads "R _
        // _".
        Assert.Equal("R _ _", slider.Panel.Title);
        Assert.StartsWith(Strings.Get(LanguageKey.DAILY_CHALLENGE_ENDS_IN), slider.Panel.Line);
        Assert.Equal(UiSprites.Calendar, slider.Panel.Icon);

        player.PickedupLetter('U');
        player.PickedupLetter('N');
        // The reward is looked up instead of written down, so the expectations below follow
        // whatever day 0 gives.
        var reward = f.Context.TryGetSingleton<DailyWordRewards>()!.GetRewardForDay(0);
        // Panels queued ahead of the reward take about 4 s each, so the wait goes by the title and
        // 20 s is only its upper limit.
        Assert.True(f.StepUntil(() => slider.Panel.Title == UISliderInController.DailyChallengeTitle, Seconds(20f)));
        // Keys are worded as gems, and a type other than coins or keys is expected as the mystery
        // box with the gift icon.
        string expected = reward.type switch
        {
            DailyWordRewardType.Coins => reward.Amount + " coins",
            DailyWordRewardType.Keys => reward.Amount + " gems",
            _ => "Super Mystery Box",
        };
        Assert.Equal(expected, slider.Panel.Line);
        Assert.Equal(reward.type switch { DailyWordRewardType.Coins => UiSprites.Coin, DailyWordRewardType.Keys => UiSprites.Gem, _ => UiSprites.Gift }, slider.Panel.Icon);
        // The word's last letter was announced with the whole word before the reward.
        Assert.Empty(slider.queueSliderIn);
    }
}
