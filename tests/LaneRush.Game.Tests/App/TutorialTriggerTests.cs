/*
 * Fires single tutorial triggers by hand and checks the hint, the arrow, the board permission and
 * the tutorial's end. RunOnTutorial brings a new player's session into a running tutorial, Trigger
 * adds a configured Tutorial component to the scene, and calling OnCharacterLeft stands for the
 * runner passing it. The effects are read from the HUD, the message controller, Helmet.Instance
 * and the profile. Arrow movement needs stepped frames, while the other effects are checked right
 * after the call.
 */
using System.Numerics;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.App;

/// <summary>What one tutorial trigger does when the runner leaves it.</summary>
public class TutorialTriggerTests
{
    /// <summary>
    /// Starts the run through the front screen's button and makes the runner immune, so that no
    /// obstacle ends the run during a test. The last assert makes sure that the tutorial track is
    /// in use, without which the tests would mean nothing. The caller disposes the fixture.
    /// </summary>
    private static SessionFixture RunOnTutorial()
    {
        var f = new SessionFixture(seed: 8, newPlayer: true);
        Assert.True(f.Session.Canvas.ClickByName(MainScreen.StartButtonName));
        f.Game.character.immuneToCriticalHit = true;
        Assert.True(f.StepUntil(() => f.Game.CharacterState == f.Game.running));
        Assert.True(f.Context.TryGetSingleton<Track.Track>()!.IsRunningOnTutorialTrack);
        return f;
    }

    /// <summary>
    /// The setup runs after the component is added and before the test fires it, so the trigger
    /// reads its fields only when the runner leaves.
    /// </summary>
    private static Tutorial Trigger(SessionFixture f, Action<Tutorial> setup)
    {
        var trigger = f.Context.Scene.CreateNode("testTrigger").AddComponent<Tutorial>();
        setup(trigger);
        return trigger;
    }

    private static Character Runner(SessionFixture f) => (Character)f.Game.character;

    /// <summary>
    /// Takes the screen from the cache, so the lookup itself does not open it.
    /// </summary>
    private static IngameScreen Hud(SessionFixture f) => f.Controller.GetScreenFromCache<IngameScreen>(ScreenNames.IngameUI)!;

    private static UISliderInController Messages(SessionFixture f) => f.Context.TryGetSingleton<UISliderInController>()!;

    [Fact]
    public void A_hint_trigger_slides_in_its_text_and_shows_the_arrow_once_and_keeps_the_board_off()
    {
        using var f = RunOnTutorial();
        var trigger = Trigger(f, t =>
        {
            t.displayText = true;
            t.text = LanguageKey.TUTORIAL_JUMP;
            t.displayMesh = true;
            t.meshDir = 0f;
            t.time = 1f;
        });
        var arrow = TutorialArrow.Find(f.Context)!;
        // No collider is involved: the call alone fires the trigger.
        trigger.OnCharacterLeft(Runner(f));

        var messages = Messages(f);
        Assert.True(messages.messageHelper.IsShowing);
        // The hint names the key bound to the jump.
        Assert.Equal("Press ↑ to jump", messages.messageHelper.Text);
        Assert.True(arrow.IsShowing);
        // The setup left allowHelmet unset, and leaving such a trigger forbids the board.
        Assert.False(Helmet.Instance!.isAllowed);
        // 20 in front of the camera, 5 below it at the start, moving up the way it points.
        f.Step();
        Assert.InRange(arrow.Node.LocalPosition.Z, 19.9f, 20.1f);
        Assert.True(arrow.Node.LocalPosition.Y < 0f);
        // 41 frames, about 0.68 seconds, fall within the arrow's one second; the 30 after them
        // bring it to about 1.18 seconds, past its end.
        f.Step(40);
        Assert.True(arrow.Node.LocalPosition.Y > 0f);
        f.Step(30);
        Assert.False(arrow.IsShowing);
        Assert.False(arrow.Node.ActiveSelf);

        // Fired once: leaving it again shows nothing.
        trigger.OnCharacterLeft(Runner(f));
        Assert.Empty(messages.queueMessage);
        Assert.False(arrow.IsShowing);
    }

