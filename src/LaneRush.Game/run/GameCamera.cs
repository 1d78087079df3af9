using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The chase camera of a run. It keeps a focus point on the track centre near the character, sits
/// behind it at the distance and pitch of one of five tuning sets, turns with the running direction
/// and eases everything, so lane changes, jumps, slopes and corners move the view smoothly. It has no
/// frame update of its own: the running state calls <see cref="OnLateUpdate"/> after moving the
/// character, and the menu stage places it with <see cref="StartReset"/>.
/// </summary>
public sealed partial class GameCamera : Component, IRunCamera
{
    /// <summary>Degrees per radian, as the angles here are written.</summary>
    private const float RadToDeg = 57.2958f;

    /// <summary>The name of the intro's pan clip; while it plays in a run it drives the camera.</summary>
    public const string StartPanAnimation = "startPan";

    /// <summary>The tuning set in force, for the curious (and the tests).</summary>
    public enum TuningSet
    {
        Run = 0,
        Jump = 1,
        Roll = 2,
        Fly = 3,
        SpringJump = 4,
    }

    // ---- scene-set references ------------------------------------------------------------------

    /// <summary>A node whose rotation is the running direction; the camera's yaw follows it.</summary>
    public Node? targetObject;

    /// <summary>The point the camera looks at; moved here every frame.</summary>
    public Node? FocusObject;

    // ---- working values ------------------------------------------------------------------------

    public float mFocusHeight;
    public float mFocusDistance;
    public float mFollowHeight;
    public float mFollowDistance;

    public float SmoothZoomSpeed;
    public float SmoothCameraXSpeed;
    public float SmoothCameraYSpeed;
    public float SmoothFocusHeightSpeed;

    /// <summary>Yaw easing rate; the character writes it on every piece change.</summary>
    public float SmoothRotationSpeed = 4f;

    /// <summary>Pitch easing rate.</summary>
    public float SmoothPitchSpeed = 6f;

    /// <summary>Scratch: first the focus point, later the camera's offset from it.</summary>
    public Vector3 mFocusTargetPosition;

    public float mCurrentFocusHeight;
    public float mCurrentFocusXOffset;
    public float mTargetFocusXOffset;
    public float mCurrentFocusY;
    public float mTargetFocusY;
    public float mCurrentDistance;
    public float mTargetDistance;
    public float mCurrentYaw;
    public float mTargetYaw;
    public float mCurrentPitch;
    public float mTargetPitch;

    /// <summary>Camera offset interpolated along the current piece; only y and z are used.</summary>
    public Vector3 currentPositionOffset;

    private ICharacterMotion? _character;
    private IPieceWalker? _walker;
    private ITrack? _track;
    private Game? _game;
    private Camera _camera = null!;
    private GameCameraAnimation? _animation;
    private TuningSet _set = TuningSet.Run;
    private float _smoothDeltaTime = -1f;

    /// <summary>The run camera of the scene, looked up on first use.</summary>
    public static GameCamera Instance
    {
        get
        {
            var context = EngineContext.Current;
            var found = context.TryGetSingleton<GameCamera>();
            if (found == null)
            {
                found = context.Scene.FindComponent<GameCamera>(includeInactive: true)
                    ?? throw new InvalidOperationException("There is no run camera in the scene.");
                context.SetSingleton(found);
            }
            return found;
        }
    }

    public Camera Camera => _camera;

    /// <summary>The animation player on the parent node (menu sway, intro pan); null without one.</summary>
    public GameCameraAnimation? Animation => _animation;

    /// <summary>The tuning set chosen by the last placement.</summary>
    public TuningSet CurrentSet => _set;

    /// <summary>Set to in-game when the run intro ends; nothing in the camera depends on it.</summary>
    public RunCameraState state { get; set; } = RunCameraState.TopMenu;

    /// <summary>Noted for the run controller; placing the camera does not depend on it.</summary>
    public bool FollowEnabled { get; set; }

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        var context = Context;
        if (context.TryGetSingleton<GameCamera>() == null)
        {
            context.SetSingleton(this);
        }
        _camera = Node.GetComponent<Camera>() ?? Node.AddComponent<Camera>();
        _animation = Node.Parent?.GetComponent<GameCameraAnimation>();
        state = RunCameraState.TopMenu;
        if (FocusObject == null)
        {
            // The focus point is ours alone: a bare node at the root of the scene.
            FocusObject = context.Scene.CreateNode("CameraFocus");
        }
    }

    protected override void Start()
    {
        mTargetFocusXOffset = 0f;
        mFocusHeight = 0f;
        mFocusDistance = 0f;
        mFollowHeight = 0f;
        mFollowDistance = 0f;
    }

    protected override void OnDestroy()
    {
        if (Context.TryGetSingleton<GameCamera>() == this)
        {
            Context.SetSingleton<GameCamera>(null);
        }
    }

    // ---- animation player on the parent -------------------------------------------------------

    public void ResetAnimationNode()
    {
        var rig = Node.Parent;
        if (rig != null)
        {
            _animation?.Stop();
            rig.LocalPosition = Vector3.Zero;
            rig.LocalRotation = Quaternion.Identity;
        }
    }

    public void PlayAnimation(string name, float speed) => _animation?.Play(name, speed);

    public void CrossFadeAnimation(string name, float fadeSeconds) => _animation?.CrossFade(name, fadeSeconds);

    // ---- collaborators, found lazily so the camera works before and without the run controller --

    private ICharacterMotion? Character => _character ??= Context.TryGetSingleton<ICharacterMotion>();

    private IPieceWalker? Walker => _walker ??= Character?.Walker ?? Context.TryGetSingleton<IPieceWalker>();

    private float TrackSpacing => (_track ??= Context.TryGetSingleton<ITrack>())?.trackSpacing ?? Track.Track.DefaultTrackSpacing;

    private Game? RunController => _game ??= Context.TryGetSingleton<Game>();

    /// <summary>The piece under the character, when the character walks real pieces.</summary>
    private TrackPiece? OnTrackPiece => Walker?.OnTrackPiece;

    /// <summary>The running direction: the target's rotation, or straight down world z without one.</summary>
    private Quaternion TargetRotation => targetObject?.Rotation ?? Quaternion.Identity;

    /// <summary>The engine's frame time smoothed over a few frames, as shakes are timed with.</summary>
    private float SmoothDeltaTime(float dt)
    {
        _smoothDeltaTime = _smoothDeltaTime < 0f ? dt : _smoothDeltaTime + (dt - _smoothDeltaTime) * 0.2f;
        return _smoothDeltaTime;
    }
}
