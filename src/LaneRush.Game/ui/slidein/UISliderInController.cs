using System.Globalization;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Announces what happens while the player is busy: panels that slide in at the top one at a time, in
/// the order things happened, and plain text messages in the middle. Both run on real time, so a pause
/// does not hold them; the game-over screen holds the panels until it is left.
/// </summary>
public sealed class UISliderInController : Component, ISlideInMessages
{
    public const string NodeName = "UISliderInController";
    public const string AnchorName = "SlideInAnchor";
    public const string NetErrorText = "Net Error.";
    public const string TaskSetTitle = "Task Set\ncomplete";
    public const string DailyChallengeTitle = "Daily Challenge\ncomplete";
    public const string slideInSound = "slidein";
    public const string slideInFanfare = "slidein.fanfare";

    /// <summary>Above the screens and popups, below the toast.</summary>
    public const int Depth = 850;

    /// <summary>In a run the panels come down below the score and the pause button, which stay readable.</summary>
    public const float InRunClearance = 150f;

    /// <summary>The set and daily-challenge panels are this wide.</summary>
    public const float WideWidth = 300f;

    /// <summary>The letters panel is at least this wide.</summary>
    public const float LettersMinWidth = 155f;

    public readonly List<SlideIn> queueSliderIn = new();
    public readonly Queue<string> queueMessage = new();
    public bool slideInActive;
    public bool messageIsShowing;

    private bool stopping;
    private UiElement _anchor = null!;
    private UISlideIn _panel = null!;
    private UIMessageHelper _messageHelper = null!;
    private IPlayerProfile? _profile;
    private Func<string?> _topScreen = () => null;
    private Func<string> _lettersTimer = () => string.Empty;
    private Func<string> _lettersWord = () => string.Empty;
    private string _rewardLine = string.Empty;
    private string _rewardIcon = UiSprites.Coin;

    /// <summary>The running game's slide-ins (the game scene makes one and registers it).</summary>
    public static UISliderInController? Instance => EngineContext.HasCurrent ? EngineContext.Current.TryGetSingleton<UISliderInController>() : null;

    protected override bool WantsFrameCalls => false;

    /// <summary>The one panel every kind of slide-in is shown on.</summary>
    public UISlideIn Panel => _panel;

    public UIMessageHelper messageHelper => _messageHelper;

    /// <summary>Holds the queue (true) or releases it (false); on release the oldest waiting entry shows next.</summary>
    public bool Stop
    {
        get => stopping;
        set
        {
            stopping = value;
            if (!value)
            {
                slideInActive = _panel.IsShowing;
                ShowSlideIn();
            }
        }
    }

    /// <summary>Builds the panel and the message label on <paramref name="canvas"/>.</summary>
    public void Init(UiCanvas canvas, IPlayerProfile? profile, Func<string?> topScreen)
    {
        _profile = profile;
        _topScreen = topScreen;
        _anchor = canvas.Root.Add(new UiElement(AnchorName) { Anchor = Anchor.Stretch, Depth = Depth });
        _panel = new UISlideIn(Context, _anchor, ReadyForNextSlide);
        _messageHelper = new UIMessageHelper(Context, _anchor, ReadyForNextMessage);
    }

    /// <summary>The daily word's time left, shown on the letters panel.</summary>
    public void SetLettersTimer(Func<string> timer) => _lettersTimer = timer ?? (() => string.Empty);

    /// <summary>The daily word as far as it is collected, shown above the timer on the letters panel.</summary>
    public void SetLettersWord(Func<string> word) => _lettersWord = word ?? (() => string.Empty);

    /// <summary>
    /// A screen came to the top: in a run the panels sit below the banner and the score, and the game-over screen holds
    /// them until it is left.
    /// </summary>
    public void OnScreenChanged(string name, float bannerHeight)
    {
        _anchor.Offset = name == ScreenNames.IngameUI ? new Vector2(0f, bannerHeight + InRunClearance) : Vector2.Zero;
        bool hold = name == ScreenNames.GameoverUI;
        if (hold != stopping)
        {
            Stop = hold;
        }
    }

    public void QueueSlideIn(SlideIn slideIn)
    {
        ArgumentNullException.ThrowIfNull(slideIn);
        // A tip or an error repeated back to back says nothing new.
        if (queueSliderIn.Count > 0 && (slideIn._type == SlideInType.TopRunTip || slideIn._type == SlideInType.ErrorMessage))
        {
            var last = queueSliderIn[^1];
            if (last._type == slideIn._type && last._payload == slideIn._payload)
            {
                return;
            }
        }
        queueSliderIn.Add(slideIn);
        if (!stopping && !slideInActive)
        {
            ShowSlideIn();
        }
    }

    public void OnTaskCompleted(string message) => QueueSlideIn(new SlideIn(SlideInType.Task, message));

    /// <summary>The missions count the set reached themselves; here it is only announced.</summary>
    public void OnTaskSetCompleted() => QueueSlideIn(new SlideIn(SlideInType.TaskSet));

