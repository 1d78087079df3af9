using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Every contact of the character with the world: area markers, caves and underpasses, pickups,
/// obstacle markers and hazards. A hazard is a crash unless a shield takes it; no crash is survived
/// but by the hoverboard (the run controller decides that).
/// </summary>
public sealed partial class Character
{
    /// <summary>Name of a gap's fall marker (a trigger): the character leaves the path and falls.</summary>
    public const string FallName = "fall";

    /// <summary>Tag of the edge of a drop: its crash kind is a fall.</summary>
    public const string FallCliffTag = "FallCliff";

    /// <summary>Tag of what the character runs on at ground level (anything else underfoot is on top of something).</summary>
    public const string GroundTag = "Ground";

    /// <summary>Settings-store key counting the side-running areas entered after the tutorial.</summary>
    public const string SideCountKey = "SideCount";

    /// <summary>Tag of the last hazard contact; its crash kind is what <see cref="OnCriticalHit"/> reports.</summary>
    public string? lastHitTag;

    /// <summary>The last hazard contact itself: the obstacle a board that took the crash breaks apart.</summary>
    public Collider? lastHitCollider;

    /// <summary>The last obstacle marker entered and the lane the character was in then.</summary>
    public ObstacleType lastObstacleTriggerType = ObstacleType.None;

    public int lastObstacleTriggerTrackIndex = -1;

    /// <summary>Top of the last cave or underpass entered, less 3.</summary>
    public float caveMaxY;

    /// <summary>A fatal contact (death animation kind, collider name); the renderer plays the matching death.</summary>
    public event Action<DeathAnimationType, string>? OnDeath;

    /// <summary>A crash the run may not survive; the run controller decides.</summary>
    public event Action<CriticalHitType>? OnCriticalHit;

    /// <summary>The character left an obstacle's marker in the lane it entered it in.</summary>
    public event Action<ObstacleType>? OnPassedObstacle;

    /// <summary>The character left the marker of a barrier to roll under (the chaser listens).</summary>
    public event Action? OnRollGuard;

    /// <summary>The crash kind of a hazard's tag.</summary>
    public static CriticalHitType CriticalHitTypeByTag(string? tag) => tag switch
    {
        "HitReal" => CriticalHitType.Scene,
        "HitOne" or "HitTwo" or "HitThree" => CriticalHitType.Gear,
        "HitMovingTrain" => CriticalHitType.MovingTrain,
        "FallCliff" or "FallSide" => CriticalHitType.Fall,
        _ => CriticalHitType.None,
    };

    /// <summary>What an obstacle marker's tag asks of the player.</summary>
    public static ObstacleType ObstacleTypeByTag(string? tag) => tag switch
    {
        "JumpTrain" => ObstacleType.JumpTrain,
        "RollBarrier" => ObstacleType.RollBarrier,
        "JumpBarrier" => ObstacleType.JumpBarrier,
        _ => ObstacleType.None,
    };

    /// <summary>The death animation a solid hazard's tag chooses.</summary>
    public static DeathAnimationType DeathAnimationByTag(string? tag) => tag switch
    {
        "HitMovingTrain" => DeathAnimationType.HitMoving,
        "DeathOne" => DeathAnimationType.One,
        "DeathTwo" => DeathAnimationType.Two,
        "DeathThree" => DeathAnimationType.Three,
        _ => DeathAnimationType.Two,
    };

    /// <summary>
    /// The body reports triggers and solids. While the movement controller is on, it reports the solids
    /// itself as it bumps into them: the body's report of the same solid would be a second crash.
    /// </summary>
    private void OnBodyEnter(Collider collider)
    {
        if (!collider.IsTrigger && _controller.Enabled)
        {
            return;
        }
        OnCharacterColliderEnter(collider);
    }

