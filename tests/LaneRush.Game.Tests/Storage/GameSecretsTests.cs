/*
 * Covers loading, checking and installing the game's three secret texts, and that their values
 * stay out of error messages and logs. The Json helper builds a valid text from test values, and
 * the Broken cases spoil it one way at a time. Parse works on a text, Load on a resource set, and
 * Current hands out the set belonging to the open EngineContext, so tests that use Current must
 * open a context first.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.LocalizedText;

namespace LaneRush.Gameplay.Tests.Storage;

public class GameSecretsTests
{
    // Distinctive values, so a leak into a message would show.
    private const string Save51 = "S4veD1gestSecretForTests!#$%&()*+,-./:;<=>?@^_{|}~Q";
    private const string Key32 = "AchievementsKey32CharsForTests!!";
    private const string Daily42 = "DailyCheckTextOfFortyTwoCharactersForTest!";

    /// <summary>
    /// Values are pasted in without escaping, so a test value must not contain a quote or a
    /// backslash unless it means a JSON escape.
    /// </summary>
    private static string Json(string save = Save51, string key = Key32, string daily = Daily42) =>
        "{ \"saveDigestSecret\": \"" + save + "\", \"achievementsKey\": \"" + key + "\", \"dailyCheckText\": \"" + daily + "\" }";

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void The_shipped_file_holds_three_secrets_of_the_fixed_lengths(string culture)
    {
        using var scope = new CultureScope(culture);
        // No Resources are given, so the secrets come from the default content and not from a test
        // text.
        using var context = new EngineContext(new EngineOptions { Seed = 3 });
        var secrets = GameSecrets.Current;
        Assert.Equal(51, secrets.SaveDigestSecret.Length);
        Assert.Equal(32, secrets.AchievementsKey.Length);
        Assert.Equal(42, secrets.DailyCheckText.Length);
        // A second read returns the same object, so the file is not parsed anew each time.
        Assert.Same(secrets, GameSecrets.Current);
        Assert.DoesNotContain(secrets.SaveDigestSecret, secrets.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_valid_text_parses_with_comments_and_extra_keys()
    {
        // [1..] drops the opening brace of the valid text, since the prefix brings its own along
        // with the comment and the extra key.
        var secrets = GameSecrets.Parse("// note\n{ \"other\": 1, " + Json()[1..], "test.json");
        Assert.Equal(Save51, secrets.SaveDigestSecret);
        Assert.Equal(Key32, secrets.AchievementsKey);
        Assert.Equal(Daily42, secrets.DailyCheckText);
    }

    /// <summary>
    /// Character cases keep the length right, so the length check passes and the character check
    /// has to catch them: 31 characters plus an escaped tab still make 32. The duplicate key case
    /// cuts off the closing brace with [..^1] and appends the key a second time.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { Json(save: Save51[..50]), "'saveDigestSecret' must be exactly 51 characters" },
        { Json(key: Key32 + "x"), "'achievementsKey' must be exactly 32 characters" },
        { Json(daily: Daily42[..41] + "\u00e9"), "'dailyCheckText' must hold only printable ASCII" },
        { Json(save: Save51[..50] + " "), "'saveDigestSecret' must hold only printable ASCII" },
        { Json(key: Key32[..31] + "\\t"), "'achievementsKey' must hold only printable ASCII" },
        { "{ \"saveDigestSecret\": \"" + Save51 + "\", \"achievementsKey\": \"" + Key32 + "\" }", "'dailyCheckText' is missing" },
        { "{ \"saveDigestSecret\": 51, \"achievementsKey\": \"" + Key32 + "\", \"dailyCheckText\": \"" + Daily42 + "\" }", "'saveDigestSecret' must be a text" },
        { Json()[..^1] + ", \"achievementsKey\": \"" + Key32 + "\" }", "'achievementsKey' appears more than once" },
        { "[\"" + Save51 + "\"]", "must hold a JSON object" },
        { "{ \"saveDigestSecret\": \"" + Save51 + "\" x", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_naming_the_file_and_key_but_never_a_value(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => GameSecrets.Parse(json, "config/secrets.json"));
        Assert.Contains("'config/secrets.json'", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        // Looks for the first and last 12 characters of a value, so a message that quotes just
        // part of it is caught as well.
        foreach (string value in new[] { Save51, Key32, Daily42 })
        {
            Assert.DoesNotContain(value[..12], e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(value[^12..], e.Message, StringComparison.Ordinal);
        }
        // An inner exception is printed along with the outer one and could bring back text the
        // message leaves out.
        Assert.Null(e.InnerException);
    }

    [Fact]
    public void Start_up_stops_on_a_missing_or_broken_secrets_file_and_logs_no_value()
    {
        var texts = new MemoryTexts();
        var log = new MemoryLog();
        using var context = new EngineContext(new EngineOptions { Seed = 3, Resources = texts, Log = log });
        // The resource set is still empty, so adding the start-up component itself must throw; the
        // game does not start without its secrets.
        var missing = Assert.Throws<ContentException>(() => context.Scene.CreateNode("GlobalInit").AddComponent<GlobalInit>());
        Assert.Equal("Game secrets file 'config/secrets.json' is missing.", missing.Message);

        // One character too many, 52 instead of 51. The file now exists, so the failure changes
        // from missing content to invalid data.
        texts.Texts[GameSecrets.ResourcePath] = Json(save: Save51 + "!");
        var broken = Assert.Throws<InvalidDataException>(() => GameSecrets.Load(texts));
        Assert.DoesNotContain(Save51[..12], broken.Message, StringComparison.Ordinal);
        foreach (var entry in log.Entries)
        {
            Assert.DoesNotContain(Save51[..12], entry.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Tests_may_install_their_own_set_for_one_game()
    {
        using (var context = new EngineContext(new EngineOptions { Seed = 3, Resources = new MemoryTexts() }))
        {
            GameSecrets.Use(new GameSecrets(Save51, Key32, Daily42));
            Assert.Equal(Key32, GameSecrets.Current.AchievementsKey);
            // The constructor applies the length rule too, so a set built in code cannot skip the
            // checks made on a file.
            Assert.Throws<InvalidDataException>(() => new GameSecrets(Save51, Key32, "short"));
        }
        // The set installed above belongs to the disposed context. A new one starts without it,
        // and with no file to read Current throws.
        using var fresh = new EngineContext(new EngineOptions { Seed = 3, Resources = new MemoryTexts() });
        Assert.Throws<InvalidDataException>(() => GameSecrets.Current);
    }
}
