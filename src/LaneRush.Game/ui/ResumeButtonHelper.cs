using System.Globalization;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The pause screen's resume button: while the game is in the background, and for a second of real
/// time after it comes back, it shows "Wait" greyed out and takes no press, so a touch meant for the
/// returning window never resumes the run by accident. A caption beside it says what it waits for
/// and counts the wait down.
/// </summary>
public sealed class ResumeButtonHelper
{
    /// <summary>Real seconds the button stays disabled after the game comes back.</summary>
    public const float MIN_WAIT_TIME = 1f;

    /// <summary>Seconds of the colour change between the two states.</summary>
    public const float ColorTweenSeconds = 0.2f;

    public bool buttonEnabled = true;

    public readonly UiButton button;
    public readonly UiLabel label;

    /// <summary>The explanation of the wait; none for a bare button.</summary>
    public readonly UiLabel? waitCaption;

    private readonly Color32 _enabledColor;

    // What the caption shows: -1 the background, 0 nothing, n seconds left of the wait.
    private int _captionShows;

    public ResumeButtonHelper(UiButton button, UiLabel label, UiLabel? waitCaption = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(label);
        this.button = button;
        this.label = label;
        this.waitCaption = waitCaption;
        _enabledColor = button.Color;
        Watch(EngineContext.Current);
    }

    /// <summary>
    /// Follows the application's focus and pause from now on (once per game), so the wait holds even
    /// when the pause screen is first made because the game came back.
    /// </summary>
    public static void Watch(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Singleton(() => new ForegroundWatch(context));
    }

    /// <summary>The game is in the background, or came back less than <see cref="MIN_WAIT_TIME"/> ago.</summary>
    public static bool ShouldWait(EngineContext context)
    {
        var watch = context.TryGetSingleton<ForegroundWatch>();
        if (watch == null)
        {
            return false;
        }
        return watch.InBackground || context.Time.RealtimeSinceStartup - watch.ReturnedAt < MIN_WAIT_TIME;
    }

    public void EnableButton()
    {
        if (buttonEnabled)
        {
            return;
        }
        buttonEnabled = true;
        button.Interactable = true;
        label.Text = Strings.Get(LanguageKey.RESUME_BUTTON_HELPER_RESUME);
        button.Canvas?.Tweens.Color(button, _enabledColor, ColorTweenSeconds, UiEase.OutQuad, UiTimeMode.Real);
    }

    public void DisableButton()
    {
        if (!buttonEnabled)
        {
            return;
        }
        buttonEnabled = false;
        button.Interactable = false;
        label.Text = Strings.Get(LanguageKey.RESUME_BUTTON_HELPER_WAIT);
        button.Canvas?.Tweens.Color(button, UiTheme.Disabled, ColorTweenSeconds, UiEase.OutQuad, UiTimeMode.Real);
    }

    /// <summary>At the pause screen's show and every frame while it shows: waiting or ready.</summary>
    public void Refresh()
    {
        var context = EngineContext.Current;
        if (ShouldWait(context))
        {
            DisableButton();
        }
        else
        {
            EnableButton();
        }
        RefreshCaption(context);
    }

    private void RefreshCaption(EngineContext context)
    {
        if (waitCaption == null)
        {
            return;
        }
        var watch = context.TryGetSingleton<ForegroundWatch>();
        int shows = 0;
        if (watch != null && watch.InBackground)
        {
            shows = -1;
        }
        else if (watch != null && !buttonEnabled)
        {
            shows = Math.Max(1, (int)MathF.Ceiling(MIN_WAIT_TIME - (context.Time.RealtimeSinceStartup - watch.ReturnedAt)));
        }
        if (shows == _captionShows)
        {
            return;
        }
        _captionShows = shows;
        waitCaption.Visible = shows != 0;
        if (shows < 0)
        {
            waitCaption.Text = Strings.Get(LanguageKey.PAUSE_UI_WAITING_FOR_WINDOW);
        }
        else if (shows > 0)
        {
            waitCaption.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.PAUSE_UI_WAITING_FOR_RETURN), shows);
        }
    }

    /// <summary>When the game last left and came back to the foreground (per game).</summary>
    private sealed class ForegroundWatch
    {
        private readonly EngineContext _context;

        public ForegroundWatch(EngineContext context)
        {
            _context = context;
            context.OnApplicationFocus += focused => Set(background: !focused);
            context.OnApplicationPause += paused => Set(background: paused);
        }

        public bool InBackground { get; private set; }

        public float ReturnedAt { get; private set; } = float.NegativeInfinity;

        private void Set(bool background)
        {
            if (background)
            {
                InBackground = true;
                return;
            }
            if (InBackground)
            {
                ReturnedAt = _context.Time.RealtimeSinceStartup;
            }
            InBackground = false;
        }
    }
}
