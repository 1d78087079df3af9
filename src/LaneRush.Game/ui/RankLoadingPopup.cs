using System.Collections;
using System.Numerics;
using LaneRush.Engine.Routines;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// "RankLoadingPopup": shown over the ranking while its list is being asked for. A turning ring and
/// a tip that fades in and goes after a few seconds; a click on the dimmed background, Esc or the
/// close button cancel the wait. If no reply came in <see cref="TopRunManager.outTime"/> seconds of
/// real time, the popup closes itself — this popup only, never one the player opened above it.
/// </summary>
public sealed class RankLoadingPopup : UIBaseScreen
{
    public const string PopupName = "RankLoadingPopup";
    public const string TipName = "RankLoadingTip";
    public const string SpinnerName = "RankLoadingSpinner";
    public const string CloseButtonName = "RankLoadingClose";
    public static string Tip => Strings.Get(LanguageKey.RANK_LOADING_TIP);

    /// <summary>Real seconds the tip stays.</summary>
    public const float TipSeconds = 3f;

    private UiLabel _tip = null!;
    private UiSprite _spinner = null!;
    private Routine? _timeout;

    /// <summary>Real seconds before the popup gives up; the ranking service's request timeout.</summary>
    public float timeoutSeconds = TopRunManager.outTime;

    /// <summary>The player closed the popup before a reply (the ranking screen then ignores a late one).</summary>
    public event Action? OnCancelled;

    /// <summary>The wait ran out.</summary>
    public event Action? OnTimedOut;

    public string TipText => _tip.Visible ? _tip.Text : string.Empty;

    public override void Init()
    {
        base.Init();
        var dim = Root.Add(UiTheme.DimBackground("RankLoadingDim"));
        dim.OnClick += _ => Cancel();
        var card = Root.Add(UiTheme.Card("RankLoadingCard", new Vector2(420f, 300f)));
        card.Anchor = Anchor.Center;
        card.Add(UiTheme.Title("RankLoadingTitle", Strings.Get(LanguageKey.RANK_LOADING_TITLE)).Place(Anchor.Top, new Vector2(0f, 26f), new Vector2(360f, 52f)));
        _spinner = card.Add(new UiSprite(SpinnerName, UiSprites.Spinner).Place(Anchor.Top, new Vector2(0f, 92f), new Vector2(72f, 72f)));
        _tip = card.Add(UiTheme.Caption(TipName, Tip).Place(Anchor.Top, new Vector2(0f, 176f), new Vector2(380f, 28f)));
        var close = AddCloseButton(card, CloseButtonName, Anchor.Bottom, new Vector2(0f, 22f));
        // Closing by the button or Esc is a cancel like a click beside the card.
        close.OnClick += _ => OnCancelled?.Invoke();
    }

    public override void Show()
    {
        base.Show();
        _tip.Visible = true;
        _tip.Alpha = 0f;
        _tip.TweenAlpha(1f, 0.4f, UiEase.OutQuad, UiTimeMode.Real);
        StopRoutine(_timeout);
        _timeout = StartRoutine(Wait());
    }

    public override void Hide()
    {
        StopRoutine(_timeout);
        _timeout = null;
        base.Hide();
    }

    protected override void Update() => _spinner.Rotation = (Context.Time.RealtimeSinceStartup * 270f) % 360f;

    private void Cancel()
    {
        Controller.RemovePopup(PopupName);
        OnCancelled?.Invoke();
    }

    private IEnumerator Wait()
    {
        yield return WaitForSecondsRealtime.Of(TipSeconds);
        _tip.Visible = false;
        yield return WaitForSecondsRealtime.Of(Math.Max(0f, timeoutSeconds - TipSeconds));
        _timeout = null;
        Controller.RemovePopup(PopupName);
        OnTimedOut?.Invoke();
    }
}