    public void OnAchieveCompleted(string message) => QueueSlideIn(new SlideIn(SlideInType.AchieveTip, message));

    public void OnAchieveCompleted(Achieves record) => OnAchieveCompleted(record.achieveDes);

    public void OnLetterPickedUp() => QueueSlideIn(new SlideIn(SlideInType.Letters));

    /// <summary>The game-over screen has its own say about the network; elsewhere the error slides in.</summary>
    public void OnNetErrorPickedUp()
    {
        if (_topScreen() != ScreenNames.GameoverUI)
        {
            QueueSlideIn(new SlideIn(SlideInType.ErrorMessage, NetErrorText));
        }
    }

    /// <summary>The daily challenge paid coins: the next daily-challenge panel shows them.</summary>
    public void NewCoinAmount(int amount)
    {
        _rewardLine = amount.ToString(CultureInfo.InvariantCulture) + " coins";
        _rewardIcon = UiSprites.Coin;
    }

    /// <summary>The daily challenge paid gems: the next daily-challenge panel shows them.</summary>
    public void NewKeyAmount(int amount)
    {
        _rewardLine = amount.ToString(CultureInfo.InvariantCulture) + " gems";
        _rewardIcon = UiSprites.Gem;
    }

    public void QueueMessage(string message)
    {
        queueMessage.Enqueue(message ?? string.Empty);
        if (!messageIsShowing)
        {
            ShowNextMessage();
        }
        if (!stopping && !slideInActive)
        {
            ShowSlideIn();
        }
    }

    public void ReadyForNextSlide()
    {
        slideInActive = false;
        if (!stopping)
        {
            ShowSlideIn();
        }
    }

    public void ReadyForNextMessage()
    {
        messageIsShowing = false;
        ShowNextMessage();
    }

    private void ShowNextMessage()
    {
        if (queueMessage.Count == 0)
        {
            return;
        }
        messageIsShowing = true;
        _messageHelper.ShowMessage(queueMessage.Dequeue(), bigText: false);
    }

    /// <summary>Starts the oldest waiting entry, but never over a panel still on screen or leaving.</summary>
    private void ShowSlideIn()
    {
        if (queueSliderIn.Count == 0 || _panel.IsShowing)
        {
            return;
        }
        var next = queueSliderIn[0];
        queueSliderIn.RemoveAt(0);
        Fill(next);
        Context.Audio.Play(IsFanfare(next._type) ? slideInFanfare : slideInSound);
        _panel.SlideIn(null);
        slideInActive = true;
    }

    private static bool IsFanfare(SlideInType type) => type is SlideInType.Task or SlideInType.TaskSet
        or SlideInType.LettersCompleteChest or SlideInType.LettersCompleteCoins or SlideInType.AchieveTip;

    private void Fill(SlideIn entry)
    {
        switch (entry._type)
        {
            case SlideInType.TaskSet:
                _panel.Fill(TaskSetTitle, "x" + DisplayedMultiplier().ToString(CultureInfo.InvariantCulture), WideWidth, UiSprites.Star);
                break;
            case SlideInType.Letters:
                string word = _lettersWord();
                string timer = _lettersTimer();
                float width = MathF.Max(_panel.MeasureTitle(word), _panel.MeasureTitle(timer)) + 22f;
                _panel.Fill(word.Length > 0 ? word : timer, word.Length > 0 ? timer : string.Empty, MathF.Max(LettersMinWidth, width), UiSprites.Calendar);
                break;
            case SlideInType.LettersCompleteChest:
                _panel.Fill(DailyChallengeTitle, "Super Mystery Box", WideWidth, UiSprites.Gift);
                break;
            case SlideInType.LettersCompleteCoins:
                _panel.Fill(DailyChallengeTitle, _rewardLine, WideWidth, _rewardIcon);
                break;
            case SlideInType.Task:
                _panel.Fill(entry._payload, string.Empty, UISlideIn.DefaultWidth, UiSprites.Checklist);
                break;
            case SlideInType.AchieveTip:
                _panel.Fill(entry._payload, string.Empty, UISlideIn.DefaultWidth, UiSprites.Trophy);
                break;
            case SlideInType.TopRunTip:
                _panel.Fill(entry._payload, string.Empty, UISlideIn.DefaultWidth, UiSprites.Podium);
                break;
            default:
                _panel.Fill(entry._payload, string.Empty, UISlideIn.DefaultWidth);
                break;
        }
    }

    /// <summary>Sets completed in quick succession count up one per panel.</summary>
    private int DisplayedMultiplier()
    {
        int waiting = 0;
        for (int i = 0; i < queueSliderIn.Count; i++)
        {
            if (queueSliderIn[i]._type == SlideInType.TaskSet)
            {
                waiting++;
            }
        }
        return (_profile?.rawMultiplier ?? 1) - waiting;
    }

    protected override void OnDestroy()
    {
        if (Context.TryGetSingleton<UISliderInController>() == this)
        {
            Context.SetSingleton<UISliderInController>(null);
        }
        base.OnDestroy();
    }
}
