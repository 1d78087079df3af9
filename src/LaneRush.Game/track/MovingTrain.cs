using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// A train that runs towards the runner while the runner closes in: it is put at <see cref="speed"/>
/// times the runner's distance beyond its node, so it reaches the node exactly when the runner does.
/// Its first child is the train that moves.
/// </summary>
public sealed class MovingTrain : Component
{
    public enum TrainType
    {
        train = 0,
        shield = 1,
    }

    public enum Direction
    {
        vertical = 0,
        acrossLTR = 1,
        acrossRTL = 2,
    }

    /// <summary>Moving trains closer than this ahead of the runner keep going after a death.</summary>
    public const float DefaultAutoPilotActivationDistance = 200f;

    /// <summary>The passing sound plays once the train is this close to the runner.</summary>
    public const float PassSoundDistance = 160f;

    private bool _created;
    private bool _active;
    private bool _soundPlayed;

    public TrainType trainType = TrainType.shield;

    /// <summary>Keeps moving on its own after the runner's death.</summary>
    public bool autoPilot;

    /// <summary>The runner's collider, taken when the train is activated.</summary>
    public CharacterController? characterController;

    public Run.Game? game;

    public bool isInitialized;

    public bool isPaused;

    /// <summary>How fast the train moves, relative to how fast the runner closes in.</summary>
    public float speed = 1f;

    /// <summary>The moving child (the first child).</summary>
    public Node? train;

    /// <summary>The trigger box of the train, sized to the stretch the train holds its lane against the runner.</summary>
    public BoxCollider? trainCollider;

    /// <summary>Cars, for the collider length.</summary>
    public float trainCount = 3f;

    /// <summary>The passing sound's name in the sound bank; empty for none.</summary>
    public string trianPassClip = "trainpass";

    public Direction direction = Direction.vertical;

    /// <summary>The train halts <see cref="stopDistance"/> before the runner reaches its node.</summary>
    public bool willStop;

    public float stopDistance = 100f;

    /// <summary>Last local offset of the train.</summary>
    public Vector3 position;

    /// <summary>Last distance used.</summary>
    public float dis;

    /// <summary>The game speed autopilot moves at when there is no run controller (tools, tests).</summary>
    public float speedWithoutGame;

    /// <summary>Trains between activation and deactivation (or their stop), of the current context.</summary>
    public static List<MovingTrain> activeTrains => Registry.Of(EngineContext.Current).Trains;

    public static float autoPilotActivationDistance
    {
        get => Registry.Of(EngineContext.Current).ActivationDistance;
        set => Registry.Of(EngineContext.Current).ActivationDistance = value;
    }

    public bool IsActive => _active;

    protected override void Awake() => Create();

    /// <summary>Finds the train and subscribes to the piece's life; runs by itself when the node wakes.</summary>
    public void Create()
    {
        if (_created)
        {
            return;
        }
        _created = true;
        // The run controller is looked up when the train is first laid: content is built before it.
        if (Node.ChildCount == 0)
        {
            Context.Log.Warning("No train child");
        }
        else
        {
            train ??= Node.GetChild(0);
            train.LocalPosition = new Vector3(0f, -100f, 0f);
        }
        trainCollider ??= GetComponent<BoxCollider>();
        AdaptCollider();
        var trackObject = TrackObject.On(Node);
        trackObject.OnActivate += OnActivate;
        trackObject.OnDeactivate += OnDeactivate;
        Registry.Of(Context).Reserve();
        isInitialized = true;
        Enabled = false;
    }

    private void AdaptCollider()
    {
        if (trainCollider == null)
        {
            return;
        }
        var size = trainCollider.Size;
        var center = trainCollider.Center;
        if (direction == Direction.vertical)
        {
            trainCollider.Size = new Vector3(size.X, size.Y, size.Z / (speed + 1f));
            trainCollider.Center = new Vector3(center.X, center.Y, (trainCount * 26f + 1f) / (speed + 1f));
        }
        else
        {
            trainCollider.Size = new Vector3(size.X * (1f + 0.1f * speed), size.Y, size.Z);
            trainCollider.Center = new Vector3(-MathF.Min(2f * speed, 8f), center.Y, center.Z);
        }
    }

    public void OnActivate()
    {
        Create();
        var registry = Registry.Of(Context);
        if (!_active)
        {
            registry.Trains.Add(this);
        }
        _active = true;
        autoPilot = false;
        _soundPlayed = false;
        // The run controller may be made after the content; look until it is there.
        game ??= Context.TryGetSingleton<Run.Game>() ?? Context.Scene.FindComponent<Run.Game>(includeInactive: true);
        registry.Watch(game);
        isPaused = game != null && game.isPaused;
        characterController ??= FindCharacterCollider(Context, lookInScene: true);
        if (train != null && characterController != null)
        {
            dis = Distance();
            Place(dis);
        }
        Enabled = train != null;
    }

