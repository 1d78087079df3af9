using LaneRush.Gameplay.Shared;
using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// How the character looks: a figure of simple shapes posed in code each late frame from what the
/// character and the run controller report (menu idle, running at the run's pace, tucked jumps,
/// falls, curled rolls, the jetpack's flight, the crash) with a blob shadow on the ground below. Poses
/// blend by weights, so every change of state eases in. It ends a roll when the roll's turn is over,
/// answers the tramcar's lean by shifting the character's colliders, and plays the character's own
/// sounds.
/// </summary>
public sealed partial class CharacterRendering : Component, ICharacterRendering
{
    /// <summary>Seconds of the run-in at the start of a run (the camera's pan is timed to match).</summary>
    public float introRunLength = 1.5f;

    /// <summary>Seconds of a roll's spin.</summary>
    public float rollLength = 0.6f;

    /// <summary>Seconds of a jump on level ground, for whoever asks for the clip's length.</summary>
    public float jumpLength = 0.9f;

    /// <summary>Strides per second at the slowest running speed; faster running steps faster.</summary>
    public float runCyclesPerSecond = 2.1f;

    /// <summary>How fast a new pose takes over, per second.</summary>
    public float poseBlendSpeed = 12f;

    /// <summary>Peak sideways lean of a lane change, degrees.</summary>
    public float leanAngle = 16f;

    /// <summary>Sideways speed that gives the full lean (a lane in a quarter second).</summary>
    public float leanSpeed = 80f;

    /// <summary>On the menu stage the runner turns round towards the camera by this many degrees.</summary>
    public float menuFacingYaw = 150f;

    /// <summary>Size of the curled ball against the standing figure.</summary>
    public float rollSquash = 0.8f;

    /// <summary>The middle of the curled body, from the hips, in figure units.</summary>
    private static readonly Vector3 RollPivot = new(0f, 0.6f, 2.8f);

    /// <summary>Seconds of the fall at a crash.</summary>
    public float crashFallSeconds = 0.45f;

    /// <summary>Picks the crash sound; the runner of this build is not.</summary>
    public bool isFemale;

    /// <summary>The shop whose purchases and selections change the look; handed over by the scene builder.</summary>
    public IShopEvents? Shop { get; set; }

    private readonly float[] _weights = new float[PoseCount];
    private ICharacterMotion? _character;
    private Game? _game;
    private bool _menuIdle;
    private bool _snap = true;
    private float _time;
    private float _runPhase;
    private float _facingYaw;
    private float _lean;
    private float _lastX;
    private float _lastY;
    private float _verticalSpeed;
    private float _groundY;
    private bool _hasLast;
    private float _spinAngle;
    private bool _spinning;
    private float _rollStart;
    private bool _crashed;
    private float _crashStart;
    private bool _crashForward;
    private Action? _onJump;
    private Action? _onRoll;
    private Action<Character.OnChangeTrackDirection>? _onChangeTrack;
    private Action? _onLeftLean;
    private Action? _onRightLean;
    private Action? _onNotLean;
    private float _tramLean;
    private float _tramLeanTarget;

    public bool ridingTramcar { get; set; }

    public bool IsFemale => isFemale;

    /// <summary>The menu idle is playing.</summary>
    public bool MenuIdle => _menuIdle;

    /// <summary>The pose with the largest share of the blend.</summary>
    public PoseKind DominantPose
    {
        get
        {
            int best = 0;
            for (int i = 1; i < PoseCount; i++)
            {
                if (_weights[i] > _weights[best])
                {
                    best = i;
                }
            }
            return (PoseKind)best;
        }
    }

    /// <summary>Share of a pose in the blend, 0 to 1.</summary>
    public float PoseWeight(PoseKind pose) => _weights[(int)pose];

    /// <summary>Radians into the current stride, 0 to 2π.</summary>
    public float RunPhase => _runPhase;

    /// <summary>The node all the figure's parts hang from.</summary>
    public Node Figure => _figure;

    public Node BlobShadow => _shadow;

