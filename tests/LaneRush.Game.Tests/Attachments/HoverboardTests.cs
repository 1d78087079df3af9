/*
 * Plays board rides in a full headless run and checks what a ride changes, how it ends and what is
 * left afterwards. Most tests pick a board in the profile, start a run and double tap, then end
 * the ride by setting the powerup's time to zero, by killing the character, or by going back to
 * the menu. They step frames before looking, because the game carries out most of these changes
 * during its updates. A crash plays a sequence and then cools down, while a timed end leaves the
 * board ready at once. The last test steps the attachments and powerup clocks by hand so that it
 * can measure allocations.
 */
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.ScreensRun;

namespace LaneRush.Gameplay.Tests.Attachments;

/// <summary>Hoverboard rides in the whole game, headless: crashes, cool-down, abilities and their wind-back.</summary>
public sealed class HoverboardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own game
    /// and profile; the fixed seed makes runs repeatable.
    /// </summary>
    private readonly RunScreensFixture _f = new(seed: 41);

    public void Dispose() => _f.Dispose();

    private CharacterAttachmentCollection Attachments => (CharacterAttachmentCollection)_f.Game.attachment;

    private Helmet Helmet => Attachments.Helmet!;

    private Character Character => (Character)_f.Game.character;

    private int Boards => _f.Profile.GetUpgradeAmount(PropType.helmet);

    private int Rides => RunTally.Of(_f.Context).HoverboardRides;

    /// <summary>
    /// Goes through the current character state, as a player's tap would, then steps one frame so
    /// that callers can assert on the outcome at once.
    /// </summary>
    private void DoubleTap()
    {
        _f.Game.characterState!.HandleDoubleTap();
        _f.Frames(1);
    }

    /// <summary>
    /// The board type must be in the profile before the double tap, since the ride takes its type
    /// from there. The closing assertion stops a test early if no ride began.
    /// </summary>
    private void StartRide(Helmets.HelmType type)
    {
        _f.Profile.currentHelmet = type;
        _f.StartRunning();
        DoubleTap();
        Assert.True(Helmet.isActive);
    }

    /// <summary>
    /// The view after a flight widens only for the speed ability of the board ridden now; a speed
    /// board ridden earlier in the run leaves nothing behind.
    /// </summary>
    [Fact]
    public void TheViewAfterAFlightWidensOnlyForTheBoardUnderTheCharacter()
    {
        StartRide(Helmets.HelmType.speedhelm);
        var camera = _f.Game.characterCamera.Camera;
        float running = _f.Game.running.cameraFOV;
        _f.Seconds(2f);
        _f.Game.flypack.RevertFOV();
        _f.Seconds(1.5f);
        // The speed board adds speedFOV to the running view before the division by the aspect
        // ratio; the 1.5 seconds before this let the view settle.
        Assert.Equal((running + _f.Game.speedFOV) / camera.Aspect, camera.FieldOfView, 3);

        Helmet.Powerup!.timeLeft = 0f;
        Assert.True(_f.Until(() => !Attachments.IsHoverboardActive, 60 * 5));
        // Clears any cool-down so that the next double tap cannot be refused.
        Attachments.EndHelmetCooldown();
        // The board changes within the same run, with no new start, so anything the speed board
        // left behind would still show in the view measured below.
        _f.Profile.currentHelmet = Helmets.HelmType.normal;
        DoubleTap();
        Assert.True(Helmet.isActive && !Helmet.isSpeedHelm && !Helmet.isHighSpeedHelm);
        _f.Seconds(2f);
        _f.Game.flypack.RevertFOV();
        _f.Seconds(1.5f);
        Assert.Equal(running / camera.Aspect, camera.FieldOfView, 3);
    }

    [Fact]
    public void ACrashOnTheBoardEndsTheRideNotTheRunAndCoolsDown()
    {
        StartRide(Helmets.HelmType.normal);
        // A ride takes one board when it starts: the count reads 2 here, stays 2 after the refused
        // tap during the cool-down, and drops to 1 when the second ride begins.
        Assert.Equal(2, Boards);
        Assert.Equal(1, Rides);
        Assert.True(Helmet.helm is { ActiveInHierarchy: true });
        int jumps = 0;
        Helmet.OnJump += () => jumps++;

        _f.Game.Die();
        Assert.False(_f.Game.isDead);
        _f.Frames(1);
        // OnJump has already fired once here, although the character's own hop is only waited for
        // further down.
        Assert.Equal(1, jumps);
        Assert.Null(Helmet.helm);
        Assert.True(Helmet.crashEffect!.ActiveSelf);

        // The hop comes once the explosion has had its time.
        float crashAt = _f.Context.Time.Time;
        Assert.True(_f.Until(() => Character.isJumping, 120));
        Assert.True(_f.Context.Time.Time - crashAt >= Helmet.WaitForParticlesDelay);

        // Crashes during the sequence are absorbed too.
        _f.Game.Die();
        Assert.False(_f.Game.isDead);
        Assert.True(Attachments.IsHoverboardActive);

        // The limit is in frames, so a sequence that never ends fails the assertion instead of
        // hanging the test.
        Assert.True(_f.Until(() => !Attachments.IsHoverboardActive, 60 * 10));
        Assert.False(Helmet.crashEffect.ActiveSelf);
        Assert.True(Attachments.IsHoverboardCoolingDown);
        Assert.Same(_f.Game.running, _f.Game.characterState);

        // A double tap while cooling down starts nothing and uses no board.
        DoubleTap();
        _f.Frames(1);
        Assert.False(Helmet.isActive);
        Assert.Equal(2, Boards);
        Assert.Equal(1, Rides);
        Assert.False(_f.Hud.hoverboardButton.Interactable);

        Assert.True(_f.Until(() => !Attachments.IsHoverboardCoolingDown, 60 * 10));
        Assert.True(_f.Hud.hoverboardButton.Interactable);
        DoubleTap();
        Assert.True(Helmet.isActive);
        Assert.Equal(1, Boards);
        Assert.Equal(2, Rides);
    }

    /// <summary>Leaving for the menu while the board's crash plays out (its burst, then its slowed stretch) leaves nothing of it in the next run.</summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.0f)]
    public void LeavingMidCrashLeavesNoBoardForTheNextRun(float afterCrash)
    {
        StartRide(Helmets.HelmType.normal);
        _f.Game.Die();
        _f.Seconds(afterCrash);
        // Proves that the crash is still playing when the player leaves; had it finished, the
        // checks below would show nothing.
        Assert.True(Attachments.IsHoverboardActive);

        _f.Controller.GoToMainMenuFromGame();
        _f.Frames(2);
        Assert.False(Attachments.IsHoverboardActive);
        Assert.False(Helmet.crashEffect!.ActiveSelf);

        _f.StartRunning();
        _f.Frames(1);
        Assert.False(Attachments.IsHoverboardActive);
        Assert.False(Helmet.isActive);
        // A usable button shows that the crash's cool-down did not carry over into the new run
        // either.
        Assert.True(_f.Hud.hoverboardButton.Visible);
        Assert.True(_f.Hud.hoverboardButton.Interactable);
        // No board took this crash: the run ends.
        _f.Game.Die();
        Assert.True(_f.Game.isDead);
    }

    [Fact]
    public void AfterATimedEndANewRideCanStartAtOnce()
    {
        StartRide(Helmets.HelmType.normal);
        int runs = 0;
        Helmet.OnRun += () => runs++;

        // Running the clock down to zero makes the next frame end the ride. Unlike a crash, this
        // path has no sequence to wait for and starts no cool-down.
        Helmet.Powerup!.timeLeft = 0f;
        _f.Frames(1);

        Assert.False(Attachments.IsHoverboardActive);
        Assert.False(Attachments.IsHoverboardCoolingDown);
        Assert.Equal(1, runs);
        Assert.False(Helmet.helmetRoot!.ActiveSelf);
        DoubleTap();
        Assert.True(Helmet.isActive);
        Assert.Equal(2, Rides);
    }

    public enum RideEnd
    {
        TimeOut,
        Crash,
        BackToMenu,
    }

    /// <summary>
    /// Each row pairs a board with one way of ending its ride. The speed board's timed end is
    /// followed through its speed curve in a separate test below.
    /// </summary>
    [Theory]
    [InlineData(Helmets.HelmType.skimmer, RideEnd.TimeOut)]
    [InlineData(Helmets.HelmType.skimmer, RideEnd.Crash)]
    [InlineData(Helmets.HelmType.skimmer, RideEnd.BackToMenu)]
    [InlineData(Helmets.HelmType.hopper, RideEnd.TimeOut)]
    [InlineData(Helmets.HelmType.hopper, RideEnd.Crash)]
    [InlineData(Helmets.HelmType.hopper, RideEnd.BackToMenu)]
    [InlineData(Helmets.HelmType.speedhelm, RideEnd.Crash)]
    [InlineData(Helmets.HelmType.speedhelm, RideEnd.BackToMenu)]
    public void AbilitiesNeverOutlastTheRide(Helmets.HelmType type, RideEnd end)
    {
        StartRide(type);
        var longMagnet = Helmet.longMagnet!;
        // Shows first that the ability is really on, so that finding it off after the ride means
        // something.
        switch (type)
        {
            case Helmets.HelmType.skimmer:
                Assert.True(Character.squeezeCollider.Value);
                break;
            case Helmets.HelmType.hopper:
                Assert.True(longMagnet.IsOn);
                break;
            case Helmets.HelmType.speedhelm:
                Assert.True(Helmet.isSpeedHelm);
                break;
        }

        switch (end)
        {
            case RideEnd.TimeOut:
                Helmet.Powerup!.timeLeft = 0f;
                _f.Frames(1);
                break;
            case RideEnd.Crash:
                _f.Game.Die();
                // The ride still counts as active while the crash plays, so the abilities are
                // checked only once the sequence is over.
                Assert.True(_f.Until(() => !Attachments.IsHoverboardActive, 60 * 10));
                break;
            case RideEnd.BackToMenu:
                _f.Game.StartTopMenu();
                _f.Frames(2);
                break;
        }

        // Every row checks all the abilities, not just those of its own board.
        Assert.False(Character.squeezeCollider.Value);
        Assert.False(longMagnet.IsOn);
        Assert.Empty(Helmet.Abilities);
        Assert.False(Helmet.isJumper || Helmet.isLowProfile || Helmet.isSpeedHelm || Helmet.isHighSpeedHelm);
        Assert.False(Helmet.helmetRoot!.ActiveSelf);
    }

    [Fact]
    public void ASpeedBoardRaisesTheSpeedCurveAndBlendsBackAfterItsRide()
    {
        StartRide(Helmets.HelmType.speedhelm);
        _f.Seconds(1.5f);
        // The curve blends over a transition time, so the test waits 1.5 seconds in each direction
        // before comparing.
        Assert.Equal(Helmet.SpeedCurveOf(Helmets.HelmType.speedhelm)!.max, _f.Game.currentSpeedInfo.max, 3);

        Helmet.Powerup!.timeLeft = 0f;
        _f.Seconds(1.5f);
        Assert.Equal(_f.Game.speed.max, _f.Game.currentSpeedInfo.max, 3);
    }

    [Fact]
    public void TheBoardHidesDuringASprintAndComesBackAfterIt()
    {
        StartRide(Helmets.HelmType.normal);
        _f.Game.PickupSprint();
        _f.Frames(1);
        // Hiding the model and ending the ride are separate: the root goes inactive while isActive
        // stays true, which lets the board return after the sprint.
        Assert.False(Helmet.helmetRoot!.ActiveSelf);
        Assert.True(Helmet.isActive);

        Assert.True(_f.Until(() => _f.Game.characterState == _f.Game.running, 60 * 20));
        Assert.True(Helmet.helmetRoot.ActiveSelf);
    }

    [Fact]
    public void ABoardTypeWithoutASelectorEntryRidesWithNoModelAndNoAbility()
    {
        var kept = new List<Helmet.HelmetSelection>();
        foreach (var entry in Helmet.DefaultSelector())
        {
            if (entry.helmType != Helmets.HelmType.skimmer)
            {
                kept.Add(entry);
            }
        }
        Helmet.HelmetSelector = kept.ToArray();
        // The selection has to be rebuilt after the selector is replaced and before the ride
        // starts.
        Helmet.BuildSelection();
        // Read after the rebuild, so the one extra warning expected below comes from the run and
        // its ride.
        int warnings = _f.Context.Log.WarningCount;

        StartRide(Helmets.HelmType.skimmer);

        Assert.Null(Helmet.helm);
        Assert.Empty(Helmet.Abilities);
        // A skimmer normally squeezes the collider, so false here shows that the ability was left
        // out along with the model.
        Assert.False(Character.squeezeCollider.Value);
        Assert.Equal(warnings + 1, _f.Context.Log.WarningCount);
    }

    [Fact]
    public void TwoSelectorEntriesForOneTypeAreRefused()
    {
        var selector = Helmet.DefaultSelector();
        // The same entry twice gives two entries for one type, which is refused while building,
        // before any ride.
        Helmet.HelmetSelector = [selector[0], selector[0]];
        var fault = Assert.Throws<InvalidOperationException>(Helmet.BuildSelection);
        Assert.Equal(Helmet.NoSelectionMessage, fault.Message);
    }

    /// <summary>
    /// With the theme off only the base set counts, giving None. With it on, the theme's Jumper
    /// replaces the base, unless useDefaultmodel is set, in which case both apply with the base
    /// first.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { HelmAbility.None })]
    [InlineData(true, false, new[] { HelmAbility.Jumper })]
    [InlineData(true, true, new[] { HelmAbility.None, HelmAbility.Jumper })]
    public void TheFirstThemeDecidesWhetherTheBaseSetStaysInUse(bool firstThemeOn, bool useDefaultModel, HelmAbility[] expected)
    {
        var type = Helmets.HelmType.normal;
        var sets = Helmet.GetCustomSets(type)!;
        Assert.Equal(3, sets.Length);
        // Set 0 is the base and set 1 belongs to theme 0, so set indexes run one ahead of theme
        // indexes.
        Assert.Equal(HelmAbility.Jumper, sets[1].ability);
        sets[1].useDefaultmodel = useDefaultModel;
        var theme = HelmetManager.Of(_f.Context).ThemeAt(type, 0);
        _f.Profile.HelmetUserData.SetThemeOwned(type, theme);
        _f.Profile.HelmetUserData.SetThemeActive(type, theme, firstThemeOn);

        StartRide(type);

        Assert.Equal(expected, Helmet.Abilities);
    }

    /// <summary>
    /// A ride after the first one, from the double tap to its timed end, allocates nothing: the ride's
    /// body, the board, its abilities and its powerup entry are all reused.
    /// </summary>
    [Fact]
    public void ARideAfterTheFirstAllocatesNothingFromTheStartToItsEnd()
    {
        _f.Profile.currentHelmet = Helmets.HelmType.normal;
        _f.StartRunning();
        // Four rides use four boards; the extra ten keep the supply from running out.
        _f.Profile.IncreaseUpgradeAmount(PropType.helmet, 10);
        // The fixture's mission double writes down every report; the game itself has no such listener.
        _f.Context.SetSingleton<LaneRush.Gameplay.Shared.ITaskReports>(null);
        // A real cost shows in every later ride; a one-off allocation of the test host leaves noise in one at most.
        long fewest = long.MaxValue;
        for (int ride = 1; ride <= 4; ride++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool rode = RideOnce();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Asserted only after the byte count is taken, so the assertions' own allocations stay
            // out of the measurement.
            Assert.True(rode);
            Assert.Equal(ride, Rides);
            Assert.False(Attachments.IsHoverboardActive);
            // The first ride may allocate while things are set up, so only rides 2 to 4 count.
            // Readings of 0, 120 and 0 bytes give 0 and pass; a steady 40 each time gives 40 and
            // fails.
            if (ride > 1)
            {
                fewest = Math.Min(fewest, allocated);
            }
            // A while later: the ride's entry has served its cool-down and left the statistics.
            _f.Stats.UpdatePowerupTimes(60f);
            Assert.False(_f.Stats.IsPowerupActive(PropType.helmet));
        }
        Assert.Equal(0L, fewest);
    }

    /// <summary>One timed ride, stepped as the run controller steps it. Plain calls: this is measured.</summary>
    private bool RideOnce()
    {
        _f.Game.characterState!.HandleDoubleTap();
        // Ninety steps of 1/60 second make a ride of 1.5 seconds.
        for (int i = 0; i < 90; i++)
        {
            Attachments.UpdateAttachments();
            _f.Stats.UpdatePowerupTimes(1f / 60f);
        }
        // Read before the clock is zeroed, so the result tells whether the ride was really under
        // way.
        bool on = Helmet.isActive && Attachments.IsHoverboardActive;
        Helmet.Powerup!.timeLeft = 0f;
        Attachments.UpdateAttachments();
        _f.Stats.UpdatePowerupTimes(1f / 60f);
        return on;
    }
}
