using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.CharacterRun;

namespace LaneRush.Gameplay.Tests.Tramcar;

using LaneRush.Gameplay.Track;
using Tramcar = LaneRush.Gameplay.Powerups.Tramcar;

/// <summary>
/// A run at a flat 150 units/s on the code-built mine track whose first straight after the root has
/// a parked mine car in the middle lane, and optionally a second car or an end-of-ride marker further
/// on. The real attachment collection steps the ride.
/// </summary>
internal sealed class TramcarFixture : IDisposable
{
    public const float Speed = 150f;
    public const float PieceLength = 1200f;
    public const float CarZ = 300f;

    public TramcarFixture(ulong seed = 7, float? secondCarZ = null, float? endMarkerZ = null)
    {
        Run = new RunFixture(seed);
        Piece = Run.Straight(PieceType.ZMineStaight, PieceLength, (piece, node) =>
        {
            Car = AddCar(node, CarZ);
            if (secondCarZ is float z2)
            {
                SecondCar = AddCar(node, z2);
            }
            if (endMarkerZ is float ze)
            {
                Run.Box(node, "EndTramcar", new Vector3(0f, 6f, ze), new Vector3(60f, 12f, 4f), trigger: true);
            }
        });
        Run.LayFirst(Piece);
        Run.Build();
        Tramcar = Run.Context.Scene.CreateNode("Attachments").AddComponent<Tramcar>();
        Attachments = new CharacterAttachmentCollection(Run.Context);
        Run.Context.SetSingleton<IAttachmentCollection>(Attachments);
        Run.Game.attachment = Attachments;
        Run.Game.speed.min = Speed;
        Run.Game.speed.max = Speed;
        Tramcar.OnExitTramcar += () => Exits++;
        Run.StartRunning();
    }

    public RunFixture Run { get; }

    public TrackPiece Piece { get; }

    public TramcarPickup Car { get; private set; } = null!;

    public TramcarPickup? SecondCar { get; private set; }

    public Tramcar Tramcar { get; }

    public CharacterAttachmentCollection Attachments { get; }

    public Game Game => Run.Game;

    public Character Character => Run.Character;

    public int Exits { get; private set; }

    /// <summary>World z of a point on the piece.</summary>
    public float WorldZ(float localZ) => Piece.StartZ + localZ;

    /// <summary>Runs until the ride is on (the character is in the car).</summary>
    public void RunToBoarding(float maxSeconds = 10f) => Run.RunUntil(() => Tramcar.IsRiding, maxSeconds);

    /// <summary>A key pressed for one frame, through the run's own input reading.</summary>
    public void Tap(Key key)
    {
        var input = Run.Context.Input;
        input.BeginFrame();
        input.PressKey(key);
        Run.Frame();
        input.BeginFrame();
        input.ReleaseKey(key);
    }

    private TramcarPickup AddCar(Engine.Scene.Node piece, float z)
    {
        var node = Run.Context.Scene.CreateNode("TramcarPickup", piece);
        node.LocalPosition = new Vector3(0f, 0f, z);
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 6f, 0f);
        box.Size = new Vector3(60f, 12f, 10f);
        return node.AddComponent<TramcarPickup>();
    }

    public void Dispose() => Run.Dispose();
}