    /// <summary>A collider the movement controller bumped into, unless it is one of the character's own.</summary>
    private void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.Collider.Layer != CharacterBodyLayer)
        {
            OnCharacterColliderEnter(hit.Collider);
        }
    }

    /// <summary>A contact begins.</summary>
    public void OnCharacterColliderEnter(Collider collider)
    {
        if (collider == null)
        {
            Context.Log.Error("OnCharacterColliderEnter got no collider.");
            return;
        }
        var game = _game;
        if (game == null)
        {
            return;
        }
        var node = collider.Node;
        bool sprint = game.IsInSprintMode;
        EnterArea(game, node.Name, sprint);
        if (!game.IsInGame.Value)
        {
            return;
        }
        if (collider.CompareTag("Underpass"))
        {
            AddCovered(underpassColliders, collider);
            isInsideUnderpass = underpassColliders.Count > 0;
            return;
        }
        if (collider.CompareTag("Cave"))
        {
            AddCovered(caveColliders, collider);
            isInsideCave = caveColliders.Count > 0;
            return;
        }
        var layers = Layers.Instance;
        if (stopColliding || collider.Layer == layers.KeepOnHelmet)
        {
            return;
        }
        var pickup = node.GetComponent<ICharacterPickup>() ?? (collider.IsTrigger ? node.GetComponentInChildren<ICharacterPickup>() : null);
        if (pickup != null)
        {
            NotifyPickup(pickup);
            return;
        }
        if (collider.Layer == layers.Default)
        {
            if (collider.IsTrigger)
            {
                if (IsControllerGrounded)
                {
                    IsGrounded.Value = true;
                }
                var kind = ObstacleTypeByTag(collider.Tag);
                if (kind != ObstacleType.None)
                {
                    lastObstacleTriggerType = kind;
                    lastObstacleTriggerTrackIndex = trackIndex;
                }
            }
            return;
        }
        // Everything else is a hazard; a sprint runs through all of it.
        if (sprint)
        {
            return;
        }
        lastHitTag = collider.Tag;
        lastHitCollider = collider;
        var name = node.Name;
        if (collider.IsTrigger)
        {
            switch (name)
            {
                case "fall":
                case "fallIntoWater":
                    HandleFall(name);
                    return;
                case "fallInMine":
                    HandleDeath(DeathAnimationType.Trigger, name);
                    return;
            }
            if (game.attachment.IsShieldActive)
            {
                game.attachment.StopShield();
                return;
            }
            if (name == "fire")
            {
                HandleDeath(DeathAnimationType.Trigger, name);
            }
            return;
        }
        if (game.attachment.IsShieldActive)
        {
            HandleShieldDisplace(collider);
            EndShieldSkill(game);
            return;
        }
        bool board = game.attachment.IsHoverboardActive;
        bool handled = TryHandleDeath(DeathAnimationByTag(collider.Tag), name);
        // Scenery or an edge stands where the track is not (a corner missed): a board that takes the
        // crash would leave the character running off the track, so it goes back on, as a shield does.
        if (handled && board && IsOffTrackKind(CriticalHitTypeByTag(lastHitTag)) && RunGoesOn(game))
        {
            PutBackOnTrack();
        }
    }

    private static bool IsOffTrackKind(CriticalHitType kind) => kind is CriticalHitType.Scene or CriticalHitType.Fall;

    /// <summary>The crash was taken and the run carries on with a state in charge.</summary>
    private static bool RunGoesOn(Game game) => !game.isDead && game.characterState != null;

    /// <summary>The markers of special areas: the tramcar's end, slides and side-running areas.</summary>
    private void EnterArea(Game game, string name, bool sprint)
    {
        switch (name)
        {
            case "EndTramcar":
                game.isInMine = false;
                OnNotLean?.Invoke();
                break;
            case "runhuaCollider" when !sprint:
                game.isRunHua = true;
                if (currentTrackIndex == 1f)
                {
                    OnEnterRunHua?.Invoke(true);
                }
                else
                {
                    SetControllerEnabled(true);
                }
                break;
            case "exitrunhua" when !sprint:
                OnEnterRunHua?.Invoke(false);
                break;
            case "runSideCollider" when !sprint:
                if (TrackDatas.TutorialProgress is not { tutorialCompleted: false })
                {
                    var settings = Context.Settings;
                    settings.SetInt(SideCountKey, settings.GetInt(SideCountKey) + 1);
                }
                game.userSideAnimation = true;
                game.isRunSide = true;
                break;
            case "runSideFall" when !sprint:
                game.checkSideFall = true;
                if (!game.isLeftSide && !game.isRightSide)
                {
                    SetControllerEnabled(true);
                }
                break;
            case "exitrunside" when !sprint:
                game.checkSideFall = false;
                OnEnterRunSide?.Invoke(false, 0);
                break;
        }
    }

    private void AddCovered(List<Collider> set, Collider collider)
    {
        if (!set.Contains(collider))
        {
            set.Add(collider);
        }
        caveMaxY = collider.Bounds.Max.Y - 3f;
    }

    /// <summary>A contact ends.</summary>
    public void OnCharacterColliderExit(Collider collider)
    {
        if (collider == null)
        {
            return;
        }
        var game = _game;
        if (collider.Node.GetComponent<Track.Tutorial>() is { } tutorial)
        {
            tutorial.OnCharacterLeft(this);
            return;
        }
        if (collider.Node.Name == "runSideCollider")
        {
            if (game != null && !game.IsInSprintMode)
            {
                SetControllerEnabled(false);
            }
            return;
        }
        if (collider.CompareTag("Underpass"))
        {
            underpassColliders.Remove(collider);
            isInsideUnderpass = underpassColliders.Count > 0;
            return;
        }
        if (collider.CompareTag("Cave"))
        {
            caveColliders.Remove(collider);
            isInsideCave = caveColliders.Count > 0;
            return;
        }
        var kind = ObstacleTypeByTag(collider.Tag);
        if (kind != ObstacleType.None && kind == lastObstacleTriggerType && trackIndex == lastObstacleTriggerTrackIndex)
        {
            OnPassedObstacle?.Invoke(kind);
        }
        if (kind == ObstacleType.RollBarrier)
        {
            OnRollGuard?.Invoke();
        }
    }

    /// <summary>Leaves every cave at once.</summary>
    public void ForceLeaveCave()
    {
        caveColliders.Clear();
        isInsideCave = false;
    }

    /// <summary>Hands a pickup the character's pickup effect.</summary>
    public void NotifyPickup(ICharacterPickup pickup) => pickup.NotifyPickup(pickupEffect);

    /// <summary>A fatal contact; ignored in a sprint, in flight, while no state is active and while immune.</summary>
    public void HandleDeath(DeathAnimationType type, string colliderName) => TryHandleDeath(type, colliderName);

    private bool TryHandleDeath(DeathAnimationType type, string colliderName)
    {
        var game = _game;
        if (game == null || game.IsInSprintMode || game.IsInFlypackMode || game.IsInSpringJumpMode || immuneToCriticalHit)
        {
            return false;
        }
        OnDeath?.Invoke(type, colliderName);
        NotifyCriticalHit();
        return true;
    }

    /// <summary>
    /// Into a gap: the character leaves the path and only falls. If a board took the crash, the run goes
    /// on and so must the character: it is put back on the track.
    /// </summary>
    private void HandleFall(string colliderName)
    {
        bool handled = TryHandleDeath(DeathAnimationType.Trigger, colliderName);
        IsOverGround = false;
        var game = _game;
        if (handled && game != null && RunGoesOn(game))
        {
            PutBackOnTrack();
        }
    }

    /// <summary>Reports the crash kind of the last hazard's tag.</summary>
    public void NotifyCriticalHit()
    {
        var events = RunEvents.Of(Context);
        if (OnCriticalHit == null && events.CrashListeners.Count == 0)
        {
            return;
        }
        var kind = CriticalHitTypeByTag(lastHitTag);
        DoTurnLeftNextSegment = false;
        DoTurnRightNextSegment = false;
        dirctionFlag = 1;
        // The run controller decides first; the counters then count what happened.
        OnCriticalHit?.Invoke(kind);
        events.AnnounceCrash(kind);
    }

    /// <summary>
    /// A hit used up the shield the double skill gave: the skill is over, so the charge bar fills again
    /// and powerups taken from now on last their own time.
    /// </summary>
    private void EndShieldSkill(Game game)
    {
        var hud = Context.TryGetSingleton<IIngameHud>();
        if (hud != null && hud.inSkillTime && game.CurrentSkillType == DoubleSkillType.Shield)
        {
            hud.EndDoubleShield();
        }
    }

    /// <summary>
    /// The shield takes a solid hit and moves the character out of the way: back to the revive place for
    /// scenery, under a high barrier, over a low one, or the obstacles ahead are cleared.
    /// </summary>
    public void HandleShieldDisplace(Collider collider)
    {
        var game = _game;
        game?.attachment.StopShield();
        dirctionFlag = 1;
        DoTurnLeftNextSegment = false;
        DoTurnRightNextSegment = false;
        if (collider.CompareTag("HitReal"))
        {
            MoveCharacterToRevivePosition();
            return;
        }
        var bounds = collider.Bounds;
        float bottom = bounds.Min.Y;
        float top = bounds.Max.Y;
        float y = Node.Position.Y;
        if (bottom > y + 6f)
        {
            Roll();
        }
        else if (0.66f * (0.5f * bottom + top) < y && y < top)
        {
            isJumping = true;
            isFalling = false;
            IsGrounded.Value = false;
            OnJump?.Invoke();
            verticalSpeed = MathF.Sqrt(2f * gravity * (top - y + 10f));
        }
        else
        {
            _pieceTrack?.LayEmptyPieces(z, Speed);
        }
    }
}