    protected override void Awake()
    {
        // The motion code turns the model node for the lane-change yaw; the figure hangs below it.
        BuildFigure(Node.Find("Model") ?? Context.Scene.CreateNode("Model", Node));
        BuildShadow(Node);
    }

    protected override void Start()
    {
        // A runner chosen in the menus shows on the figure behind them at once.
        if (Shop is { } shop)
        {
            shop.OnShopChanged += ApplySelectedLook;
        }
        ApplySelectedLook();
        var character = Context.TryGetSingleton<ICharacterMotion>();
        _character = character;
        if (character == null)
        {
            return;
        }
        var audio = Context.Audio;
        _onJump = () => audio.Play("jump");
        _onRoll = () =>
        {
            audio.Play("roll");
            _rollStart = Context.Time.Time;
            _spinning = true;
        };
        _onChangeTrack = _ => audio.Play("lane");
        character.OnJump += _onJump;
        character.OnRoll += _onRoll;
        character.OnChangeTrack += _onChangeTrack;
        if (character.Body is { } walker)
        {
            // On the tramcar the body leans with the tilt, and the colliders shift with the body.
            _onLeftLean = () => Lean(walker, -1f);
            _onRightLean = () => Lean(walker, 1f);
            _onNotLean = () => Lean(walker, 0f);
            walker.OnLeftLean += _onLeftLean;
            walker.OnRightLean += _onRightLean;
            walker.OnNotLean += _onNotLean;
        }
    }

    private void Lean(ICharacterBody character, float side)
    {
        _tramLeanTarget = side;
        character.Slope(side);
    }

    protected override void OnDestroy()
    {
        var character = _character;
        if (character == null)
        {
            return;
        }
        character.OnJump -= _onJump;
        character.OnRoll -= _onRoll;
        character.OnChangeTrack -= _onChangeTrack;
        if (character.Body is { } walker)
        {
            walker.OnLeftLean -= _onLeftLean;
            walker.OnRightLean -= _onRightLean;
            walker.OnNotLean -= _onNotLean;
        }
    }

    // ---- what the run controller asks ------------------------------------------------------------

    public float GetAnimationLength(string name) => name switch
    {
        "introRun" => introRunLength,
        "roll" => rollLength,
        "jump" => jumpLength,
        _ => 1f,
    };

    /// <summary>Back to a clean figure: no crash pose, no roll spin, the next pose shown at once.</summary>
    public void ResetEffects()
    {
        ClearCrash();
        _tramLean = _tramLeanTarget = 0f;
        _spinning = false;
        _spinAngle = 0f;
        _hasLast = false;
        _snap = true;
    }

    public void ShowBlobShadow(bool show) => _shadow.SetActive(show);

    /// <summary>Switches the body collider the obstacles and pickups touch; off while the runner lies crashed.</summary>
    public void EnableCharacterCollider(bool enable)
    {
        if ((_character ?? Context.TryGetSingleton<ICharacterMotion>())?.Body is { } character)
        {
            character.bodyCollider.Enabled = enable;
        }
    }

    /// <summary>Revived, or back on the menu stage: the body takes contacts again.</summary>
    private void ClearCrash()
    {
        if (_crashed)
        {
            _crashed = false;
            EnableCharacterCollider(true);
        }
    }

    public void ResetCoinPickupEffect()
    {
    }

    public void StartMenuIdle()
    {
        ApplySelectedLook();
        _menuIdle = true;
        ClearCrash();
        _snap = true;
        _facingYaw = menuFacingYaw;
    }

    public void StopMenuIdle()
    {
        ApplySelectedLook();
        _menuIdle = false;
    }

    // ---- every late frame ------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        float dt = Context.Time.DeltaTime;
        _time += dt;
        var character = _character ??= Context.TryGetSingleton<ICharacterMotion>();
        var game = _game ??= Context.TryGetSingleton<Game>();
        TrackMotion(character, dt);

