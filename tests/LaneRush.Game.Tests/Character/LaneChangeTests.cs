/*
 * Checks how swipes move the character between lanes on a straight track: where it ends up, how
 * long it takes and what is reported. Each test builds its own RunFixture, starts a run in the
 * middle lane (index 1), swipes, steps frames of 1/60 s and reads the character's state. Two
 * sideways measures appear: Character.x counts from lane 0, so lane n lies at 20 * n, while the
 * world X is centred on the middle lane, at 20 * (n - 1).
 */
using System.Globalization;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.CharacterRun;

public sealed class LaneChangeTests
{
    [Fact]
    public void OnAStraightTheCharacterRunsOnTheGroundInTheMiddleLaneAtTheLevelSpeed()
    {
        using var f = new RunFixture(seed: 1);
        f.StartRunning();
        float z0 = f.Character.z;
        f.RunFor(1f);
        Assert.True(f.Character.IsControllerEnabled);
        Assert.True(f.Character.IsGrounded.Value);
        Assert.InRange(f.Position.Y, -0.01f, 0.2f);
        Assert.Equal(0f, f.Position.X, 3);
        // One second is 60 frames of 2 units each; precision 0 compares after rounding to whole
        // units.
        Assert.Equal(120f, f.Character.z - z0, 0);
        Assert.Equal(f.Character.z, f.Position.Z, 1);
    }

    /// <summary>
    /// Swipe scripts from the middle lane at 120 units/s (a quarter second per lane): "R"/"L" swipe,
    /// "w0.1" waits. A change in the same direction is queued behind the one under way, the other
    /// direction reverses it, and a swipe off the track blocks that direction until the other is swiped.
    /// </summary>
    [Theory]
    [InlineData("R w0.4", 2, 1)]
    [InlineData("R w0.4 R w0.4", 2, 1)]
    [InlineData("L w0.4 R w0.05 R w0.8", 2, 3)]
    [InlineData("R w0.1 L w0.4", 1, 2)]
    [InlineData("L w0.4 L w0.3 L w0.3", 0, 1)]
    [InlineData("L w0.4 L w0.3 R w0.4", 1, 2)]
    [InlineData("R w0.02 R w0.02 L w0.6", 1, 2)]
    public void SwipeScriptsEndInTheirLane(string script, int lane, int changes)
    {
        using var f = new RunFixture(seed: 2);
        f.StartRunning();
        int started = 0;
        var lanesSeen = new List<int>();
        f.Character.OnChangeTrack += _ => started++;
        foreach (var token in script.Split(' '))
        {
            if (token[0] == 'w')
            {
                // Rounded because the float division can land just under a whole number, where the
                // cast alone would lose a frame. "w0.4" gives 24 frames, "w0.02" (1.2 steps) gives
                // 1.
                int frames = (int)MathF.Round(float.Parse(token.AsSpan(1), CultureInfo.InvariantCulture) / RunFixture.Step);
                for (int i = 0; i < frames; i++)
                {
                    f.Frame();
                    lanesSeen.Add(f.Character.trackIndex);
                }
            }
            else
            {
                f.Swipe(token == "L" ? SwipeDir.Left : SwipeDir.Right);
            }
        }
        Assert.Equal(lane, f.Character.trackIndex);
        Assert.Equal(lane, f.Character.trackIndexTarget);
        Assert.Equal(RunFixture.Spacing * lane, f.Character.x, 3);
        Assert.Equal(RunFixture.Spacing * (lane - 1), f.Position.X, 1);
        // A swipe off the track raises no event, so "R w0.4 R w0.4" counts 1, while a reversal
        // counts as a change of its own: "R w0.1 L w0.4" counts 2.
        Assert.Equal(changes, started);
        Assert.Equal(0f, f.Character.characterRotation, 3);
        if (script.StartsWith("L w0.4 R w0.05 R", StringComparison.Ordinal))
        {
            // The queued change starts where the first one ends.
            Assert.Contains(1, lanesSeen.GetRange(24, lanesSeen.Count - 24));
        }
    }

    [Fact]
    public void ReversingHalfWayTakesTheTimeAlreadySpent()
    {
        using var f = new RunFixture(seed: 3);
        f.StartRunning();
        float perLane = f.Running.characterChangeTrackLength / f.Game.currentSpeed;
        Assert.Equal(0.25f, perLane, 3);
        f.Swipe(SwipeDir.Right);
        float peak = 0f;
        // Eight frames are 0.133 s of the 0.25 s change, a progress of about 0.53.
        for (int i = 0; i < 8; i++)
        {
            f.Frame();
            peak = MathF.Max(peak, f.Character.characterRotation);
        }
        float progress = f.Character.trackIndexPosition - 1f;
        Assert.InRange(progress, 0.45f, 0.6f);
        // Half way the body leans out by the full angle.
        Assert.InRange(peak, 40f, 45.01f);

        f.Swipe(SwipeDir.Left);
        int frames = 0;
        // The cap keeps a change that never finishes from hanging the test; the range check below
        // then fails.
        while (f.Character.trackMovement != 0 && frames < 60)
        {
            f.Frame();
            frames++;
        }
        // The way back costs what the way out did: 0.53 * 0.25 s at 60 frames a second is 8
        // frames, with one frame of slack either side.
        float expected = progress * perLane / RunFixture.Step;
        Assert.InRange(frames, expected - 1f, expected + 1f);
        Assert.Equal(1, f.Character.trackIndex);
        Assert.Equal(RunFixture.Spacing, f.Character.x, 3);
    }

    [Fact]
    public void ALaneChangeReportsTheTimeSpentInTheLaneToTheMissionsAndThenClearsIt()
    {
        using var f = new RunFixture(seed: 4);
        // Has to precede StartRunning, whose own Build call makes a run without the recorder
        // unless Game is already set.
        f.Build(MissionReports.Recording);
        f.StartRunning();
        f.RunFor(2.5f);
        f.Swipe(SwipeDir.Left);
        int stay = f.Calls.Calls.FindIndex(c => c.StartsWith("tasks.StayInOneLane(", StringComparison.Ordinal) && c != "tasks.StayInOneLane(0)");
        Assert.True(stay >= 0);
        // The stretch counts once: right after it the mission's progress starts over.
        Assert.Equal("tasks.clear.StayInOneLane", f.Calls.Calls[stay + 1]);
        // No frame passes between the two swipes, so the time reported here is 0.
        f.Swipe(SwipeDir.Right);
        Assert.True(f.Calls.Has("tasks.StayInOneLane(0)"));
        Assert.Equal(2, f.Calls.Calls.Count(c => c == "tasks.clear.StayInOneLane"));
    }
}
