using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.DailyWord;

public class DailyWordsTests
{
    /// <summary>
    /// Midday leaves twelve hours on either side: 6 hours later it is still 1 May, and 7 more lead
    /// to 01:00 on 2 May.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_list_skips_notes_and_blank_lines_and_names_the_line_of_a_bad_word()
    {
        // CRLF and LF endings, an empty line, padding and two # lines share one text; the two
        // words come out trimmed and in file order.
        var words = DailyWords.Parse("# notes\r\nRUN\n\n  JUMP  \n#COIN\n");
        Assert.Equal(["RUN", "JUMP"], words.Words);

        foreach (var (text, line) in new[] { ("RUN\nrun", 2), ("R2D", 1), ("A B", 1), ("OK\n\n" + new string('A', 32), 3), ("ÉTÉ", 1) })
        {
            var error = Assert.Throws<InvalidDataException>(() => DailyWords.Parse(text));
            Assert.StartsWith($"{DailyWords.ResourcePath}: line {line}:", error.Message);
        }
        // The length limit is inclusive, so a word of exactly MaxLength letters is accepted.
        Assert.Single(DailyWords.Parse(new string('Z', DailyWords.MaxLength)).Words);
    }

    [Fact]
    public void A_day_keeps_its_word_from_midnight_to_midnight_and_consecutive_days_walk_the_whole_list()
    {
        var words = DailyWords.Parse("ONE\nTWO\nTHREE\nFOUR\nFIVE");
        var day = Noon.Date;
        // One tick before the next midnight is the last instant of the day, which pins the far end
        // of the range.
        Assert.Equal(words.WordFor(day), words.WordFor(day.AddDays(1).AddTicks(-1)));

        // Five days over five words must give five distinct ones; a pick that repeated a word
        // within the cycle would leave the set short.
        var seen = new HashSet<string>();
        for (int i = 0; i < 5; i++)
        {
            seen.Add(words.WordFor(day.AddDays(i)));
        }
        Assert.Equal(5, seen.Count);
        Assert.NotEqual(words.WordFor(day), words.WordFor(day.AddDays(1)));
        Assert.Equal(string.Empty, DailyWords.Parse("").WordFor(day));
        // Days before the epoch still pick from the list.
        Assert.Contains(words.WordFor(new DateTime(1969, 7, 20, 0, 0, 0, DateTimeKind.Utc)), words.Words);
    }

    /// <summary>
    /// Part seconds round up: at 23:59:59.500 half a second is left and the result is 1, so the
    /// countdown does not show 0 while the word still holds. Midnight itself counts as the start of
    /// a full day of 86400 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 86400)]
    [InlineData(12, 0, 0, 0, 43200)]
    [InlineData(23, 59, 59, 500, 1)]
    [InlineData(23, 59, 59, 999, 1)]
    public void A_word_lasts_until_the_next_utc_midnight(int hour, int minute, int second, int ms, int expected)
    {
        var at = new DateTime(2024, 5, 1, hour, minute, second, ms, DateTimeKind.Utc);
        Assert.Equal(expected, DailyWords.SecondsToMidnight(at));
    }

    [Fact]
    public void Refreshing_during_the_day_keeps_collected_letters_and_a_new_day_brings_a_new_word()
    {
        var clock = new ManualClock(Noon);
        using var context = new EngineContext(new EngineOptions { Seed = 1, Clock = clock });
        var player = PlayerInfo.Instance;
        var words = DailyWords.Parse("ONE\nTWO\nTHREE");

        words.Refresh(player, clock.UtcNow);
        string today = words.WordFor(Noon);
        Assert.Equal(today, player.dailyWord);
        Assert.Equal(Noon.Date.AddDays(1), player.dailyWordExpireTime);

        // In ONE, TWO and THREE the first two letters differ, so a refresh that dropped the
        // collected letter would offer today[0] and fail the check below.
        player.PickedupLetter(today[0]);
        clock.Advance(TimeSpan.FromHours(6));
        words.Refresh(player, clock.UtcNow);
        Assert.Equal(today[1], player.GetNewDailyLetter());
        Assert.Equal(Noon.Date.AddDays(1), player.dailyWordExpireTime);

        // Noon plus 6 and 7 hours is 01:00 on 2 May, so this refresh falls on a new UTC day and
        // the expiry moves to midnight of 3 May.
        clock.Advance(TimeSpan.FromHours(7));
        words.Refresh(player, clock.UtcNow);
        Assert.Equal(words.WordFor(clock.UtcNow), player.dailyWord);
        Assert.NotEqual(today, player.dailyWord);
        Assert.Equal(player.dailyWord[0], player.GetNewDailyLetter());
        Assert.Equal(Noon.Date.AddDays(2), player.dailyWordExpireTime);
        Assert.True(player.dailyWordTimeLeft > TimeSpan.Zero);
    }