        var wanted = WantedPose(character, game);
        BlendWeights(wanted, dt);
        AdvanceRunCycle(game, dt);
        AdvanceSpin(character, dt);
        _facingYaw += ((_menuIdle ? menuFacingYaw : 0f) - _facingYaw) * MathUtil.Clamp01(dt * 4f);
        _tramLean += (_tramLeanTarget - _tramLean) * MathUtil.Clamp01(dt * 8f);

        var pose = default(Pose);
        for (int i = 0; i < PoseCount; i++)
        {
            float w = _weights[i];
            if (w > 0.0005f)
            {
                pose.Add(Compute((PoseKind)i), w);
            }
        }
        ApplyPose(pose);
        PlaceShadow();
        EmitEffects(game, dt);
    }

    /// <summary>Sideways speed for the lean, vertical speed for the jump, and the ground the shadow lies on.</summary>
    private void TrackMotion(ICharacterMotion? character, float dt)
    {
        var position = Node.Position;
        float x = character?.x ?? 0f;
        bool grounded = character == null || character.IsGrounded.Value || character.IsControllerGrounded;
        if (!_hasLast || dt <= 0f || MathF.Abs(x - _lastX) > 30f || MathF.Abs(position.Y - _lastY) > 30f)
        {
            // First frame or a teleport (restart, revive): nothing to measure against.
            _hasLast = true;
            _lastX = x;
            _lastY = position.Y;
            _verticalSpeed = 0f;
            _groundY = position.Y;
            _lean = 0f;
            return;
        }
        float vx = (x - _lastX) / dt;
        float vy = (position.Y - _lastY) / dt;
        _lastX = x;
        _lastY = position.Y;
        float targetLean = Math.Clamp(vx / MathF.Max(leanSpeed, 1f), -1f, 1f);
        _lean += (targetLean - _lean) * MathUtil.Clamp01(dt * 10f);
        _verticalSpeed += (vy - _verticalSpeed) * MathUtil.Clamp01(dt * 20f);
        if (grounded || position.Y < _groundY)
        {
            _groundY = position.Y;
        }
    }

    private PoseKind WantedPose(ICharacterMotion? character, Game? game)
    {
        if (game != null && game.isDead)
        {
            if (!_crashed)
            {
                // The run is over: nothing more may touch the runner until a revive switches it back on.
                _crashed = true;
                _crashStart = _time;
                _crashBurstDue = true;
                _crashForward = game.dieType == DieType.FixedPoint;
                EnableCharacterCollider(false);
            }
            return PoseKind.Crash;
        }
        ClearCrash();
        if (_menuIdle)
        {
            return PoseKind.Idle;
        }
        if (game != null && game.IsInFlypackMode)
        {
            return PoseKind.Fly;
        }
        if (character == null)
        {
            return PoseKind.Idle;
        }
        if (ridingTramcar)
        {
            return PoseKind.Ride;
        }
        if (character.isRolling || _spinning)
        {
            return PoseKind.Roll;
        }
        // Between states (the intro's run-in) the runner runs on the spot.
        bool moving = game == null || game.characterState != null;
        if (moving && !character.IsGrounded.Value && !character.IsControllerGrounded)
        {
            return character.isJumping ? PoseKind.Jump : PoseKind.Fall;
        }
        return PoseKind.Run;
    }

    private void BlendWeights(PoseKind wanted, float dt)
    {
        if (_snap)
        {
            _snap = false;
            for (int i = 0; i < PoseCount; i++)
            {
                _weights[i] = i == (int)wanted ? 1f : 0f;
            }
            return;
        }
        float rate = wanted == PoseKind.Crash || wanted == PoseKind.Roll ? poseBlendSpeed * 1.5f : poseBlendSpeed;
        float step = MathUtil.Clamp01(dt * rate);
        float sum = 0f;
        for (int i = 0; i < PoseCount; i++)
        {
            float target = i == (int)wanted ? 1f : 0f;
            _weights[i] += (target - _weights[i]) * step;
            sum += _weights[i];
        }
        if (sum > 0f)
        {
            for (int i = 0; i < PoseCount; i++)
            {
                _weights[i] /= sum;
            }
        }
    }

    private void AdvanceRunCycle(Game? game, float dt)
    {
        // The stride quickens with the run; the run-in before the speed is set strides at the slowest pace.
        float pace = game == null ? 1f : MathF.Max(game.RunNormalizedGameSpeed, 1f);
        _runPhase += dt * runCyclesPerSecond * pace * 2f * MathF.PI;
        if (_runPhase > 2f * MathF.PI)
        {
            _runPhase -= 2f * MathF.PI;
        }
    }

    /// <summary>A roll turns the curled body once over; cut short, it finishes the turn quickly.</summary>
    private void AdvanceSpin(ICharacterMotion? character, float dt)
    {
        bool rolling = character != null && character.isRolling;
        if (rolling && _spinning)
        {
            float p = rollLength <= 0f ? 1f : (Context.Time.Time - _rollStart) / rollLength;
            _spinAngle = 360f * MathUtil.Clamp01(p);
            if (p >= 1f)
            {
                _spinning = false;
                _spinAngle = 0f;
                // The roll lasts as long as its clip: the character stands up again now.
                character?.EndRoll();
            }
            return;
        }
        if (_spinAngle > 0f)
        {
            _spinAngle += dt * 360f / MathF.Max(rollLength * 0.5f, 0.05f);
            if (_spinAngle >= 360f)
            {
                _spinAngle = 0f;
                _spinning = false;
            }
            return;
        }
        _spinning = false;
    }

    private void ApplyPose(in Pose p)
    {
        // The body's offsets are along its own facing.
        float yaw = p.RootYaw + _facingYaw;
        _figure.LocalPosition = Vector3.Transform(new Vector3(0f, p.RootY, p.RootZ), MathUtil.Yaw(yaw));
        _figure.LocalRotation = Euler(p.RootPitch, yaw, p.RootRoll - (_lean + _tramLean) * leanAngle);
        // The curled ball turns about its own middle, and shrinks a little so it reads as a ball.
        float curl = _weights[(int)PoseKind.Roll];
        var pivot = RollPivot * curl;
        _spinNode.LocalPosition = new Vector3(0f, HipHeight, 0f) + pivot;
        _spinNode.LocalRotation = Euler(_spinAngle, 0f, 0f);
        _spinNode.LocalScale = new Vector3(1f - (1f - rollSquash) * curl);
        _hips.LocalPosition = -pivot;
        _torso.LocalRotation = Euler(p.TorsoPitch, p.TorsoYaw, p.TorsoRoll);
        _head.LocalRotation = Euler(p.HeadPitch, p.HeadYaw, 0f);
        _shoulderL.LocalRotation = Euler(p.ShoulderLPitch, 0f, -p.ShoulderLOut);
        _shoulderR.LocalRotation = Euler(p.ShoulderRPitch, 0f, p.ShoulderROut);
        _elbowL.LocalRotation = Euler(p.ElbowL, 0f, 0f);
        _elbowR.LocalRotation = Euler(p.ElbowR, 0f, 0f);
        _hipL.LocalRotation = Euler(p.HipLPitch, 0f, -p.HipLOut);
        _hipR.LocalRotation = Euler(p.HipRPitch, 0f, p.HipROut);
        _kneeL.LocalRotation = Euler(p.KneeL, 0f, 0f);
        _kneeR.LocalRotation = Euler(p.KneeR, 0f, 0f);
    }

    private void PlaceShadow()
    {
        if (!_shadow.ActiveSelf)
        {
            return;
        }
        var position = Node.Position;
        float height = MathF.Max(position.Y - _groundY, 0f);
        float t = MathUtil.Clamp01(height / 40f);
        _shadow.Position = new Vector3(position.X, _groundY + 0.15f, position.Z);
        float size = 1f - 0.55f * t;
        _shadow.LocalScale = new Vector3(size, 1f, size);
        // A runner lying on the track casts no round blob.
        _shadowBlob.Opacity = shadowOpacity * (1f - 0.6f * t) * (1f - 0.8f * _weights[(int)PoseKind.Crash]);
    }

    private static Quaternion Euler(float pitch, float yaw, float roll) => FigureParts.Euler(pitch, yaw, roll);
}
