using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Net;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// Fetches the daily word from the configured server: a form with the request key goes out, and the
/// checked answer becomes the profile's word. The exchange runs off the frame thread; the answer is
/// picked up by a later frame, so a slow server never holds up the game. A word is asked for when the
/// front or game-over screen shows and at a run's start, once the current word has expired, and at
/// most every two minutes. When the server fails or its answer is refused while the player has no word,
/// the shipped list's word of the day stands in until midnight; the next word is asked of the server again.
/// </summary>
public sealed class DailyWordDownload : Component, IDailyWordSource
{
    public const string NodeName = "DailyWord";

    /// <summary>The settings key of the server's address (an absolute http or https address).</summary>
    public const string ServerAddressKey = "dailyWordServer";

    /// <summary>The page of the server that answers.</summary>
    public const string PagePath = "daily_word.php";

    public const string KeyField = "key";

    /// <summary>Seconds that must pass between two requests.</summary>
    public const double MinSecondsBetweenRequests = 120.0;

    private Uri _page = null!;
    private IFormPoster _poster = null!;
    private string _checkText = string.Empty;
    private DailyWords? _fallback;
    private System.Threading.Tasks.Task<string>? _answer;
    private string _requestKey = string.Empty;
    private readonly CancellationTokenSource _stop = new();

    /// <summary>Moment of the last request (UTC); the earliest date before the first.</summary>
    public DateTime lastRequestTime { get; private set; } = DateTime.MinValue;

    /// <summary>A request is on its way.</summary>
    public bool IsDownloading => _answer != null;

    /// <summary>Answers that became the profile's word in this session.</summary>
    public int WordsReceived { get; private set; }

    /// <summary>The server's page from the settings; null (and a warning) when the address is set but unusable.</summary>
    public static Uri? ConfiguredPage(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string address = context.Settings.GetString(ServerAddressKey, string.Empty).Trim();
        if (address.Length == 0)
        {
            return null;
        }
        if (!Uri.TryCreate(address.EndsWith('/') ? address : address + "/", UriKind.Absolute, out var root)
            || (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps))
        {
            context.Log.Warning("The setting " + ServerAddressKey + " is not an http or https address; the daily words come from the shipped list.");
            return null;
        }
        return new Uri(root, PagePath);
    }

    /// <summary>
    /// Makes the downloader on its own node, asking <paramref name="page"/> through <paramref name="poster"/>;
    /// <paramref name="fallback"/> hands out the word of the day when the server gives none.
    /// </summary>
    public static DailyWordDownload Create(EngineContext context, Uri page, IFormPoster poster, string checkText, DailyWords? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        var download = context.Scene.CreateNode(NodeName).AddComponent<DailyWordDownload>();
        download._page = page ?? throw new ArgumentNullException(nameof(page));
        download._poster = poster ?? throw new ArgumentNullException(nameof(poster));
        download._checkText = checkText ?? throw new ArgumentNullException(nameof(checkText));
        download._fallback = fallback;
        return download;
    }

    /// <summary>The front and game-over screens look for a new word.</summary>
    public void DownloadWhenMenusShow(IScreenController screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        screens.OnScreenShown += AutoDownLoad;
    }

    public void AutoDownLoad(string screenName)
    {
        if (screenName is "FrontUI" or "GameoverUI")
        {
            DownloadDailyIfExpired();
        }
    }

    /// <summary>Asks for a word when the profile has none left to play (no word, or it expired).</summary>
    public void DownloadDailyIfExpired()
    {
        if (Context.TryGetSingleton<IPlayerProfile>() is { } player && player.dailyWordTimeLeft <= TimeSpan.Zero)
        {
            DownloadDaily();
        }
    }

    void IDailyWordSource.Refresh(IPlayerProfile player, DateTime utcNow) => DownloadDailyIfExpired();

    /// <summary>Sends a request unless one is on its way or the last left less than two minutes ago.</summary>
    public void DownloadDaily()
    {
        var now = Context.Clock.UtcNow;
        if (_answer != null || (now - lastRequestTime).TotalSeconds <= MinSecondsBetweenRequests)
        {
            return;
        }
        lastRequestTime = now;
        _requestKey = DailyWordAnswer.GenerateKey(Context.Random);
        string key = _requestKey;
        // Started on the thread pool, so not even the start of the exchange runs on the frame.
        _answer = System.Threading.Tasks.Task.Run(() => _poster.PostAsync(_page, KeyField, key, _stop.Token));
    }

    protected override void Update()
    {
        var answer = _answer;
        if (answer == null || !answer.IsCompleted)
        {
            return;
        }
        _answer = null;
        var player = Context.TryGetSingleton<IPlayerProfile>();
        // A transfer error, a timeout or an answer that fails its check: a word still running is kept;
        // without one the shipped list's word of the day stands in, so the challenge never goes blank.
        if (!answer.IsCompletedSuccessfully
            || !DailyWordAnswer.TryRead(answer.Result, _requestKey, _checkText, out string word, out int secondsLeft))
        {
            _ = answer.Exception;
            if (player != null && _fallback != null && player.dailyWordTimeLeft <= TimeSpan.Zero)
            {
                Context.Log.Info("The daily word server gave no word; today's word comes from the shipped list.");
                _fallback.Refresh(player, Context.Clock.UtcNow);
            }
            return;
        }
        if (player != null)
        {
            player.InitDailyWord(word, secondsLeft);
            WordsReceived++;
        }
    }

    protected override void OnDestroy()
    {
        _stop.Cancel();
        _stop.Dispose();
    }
}
