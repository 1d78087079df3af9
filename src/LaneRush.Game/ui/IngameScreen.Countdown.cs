using System.Numerics;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The two countdowns before play goes on. Both run on real time, because the game's time scale is
/// 0 while paused: the resume countdown counts three "seconds" at 1.75 times real speed; the revive
/// countdown takes three seconds of real time since start-up, not counting time the window spends
/// without focus, and if the window has no focus when it is asked for, it starts when the focus
/// comes back.
/// </summary>
public sealed partial class IngameScreen
{
    /// <summary>The resume countdown counts this much faster than real time.</summary>
    public const float ResumeCountdownSpeed = 1.75f;

    /// <summary>Seconds counted by either countdown.</summary>
    public const float CountdownLength = 3f;

    /// <summary>Remaining resume countdown.</summary>
    public float _countdownSeconds;

    /// <summary>The revive countdown runs.</summary>
    public bool isRevive;

    /// <summary>Real time since start-up at which the revive countdown ends.</summary>
    public float reviveTime;

    private bool _countingDown;
    private float _reviveClockSeenAt;
    private bool _revivePending;
    private int _shownCountdownNumber = -1;
    private Vector2 _cachedCountdownLabelScale;

    // The real-time step of the resume countdown: clock, carried remainder, last step.
    private float mTimeStart;
    private double mTimeDelta;
    private float mActual;
    private bool mTimeStarted;

    /// <summary>A countdown (resume or revive) is running.</summary>
    public bool IsCountingDown => _countingDown;

    /// <summary>A revive asked for its countdown while the window had no focus; it starts when the focus returns.</summary>
    public bool IsReviveCountdownPending => _revivePending;

    /// <summary>After a revive (the run controller has just paused): three seconds of real time, then the run goes on.</summary>
    public void ReviveInit()
    {
        var game = GameController;
        if (game == null || !game.isPaused)
        {
            return;
        }
        if (!HasFocus)
        {
            _revivePending = true;
            return;
        }
        StartReviveCountdown();
    }

    private void StartReviveCountdown()
    {
        _revivePending = false;
        _countdownSeconds = CountdownLength;
        _countingDown = true;
        isRevive = true;
        reviveTime = Context.Time.RealtimeSinceStartup + CountdownLength;
        _reviveClockSeenAt = Context.Time.RealtimeSinceStartup;
        _shownCountdownNumber = -1;
    }

    private void StartResumeCountdown()
    {
        _countdownSeconds = CountdownLength;
        _countingDown = true;
        isRevive = false;
        _revivePending = false;
        mTimeStarted = false;
        _shownCountdownNumber = -1;
    }

    private void UpdateCountdowns()
    {
        if (_revivePending && HasFocus && (GameController?.isPaused ?? false))
        {
            StartReviveCountdown();
        }
        if (!_countingDown)
        {
            return;
        }
        if (isRevive)
        {
            float now = Context.Time.RealtimeSinceStartup;
            if (!HasFocus)
            {
                // The three seconds are the player's: the time away does not count.
                reviveTime += now - _reviveClockSeenAt;
                _reviveClockSeenAt = now;
                return;
            }
            _reviveClockSeenAt = now;
            float remaining = reviveTime - now;
            if (remaining <= 0f)
            {
                EndCountdown();
                return;
            }
            ShowCountdown(remaining);
            return;
        }
        if (!HasFocus)
        {
            return;
        }
        float step = UpdateRealTimeDelta();
        _countdownSeconds -= step * ResumeCountdownSpeed;
        if (_countdownSeconds < 0f)
        {
            EndCountdown();
            return;
        }
        ShowCountdown(_countdownSeconds);
    }

    /// <summary>Caption and number; the number starts each counted second at 1.5 times its size and shrinks back.</summary>
    private void ShowCountdown(float seconds)
    {
        int number = (int)MathF.Ceiling(seconds);
        if (number != _shownCountdownNumber)
        {
            _shownCountdownNumber = number;
            countdownLabel.Text = SmallNumber(number);
            if (number > 0)
            {
                Context.Audio.Play("countdown");
            }
        }
        if (!countdownStartingLabel.Visible)
        {
            countdownStartingLabel.Text = Text(LanguageKey.INGAME_UI_COUNTDOWN_STARTING);
            countdownStartingLabel.Visible = true;
            _countdownCaption.Visible = true;
            countdownLabel.Visible = true;
        }
        if (_cachedCountdownLabelScale == Vector2.Zero)
        {
            _cachedCountdownLabelScale = countdownLabel.Scale;
        }
        float intoSecond = number - seconds;
        countdownLabel.Scale = _cachedCountdownLabelScale * ((1f - intoSecond) * 0.5f + 1f);
    }

    /// <summary>
    /// Real seconds since the last call, in whole milliseconds (the rest carries over); the first call
    /// after the HUD is enabled starts the clock and gives 0. The game's time scale does not touch it.
    /// </summary>
    public float UpdateRealTimeDelta()
    {
        float now = Context.Time.RealtimeSinceStartup;
        if (!mTimeStarted)
        {
            mTimeStarted = true;
            mTimeStart = now;
            mTimeDelta = 0.0;
            mActual = 0f;
            return 0f;
        }
        float elapsed = now - mTimeStart;
        mTimeStart = now;
        mTimeDelta += elapsed > 0f ? elapsed : 0f;
        double milliseconds = Math.Round(mTimeDelta * 1000.0, MidpointRounding.ToEven);
        mActual = (float)(milliseconds / 1000.0);
        mTimeDelta -= milliseconds / 1000.0;
        return mActual;
    }

    /// <summary>The countdown is over: labels away, and the run goes on.</summary>
    private void EndCountdown()
    {
        StopCountdown();
        ClearCountdownLabels();
        var game = GameController;
        if (game == null)
        {
            return;
        }
        game.TriggerPause(false, false);
        if (game.character.Body is { } body)
        {
            body.sameLaneTimeStamp = Context.Time.Time;
        }
    }

    private void StopCountdown()
    {
        _countingDown = false;
        isRevive = false;
        _revivePending = false;
        _shownCountdownNumber = -1;
    }
}
