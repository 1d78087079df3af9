using System.Collections;
using System.Numerics;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Shared;

/// <summary>
/// The jetpack state: a climb to <see cref="flyHeight"/>, a cruise at twice the level speed over a
/// corridor the track lays ahead, a coin trail in the air, and a drop back into running just before
/// the landing piece. Only lane changes are read while flying and nothing on the ground can hurt.
/// </summary>
public sealed partial class Flypack : CharacterState
{
    // ---- tuning (scene values) ---------------------------------------------------------------

    /// <summary>Cruising height (world y).</summary>
    public float flyHeight = 95f;

    /// <summary>Flight speed over the level speed.</summary>
    public float speedup = 2f;

    /// <summary>Seconds of the climb; also the lead time used when planning distances.</summary>
    public float flyAheadDuration = 1.5f;

    /// <summary>A climb inside a covered section breaks through its ceiling above this height.</summary>
    public float hitCeilingZPosition = 10f;

    /// <summary>The burst of bricks played at that breakthrough.</summary>
    public CeilingBurst? ceilingBrickExpolsion;

    /// <summary>Gap between the end of the climb and the first coin in the air.</summary>
    public float coinOffset = 200f;

    /// <summary>The flight ends twice this distance before the landing piece.</summary>
    public float stopBeforeLandingChunkDistance = 50f;

    /// <summary>A lane change in the air takes this / current speed seconds; the coin trail uses it too.</summary>
    public float characterChangeTrackLength = 60f;

    /// <summary>Seconds of the field-of-view blend at the end of a flight.</summary>
    public float trasitionTime = 1f;

    /// <summary>The powerup kind registered for a flight.</summary>
    public PropType powerType = PropType.flypack;

    // ---- flight state ------------------------------------------------------------------------

    /// <summary>A flight is under way.</summary>
    public bool isActive;

    /// <summary>The run statistics' entry for this flight.</summary>
    public ActiveProp? Powerup;

    public float flypackSpeed;

    /// <summary>Nominal duration of the flight, seconds.</summary>
    public float flyingDuration;

    /// <summary>Distance covered during the climb.</summary>
    public float flyAheadDistance;

    /// <summary>Planned distance from the start of the flight to where it ends, 100 before the landing piece.</summary>
    public float flypackDistance;

    /// <summary>Seconds of the cruise (the flight after the climb).</summary>
    public float extendedFlyDuration;

    /// <summary>Start of the climb, then start of the cruise (game time).</summary>
    public float startTime;

    /// <summary>The 90 % event of the cruise has been raised.</summary>
    public bool deactivateTurboHeadstart;

    public InAirCoinsManager? coinsManager;

    private Game _game = null!;
    private ICharacterBody? _character;
    private Track? _track;
    private Tween _fovBlend = null!;
    private RoutineBodies<Flight> _flights = null!;
    private float _fovFrom;
    private float _fovTo;
    private float _fovRunning;
    private bool _ceilingBroken;
    private bool _attachmentsPaused;
    private readonly List<Node> _openedRoofs = new(4);
    private readonly ActiveProp[] _ownEntries = [new(PropType.flypack, 0f, 0f), new(PropType.flypack, 0f, 0f)];

    /// <summary>Sound of the jetpack lighting up.</summary>
    public const string StartSound = "jetpack";

    /// <summary>The music loop of a flight; the run's music comes back when it ends.</summary>
    public const string FlightMusic = "jetpackmusic";

    private string? _musicBefore;

    /// <summary>Sound of a roof bursting open.</summary>
    public const string CeilingSound = "ceilingbreak";

    /// <summary>A flight starts (the argument is false for every flight).</summary>
    public event Action<bool>? OnStart;

    /// <summary>A flight ends.</summary>
    public event Action? OnStop;

    /// <summary>Every frame of the cruise past 80 %, until the 90 % event.</summary>
    public event Action? OnHidTurboHeadstartButtons;

    /// <summary>Once, when 90 % of the cruise has passed.</summary>
    public event Action? OnDeactivateTurboHeadstart;

    /// <summary>The climb broke through a ceiling at this world point.</summary>
    public event Action<Vector3>? OnCeilingBreak;

    public static Flypack Instance => Game.Instance.flypack;

    public override bool PauseActiveModifiers => true;

