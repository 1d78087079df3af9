/*
 * Builds the popup's tiles, day pills and timer once in Init, then only rewrites them. Show forces
 * a full Refresh; after that Update compares the profile's word and expiry with the copies Refresh
 * stored and runs Refresh again when either differs. On other frames it only moves the countdown
 * along and, once the time is up, asks the word source for a new word. The source gets the profile
 * to work on and nothing is returned here, so a new word is noticed through that same comparison.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The daily challenge ("DailyChallengePopup"): today's word with its collected letters, the five days
/// of the series with their rewards, and the time left (total hours, minutes, seconds). When the time
/// runs out while it is open, it asks for the next word and shows it once it comes.
/// </summary>
public sealed class DailyChallengePopup : UIBaseScreen
{
    public const string PopupName = "DailyChallengePopup";
    public const string CloseButtonName = "DailyClose";
    /// <summary>
    /// Five pills of 86 with gaps of 6 take 454 of the card's 508 units; a sixth would need 546.
    /// The last day also has a title text of its own in Refresh.
    /// </summary>
    public const int Days = 5;

    private static readonly Vector2 TileSize = new(46f, 56f);
    private static readonly Vector2 DaySize = new(86f, 130f);
    private const float TileGap = 6f;

    // The row the word's tiles share: a long word gets narrower tiles instead of running off the card.
    private const float WordWidth = 460f;

    private readonly UiLabel[] _letters = new UiLabel[DailyWords.MaxLength];
    private readonly UiPanel[] _days = new UiPanel[Days];
    private readonly UiLabel[] _dayTitles = new UiLabel[Days];
    private readonly UiLabel[] _dayRewards = new UiLabel[Days];
    private readonly UiSprite[] _dayIcons = new UiSprite[Days];
    private readonly UiSprite[] _dayChecks = new UiSprite[Days];
    private UiElement _word = null!;
    private UiLabel _timer = null!;
    /// <summary>
    /// Seconds now on the timer label. The countdown is never negative, so long.MinValue matches no
    /// real value and forces the next UpdateTimer to write the text.
    /// </summary>
    private long _shownSeconds = long.MinValue;
    private string _shownWord = string.Empty;
    /// <summary>
    /// Compared along with the word, so a new challenge that repeats the same word still triggers a
    /// Refresh.
    /// </summary>
    private DateTime _shownExpiry;
    private float _nextAskAt;

    // Real seconds between two asks for the next word while none has come.
    private const float AskEverySeconds = 1f;

    private IPlayerProfile? Player => Context.TryGetSingleton<IPlayerProfile>();

    /// <summary>The countdown as shown.</summary>
    public string TimerText => _timer.Text;

    public override void Init()
    {
        base.Init();
        Root.Add(UiTheme.DimBackground("DailyDim"));
        var card = Root.Add(UiTheme.Card("DailyCard", new Vector2(508f, 560f)));
        card.Anchor = Anchor.Center;
        card.Add(UiTheme.Title("DailyTitle", Strings.Get(LanguageKey.DAILY_CHALLENGE_TOP_TITLE)).Place(Anchor.Top, new Vector2(0f, 22f), new Vector2(460f, 56f)));
        card.Add(UiTheme.Body("DailyHint", Strings.Get(LanguageKey.DAILY_CHALLENGE_COLLECT)).Place(Anchor.Top, new Vector2(0f, 84f), new Vector2(460f, 56f)));
        _word = card.Add(new UiElement("DailyWord") { Anchor = Anchor.Top, Offset = new Vector2(0f, 156f), Size = new Vector2(WordWidth, TileSize.Y) });
        // Creates hidden tiles for the longest word up front; Refresh sizes, places and shows as
        // many as the word needs.
        for (int i = 0; i < _letters.Length; i++)
        {
            _letters[i] = _word.Add(new UiLabel("DailyLetter" + i) { Anchor = Anchor.Left, Size = TileSize, FontSize = UiTheme.FontTitle, Roundness = 0.2f, ShrinkToFit = true, Shadow = false, Visible = false });
        }
        for (int i = 0; i < Days; i++)
        {
            var day = card.Add(UiTheme.Pill("DailyDay" + i, DaySize));
            day.Anchor = Anchor.Top;
            // Centres the row: the factors run from -2 to 2, giving offsets of -184, -92, 0, 92
            // and 184.
            day.Offset = new Vector2((i - (Days - 1) * 0.5f) * (DaySize.X + 6f), 240f);
            _days[i] = day;
            _dayTitles[i] = day.Add(UiTheme.Caption("DailyDayTitle" + i, string.Empty).Place(Anchor.Top, new Vector2(0f, 10f), new Vector2(DaySize.X - 10f, 26f)));
            _dayIcons[i] = day.Add(new UiSprite("DailyDayIcon" + i, UiSprites.Coin).Place(Anchor.Center, new Vector2(0f, -6f), new Vector2(28f, 28f)));
            _dayRewards[i] = day.Add(new UiLabel("DailyDayReward" + i) { Anchor = Anchor.Center, Offset = new Vector2(0f, 24f), Size = new Vector2(DaySize.X - 10f, 30f), FontSize = UiTheme.FontBody, ShrinkToFit = true });
            _dayChecks[i] = day.Add(new UiSprite("DailyDayCheck" + i, UiSprites.Check) { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 6f), Size = new Vector2(26f, 26f), Color = UiTheme.Success });
        }
        _timer = card.Add(UiTheme.Heading("DailyTimer", string.Empty).Place(Anchor.Top, new Vector2(0f, 392f), new Vector2(460f, 44f)));
        AddCloseButton(card, CloseButtonName, Anchor.Bottom, new Vector2(0f, 26f));
    }

    /// <summary>
    /// Refreshes unconditionally, because Update watches only the word and its expiry and would
    /// miss letters or days gained since the last opening.
    /// </summary>
    public override void Show()
    {
        base.Show();
        _shownSeconds = long.MinValue;
        Refresh();
    }

    protected override void Update()
    {
        var player = Player;
        if (player != null && (player.dailyWord != _shownWord || player.dailyWordExpireTime != _shownExpiry))
        {
            Refresh();
            return;
        }
        // Stays true on each frame until the expiry moves on; AskForNextWord does the throttling.
        if (player != null && player.dailyWordTimeLeft <= TimeSpan.Zero)
        {
            AskForNextWord(player);
        }
        UpdateTimer();
    }

    // The word ran out with the popup open: the word source decides whether a new one is due (the shipped
    // list hands it out at once, a server answers a few frames later); the next Update shows it.
    private void AskForNextWord(IPlayerProfile player)
    {
        float now = Context.Time.RealtimeSinceStartup;
        if (now < _nextAskAt)
        {
            return;
        }
        // Set before the call, so a source that answers later is not asked again on the next
        // frame. A registered IDailyWordSource takes precedence over the DailyWords list.
        _nextAskAt = now + AskEverySeconds;
        (Context.TryGetSingleton<IDailyWordSource>() ?? Context.TryGetSingleton<DailyWords>())?.Refresh(player, Context.Clock.UtcNow);
    }

    /// <summary>The countdown text: hours in total (a long challenge shows more than 24), minutes and seconds.</summary>
    public static string FormatTimeLeft(string prefix, TimeSpan left)
    {
        // Drops fractions and treats negative time as zero. 90061 seconds give 25:01:01.
        long seconds = left <= TimeSpan.Zero ? 0 : (long)left.TotalSeconds;
        return string.Format(CultureInfo.InvariantCulture, "{0} {1:00}:{2:00}:{3:00}", prefix, seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>
    /// Rewrites everything from the profile. Without a profile no letters show, the first day is
    /// highlighted unchecked and the timer announces a new word.
    /// </summary>
    private void Refresh()
    {
        var player = Player;
        string word = player?.dailyWord ?? string.Empty;
        _shownWord = word;
        _shownExpiry = player?.dailyWordExpireTime ?? default;
        _shownSeconds = long.MinValue;
        // Distance between the left edges of two tiles. Up to 8 letters keep the full 52; 10
        // letters get 466 / 10 = 46.6, so tiles 40.6 wide. The gap is added to the row width
        // because the last tile has none after it.
        float step = word.Length == 0 ? 0f : MathF.Min(TileSize.X + TileGap, (WordWidth + TileGap) / word.Length);
        float width = step - TileGap;
        // Centres the word: 5 letters span 5 * 52 - 6 = 254, leaving 103 on each side.
        float left = (WordWidth - (word.Length * step - TileGap)) * 0.5f;
        for (int i = 0; i < _letters.Length; i++)
        {
            var tile = _letters[i];
            tile.Visible = i < word.Length;
            if (!tile.Visible)
            {
                continue;
            }
            // A visible tile means a non-empty word, which can only have come from a player, so
            // player is not null here.
            bool found = player!.dailyWordUnlockedMask[i];
            tile.Text = word[i].ToString();
            // Height shrinks in proportion to width, but not below 60 percent of the full tile.
            tile.Size = new Vector2(width, TileSize.Y * MathF.Max(0.6f, width / TileSize.X));
            tile.Offset = new Vector2(left + i * step, 0f);
            tile.Color = found ? UiTheme.Primary : UiTheme.Inset;
            tile.TextColor = found ? UiTheme.PrimaryText : UiTheme.TextMuted;
        }
        int n = 0;
        bool today = false;
        if (player != null)
        {
            n = Math.Clamp(player.GetDailyWordDaysInARow(out today), 0, Days);
            Context.TryGetSingleton<ITaskReports>()?.DidWeeklyTasks(AchieveType.DailyDay, n + 1);
        }
        // Zero-based index of today's pill. With n = 2 and today counted, it is 1: pills 0 and 1
        // are checked and 1 is highlighted. With today still open, it is 2: the same two are
        // checked and 2 is highlighted.
        int current = today ? n - 1 : n;
        var rewards = Context.TryGetSingleton<DailyWordRewards>();
        for (int i = 0; i < Days; i++)
        {
            bool isCurrent = i == Math.Min(current, Days - 1) || (i == Days - 1 && current > Days - 1);
            _dayTitles[i].Text = isCurrent ? Strings.Get(LanguageKey.DAILY_CHALLENGE_TODAY_2)
                : i == Days - 1 ? Strings.Get(LanguageKey.DAILY_CHALLENGE_DAY_5)
                : Strings.Get(LanguageKey.DAILY_CHALLENGE_DAY) + " " + (i + 1).ToString(CultureInfo.InvariantCulture);
            _days[i].Color = isCurrent ? UiTheme.Secondary : UiTheme.Inset;
            _dayChecks[i].Visible = current > i || (isCurrent && today);
            // Without a reward table the pills keep the coin icon and empty amount from Init.
            if (rewards != null)
            {
                var reward = rewards.GetRewardForDay(i);
                bool box = reward.type == DailyWordRewardType.Chest;
                _dayRewards[i].Text = box ? "Box" : reward.Amount.ToString(CultureInfo.InvariantCulture);
                _dayRewards[i].TextColor = reward.type == DailyWordRewardType.Keys ? UiTheme.Gem : UiTheme.Coin;
                _dayIcons[i].SpriteName = box ? UiSprites.Star : reward.type == DailyWordRewardType.Keys ? UiSprites.Gem : UiSprites.Coin;
                _dayIcons[i].Tint = box ? UiTheme.Coin : Color32.White;
            }
        }
        UpdateTimer();
    }

    private void UpdateTimer()
    {
        var player = Player;
        var left = player?.dailyWordTimeLeft ?? TimeSpan.Zero;
        long seconds = left <= TimeSpan.Zero ? 0 : (long)left.TotalSeconds;
        // Skips building the string until the whole second changes; Refresh resets the stored
        // value so that a changed prefix is written at once.
        if (seconds == _shownSeconds)
        {
            return;
        }
        _shownSeconds = seconds;
        // Also reached in the last fraction of a second, slightly before Update starts asking for
        // a word.
        if (seconds == 0)
        {
            // No stale zero countdown: the next word is on its way.
            _timer.Text = Strings.Get(LanguageKey.DAILY_CHALLENGE_NEW_WORD_COMING);
            return;
        }
        var prefix = player is { isDailyWordComplete: true } ? LanguageKey.DAILY_CHALLENGE_NEXT_CHALLENGE : LanguageKey.DAILY_CHALLENGE_ENDS_IN;
        _timer.Text = FormatTimeLeft(Strings.Get(prefix), left);
    }
}