    [Fact]
    public void The_shipped_list_loads_and_every_word_can_be_spelt_on_a_pickup()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var words = DailyWords.LoadFile();
        Assert.NotEmpty(words.Words);
        // The loaded list and the shared instance must be one object, so code that goes through
        // Instance sees the words checked here.
        Assert.Same(words, DailyWords.Instance);
        foreach (var word in words.Words)
        {
            Assert.All(word, c => Assert.True(LetterGlyphs.Has(c)));
        }
    }

    [Fact]
    public void Every_capital_letter_has_its_own_glyph_and_other_characters_draw_nothing()
    {
        // Each glyph becomes a string of # and . characters, so two letters with the same cells
        // merge into one set entry and the count drops below 26.
        var glyphs = new HashSet<string>();
        for (char c = 'A'; c <= 'Z'; c++)
        {
            var cells = new char[LetterGlyphs.Columns * LetterGlyphs.Rows];
            for (int i = 0; i < cells.Length; i++)
            {
                cells[i] = LetterGlyphs.IsSet(c, i % LetterGlyphs.Columns, i / LetterGlyphs.Columns) ? '#' : '.';
            }
            glyphs.Add(new string(cells));
        }
        Assert.Equal(26, glyphs.Count);
        // Characters without a glyph, lower case included, and a column one past the right edge
        // give false rather than an exception.
        Assert.False(LetterGlyphs.IsSet('\0', 2, 3));
        Assert.False(LetterGlyphs.IsSet('a', 0, 0));
        Assert.False(LetterGlyphs.IsSet('A', LetterGlyphs.Columns, 0));
    }

    [Fact]
    public void A_letter_pickup_draws_exactly_its_letters_cells_and_none_once_hidden_or_without_a_word()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1, Clock = new ManualClock(Noon) });
        var player = PlayerInfo.Instance;
        context.SetSingleton<IPlayerProfile>(player);
        var node = context.Scene.CreateNode("DailyLetterPickup");
        context.Scene.CreateNode(DailyLetterPickup.ModelName, node);
        var trackObject = node.AddComponent<TrackObject>();
        var pickup = node.AddComponent<DailyLetterPickup>();

        trackObject.Activate();
        Assert.Equal(0, pickup.VisibleCellCount);

        player.InitDailyWord("TO", 3600);
        trackObject.Activate();
        Assert.Equal('T', pickup.letter);
        Assert.Equal(CellsOf('T'), pickup.VisibleCellCount);

        pickup.SetVisible(false);
        Assert.Equal(0, pickup.VisibleCellCount);

        player.PickedupLetter('T');
        DailyLetterPickupManager.Of(context).UpdateLetter();
        trackObject.Activate();
        Assert.Equal(CellsOf('O'), pickup.VisibleCellCount);
        Assert.NotEqual(CellsOf('T'), CellsOf('O'));
    }

    private static int CellsOf(char letter)
    {
        int n = 0;
        for (int row = 0; row < LetterGlyphs.Rows; row++)
        {
            for (int column = 0; column < LetterGlyphs.Columns; column++)
            {
                n += LetterGlyphs.IsSet(letter, column, row) ? 1 : 0;
            }
        }
        return n;
    }
}