    /// <summary>In the climb (false in the cruise or when no flight is under way).</summary>
    public bool IsClimbing { get; private set; }

    private float Now => Context.Time.Time;

    protected override void Awake()
    {
        _game = Game.Instance;
        _character = _game.character.Body;
        _track = Context.TryGetSingleton<Track>();
        coinsManager ??= Node.GetComponent<InAirCoinsManager>() ?? Node.AddComponent<InAirCoinsManager>();
        coinsManager.flypack = this;
        _fovBlend = new Tween(this, StepFieldOfView);
        _flights = new RoutineBodies<Flight>(() => new Flight(this));
        if (ceilingBrickExpolsion == null)
        {
            ceilingBrickExpolsion = Context.Scene.CreateNode("CeilingBurst", Node).AddComponent<CeilingBurst>();
        }
    }

    /// <summary>A flight from its start; the body is reused from flight to flight.</summary>
    public override IEnumerator Begin() => _flights.Next();

    /// <summary>The flight's end: back under gravity, the view and the coins restored, running again.</summary>
    private void EndFlight()
    {
        var game = _game;
        var character = _character;
        Context.TryGetSingleton<IIngameHud>()?.HideSlideinPowerups();
        isActive = false;
        IsClimbing = false;
        if (Context.Audio.Loop == FlightMusic)
        {
            Context.Audio.Loop = _musicBefore;
        }
        OnStop?.Invoke();
        CloseOpenedRoofs();
        if (character != null)
        {
            character.characterController.DetectCollisions = true;
            character.bodyCollider.Enabled = true;
            // A jump of height 0: the character drops from the flight height under gravity alone.
            character.verticalSpeed = character.CalculateJumpVerticalSpeed(0f);
            character.EnableControllerForPiece();
        }
        RevertFOV();
        coinsManager?.ReleaseCoins();
        if (character != null)
        {
            character.lastGroundedY = character.Position.Y;
        }
        deactivateTurboHeadstart = false;
        game.ChangeState(game.running);
        ResumeIfPaused();
    }

    /// <summary>
    /// The run controller dropped the flight for another state or the menu: undo what the flight set
    /// up, and stop the coin trail so no coin of it is placed later.
    /// </summary>
    public override void Abandon()
    {
        if (!isActive)
        {
            return;
        }
        isActive = false;
        IsClimbing = false;
        deactivateTurboHeadstart = false;
        OnStop?.Invoke();
        CloseOpenedRoofs();
        coinsManager?.ReleaseCoins();
        var character = _character;
        if (character != null)
        {
            character.characterController.DetectCollisions = true;
            character.bodyCollider.Enabled = true;
            character.lastGroundedY = character.Position.Y;
        }
        ResumeIfPaused();
    }

    private void ResumeIfPaused()
    {
        if (_attachmentsPaused)
        {
            _attachmentsPaused = false;
            _game.attachment.ResumeAttachments();
        }
    }

    private ActiveProp Register(Game game)
    {
        if (game.stats is { } stats)
        {
            if (stats.StartPickedUpPowerup(powerType) is { } kept)
            {
                return kept;
            }
        }
        // Statistics that keep no powerup list: the flight still lasts the profile's duration. Its
        // entry is one of two of the flypack's own, never the one the flight before had.
        float duration = Context.TryGetSingleton<IPlayerProfile>()?.GetPowerupDuration(powerType) ?? 0f;
        var entry = ReferenceEquals(Powerup, _ownEntries[0]) ? _ownEntries[1] : _ownEntries[0];
        entry.type = powerType;
        entry.timeLeft = duration;
        entry.timeActivated = Now;
        return entry;
    }

    private void PlaceAtHeight(float height)
    {
        var node = _character?.Node;
        if (node == null)
        {
            return;
        }
        var p = node.Position;
        node.Position = new Vector3(p.X, height, p.Z);
    }

    /// <summary>How far ahead of the character a cover over the lanes bursts open during a flight.</summary>
    public float coverBurstAhead = 30f;

