using System.Collections;
using LaneRush.Engine.Routines;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>Double score: the score multiplier doubles while it lasts.</summary>
public sealed class DoubleScoreMultiplier : CharacterAttachment, ITimedAttachment
{
    public ActiveProp? Powerup;

    public string powerDownSound = "powerdown";

    private RoutineBodies<TimedAttachmentRun>? _runs;

    /// <summary>A double-score run from its start; the body is reused from pickup to pickup.</summary>
    public override IEnumerator Begin() => (_runs ??= new RoutineBodies<TimedAttachmentRun>(() => new TimedAttachmentRun(this))).Next();

    void ITimedAttachment.SwitchOn()
    {
        Powerup = GameStats.Of(Context).StartPickedUpPowerup(PropType.doubleMultiplier);
        isPaused = false;
        stop = StopFlag.NoStop;
        SetDoubleScore(true);
    }

    bool ITimedAttachment.StillOn => Powerup!.timeLeft > 0f && stop == StopFlag.NoStop;

    void ITimedAttachment.SwitchOff()
    {
        SetDoubleScore(false);
        if (Powerup!.timeLeft <= 0f)
        {
            Context.Audio.Play(powerDownSound);
        }
    }

    /// <summary>The restarted routine sets it again on its first step.</summary>
    public override void Refresh() => SetDoubleScore(false);

    private void SetDoubleScore(bool on)
    {
        if (Context.TryGetSingleton<IPlayerProfile>() is { } profile)
        {
            profile.doubleScore = on;
        }
    }
}
