/*
 * Checks how a daily word answer is verified and how the downloader behaves against a local HTTP
 * server. The downloader posts a fresh random key, and the answer counts only if its SHA-1 digest
 * covers that key and a check text both sides know. The handler is therefore given the request and
 * signs for the key found in it. The transfer runs beside the game, and its result is taken up
 * while frames are stepped, so tests step the context until IsDownloading falls. The profile
 * starts with the word KEEP, which shows whether a refused answer changed anything.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Net;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Tests.Screens;

namespace LaneRush.Gameplay.Tests.DailyWord;

/// <summary>The daily word server's answers, checked, and the download against a server on 127.0.0.1.</summary>
public sealed class DailyWordDownloadTests
{
    /// <summary>
    /// Used both to sign and to read; a difference between the two sides makes the answer fail.
    /// </summary>
    private const string CheckText = "0123456789abcdefghijABCDEFGHIJ!#$%&()*+,-";
    private const string RequestKey = "QWER417TY";
    private static readonly DateTime Noon = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>An answer as the server writes it: ten fields, the digest in field 3.</summary>
    private static string Signed(string key, string word, string seconds, string checkText = CheckText, bool upperDigest = false)
    {
        // Field 3 stays empty until the digest over the others is known.
        string[] f = ["7", word, "20240501", "", "a", "b", "c", "d", "e", seconds];
        // The key and check text stand in the hashed text where the digest stands in the answer,
        // joined without separators. Neither is sent back in a field of its own.
        string signed = f[0] + f[1] + f[2] + key + checkText + f[4] + f[5] + f[6] + f[7] + f[8] + f[9];
        string digest = Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(signed)));
        f[3] = upperDigest ? digest : digest.ToLowerInvariant();
        return string.Join(';', f);
    }

    /// <summary>
    /// A null word means the answer must be refused. The pairs mark the limits: 31 letters pass and
    /// 32 do not, and 604800 seconds, which is 7 * 24 * 3600, passes while 604801 does not. Rows
    /// with a bad word or expiry are signed correctly, so that the range checks and not the digest
    /// refuse them.
    /// </summary>
    public static TheoryData<string, string, string?, int> Answers() => new()
    {
        { "a good answer", Signed(RequestKey, "RUN", "3600"), "RUN", 3600 },
        { "its digest in capitals", Signed(RequestKey, "RUN", "3600", upperDigest: true), "RUN", 3600 },
        { "a line break after it", Signed(RequestKey, "JUMP", "60") + "\r\n", "JUMP", 60 },
        { "the longest word and expiry", Signed(RequestKey, new string('Z', 31), "604800"), new string('Z', 31), 604800 },
        { "one second left", Signed(RequestKey, "A", "1"), "A", 1 },
        { "signed for another key", Signed("ZZZZ1ZZ", "RUN", "3600"), null, 0 },
        { "signed with another check text", Signed(RequestKey, "RUN", "3600", new string('x', 42)), null, 0 },
        { "a word changed after signing", Signed(RequestKey, "RUN", "3600").Replace(";RUN;", ";WIN;"), null, 0 },
        { "nine fields", string.Join(';', Signed(RequestKey, "RUN", "3600").Split(';')[..9]), null, 0 },
        { "garbage", "<html>502 Bad Gateway</html>", null, 0 },
        { "nothing", "", null, 0 },
        { "a word in small letters", Signed(RequestKey, "run", "3600"), null, 0 },
        { "a word with a digit", Signed(RequestKey, "R2D", "3600"), null, 0 },
        { "an empty word", Signed(RequestKey, "", "3600"), null, 0 },
        { "a word too long for the letter mask", Signed(RequestKey, new string('Z', 32), "3600"), null, 0 },
        { "no time left", Signed(RequestKey, "RUN", "0"), null, 0 },
        { "a negative expiry", Signed(RequestKey, "RUN", "-60"), null, 0 },
        { "longer than a week", Signed(RequestKey, "RUN", "604801"), null, 0 },
        { "an expiry beyond any number", Signed(RequestKey, "RUN", "99999999999999999999"), null, 0 },
        { "an expiry that is no number", Signed(RequestKey, "RUN", "1h"), null, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_counts_only_with_its_digest_a_word_of_capitals_and_an_expiry_within_a_week(string what, string answer, string? word, int seconds)
    {
        bool read = DailyWordAnswer.TryRead(answer, RequestKey, CheckText, out string got, out int left);
        Assert.True(read == (word != null), what);
        // A refused answer must hand out an empty word and zero seconds, not the fields it had
        // read so far.
        Assert.Equal((word ?? string.Empty, seconds), (got, left));
    }

    [Fact]
    public void A_request_key_is_four_capitals_a_number_below_999_without_leading_zeros_and_two_capitals()
    {
        // The number is either a lone 0 or starts with 1 to 9, which rules out forms such as 007.
        // QWER417TY is a key of this shape.
        var pattern = new Regex("^[A-Z]{4}(0|[1-9][0-9]{0,2})[A-Z]{2}$");
        var random = new SeededRandom(11);
        var numbers = new HashSet<int>();
        // With 5000 draws over fewer than a thousand numbers both ends of the range are very
        // likely to turn up, and the fixed seed keeps the outcome the same from run to run.
        for (int i = 0; i < 5000; i++)
        {
            string key = DailyWordAnswer.GenerateKey(random);
            Assert.Matches(pattern, key);
            // Drops the four letters in front and the two behind, leaving one to three digits.
            numbers.Add(int.Parse(key[4..^2]));
        }
        // The lower bound shows that the top of the range is reached, the upper one that 999 is
        // not.
        Assert.InRange(numbers.Max(), 990, 998);
        Assert.Contains(0, numbers);
    }

    /// <summary>A profile with a word of its own, the downloader asking the loopback server, and frames stepped on real time.</summary>
    private sealed class Setup : IDisposable
    {
        /// <summary>
        /// Without a fallback a failed download leaves the profile's word alone; with one, an
        /// expired word is replaced from the shipped list.
        /// </summary>
        public Setup(LoopbackServer server, TimeSpan? timeout = null, DailyWords? fallback = null)
        {
            Clock = new ManualClock(Noon);
            Context = new EngineContext(new EngineOptions { Seed = 9, Clock = Clock });
            Player = PlayerInfo.Instance;
            Context.SetSingleton<IPlayerProfile>(Player);
            // Valid for 60 seconds, so tests that need an expired word advance the clock by 61.
            Player.InitDailyWord("KEEP", 60);
            Poster = new HttpFormPoster(timeout ?? TimeSpan.FromSeconds(5));
            Download = DailyWordDownload.Create(Context, new Uri(server.Root, DailyWordDownload.PagePath), Poster, CheckText, fallback);
        }

        public ManualClock Clock { get; }
        public EngineContext Context { get; }
        public PlayerInfo Player { get; }
        public HttpFormPoster Poster { get; }
        public DailyWordDownload Download { get; }

        /// <summary>Steps frames until the answer is handled; the longest frame in milliseconds.</summary>
        public double StepUntilAnswered()
        {
            var watch = Stopwatch.StartNew();
            double longest = 0;
            // The limit is in real time, because the server and the transfer do not follow the
            // manual clock; it keeps a stuck download from hanging the test run.
            while (Download.IsDownloading && watch.Elapsed < TimeSpan.FromSeconds(20))
            {
                // Times the frame alone, without the sleep that follows, so the result shows
                // whether the download blocked a frame.
                var frame = Stopwatch.StartNew();
                Context.Frame(1f / 60f);
                longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
                // Gives the server and the transfer time to run instead of spinning through
                // frames.
                Thread.Sleep(2);
            }
            Assert.False(Download.IsDownloading, "the download never finished");
            return longest;
        }

        public void Dispose()
        {
            // The context goes first, as its downloader still holds the poster.
            Context.Dispose();
            Poster.Dispose();
        }
    }

    /// <summary>Answers each request signed for the key it was sent.</summary>
    private static LoopbackServer.Reply Answer(LoopbackServer.Request request, string word, string seconds) =>
        new(200, Signed(KeyOf(request), word, seconds));

    /// <summary>
    /// Undoes the form encoding of the key. A body without the expected field gives an empty key,
    /// and an answer signed for that does not match the one the downloader sent.
    /// </summary>
    private static string KeyOf(LoopbackServer.Request request) =>
        Uri.UnescapeDataString(request.Body.StartsWith("key=", StringComparison.Ordinal) ? request.Body[4..] : string.Empty);

    [Fact]
    public void A_good_answer_becomes_the_word_the_form_carries_the_key_and_a_second_request_waits_two_minutes()
    {
        using var server = new LoopbackServer(r => Answer(r, "SPRINT", "7200"));
        using var s = new Setup(server);

        s.Download.DownloadDaily();
        s.StepUntilAnswered();

        Assert.Equal("SPRINT", s.Player.dailyWord);
        // Exact equality needs the clock to stand still between the answer and this check.
        Assert.Equal(TimeSpan.FromSeconds(7200), s.Player.dailyWordTimeLeft);
        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/daily_word.php"), (request.Method, request.Path));
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType);
        // The closing anchor also shows that the form holds nothing but the key.
        Assert.Matches("^key=[A-Z]{4}[0-9]{1,3}[A-Z]{2}$", request.Body);

        // Exactly 120 seconds is still too early; the one second added below lets the request
        // through.
        s.Clock.Advance(TimeSpan.FromSeconds(120));
        s.Download.DownloadDaily();
        Assert.False(s.Download.IsDownloading);
        s.Clock.Advance(TimeSpan.FromSeconds(1));
        s.Download.DownloadDaily();
        s.StepUntilAnswered();
        Assert.Equal(2, server.Requests.Count);
    }

    /// <summary>
    /// The bodies "word" and "expiry" are markers for the handler, which signs such answers itself
    /// because the key is known only once the request arrives. Other bodies are sent as they stand.
    /// </summary>
    public static TheoryData<string, int, string> BadReplies() => new()
    {
        { "a wrong digest", 200, Signed("AAAA0AA", "WRONG", "3600") },
        { "garbage", 200, "\u0001\u0002 not an answer" },
        { "a word out of range", 200, "word" },
        { "an expiry out of range", 200, "expiry" },
        { "a server error", 500, "word" },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_bad_answer_or_a_failed_transfer_leaves_the_word_as_it_was(string what, int status, string body)
    {
        // Both signed replies carry a matching digest: "lower" fails for its small letters, and
        // 1209600 seconds is two weeks, twice the longest expiry allowed.
        using var server = new LoopbackServer(r => body switch
        {
            "word" => new LoopbackServer.Reply(status, Signed(KeyOf(r), "lower", "3600")),
            "expiry" => new LoopbackServer.Reply(status, Signed(KeyOf(r), "WEEKS", "1209600")),
            _ => new LoopbackServer.Reply(status, body),
        });
        using var s = new Setup(server);
        var expiry = s.Player.dailyWordExpireTime;

        s.Download.DownloadDaily();
        s.StepUntilAnswered();

        Assert.Single(server.Requests);
        // The expiry is compared too, since a refused answer could leave the word and still extend
        // its time.
        Assert.True(("KEEP", expiry) == (s.Player.dailyWord, s.Player.dailyWordExpireTime), what);
        Assert.Equal(0, s.Download.WordsReceived);
        // A refusal or a failed transfer is an expected outcome and must not be logged as an
        // error.
        Assert.Equal(0, s.Context.Log.ErrorCount);
    }

    [Theory]
    [InlineData(500, "word")]
    [InlineData(200, "<html>502 Bad Gateway</html>")]
    public void A_day_the_server_gives_no_word_plays_the_shipped_word_and_the_next_day_asks_the_server_again(int status, string body)
    {
        // The handler reads this variable at each request, so the same server can begin to answer
        // later in the test.
        bool answering = false;
        using var server = new LoopbackServer(r => answering ? Answer(r, "ONLINE", "3600") : new LoopbackServer.Reply(status, body));
        var shipped = new DailyWords(["ALPHA", "BRAVO", "CHARLIE"]);
        using var s = new Setup(server, fallback: shipped);
        s.Clock.Advance(TimeSpan.FromSeconds(61));

        s.Download.DownloadDailyIfExpired();
        s.StepUntilAnswered();

        Assert.Equal(shipped.WordFor(s.Clock.UtcNow), s.Player.dailyWord);
        // The shipped word lasts until the next midnight UTC, not for a full 24 hours, so the
        // following day starts with a new request.
        Assert.Equal(Noon.Date.AddDays(1), s.Player.dailyWordExpireTime);
        // Only words from the server are counted, not the one from the shipped list.
        Assert.Equal(0, s.Download.WordsReceived);

        // While the stand-in runs, a failing server leaves it and its letters alone.
        s.Player.PickedupLetter(s.Player.dailyWord[0]);
        // Three minutes is past the two-minute wait between requests, while the shipped word still
        // has hours to run.
        s.Clock.Advance(TimeSpan.FromMinutes(3));
        s.Download.DownloadDaily();
        s.StepUntilAnswered();
        // Handing the same word over again would have cleared this bit and cost the player the
        // letter.
        Assert.True(s.Player.dailyWordUnlockedMask[0]);

        answering = true;
        // One second past midnight the shipped word has expired, so the downloader asks again.
        s.Clock.UtcNow = Noon.Date.AddDays(1).AddSeconds(1);
        s.Download.DownloadDailyIfExpired();
        s.StepUntilAnswered();
        Assert.Equal("ONLINE", s.Player.dailyWord);
        Assert.Equal(1, s.Download.WordsReceived);
    }

    [Fact]
    public void A_server_slower_than_the_time_limit_is_given_up_without_holding_up_a_frame()
    {
        using var server = new LoopbackServer(r => Answer(r, "LATE", "3600") with { Delay = TimeSpan.FromSeconds(4) });
        using var s = new Setup(server, timeout: TimeSpan.FromMilliseconds(500));
        var started = Stopwatch.StartNew();

        s.Download.DownloadDaily();
        double longestFrame = s.StepUntilAnswered();

        // The upper bound lies below the server's 4 seconds, so the time limit ended the wait and
        // not the answer; the lower bound shows that it did wait for about the 500 milliseconds
        // set.
        Assert.InRange(started.Elapsed.TotalSeconds, 0.4, 3.5);
        // A request that blocked the game would show up here as a single frame of around 500
        // milliseconds.
        Assert.True(longestFrame < 100, $"a frame took {longestFrame:F0} ms");
        Assert.Equal("KEEP", s.Player.dailyWord);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_leaves_the_word_and_the_next_screen_asks_only_once_the_word_expired()
    {
        int port;
        // Started only to obtain a port number; once it is disposed, nothing of this test listens
        // there and the connection fails.
        using (var server = new LoopbackServer(r => Answer(r, "NONE", "60")))
        {
            port = server.Root.Port;
        }
        var clock = new ManualClock(Noon);
        using var context = new EngineContext(new EngineOptions { Seed = 9, Clock = clock });
        var player = PlayerInfo.Instance;
        context.SetSingleton<IPlayerProfile>(player);
        player.InitDailyWord("KEEP", 60);
        using var poster = new HttpFormPoster(TimeSpan.FromSeconds(2));
        var download = DailyWordDownload.Create(context, new Uri($"http://127.0.0.1:{port}/daily_word.php"), poster, CheckText);

        // KEEP still has time left, so this screen does not ask.
        download.AutoDownLoad("FrontUI");
        Assert.False(download.IsDownloading);

        clock.Advance(TimeSpan.FromSeconds(61));
        // The word has expired by now, but this screen is not one that starts a download.
        download.AutoDownLoad("ShopUI");
        Assert.False(download.IsDownloading);
        download.AutoDownLoad("GameoverUI");
        Assert.True(download.IsDownloading);
        var watch = Stopwatch.StartNew();
        while (download.IsDownloading && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            context.Frame(1f / 60f);
            Thread.Sleep(2);
        }
        Assert.False(download.IsDownloading);
        // Without a fallback the expired word stays in the profile when the transfer fails.
        Assert.Equal("KEEP", player.dailyWord);
    }

    [Fact]
    public void With_a_server_in_the_settings_the_front_screen_fetches_the_word_and_without_one_the_shipped_list_serves()
    {
        // Signed with the check text the game ships.
        string shippedCheckText = string.Empty;
        // The lambda reads the check text when a request arrives, by which time beforeBoot has
        // filled it in. Signing with the value held at this line would make the game refuse the
        // answer.
        using var server = new LoopbackServer(r => new(200, Signed(KeyOf(r), "ONLINE", "5000", shippedCheckText)));
        using (var online = new SessionFixture(seed: 3, beforeBoot: c =>
        {
            // The address has to be in the settings before boot, where the source of the daily
            // word is chosen.
            c.Settings.SetString(DailyWordDownload.ServerAddressKey, server.Root.ToString());
            shippedCheckText = Shared.GameSecrets.Current.DailyCheckText;
        }))
        {
            var watch = Stopwatch.StartNew();
            // Nothing here asks for the download: booting and stepping to the front screen must do
            // it. The limit is again in real time because the server is a real one.
            while (online.Context.TryGetSingleton<IPlayerProfile>()!.dailyWord != "ONLINE" && watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                online.Step();
                Thread.Sleep(2);
            }
            Assert.Equal("ONLINE", online.Context.TryGetSingleton<IPlayerProfile>()!.dailyWord);
            Assert.IsType<DailyWordDownload>(online.Context.TryGetSingleton<IDailyWordSource>());
        }

        // An ftp address cannot be used for the form post, so the game falls back to the shipped
        // list and logs a message naming the setting.
        using var offline = new SessionFixture(seed: 3, beforeBoot: c => c.Settings.SetString(DailyWordDownload.ServerAddressKey, "ftp://127.0.0.1/"));
        Assert.IsType<DailyWords>(offline.Context.TryGetSingleton<IDailyWordSource>());
        Assert.True(((MemoryLog)offline.Context.Log).Contains(DailyWordDownload.ServerAddressKey));
    }
}
