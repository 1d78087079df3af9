using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Doubles;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.ChaseCamera;

/// <summary>
/// The run camera on its rig behind a hand-placed character with its figure, and (optionally) the run controller on
/// recording doubles, stepped at 60 frames a second on a portrait screen.
/// </summary>
internal sealed class CameraFixture : IDisposable
{
    public const float Step = 1f / 60f;

    public CameraFixture(bool withGame = true, ulong seed = 7)
    {
        Context = new EngineContext(new EngineOptions { Seed = seed, Clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)) });
        Context.Screen.Width = 540;
        Context.Screen.Height = 960;
        var scene = Context.Scene;
        CharacterNode = scene.CreateNode("Character");
        scene.CreateNode("Model", CharacterNode);
        Subject = new CameraSubject(CharacterNode);
        Subject.Place(20f, 0f, 0f);
        Context.SetSingleton<ICharacterMotion>(Subject);
        Rendering = CharacterNode.AddComponent<CharacterRendering>();
        Context.SetSingleton<ICharacterRendering>(Rendering);
        Context.SetSingleton<ITrack>(new RecordingTrack(Log));

        var rig = scene.CreateNode("CameraRig");
        Animation = rig.AddComponent<GameCameraAnimation>();
        var cameraNode = scene.CreateNode("MainCamera", rig);
        cameraNode.Tag = "MainCamera";
        Camera = cameraNode.AddComponent<Camera>();
        RunCamera = cameraNode.AddComponent<GameCamera>();
        RunCamera.targetObject = CharacterNode;
        Context.SetSingleton<IRunCamera>(RunCamera);

        if (withGame)
        {
            Context.SetSingleton<IRunStats>(new RecordingStats(Log));
            Context.SetSingleton<IAttachmentCollection>(new RecordingAttachments(Log));
            var screens = new RecordingScreens(Log, Context);
            Context.SetSingleton<IScreenController>(screens);
            Context.SetSingleton<IIngameHud>(screens);
            Context.SetSingleton<ITaskReports>(new RecordingTaskReports(Log));
            Context.SetSingleton<IPlayerProfile>(new StandInProfile());
            Game = scene.CreateNode("Game").AddComponent<Game>();
        }
        Frame();
    }

    public EngineContext Context { get; }

    public CallLog Log { get; } = new();

    public Node CharacterNode { get; }

    public CameraSubject Subject { get; }

    public Camera Camera { get; }

    public CharacterRendering Rendering { get; }

    public GameCamera RunCamera { get; }

    public GameCameraAnimation Animation { get; }

    public Game? Game { get; }

    public Game RunGame => Game ?? throw new InvalidOperationException("This fixture has no run controller.");

    public Vector3 CameraPosition => RunCamera.Node.Position;

    public Vector3 Focus => RunCamera.FocusObject!.Position;

    public void Frame(float dt = Step) => Context.Frame(dt);

    /// <summary>Frames in which the camera follows, as the running state does after moving the character.</summary>
    public void Follow(int frames, float dt = Step)
    {
        for (int i = 0; i < frames; i++)
        {
            Context.Frame(dt);
            RunCamera.OnLateUpdate(false);
        }
    }

    /// <summary>
    /// The running state is active (without its loop), so the camera uses the run's own sets; the
    /// menu's sway is stopped as the intro's pan would.
    /// </summary>
    public void Running()
    {
        RunCamera.ResetAnimationNode();
        RunGame.ChangeState(RunGame.running, null);
    }

    /// <summary>
    /// A flat piece of track whose path runs along world z at a height, under the character;
    /// <paramref name="build"/> adds to the piece before it is made ready.
    /// </summary>
    public TrackPiece FlatPiece(float height = 0f, float length = 400f, Action<TrackPiece>? build = null)
    {
        var piece = Context.Scene.CreateNode("Piece").AddComponent<TrackPiece>();
        build?.Invoke(piece);
        piece.Create();
        piece.GeneratedPath.Add(new Vector3(0f, height, -length * 0.5f));
        piece.GeneratedPath.Add(new Vector3(0f, height, length * 0.5f));
        Subject.OnTrackPiece = piece;
        return piece;
    }

    public void Dispose() => Context.Dispose();
}
