/*
 * Checks the texts and JSON that the profile's small records are stored as: rewards, counters,
 * hoverboard themes, maps, tasks, skills and ranking lines. A typical test parses a hand-written
 * text, inspects the object and compares what it writes back, so a changed separator, field order
 * or default shows at once. Statistics and hoverboard themes report bad input to the engine log,
 * which is why their tests first open a context through NewContext and keep its MemoryLog.
 * Rewards, weekly tasks, achievements and skills throw FormatException instead, while the
 * enumeration maps drop the faulty pair and keep the rest.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Storage;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>The small texts the profile keeps its records in.</summary>
public class RecordTextTests
{
    /// <summary>
    /// The records under test are never handed this context, yet their messages arrive in its log,
    /// so it has to be open before a record parses anything. The caller disposes it.
    /// </summary>
    private static EngineContext NewContext(MemoryLog log) =>
        new(new EngineOptions { Log = log, Clock = new ManualClock(ProfileFixture.Start), Resources = new TrackWorld.MemoryResources() });

    /// <summary>
    /// The text holds ten values, each followed by a comma, so splitting it gives eleven parts with
    /// an empty last one. That closing comma is part of the format.
    /// </summary>
    [Fact]
    public void A_reward_reads_back_from_its_text_and_a_text_of_ten_values_leaves_the_defaults()
    {
        var reward = new CelebrationReward();
        reward.PopulateFromString("Chest,coins,500,sparrow,0,normal,None,_notset,638400000000000001,0,");
        Assert.Equal((CelebrationRewardOrigin.Chest, CelebrationRewardType.coins, 500, 638400000000000001L), (reward.CelebrationRewardOrigin, reward.rewardType, reward.amount, reward.Uid));
        Assert.Equal("Chest,coins,500,sparrow,0,normal,None,_notset,638400000000000001,0,", reward.ToString());

        // Sets the ten values away from their defaults, with negative numbers among them, so a
        // field that is skipped or swapped on the way through the text changes the second text.
        var full = new CelebrationReward
        {
            CelebrationRewardOrigin = CelebrationRewardOrigin.CharacterUnlock, rewardType = CelebrationRewardType.character, amount = -3,
            characterType = Characters.CharacterType.egret, characterThemeIndex = 2, helmType = Helmets.HelmType.gliderhelm,
            helmPower = HelmAbility.Teleport, powerupType = PropType.ChargeEnergy, Uid = -7, score = 12,
        };
        var back = new CelebrationReward();
        back.PopulateFromString(full.ToString());
        Assert.Equal(full.ToString(), back.ToString());

        // Without the closing comma there are ten parts, which is too few: nothing is read and
        // nothing is thrown. The amount still goes from 9 to 0, so the record is reset before the
        // parts are counted. The reset gives the helm normal and the powerup _notset.
        var shortText = new CelebrationReward { amount = 9 };
        shortText.PopulateFromString("Chest,coins,500,sparrow,0,normal,None,_notset,5,0");
        Assert.Equal((CelebrationRewardOrigin.Notset, 0, Helmets.HelmType.normal, PropType._notset), (shortText.CelebrationRewardOrigin, shortText.amount, shortText.helmType, shortText.powerupType));
    }

    /// <summary>
    /// The rows break one part each: an unknown type name, a number in place of a name, a name in
    /// the wrong case, an amount with a letter and a fractional Uid. Enumeration parts must match
    /// their names exactly.
    /// </summary>
    [Theory]
    [InlineData("Chest,gems,500,sparrow,0,normal,None,_notset,5,0,")]
    [InlineData("1,coins,500,sparrow,0,normal,None,_notset,5,0,")]
    [InlineData("chest,coins,500,sparrow,0,normal,None,_notset,5,0,")]
    [InlineData("Chest,coins,5x,sparrow,0,normal,None,_notset,5,0,")]
    [InlineData("Chest,coins,500,sparrow,0,normal,None,_notset,1.5,0,")]
    public void A_reward_part_that_does_not_read_fails_the_whole_record(string text)
    {
        var reward = new CelebrationReward { amount = 4 };
        Assert.Throws<FormatException>(() => reward.PopulateFromString(text));
        // In a list one bad record is enough to throw, even though the record before it reads
        // well.
        Assert.Throws<FormatException>(() => PlayerInfo.GetRewardsFromString("Chest,coins,1,sparrow,0,normal,None,_notset,5,0,;" + text));
        // The amount is neither the old 4 nor the 500 from the text, even in the last row, where
        // the bad part comes after the amount. A failed read leaves the defaults behind, not a
        // half-filled record.
        Assert.Equal(0, reward.amount);
    }

    [Fact]
    public void Statistics_write_the_non_zero_counters_and_skip_unknown_names_with_a_warning()
    {
        var log = new MemoryLog();
        using var ctx = NewContext(log);
        var stats = new Statistics();
        var seen = new List<(Stat, int)>();
        // The handler belongs to one counter. It hears nothing of the weekend counter, and the
        // second assignment of 2 changes no value and so raises no second call.
        stats.SetChangedHandler(Stat.TaskCompleted, (s, v) => seen.Add((s, v)));
        Assert.Equal(string.Empty, stats.ToString());
        stats[Stat.WeekendWordChallengesCompleted] = 4;
        stats[Stat.TaskCompleted] = 2;
        stats[Stat.TaskCompleted] = 2;
        Assert.True(stats.dirty);
        Assert.Equal([(Stat.TaskCompleted, 2)], seen);
        // Counters at zero are left out, and the order of the text is not the order of assignment:
        // TaskCompleted was set last and comes first.
        Assert.Equal("TaskCompleted=2;WeekendWordChallengesCompleted=4", stats.ToString());

        // Counter names are read without regard to case, negative values are kept and the closing
        // semicolon adds no entry. The unknown name costs one warning and only its own value, and
        // reading does not make the object dirty.
        var read = Statistics.Parse("taskcompleted=5;Shoes=3;Diamond=-1;");
        Assert.Equal(5, read[Stat.TaskCompleted]);
        Assert.Equal(-1, read[Stat.Diamond]);
        Assert.False(read.dirty);
        Assert.True(log.Contains("Unknown int stat \"Shoes\"encountered while reading statistics: "));
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void Hoverboard_theme_ownership_reads_and_writes_its_text()
    {
        var log = new MemoryLog();
        using var ctx = NewContext(log);
        // The form is helm=theme#flags, with commas between the themes of a helm and semicolons
        // between helms. The three flags are owned, active and seen, in that order:
        // basehelmTheme02 is seen but neither owned nor active.
        const string text = "normal=basehelmTheme01#True:True:True,basehelmTheme02#False:False:True;sunset=sunsetTheme1#True:False:False";
        var data = new HelmetUserData(text);
        Assert.Equal(text, data.UserDataToString());
        Assert.True(data.IsThemeActive(Helmets.HelmType.normal, HelmetThemes.ThemeIdentifier.basehelmTheme01));
        Assert.False(data.IsThemeOwned(Helmets.HelmType.normal, HelmetThemes.ThemeIdentifier.basehelmTheme02));
        Assert.False(data.IsThemeOwned(Helmets.HelmType.normal, HelmetThemes.ThemeIdentifier.none));
        Assert.False(data.IsDirty);
        Assert.Equal("True:False:True", new HelmetUserData.UserData(true, false, true).ToString());

        // The helm name and the flags may come in any case and are written back in the standard
        // one. Theme names have no such freedom, as a row of the next test shows.
        var lenient = new HelmetUserData("NORMAL=basehelmTheme01#true:false:TRUE");
        Assert.Equal("normal=basehelmTheme01#True:False:True", lenient.UserDataToString());
        Assert.Equal(0, log.WarningCount);
    }

    /// <summary>
    /// The rows are, in order: three themes for one helm, two flags instead of three, a theme name
    /// in the wrong case, an unknown helm, a flag that is no boolean, and a helm listed twice.
    /// </summary>
    [Theory]
    [InlineData("hopper=novahelmTheme01#True:False:True,novahelmTheme02#True:False:True,ivoryTheme01#True:False:True", "Incorrect number of themes for a specific helm.")]
    [InlineData("hopper=novahelmTheme01#True:False", "Incorrect number of values for a specific theme.")]
    [InlineData("hopper=NovahelmTheme01#True:False:True", "HelmetCustomizationData parse failed for item ERROR = ")]
    [InlineData("skateboard=novahelmTheme01#True:False:True", "HelmetCustomizationData parse failed for item ERROR = ")]
    [InlineData("hopper=novahelmTheme01#True:False:Yes", "HelmetCustomizationData parse failed for item ERROR = ")]
    [InlineData("hopper=novahelmTheme01#True:False:True;hopper=novahelmTheme02#True:False:True", "HelmetCustomizationData parse failed for item ERROR = ")]
    public void A_faulty_hoverboard_entry_is_logged_and_dropped_without_touching_the_others(string entry, string message)
    {
        var log = new MemoryLog();
        using var ctx = NewContext(log);
        // The good sunset entry stands after the faulty one, so it can only be found if reading
        // goes on past the fault.
        var data = new HelmetUserData(entry + ";sunset=sunsetTheme1#True:False:False");
        Assert.True(log.Contains(message), string.Join("\n", log.Entries));
        Assert.True(data.IsThemeOwned(Helmets.HelmType.sunset, HelmetThemes.ThemeIdentifier.sunsetTheme1));
        // In the first and last rows the text does claim this theme as owned. It must still be
        // missing, because a helm with too many themes is dropped whole and a repeated helm does
        // not add to the first entry.
        Assert.False(data.IsThemeOwned(Helmets.HelmType.hopper, HelmetThemes.ThemeIdentifier.novahelmTheme02));
    }

    [Fact]
    public void Hoverboard_theme_setters_follow_ownership()
    {
        var log = new MemoryLog();
        using var ctx = NewContext(log);
        // A null text is accepted and gives a record without entries, which the setters then fill.
        var data = new HelmetUserData(null);
        // A theme has to be owned before it can be made active. The refused call is logged and
        // changes nothing.
        data.SetThemeActive(Helmets.HelmType.brute, HelmetThemes.ThemeIdentifier.bruteTheme1, true);
        Assert.True(log.Contains("Theme id bruteTheme1 for helm brute is not owned or data is not available. Activation aborted."));
        Assert.False(data.IsThemeActive(Helmets.HelmType.brute, HelmetThemes.ThemeIdentifier.bruteTheme1));

        // Marking a theme as seen creates its entry without ownership. That puts bruteTheme2 first
        // in the text below, and owning it later updates the same entry. Owning bruteTheme1 also
        // marks it as seen, although SetThemeSeen is not called for it.
        data.SetThemeSeen(Helmets.HelmType.brute, HelmetThemes.ThemeIdentifier.bruteTheme2, true);
        data.SetThemeOwned(Helmets.HelmType.brute, HelmetThemes.ThemeIdentifier.bruteTheme1);
        data.SetThemeActive(Helmets.HelmType.brute, HelmetThemes.ThemeIdentifier.bruteTheme1, true);
        data.SetThemeOwned(Helmets.HelmType.brute, HelmetThemes.ThemeIdentifier.bruteTheme2);
        Assert.Equal("brute=bruteTheme2#True:False:True,bruteTheme1#True:True:True", data.UserDataToString());

        // Cleared by hand, since the setters above left it on. Only then can the next check show
        // that refusing the theme none does not mark the record as changed.
        data.IsDirty = false;
        data.SetThemeOwned(Helmets.HelmType.brute, HelmetThemes.ThemeIdentifier.none);
        Assert.False(data.IsDirty);
        Assert.True(log.Contains("Trying to acquire an invalid theme."));
    }

    [Fact]
    public void Enumeration_maps_keep_only_the_pairs_that_read()
    {
        Assert.Equal(string.Empty, PlayerInfo.GetStringFromEnumBoolMap(new Dictionary<Helmets.HelmType, bool>()));
        // Taken pair by pair: normal and brute read. Hopper has the wrong case, 2 is a number,
        // maybe is no boolean and classic has no value, so these four are dropped. The boolean
        // itself may be in lower case.
        var bools = PlayerInfo.GetEnumBoolMapFromString<Helmets.HelmType>("normal,True,Hopper,True,2,True,sunset,maybe,brute,false,classic");
        Assert.Equal(new Dictionary<Helmets.HelmType, bool> { [Helmets.HelmType.normal] = true, [Helmets.HelmType.brute] = false }, bools);

        var ints = PlayerInfo.GetEnumIntMapFromString<Characters.CharacterType>("wren,3,finch,x,raven,-2");
        Assert.Equal(new Dictionary<Characters.CharacterType, int> { [Characters.CharacterType.wren] = 3, [Characters.CharacterType.raven] = -2 }, ints);
        Assert.Equal("wren,3,raven,-2", PlayerInfo.GetStringFromEnumIntMap(ints));

        // A dash parts the key from its numbers. The empty entry, finch with a letter, raven
        // without a dash and heron with two dashes are dropped. A key with nothing after its dash
        // stays, with an empty list, and is written back the same way.
        var lists = PlayerInfo.GetEnumIntListMapFromString<Characters.CharacterType>("wren-1,2;;finch-x;raven;heron-1-2;kestrel-;puffin-4");
        Assert.Equal([1, 2], lists[Characters.CharacterType.wren]);
        Assert.Empty(lists[Characters.CharacterType.kestrel]);
        Assert.Equal([4], lists[Characters.CharacterType.puffin]);
        Assert.Equal(3, lists.Count);
        Assert.Equal("wren-1,2;kestrel-;puffin-4", PlayerInfo.GetStringFromEnumIntListMap(lists));
    }

    [Fact]
    public void A_weekly_task_reads_back_from_its_text_without_its_single_run_flag()
    {
        // The text has eight fields and none for singleRun, so the flag comes back false. Storing
        // the task twice also checks the separator between tasks.
        var task = new Achieves(AchieveType.Scores3, 25000, 1200, "Score 25000 in total", 2, "diamond", 5, 1) { singleRun = true };
        var tasks = PlayerInfo.GetWeeklyTasksFromString(PlayerInfo.GetStringFromWeeklyTask([task, task]));
        Assert.Equal(2, tasks.Count);
        Assert.Equal(task.ToString(), tasks[1].ToString());
        Assert.False(tasks[0].singleRun);
        // The numbers must be whole and the eight fields complete: 12.5 fails in the third field,
        // and the second text ends one field early.
        Assert.Throws<FormatException>(() => PlayerInfo.GetWeeklyTasksFromString("Scores3,25000,12.5,d,2,diamond,5,1"));
        Assert.Throws<FormatException>(() => PlayerInfo.GetWeeklyTasksFromString("Scores3,25000,12,d,2,diamond,5"));
    }

    [Fact]
    public void An_achievement_reads_and_writes_its_json_and_refuses_a_fractional_goal()
    {
        // Unlike the comma text, the JSON does carry singleRun. The member named goal fills aim,
        // which is a float although the stored number must be whole.
        var a = Achieves.Parse("""{"type":"_10KClub","goal":10000,"description":"Score 10000","degree":1,"rewardType":"gold","rewardNum":200,"currentGoal":0,"singleRun":true,"complete":0}""");
        Assert.Equal((AchieveType._10KClub, 10000f, true, 200), (a.type, a.aim, a.singleRun, a.rewardNum));
        var again = Achieves.Parse(Achieves.ToJson(a));
        Assert.Equal(Achieves.ToJson(a), Achieves.ToJson(again));
        Assert.StartsWith("""{"type":"_10KClub","goal":10000,"description":""", Achieves.ToJson(a), StringComparison.Ordinal);
        // A fractional goal and an unknown type name both throw, whereas a missing type is
        // accepted, as the last check shows.
        Assert.Throws<FormatException>(() => Achieves.Parse("""{"goal":10.5}"""));
        Assert.Throws<FormatException>(() => Achieves.Parse("""{"type":"Unknown"}"""));
        Assert.Equal(10f, Achieves.Parse("""{"goal":10}""").aim);
    }

    [Fact]
    public void A_double_skill_reads_its_flags_only_from_the_exact_word_True()
    {
        // The fields are name, selected, description, requirement and usable. Only the exact word
        // True sets a flag, so the lower-case true of the first skill reads as false and is
        // written back as False. The closing semicolon adds no third skill.
        var skills = PlayerInfo.GetDoubleSkillFromString("Sprint,True,Run fast,Six sets,true;AddScore,False,Points,,True;");
        Assert.Equal(2, skills.Count);
        Assert.True(skills[0].isSelect);
        Assert.False(skills[0].skillCanuse);
        Assert.True(skills[1].skillCanuse);
        Assert.Equal("Sprint,True,Run fast,Six sets,False;AddScore,False,Points,,True", PlayerInfo.GetStringFromDoubleSkills(skills));
        Assert.Throws<FormatException>(() => PlayerInfo.GetDoubleSkillFromString("Fly,True,a,b,True"));

        // The JSON puts Canuse before Requires, the reverse of the comma text. A change to one
        // form must not be carried over to the other by habit.
        var json = DoubleSkill.ToJson(new DoubleSkill(DoubleSkillType.GetGold, false, "Coins", true, "Ten sets"));
        Assert.Equal("""{"Name":"GetGold","Selected":false,"Description":"Coins","Canuse":true,"Requires":"Ten sets"}""", json);
        Assert.Equal(DoubleSkill.ToJson(DoubleSkill.Parse(json)), json);
        Assert.Throws<FormatException>(() => DoubleSkill.Parse("""{"Selected":"yes"}"""));
    }

    [Fact]
    public void Ranking_lines_and_the_player_record_read_back()
    {
        var run = new TopRun("Ann", 3, 5000, "US");
        Assert.Equal("Ann,3,5000,US", run.ToString());
        var list = new TopRunListAdapter();
        list.Parse(run + ";" + new TopRun("Bo", 4, 10, "SE"));
        Assert.Equal(2, list.list.Count);
        Assert.Equal("Bo", list.list[1].playerName);
        // Parsing replaces the earlier list instead of adding to it. A line with too few fields
        // still gives one entry, with an empty name, while an empty text gives no entry.
        list.Parse("short,1");
        Assert.Equal(string.Empty, Assert.Single(list.list).playerName);
        list.Parse(string.Empty);
        Assert.Empty(list.list);

        // Two records made for the same instant get the same name, Player and six digits, so the
        // name follows from the time that is passed in.
        var a = new TopRunData(new DateTime(2040, 1, 1, 0, 0, 0, 123, DateTimeKind.Utc));
        var b = new TopRunData(new DateTime(2040, 1, 1, 0, 0, 0, 123, DateTimeKind.Utc));
        Assert.Equal(a.playerName, b.playerName);
        Assert.Matches("^Player[0-9]{4}[0-9]{2}$", a.playerName);
        a.country = "SE";
        a.hasSliverMedal = 3;
        b.Parse(a.ToJson());
        Assert.Equal(a.ToJson(), b.ToJson());
        // Members missing from the JSON keep their present values: the country changes and the
        // three medals stay. A member of the wrong kind throws and leaves the country as it was.
        b.Parse("""{"country":"NO"}""");
        Assert.Equal(("NO", 3), (b.country, b.hasSliverMedal));
        Assert.Throws<FormatException>(() => b.Parse("""{"hasGoldMedal":"many","country":"DK"}"""));
        Assert.Equal("NO", b.country);
        Assert.Equal("""{"c":"NO","w":"201822","g":0,"s":3,"b":0,"nick":""" + "\"" + b.playerName + "\"}", b.ToUserInfo());
        // This reader takes the short member names. It does not throw on a value of the wrong kind
        // but ignores it, so the number given for the country leaves NO in place.
        b.PopulateFromJson(new Dictionary<string, object?> { ["g"] = 4L, ["nick"] = "Cy", ["c"] = 5L });
        Assert.Equal((4, "Cy", "NO"), (b.hasGoldMedal, b.playerName, b.country));
    }

    [Fact]
    public void Values_are_parsed_by_name_only_and_the_mask_reads_its_bits()
    {
        // Digits are never taken as an enumeration value; the given default is returned instead.
        // The two calls pass different defaults to show that the result comes from the argument.
        var d = new Dictionary<PlayerInfo.Key, string> { [PlayerInfo.Key.CurrentHoverboard] = "1" };
        Assert.Equal(Helmets.HelmType.notset, PlayerInfo.LoadEnum(d, PlayerInfo.Key.CurrentHoverboard, Helmets.HelmType.notset));
        d[PlayerInfo.Key.CurrentHoverboard] = "14";
        Assert.Equal(Helmets.HelmType.classic, PlayerInfo.LoadEnum(d, PlayerInfo.Key.CurrentHoverboard, Helmets.HelmType.classic));
        PlayerInfo.SaveBoolArray(d, PlayerInfo.Key.LastPlayDate, [true, false]);
        Assert.Equal([true, false], PlayerInfo.LoadBoolArray(d, PlayerInfo.Key.LastPlayDate, null)!);
        // A null array is stored as such: loading gives null again and not the default of one
        // element.
        PlayerInfo.SaveIntArray(d, PlayerInfo.Key.LastPlayDate, null);
        Assert.Null(PlayerInfo.LoadIntArray(d, PlayerInfo.Key.LastPlayDate, [1]));

        // Index i stands for bit i. Bit 31 is the sign bit, so bits 0 and 31 together give
        // -2147483648 + 1 = -2147483647, and clearing bit 0 leaves int.MinValue.
        IntMask mask = 0;
        mask[0] = true;
        mask[31] = true;
        Assert.True(mask[31]);
        Assert.Equal(int.MinValue + 1, (int)mask);
        mask[0] = false;
        Assert.Equal(int.MinValue, mask.ToInt32());
    }

    [Fact]
    public void Record_texts_do_not_follow_the_machine_culture()
    {
        // German writes numbers with other group and decimal signs, and a comma inside a number
        // would split a field in two. The goal of a million is held as a float and must still come
        // out as plain digits.
        using var scope = new CultureScope("de-DE");
        var reward = new CelebrationReward { amount = -1500, Uid = -3 };
        Assert.Contains(",-1500,", reward.ToString(), StringComparison.Ordinal);
        var stats = new Statistics { [Stat.PokeFriend] = -12345 };
        Assert.Equal("PokeFriend=-12345", stats.ToString());
        Assert.Equal("Scores1,1000000,-1,d,0,gold,1,0", new Achieves(AchieveType.Scores1, 1_000_000, -1, "d", 0, "gold", 1, 0).ToString());
        Assert.Equal("Ann,-1,1000000,US", new TopRun("Ann", -1, 1_000_000, "US").ToString());
    }
}