    /// <summary>
    /// The flight bursts through what covers the lanes ahead (roofs, ceilings, the rock over a tunnel
    /// mouth) just before it reaches it, so neither the character nor the camera behind it ever flies
    /// inside the rock, and the track below stays in view.
    /// </summary>
    private void BurstThroughCovers()
    {
        var motion = _game.character;
        if (_track == null || _track.OpenCoversAhead(motion.z, coverBurstAhead) == 0)
        {
            return;
        }
        if (ceilingBrickExpolsion != null && _character != null)
        {
            ceilingBrickExpolsion.Node.SetActive(true);
            ceilingBrickExpolsion.Play(_character.Position + _character.Node.Forward * coverBurstAhead);
        }
        Context.Audio.Play(CeilingSound);
    }

    /// <summary>Name of a covered section's roof node, beside its inside trigger.</summary>
    public const string RoofName = "TunnelRoof";

    /// <summary>The climb bursts through the roof of the covered section it started under.</summary>
    private void BreakCeiling(ICharacterBody character)
    {
        _ceilingBroken = true;
        var at = character.Position;
        float burstY = at.Y + 40f;
        for (int i = 0; i < character.caveColliders.Count; i++)
        {
            var roof = character.caveColliders[i].Node.Parent?.Find(RoofName);
            if (roof != null && roof.ActiveSelf)
            {
                // Opened for this flight only: the section is laid again later with its roof.
                roof.SetActive(false);
                _openedRoofs.Add(roof);
                burstY = roof.Position.Y;
            }
        }
        var burstAt = new Vector3(at.X, burstY, at.Z);
        if (ceilingBrickExpolsion != null)
        {
            ceilingBrickExpolsion.Node.SetActive(true);
            ceilingBrickExpolsion.Play(burstAt);
        }
        OnCeilingBreak?.Invoke(burstAt);
        Context.Audio.Play(CeilingSound);
        character.ForceLeaveCave();
        if (_game.sky is Sky sky)
        {
            sky.Snap(sky.Environment);
        }
    }

    private void CloseOpenedRoofs()
    {
        for (int i = 0; i < _openedRoofs.Count; i++)
        {
            _openedRoofs[i].SetActive(true);
        }
        _openedRoofs.Clear();
    }

    /// <summary>
    /// Replans the end of the flight after a turn taken in the air: the corridor is measured again along
    /// the branch turned into. The cruise keeps its start; laid coins stay where they are.
    /// </summary>
    public void ResetDistance()
    {
        if (!isActive || _track == null)
        {
            return;
        }
        flyAheadDistance = flypackSpeed * flyAheadDuration;
        float covered = _track.LayJetpackPieces(_game.character.z, flypackSpeed * flyingDuration + flyAheadDistance, true);
        flypackDistance = covered - 2f * stopBeforeLandingChunkDistance;
        extendedFlyDuration = flypackDistance / flypackSpeed - flyAheadDuration;
    }

    /// <summary>Blends the field of view back to the running view (with a speed board's extra when one rides).</summary>
    public void RevertFOV()
    {
        var game = _game;
        var camera = game.characterCamera.Camera;
        float aspect = camera.Aspect;
        // Only the board under the character now widens the view; a speed board chosen earlier in the run does not.
        var attachments = game.attachment;
        float extra = attachments.IsHighSpeedBoardActive ? game.highSpeedFOV
            : attachments.IsSpeedBoardActive ? game.speedFOV
            : 0f;
        _fovFrom = camera.FieldOfView;
        _fovTo = (game.running.cameraFOV + extra) / aspect;
        _fovRunning = game.running.cameraFOV / aspect;
        _fovBlend.Play(trasitionTime);
    }

    private void StepFieldOfView(float p)
    {
        var game = _game;
        var camera = game.characterCamera.Camera;
        if (game.characterState != game.running && game.characterState != this)
        {
            camera.FieldOfView = _fovRunning;
            return;
        }
        camera.FieldOfView = _fovFrom + Math.Clamp(p, 0f, 1f) * (_fovTo - _fovFrom);
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        if (swipeDir is not (SwipeDir.Left or SwipeDir.Right))
        {
            return;
        }
        _game.character.ChangeTrack(swipeDir == SwipeDir.Left ? -1 : 1, characterChangeTrackLength / MathF.Max(_game.currentSpeed, 1f));
    }

    /// <summary>Lets go of the coins laid in the air for a flight.</summary>
    public void ReleaseInAirCoins() => coinsManager?.ReleaseCoins();
}
