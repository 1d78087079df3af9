using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.ScreensRun;

namespace LaneRush.Gameplay.Tests.Attachments;

/// <summary>
/// What each board ability changes in a run, measured on the moves themselves: the same measure is
/// taken on foot, on the board and on foot again after the ride, and the board's own effect shows
/// while it rides.
/// </summary>
public sealed class BoardAbilityTests : IDisposable
{
    private readonly RunScreensFixture _f = new(seed: 43);

    public void Dispose() => _f.Dispose();

    private CharacterAttachmentCollection Attachments => (CharacterAttachmentCollection)_f.Game.attachment;

    private Helmet Helmet => Attachments.Helmet!;

    private BoardAbilityEffects Effects => Helmet.GetComponent<BoardAbilityEffects>()!;

    private Character Character => (Character)_f.Game.character;

    /// <summary>Each row: a board whose base set has the ability, and whether the ride raises (+1) or lowers (−1) the measure.</summary>
    [Theory]
    [InlineData(Helmets.HelmType.hopper, HelmAbility.Jumper, +1)]
    [InlineData(Helmets.HelmType.skimmer, HelmAbility.LowProfile, -1)]
    [InlineData(Helmets.HelmType.brute, HelmAbility.HighSpeed, +1)]
    [InlineData(Helmets.HelmType.speedhelm, HelmAbility.Speed, +1)]
    [InlineData(Helmets.HelmType.breeze, HelmAbility.DoubleJump, +1)]
    [InlineData(Helmets.HelmType.gliderhelm, HelmAbility.Glider, -1)]
    [InlineData(Helmets.HelmType.marble, HelmAbility.Teleport, -1)]
    [InlineData(Helmets.HelmType.blossom, HelmAbility.Vanity, +1)]
    public void EachAbilityChangesTheRunOnlyWhileItsBoardRides(Helmets.HelmType type, HelmAbility ability, int direction)
    {
        _f.Profile.currentHelmet = type;
        _f.StartRunning();
        _f.Seconds(1f);
        float onFoot = Measure(ability);

        _f.Game.characterState!.HandleDoubleTap();
        _f.Frames(1);
        Assert.True(Helmet.isActive);
        Assert.Contains(ability, Helmet.Abilities);
        // The speed curves blend in over their transition time.
        _f.Seconds(_f.Game.trasitionTime + 0.2f);
        float riding = Measure(ability);
        Assert.True(direction > 0 ? riding > onFoot * 1.1f : riding < onFoot * 0.9f, $"{ability}: {onFoot} on foot, {riding} on the board");
        Assert.True(EffectShown(ability), $"{ability}: the board shows nothing of it");

        Helmet.Powerup!.timeLeft = 0f;
        _f.Seconds(_f.Game.trasitionTime + 0.2f);
        Assert.False(Attachments.IsHoverboardActive);
        float after = Measure(ability);
        Assert.True(MathF.Abs(after - onFoot) <= MathF.Abs(onFoot) * 0.05f + 0.01f, $"{ability}: {onFoot} before the ride, {after} after it");
        Assert.False(EffectShown(ability) && ability != HelmAbility.Vanity, $"{ability}: its effect outlasts the ride");
    }

    /// <summary>One number for what the ability changes, taken from the character's real moves.</summary>
    private float Measure(HelmAbility ability)
    {
        switch (ability)
        {
            case HelmAbility.Jumper:
                // The apex a jump reaches from its take-off speed.
                return TakeOff() is float v ? v * v / (2f * Character.gravity) : float.NaN;
            case HelmAbility.LowProfile:
                return Character.bodyCollider.Size.Y;
            case HelmAbility.HighSpeed:
            case HelmAbility.Speed:
                return _f.Game.currentLevelSpeed;
            case HelmAbility.DoubleJump:
                {
                    // Jumped, then asked to jump again on the way up: only a double-jump board lifts again.
                    Assert.NotNull(TakeOff());
                    _f.Frames(8);
                    float before = Character.verticalSpeed;
                    Character.Jump();
                    float lift = Character.verticalSpeed - before;
                    Land();
                    return 1f + lift;
                }
            case HelmAbility.Glider:
                {
                    // Gravity felt on the way down from a jump.
                    Assert.NotNull(TakeOff());
                    Assert.True(_f.Until(() => Character.verticalSpeed < -20f, 120));
                    float v0 = Character.verticalSpeed;
                    _f.Frames(3);
                    float pull = (v0 - Character.verticalSpeed) / (3f * RunScreensFixture.Step);
                    if (Effects.WingsShown != Helmet.isGlider)
                    {
                        return float.NaN;
                    }
                    Land();
                    return pull;
                }
            case HelmAbility.Teleport:
                {
                    // Frames a lane change takes.
                    int move = Character.trackIndexTarget >= 1 ? -1 : 1;
                    int target = Character.trackIndexTarget + move;
                    Character.ChangeTrack(move, 0.1f);
                    int frames = 0;
                    while (MathF.Abs(Character.trackIndexPosition - target) > 0.001f && frames < 120)
                    {
                        if (frames == 0 && Helmet.isTeleporter && !Effects.GhostShown)
                        {
                            return float.NaN;
                        }
                        _f.Frames(1);
                        frames++;
                    }
                    return frames;
                }
            case HelmAbility.Vanity:
                _f.Seconds(0.3f);
                return Effects.TrailShown;
            default:
                throw new ArgumentOutOfRangeException(nameof(ability));
        }
    }

