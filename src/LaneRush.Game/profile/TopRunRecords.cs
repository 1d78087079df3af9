namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The ranking kept on this device, with no ranking service to ask: the player's own best runs of the
/// current week and of all time, at most <see cref="MaxEntries"/> each, best first. Both live in the
/// profile's list text one after the other; the all-time runs start where the ranks start again at 1.
/// A new ranking week empties the week's runs and its best score.
/// </summary>
public static class TopRunRecords
{
    public const int MaxEntries = 10;

    /// <summary>Books a finished run's score at <paramref name="localNow"/>; the caller saves the profile.</summary>
    public static void Book(IPlayerProfile profile, int score, DateTime localNow)
    {
        ArgumentNullException.ThrowIfNull(profile);
        StartWeekIfNew(profile, localNow);
        if (score <= 0)
        {
            return;
        }
        profile.weeklyHighestScore = score;
        var weekly = new List<TopRun>();
        var allTime = new List<TopRun>();
        Split(profile.pendingTopRun.list, weekly, allTime);
        string name = profile.TopRunData.playerName;
        string country = profile.TopRunData.country;
        Insert(weekly, name, score, country);
        Insert(allTime, name, score, country);
        Store(profile, weekly, allTime);
    }

    /// <summary>On the first look in a new ranking week: the week's runs and best go, the all-time runs stay.</summary>
    public static void StartWeekIfNew(IPlayerProfile profile, DateTime localNow)
    {
        ArgumentNullException.ThrowIfNull(profile);
        string week = DateManager.CalcWeekRankString(localNow);
        var record = profile.TopRunData;
        if (record.weekstring == week)
        {
            return;
        }
        record.weekstring = week;
        profile.ResetWeeklyHighestScore(0);
        var weekly = new List<TopRun>();
        var allTime = new List<TopRun>();
        Split(profile.pendingTopRun.list, weekly, allTime);
        Store(profile, new List<TopRun>(), allTime);
    }

    /// <summary>The week's runs and the all-time runs of a stored list.</summary>
    public static void Split(IReadOnlyList<TopRun> stored, List<TopRun> weekly, List<TopRun> allTime)
    {
        var into = weekly;
        for (int i = 0; i < stored.Count; i++)
        {
            var entry = stored[i];
            if (i > 0 && entry.rank <= stored[i - 1].rank)
            {
                into = allTime;
            }
            // The stand-in of an empty week holds no run.
            if (entry.highestScore > 0)
            {
                into.Add(entry);
            }
        }
    }

    /// <summary>Every name on the list as the player's nickname now is.</summary>
    public static void Rename(IPlayerProfile profile, string name)
    {
        foreach (var entry in profile.pendingTopRun.list)
        {
            entry.playerName = name;
        }
    }

    private static void Insert(List<TopRun> runs, string name, int score, string country)
    {
        int at = 0;
        while (at < runs.Count && runs[at].highestScore >= score)
        {
            at++;
        }
        if (at >= MaxEntries)
        {
            return;
        }
        runs.Insert(at, new TopRun(name, 0, score, country));
        if (runs.Count > MaxEntries)
        {
            runs.RemoveAt(runs.Count - 1);
        }
    }

    private static void Store(IPlayerProfile profile, List<TopRun> weekly, List<TopRun> allTime)
    {
        var list = profile.pendingTopRun.list;
        list.Clear();
        // An empty week would make the all-time runs read as the week's.
        if (weekly.Count == 0 && allTime.Count > 0)
        {
            weekly.Add(new TopRun(allTime[0].playerName, 1, 0, allTime[0].coutryCode));
        }
        Append(list, weekly);
        Append(list, allTime);
        profile.TopRunListHasChanged();
    }

    private static void Append(List<TopRun> list, List<TopRun> runs)
    {
        for (int i = 0; i < runs.Count; i++)
        {
            runs[i].rank = i + 1;
            list.Add(runs[i]);
        }
    }
}
