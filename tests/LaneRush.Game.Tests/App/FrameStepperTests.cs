/*
 * Steps a headless game session frame by frame and checks what FrameStepper does around each
 * frame. Small components inside the scene record or throw during Update, while RecordingHost
 * stands outside as both input feed and sound output. Comparing the two sides shows the order
 * within a step: feed, update, play, clear.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.App;

namespace LaneRush.Gameplay.Tests.App;

/// <summary>The frame protocol: what the host feeds lands in the frame, sounds are played before they are cleared, faults go where asked.</summary>
public class FrameStepperTests
{
    private static readonly DateTime Start = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_fed_input_reaches_this_frame_the_sounds_are_played_then_cleared_and_the_calendar_moves_with_the_frames()
    {
        var calendar = new ManualClock(Start);
        // The engine and the stepper share this clock: the stepper moves it and the engine reads
        // it.
        using var context = new EngineContext(new EngineOptions { Seed = 1, Clock = calendar });
        var session = GameSession.Boot(context, new GameSessionOptions { Headless = true, SplashSeconds = 1f });
        var probe = context.Scene.CreateNode("probe").AddComponent<KeyAndSoundProbe>();
        var host = new RecordingHost();
        var stepper = new FrameStepper(session, calendar, FrameFaults.Throw) { InputFeed = host, Sounds = host };

        host.PressNext = true;
        stepper.Step(0.5);
        stepper.Step(0.25);

        // The key fed in the first frame was down in that frame only: last frame's edges go before the feed.
        Assert.Equal([true, false], probe.KeyDown);
        // One per frame. Had the first frame's request not been cleared, the second frame would
        // play it again and the count would be 3.
        Assert.Equal(2, host.Played.FindAll(name => name == "probe").Count);
        Assert.Empty(context.Audio.Requests);
        Assert.Equal(2, stepper.Frames);
        Assert.Equal(0.75, stepper.SimulatedSeconds, 9);
        Assert.Equal(Start.AddSeconds(0.75), calendar.UtcNow);
    }

    [Fact]
    public void A_test_sees_a_faulty_frame_throw_while_a_host_counts_it_logs_it_and_goes_on()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1, Clock = new ManualClock(Start) });
        var session = GameSession.Boot(context, new GameSessionOptions { Headless = true, SplashSeconds = 1f });
        context.Scene.CreateNode("faulty").AddComponent<Throws>();

        var strict = new FrameStepper(session, null, FrameFaults.Throw);
        Assert.Throws<InvalidOperationException>(() => strict.Step(1 / 60.0));
        // In Throw mode the exception goes straight to the caller and is not counted.
        Assert.Equal(0, strict.Exceptions);

        var host = new FrameStepper(session, null, FrameFaults.CountAndGoOn);
        // Taken after the strict step, so only the two host frames are measured.
        int errorsBefore = context.Log.ErrorCount;
        host.Step(1 / 60.0);
        host.Step(1 / 60.0);
        Assert.Equal(2, host.Exceptions);
        // Faulty frames still count as frames, and the second step shows that the first fault did
        // not stop the stepper.
        Assert.Equal(2, host.Frames);
        Assert.Equal(errorsBefore + 2, context.Log.ErrorCount);
        // Without a calendar the clock is the host's business.
        Assert.Equal(Start, context.Clock.UtcNow);
    }

    private sealed class RecordingHost : IFrameInputFeed, IFrameSoundOutput
    {
        public bool PressNext { get; set; }

        public List<string> Played { get; } = [];

        /// <summary>
        /// Resets PressNext after use, so one request presses the key in a single frame.
        /// </summary>
        public void Feed(EngineContext context)
        {
            if (PressNext)
            {
                context.Input.PressKey(Key.Space);
                PressNext = false;
            }
        }

        /// <summary>
        /// Copies the names out, since the request list is emptied after playing.
        /// </summary>
        public void Play(EngineContext context) => Played.AddRange(context.Audio.Requests);
    }

    private sealed class KeyAndSoundProbe : Component
    {
        public List<bool> KeyDown { get; } = [];

        /// <summary>
        /// Runs once per step, so KeyDown holds one entry per frame, in order.
        /// </summary>
        protected override void Update()
        {
            KeyDown.Add(Context.Input.GetKeyDown(Key.Space));
            Context.Audio.Play("probe");
        }
    }

    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("a frame that goes wrong");
    }
}