    /// <summary>A jump from the ground; the take-off speed, or null when the character could not jump.</summary>
    private float? TakeOff()
    {
        // Super shoes found on the track raise every jump; the measure waits until they are worn out.
        Assert.True(_f.Until(() => !_f.Stats.IsPowerupActive(PropType.supershoes), 60 * 30));
        Land();
        Character.Jump();
        return Character.isJumping && Character.verticalSpeed > 0f ? Character.verticalSpeed : null;
    }

    private void Land() => Assert.True(_f.Until(() => !Character.isJumping && !Character.isFalling && Character.IsControllerGrounded, 60 * 5));

    private bool EffectShown(HelmAbility ability)
    {
        switch (ability)
        {
            case HelmAbility.Jumper:
                Character.Jump();
                _f.Frames(1);
                bool flames = Effects.FlamesShown || !Helmet.isActive;
                Land();
                return flames && Helmet.isActive;
            case HelmAbility.LowProfile:
                return Effects.SkirtShown;
            case HelmAbility.HighSpeed:
            case HelmAbility.Speed:
                return Effects.StreaksShown;
            case HelmAbility.DoubleJump:
                {
                    Assert.NotNull(TakeOff());
                    _f.Frames(8);
                    Character.Jump();
                    _f.Frames(1);
                    bool ring = Effects.PuffShown;
                    Land();
                    return ring;
                }
            case HelmAbility.Glider:
            case HelmAbility.Teleport:
                // Checked while measuring: the wings in the air, the afterimage at the lane change.
                return Helmet.isActive;
            case HelmAbility.Vanity:
                return Effects.TrailShown > 0;
            default:
                return false;
        }
    }

    /// <summary>A flight moves by its own rules: a blink board's instant lane changes wait until the board is back.</summary>
    [Fact]
    public void AFlightSetsTheBoardsMovesAsideAndTheBoardBringsThemBack()
    {
        _f.Profile.currentHelmet = Helmets.HelmType.marble;
        _f.StartRunning();
        _f.Game.characterState!.HandleDoubleTap();
        _f.Frames(1);
        Assert.Equal(0f, Character.boardMoves.laneTimeScale);

        _f.Game.StartFlypack();
        // The board hides as the flight takes off.
        Assert.True(_f.Until(() => _f.Game.characterState == _f.Game.flypack && !Helmet.helmetRoot!.ActiveSelf, 60));
        Assert.Equal(1f, Character.boardMoves.laneTimeScale);

        Assert.True(_f.Until(() => _f.Game.characterState == _f.Game.running, 60 * 30));
        Assert.True(Helmet.isActive);
        Assert.Equal(0f, Character.boardMoves.laneTimeScale);
    }

    [Fact]
    public void EachSpeedBoardRidesOnItsOwnCurveAndTheTurboBoardsOutrunTheSpeedBoards()
    {
        var speed = new Dictionary<Helmets.HelmType, Game.SpeedInfo?>();
        foreach (var type in (Helmets.HelmType[])[Helmets.HelmType.normal, Helmets.HelmType.skimmer, Helmets.HelmType.sunset, Helmets.HelmType.speedhelm])
        {
            speed[type] = Helmet.SpeedCurveOf(type);
            Assert.NotNull(speed[type]);
            Assert.True(speed[type]!.min > _f.Game.speed.min && speed[type]!.max > _f.Game.speed.max, type.ToString());
        }
        Assert.Equal(4, speed.Values.Select(c => c!.max).Distinct().Count());
        foreach (var type in (Helmets.HelmType[])[Helmets.HelmType.sunset, Helmets.HelmType.brute])
        {
            var turbo = Helmet.TurboCurveOf(type);
            Assert.NotNull(turbo);
            Assert.True(turbo!.max > speed.Values.Max(c => c!.max), type.ToString());
        }
    }

    [Fact]
    public void ARideSaysWhatItsBoardDoesOncePerRun()
    {
        var shown = new List<string>();
        _f.Profile.currentHelmet = Helmets.HelmType.breeze;
        _f.StartRunning();
        _f.Context.SetSingleton<IIngameHud>(new HintRecorder(shown));

        _f.Game.characterState!.HandleDoubleTap();
        _f.Frames(1);
        Helmet.Powerup!.timeLeft = 0f;
        _f.Frames(2);
        _f.Game.characterState!.HandleDoubleTap();
        _f.Frames(1);

        // The hint names the key bound to the jump.
        Assert.Equal(["Double jump: press ↑ again in the air"], shown);
    }

    private sealed class HintRecorder(List<string> shown) : IIngameHud
    {
        public bool isClick { get; set; }

        public void ResetChargeBar()
        {
        }

        public void ReviveInit()
        {
        }

        public void ShowSlideInText(string text) => shown.Add(text);
    }
}
