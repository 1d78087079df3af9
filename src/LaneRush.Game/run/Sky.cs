using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The sky and the fog of the run camera, one palette per environment. The fog fades into the
/// horizon colour, so pieces laid far ahead come out of the haze. When the run crosses into another
/// environment the palette blends over <see cref="blendSeconds"/>.
/// </summary>
public sealed partial class Sky : Component, ISky
{
    /// <summary>Green woods under a clear blue sky.</summary>
    public Palette forest = new(new Color32(78, 150, 228), new Color32(196, 226, 246), 380f, 820f, new Color32(255, 252, 244));

    /// <summary>
    /// Dusk under the rock: a dark earthen roof over brown haze that swallows the far track early; the
    /// lamplight is warm but pale, so the obstacles keep their colours on the brown bed.
    /// </summary>
    public Palette mine = new(new Color32(34, 24, 18), new Color32(92, 64, 42), 230f, 620f, new Color32(248, 212, 170));

    /// <summary>Hot, bleached sky over the canyon; orange dust haze on the horizon.</summary>
    public Palette rock = new(new Color32(128, 180, 220), new Color32(246, 178, 104), 340f, 820f, new Color32(255, 228, 186));

    /// <summary>Cold white air; snow haze hides the far track sooner.</summary>
    public Palette snow = new(new Color32(140, 176, 214), new Color32(232, 240, 248), 280f, 700f, new Color32(236, 244, 255));

    /// <summary>Seconds of the blend into a new environment's palette.</summary>
    public float blendSeconds = 2.5f;

    private Camera? _camera;
    private ITrack? _track;
    private IPieceWalker? _walker;
    private Game? _game;
    private EnvType _env = EnvType.None;
    private Palette _from;
    private Palette _to;
    private Palette _current;
    private float _blend = 1f;
    private bool _initPending = true;
    private TrackPiece? _lastPiece;
    private Action<TrackPiece, int>? _onEnvSetChange;

    /// <summary>The environment whose palette is shown or blended towards.</summary>
    public EnvType Environment => _env;

    /// <summary>The palette on the camera now.</summary>
    public Palette Current => _current;

    /// <summary>The camera the sky paints; by default the one on this node, else the main camera.</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    protected override void Awake()
    {
        _camera ??= Node.GetComponent<Camera>();
        _current = _from = _to = forest;
        _onEnvSetChange = OnEnvSetChange;
        TrackPiece.onEnvSetChange += _onEnvSetChange;
    }

    protected override void OnDestroy()
    {
        if (_onEnvSetChange != null)
        {
            TrackPiece.onEnvSetChange -= _onEnvSetChange;
        }
    }

    /// <summary>A new run or the menu: the palette of the environment the track starts in, at once.</summary>
    public void Init()
    {
        // The root piece is laid after this call; the environment is read on the next late frame.
        _initPending = true;
        _lastPiece = null;
    }

    /// <summary>Shows an environment's palette at once.</summary>
    public void Snap(EnvType env)
    {
        _env = env;
        _current = _from = _to = PaletteOf(env);
        _blend = 1f;
        Apply();
    }

    /// <summary>Blends into an environment's palette.</summary>
    public void BlendTo(EnvType env)
    {
        if (env == EnvType.None || env == _env)
        {
            return;
        }
        _env = env;
        _from = _current;
        _to = PaletteOf(env);
        _blend = blendSeconds <= 0f ? 1f : 0f;
    }

    public Palette PaletteOf(EnvType env) => env switch
    {
        EnvType.Mine => mine,
        EnvType.Rock => rock,
        EnvType.Snow => snow,
        _ => forest,
    };

    protected override void LateUpdate()
    {
        if (_initPending)
        {
            _initPending = false;
            Snap(StartEnvironment());
        }
        FollowPieceUnderCharacter();
        if (_blend < 1f)
        {
            _blend = MathUtil.Clamp01(_blend + Context.Time.DeltaTime / blendSeconds);
            float s = _blend * _blend * (3f - 2f * _blend);
            _current = Palette.Lerp(_from, _to, s);
        }
        Apply();
    }

    private EnvType StartEnvironment()
    {
        var track = _track ??= Context.TryGetSingleton<ITrack>();
        if (track == null)
        {
            return EnvType.Forest;
        }
        var game = _game ??= Context.TryGetSingleton<Game>();
        var env = game != null && game.IsInGame.Value ? track.firstEnvType : track.CalcFirstEnvType;
        return env == EnvType.None ? EnvType.Forest : env;
    }

    /// <summary>A piece of another environment under the character starts the blend (a transition piece names the one it leads into).</summary>
    private void FollowPieceUnderCharacter()
    {
        var walker = _walker ??= Context.TryGetSingleton<ICharacterMotion>()?.Walker ?? Context.TryGetSingleton<IPieceWalker>();
        var piece = walker?.OnTrackPiece;
        if (piece == null || piece == _lastPiece)
        {
            return;
        }
        _lastPiece = piece;
        var define = piece.Define;
        if (define != null)
        {
            BlendTo(define.EnvType);
            // The run has entered this environment (a transition counts for the one it leads into).
            var game = _game ??= Context.TryGetSingleton<Game>();
            if (game != null && game.IsInGame.Value && define.EnvType != EnvType.None)
            {
                RunTally.Of(Context).NoteEnvironment(define.EnvType);
            }
        }
    }

    private void OnEnvSetChange(TrackPiece piece, int segment)
    {
        var define = piece.Define;
        if (define != null)
        {
            BlendTo(define.EnvType);
        }
    }

    private void Apply()
    {
        var camera = _camera;
        if (camera == null)
        {
            return;
        }
        camera.Background = _current.Zenith;
        camera.FogColor = _current.Horizon;
        camera.FogStart = _current.FogStart;
        camera.FogEnd = _current.FogEnd;
        camera.LightColor = _current.Light;
    }
}