    public void OnDeactivate()
    {
        if (_active)
        {
            Registry.Of(Context).Trains.Remove(this);
        }
        _active = false;
        autoPilot = false;
        Enabled = false;
        if (train != null)
        {
            train.LocalPosition = new Vector3(0f, -100f, 0f);
        }
    }

    /// <summary>Runs after the runner has moved this frame, so both reach the node in the same frame.</summary>
    protected override void LateUpdate()
    {
        if (train == null)
        {
            return;
        }
        if (autoPilot)
        {
            float gameSpeed = game != null ? game.currentLevelSpeed : speedWithoutGame;
            // Along the train's own axis: down the track where it stands, also after turns.
            var p = train.LocalPosition;
            train.LocalPosition = new Vector3(p.X, p.Y, p.Z - Context.Time.DeltaTime * gameSpeed * speed);
            position = train.LocalPosition;
            return;
        }
        if (characterController == null)
        {
            // The character (or its collider) may come after the piece was laid: look now and then.
            characterController = FindCharacterCollider(Context, lookInScene: Context.Time.FrameCount % 30 == 0);
            if (characterController == null)
            {
                return;
            }
        }
        dis = Distance();
        if (dis <= 0f && willStop)
        {
            Stop();
            return;
        }
        Place(dis);
        if (!_soundPlayed && !isPaused && trianPassClip.Length > 0 && (1f + speed) * dis < PassSoundDistance && dis > -1f)
        {
            _soundPlayed = true;
            Context.Audio.Play(trianPassClip);
        }
    }

    /// <summary>The runner's distance to the node along the way the train runs, less the stop distance.</summary>
    private float Distance()
    {
        var axis = direction switch
        {
            Direction.acrossLTR => Node.Right,
            Direction.acrossRTL => -Node.Right,
            _ => Node.Forward,
        };
        float d = Vector3.Dot(Node.Position - characterController!.Node.Position, axis);
        return willStop ? d - stopDistance : d;
    }

    private void Place(float d)
    {
        position = new Vector3(0f, 0f, speed * d);
        train!.LocalPosition = position;
    }

    /// <summary>Halts where it is: no more updates until the next laying.</summary>
    private void Stop()
    {
        Registry.Of(Context).Trains.Remove(this);
        _active = false;
        Enabled = false;
    }

    internal void SetPaused(bool paused) => isPaused = paused;

    /// <summary>Trains less than <see cref="autoPilotActivationDistance"/> ahead of the runner keep moving on their own.</summary>
    public static void ActivateAutoPilot() => ActivateAutoPilot(EngineContext.Current);

    public static void ActivateAutoPilot(EngineContext context)
    {
        var registry = Registry.Of(context);
        var trains = registry.Trains;
        for (int i = 0; i < trains.Count; i++)
        {
            var t = trains[i];
            var controller = t.characterController ?? FindCharacterCollider(context, lookInScene: false);
            if (controller == null || t.train == null)
            {
                continue;
            }
            var at = t.trainCollider != null ? t.trainCollider.Bounds.Center : t.train.Position;
            var runner = controller.Node;
            if (Vector3.Dot(at - runner.Position, runner.Forward) < registry.ActivationDistance)
            {
                t.autoPilot = true;
            }
        }
    }

    private static CharacterController? FindCharacterCollider(EngineContext context, bool lookInScene)
    {
        var character = context.TryGetSingleton<ICharacterMotion>();
        if (character == null && lookInScene)
        {
            character = context.Scene.FindComponent<ICharacterMotion>(includeInactive: true);
        }
        return character?.Body?.characterController;
    }

    /// <summary>The active trains of one context, and the one pause subscription they share.</summary>
    private sealed class Registry
    {
        private Run.Game? _watched;
        private int _built;
        private readonly Action<bool> _onPause;

        private Registry() => _onPause = OnPauseChange;

        public readonly List<MovingTrain> Trains = new(8);

        public float ActivationDistance = DefaultAutoPilotActivationDistance;

        public static Registry Of(EngineContext context) => context.Singleton(static () => new Registry());

        /// <summary>Room for every train built, so activations never grow the list.</summary>
        public void Reserve() => Trains.EnsureCapacity(++_built);

        public void Watch(Run.Game? game)
        {
            if (game == null || ReferenceEquals(game, _watched))
            {
                return;
            }
            if (_watched != null)
            {
                _watched.OnPauseChange -= _onPause;
            }
            _watched = game;
            game.OnPauseChange += _onPause;
        }

        private void OnPauseChange(bool paused)
        {
            for (int i = 0; i < Trains.Count; i++)
            {
                Trains[i].SetPaused(paused);
            }
        }
    }
}