    [Fact]
    public void The_last_trigger_ends_the_tutorial_and_lets_the_board_ride()
    {
        using var f = RunOnTutorial();
        var track = f.Context.TryGetSingleton<Track.Track>()!;
        var profile = PlayerInfo.Instance;
        // Visible beforehand, so the check at the end proves that the trigger hid it.
        Assert.True(Hud(f).bottonRight.Visible);
        Trigger(f, t => { t.endTutorial = true; t.allowHelmet = true; }).OnCharacterLeft(Runner(f));

        Assert.True(profile.tutorialCompleted);
        Assert.False(track.IsRunningOnTutorialTrack);
        Assert.False(track.tutorial);
        Assert.True(Helmet.Instance!.isAllowed);
        Assert.False(Hud(f).bottonRight.Visible);
    }

    [Fact]
    public void The_skill_trigger_ends_the_tutorial_and_primes_the_skill_meter()
    {
        using var f = RunOnTutorial();
        // endTutorial is left unset: isSkill completes the tutorial by itself. It also hands over
        // the skill time of 2 and fills the coins to the meter's capacity.
        Trigger(f, t => { t.isSkill = true; t.tutorialSkillTime = 2f; t.allowHelmet = true; }).OnCharacterLeft(Runner(f));
        Assert.True(PlayerInfo.Instance.tutorialCompleted);
        Assert.Equal(2f, Hud(f).SkillTime);
        Assert.Equal(Hud(f).SkillCapacity, Hud(f).collectionCoins);
    }

    [Fact]
    public void A_trigger_does_nothing_during_the_move_back_or_once_the_tutorial_is_completed()
    {
        using var f = RunOnTutorial();
        var runner = Runner(f);
        // Set up to show a text and end the tutorial, so either effect would give away a trigger
        // that was not held back.
        var moving = Trigger(f, t => { t.displayText = true; t.text = LanguageKey.TUTORIAL_ROLL; t.endTutorial = true; });
        runner.stopColliding = true;
        moving.OnCharacterLeft(runner);
        // Cleared again so that the second half depends on the completed tutorial alone.
        runner.stopColliding = false;
        Assert.False(Messages(f).messageIsShowing);
        Assert.False(PlayerInfo.Instance.tutorialCompleted);

        Tutorial.Complete(f.Context);
        // Leaves allowHelmet false on purpose: the board staying allowed below shows that a late
        // trigger skips this setting as well as its text.
        var late = Trigger(f, t => { t.displayText = true; t.text = LanguageKey.TUTORIAL_ROLL; t.allowHelmet = false; });
        late.OnCharacterLeft(runner);
        Assert.False(Messages(f).messageIsShowing);
        Assert.True(Helmet.Instance!.isAllowed);
    }

    [Fact]
    public void The_arrow_waits_out_of_sight_while_the_run_is_not_in_game()
    {
        // No run is started here, so the session is still outside the game.
        using var f = new SessionFixture(seed: 8, newPlayer: true);
        var arrow = TutorialArrow.Find(f.Context)!;
        Assert.Equal(TutorialArrow.NodeName, arrow.Node.Name);
        Assert.Equal(SceneTags.MainCamera, arrow.Node.Parent!.Tag);
        arrow.Show(90f, 0.5f);
        Assert.True(arrow.IsShowing);
        Assert.Equal(TutorialArrow.OutOfSight, arrow.Node.LocalPosition);
        // 20 frames are a third of a second, within the arrow's half second; 40 are two thirds,
        // beyond it. The time runs down even while the arrow is kept out of sight.
        f.Step(20);
        Assert.Equal(TutorialArrow.OutOfSight, arrow.Node.LocalPosition);
        f.Step(20);
        Assert.False(arrow.IsShowing);
    }

    /// <summary>
    /// Degrees turn clockwise from straight up: 0 gives (0, 1), 90 gives (1, 0) to the right.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void The_arrow_points_the_way_its_degrees_say_on_screen(float degrees, float x, float y)
    {
        using var f = RunOnTutorial();
        var arrow = TutorialArrow.Find(f.Context)!;
        arrow.Show(degrees, 1f);
        var start = arrow.Node.LocalPosition;
        // Half a second, so the arrow is still moving within its one second.
        f.Step(30);
        // Normalizing drops the distance covered and leaves the direction, so the test does not
        // depend on the arrow's speed.
        var moved = Vector3.Normalize(arrow.Node.LocalPosition - start);
        Assert.InRange(moved.X, x - 0.01f, x + 0.01f);
        Assert.InRange(moved.Y, y - 0.01f, y + 0.01f);
    }
}
