using LaneRush.Gameplay.App;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.Doubles;

/// <summary>A run controller on recording doubles, stepped at 60 frames a second.</summary>
public sealed class GameFixture : IDisposable
{
    public const float Step = 1f / 60f;

    public GameFixture(ulong seed = 11)
    {
        Context = new EngineContext(new EngineOptions { Seed = seed, Clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)) });
        Log = new CallLog();
        Character = new RecordingCharacter(Log);
        Track = new RecordingTrack(Log);
        Stats = new RecordingStats(Log);
        Attachments = new RecordingAttachments(Log);
        Screens = new RecordingScreens(Log, Context);
        Reports = new RecordingTaskReports(Log);
        Profile = new StandInProfile();
        var cameraNode = Context.Scene.CreateNode("MainCamera");
        cameraNode.Tag = "MainCamera";
        Camera = cameraNode.AddComponent<Camera>();
        RunCamera = new RecordingCamera(Log, Camera);
        Context.SetSingleton<ICharacterMotion>(Character);
        Context.SetSingleton<ITrack>(Track);
        Context.SetSingleton<IRunStats>(Stats);
        RunListeners.Wire(Context);
        Context.SetSingleton<IAttachmentCollection>(Attachments);
        Context.SetSingleton<IRunCamera>(RunCamera);
        Context.SetSingleton<IScreenController>(Screens);
        Context.SetSingleton<IIngameHud>(Screens);
        Context.SetSingleton<ITaskReports>(Reports);
        Context.SetSingleton<IPlayerProfile>(Profile);
        Game = Context.Scene.CreateNode("Game").AddComponent<Game>();
        Frame();
    }

    public EngineContext Context { get; }
    public CallLog Log { get; }
    public RecordingCharacter Character { get; }
    public RecordingTrack Track { get; }
    public RecordingStats Stats { get; }
    public RecordingAttachments Attachments { get; }
    public RecordingScreens Screens { get; }
    public RecordingTaskReports Reports { get; }
    public StandInProfile Profile { get; }
    public Camera Camera { get; }
    public RecordingCamera RunCamera { get; }
    public Game Game { get; }

    public InputState Input => Context.Input;

    /// <summary>One frame: fresh input edges, then what the test feeds, then game logic.</summary>
    public void Frame(Action<InputState>? feed = null, float dt = Step)
    {
        Context.Input.BeginFrame();
        feed?.Invoke(Context.Input);
        Context.Frame(dt);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// Rounds up to whole frames so the time asked for is not cut short: 0.11 s is 6.6 steps and
    /// runs 7 frames.
    /// </summary>
    public void RunFor(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    /// <summary>Starts a run and steps through the intro until the running state is active.</summary>
    public void StartRunning()
    {
        Game.StartNewRun();
        // The cap of 600 frames, ten seconds at the default step, lets a stuck intro fail at the
        // assertion below instead of looping for ever.
        for (int i = 0; i < 600 && Game.CharacterState != Game.running; i++)
        {
            Frame();
        }
        Assert.Same(Game.running, Game.CharacterState);
    }

    public void Dispose() => Context.Dispose();
}
