using System.Text;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The save file: version 1, the value dictionary keyed by <see cref="Key"/> names, then the upgrade
/// counts and tiers, kept in the ring of five slot files beside "playerdata" in the data folder.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>
    /// Written as the first four bytes. ReadPayload reads past it without comparing, so a change of
    /// layout needs a check there as well as a new number here.
    /// </summary>
    public const int FormatVersion = 1;
    public const string SaveFileName = "playerdata";

    /// <summary>Each save writes this many copies beyond the first …</summary>
    public const int SaveRedundancy = 1;

    /// <summary>… into a ring of this many slot files.</summary>
    public const int SaveSlots = 5;

    /// <summary>The payload is built in one buffer of at least this size.</summary>
    public const int PayloadCapacity = 8192;

    // Never throwing: a stray character in some text must not stop the save.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The buffer a save builds its payload in, kept from save to save.</summary>
    private PayloadWriter? _payload;

    /// <summary>The data folder followed by "playerdata" (the slot files are playerdata.0 … playerdata.4).</summary>
    public static string GetSavePath() => SavePathIn(EngineContext.Current.DataFolder);

    /// <summary>The same path as <see cref="GetSavePath"/>; there is no external copy.</summary>
    public static bool TryGetLoadPaths(out string path, out string? externalPath)
    {
        // Always succeeds and always gives null for the external path, so callers need no failure
        // branch for this profile.
        path = GetSavePath();
        externalPath = null;
        return true;
    }

    /// <summary>
    /// Takes the folder as an argument because Save and Load use the folder of the profile's own
    /// context, while GetSavePath asks the current engine context.
    /// </summary>
    private static string SavePathIn(string folder) => Path.Combine(folder, SaveFileName);

    /// <summary>Saves when the profile, its statistics or its hoverboard themes changed.</summary>
    public void SaveIfDirty()
    {
        // Three flags, because the statistics and the hoverboard themes record their own changes
        // and do not raise _dirty. Testing _dirty alone would miss a run that only moved a
        // counter.
        if (_dirty || _stats.dirty || _helmetUserData.IsDirty)
        {
            Save();
        }
    }

    /// <summary>
    /// Writes the profile now. A failure is logged and the change flags stay set, so the next
    /// <see cref="SaveIfDirty"/> tries again; the game goes on with the profile in memory.
    /// </summary>
    public void Save()
    {
        string folder = _context.DataFolder;
        if (folder.Length == 0)
        {
            return; // a game without a data folder keeps its profile in memory only
        }
        try
        {
            string path = SavePathIn(folder);
            string secret = GameSecrets.Current.SaveDigestSecret;
            SavePlan plan;
            var previous = _copiesLeft;
            IReadOnlyList<CopyMark>? seen = null;
            if (_copiesLeft is { } left && left.Unchanged(path))
            {
                plan = SavePlan.After(left, _saveCounter);
                seen = left.Marks;
            }
            else
            {
                var copies = FileUtil.ReadCopies(path, secret, null, true);
                plan = SavePlan.For(copies, ReadGoodCopies(copies, reportUnread: false), _saveCounter);
            }
            _copiesLeft = null;
            var payload = BuildPayload(plan.Counter);
            int last = FileUtil.SaveAfterSlot(path, payload.Bytes, secret, payload.Length, SaveRedundancy, SaveSlots, plan.AfterSlot, plan.KeepUntouched, seen);
            _saveCounter = plan.Counter;
            _copiesLeft = CopiesLeft.Capture(path, last, plan.KeepUntouched, previous);
        }
#pragma warning disable CA1031 // a save that fails must never stop the game; the next moment retries
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("Error saving player info: " + e.Message);
            LastSaveFailed = true;
            ReportStorageProblem("cannot write the profile: " + e.Message);
            return;
        }
        LastSaveFailed = false;
        _dirty = false;
        _stats.dirty = false;
        _helmetUserData.IsDirty = false;
    }

    /// <summary>
    /// Reads the newest good copy: the one made by the most saves (the file time only breaks a tie), and
    /// when its payload does not read, the next one. Without any, the player starts with a fresh profile.
    /// A copy that could not be read (permissions, an I/O error) is no damaged copy: that is said as a
    /// storage problem, and the copy is never written over or retimed. Nothing is written while reading;
    /// when reading had to drop something (a pending-reward text that does not read), the profile saves
    /// once it is loaded.
    /// </summary>
    public void Load()
    {
        _saveCounter = 0;
        _copiesLeft = null;
        string folder = _context.DataFolder;
        List<SlotCopy> copies;
        try
        {
            copies = folder.Length == 0 ? [] : FileUtil.ReadCopies(SavePathIn(folder), GameSecrets.Current.SaveDigestSecret, null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning("cannot read the profile: " + e.Message);
            ReportStorageProblem("cannot read the profile: " + e.Message);
            InitNew();
            return;
        }

        bool unreadable = ReportUnreadableCopies(copies);
        var good = ReadGoodCopies(copies, reportUnread: true);
        for (int i = 0; i < good.Count; i++)
        {
            bool dropped;
            try
            {
                dropped = Apply(good[i].Payload);
            }
            catch (Exception e) when (IsDataError(e))
            {
                Log.Warning(Path.GetFileName(good[i].Copy.Path) + " verifies but its values do not read (" + e.Message + "); the next copy is tried.");
                continue;
            }
            foreach (string note in good[i].Payload.skipped)
            {
                Log.Warning(note);
            }
            _saveCounter = good[i].Counter;
            _dirty = false;
            _stats.dirty = false;
            _helmetUserData.IsDirty = false;
            if (dropped)
            {
                _dirty = true;
                SaveIfDirty();
            }
            else
            {
                PrepareFirstSave(copies, good);
            }
            return;
        }

        if (copies.Count > 0 && !unreadable)
        {
            Log.Warning("The saved profile is corrupt along with all redundant copies; starting with a fresh profile.");
        }
        else if (unreadable)
        {
            Log.Warning("No copy of the profile could be read; starting with a fresh profile, and the copies that could not be read are kept as they are.");
        }
        InitNew();
        PrepareFirstSave(copies, good);
    }

    /// <summary>
    /// Readies the first save, which comes in the middle of play: its payload buffer and key names are made
    /// now, and the copies are remembered as this load found them. While the folder stays as it was, that
    /// save goes on from them as every later save goes on from the one before, without reading and checking
    /// each copy again; only when its plan would be the one a fresh reading makes (the copy loaded is the
    /// one with the highest count), otherwise the first save reads them all.
    /// </summary>
    private void PrepareFirstSave(List<SlotCopy> copies, List<GoodCopy> good)
    {
        string folder = _context.DataFolder;
        if (folder.Length == 0)
        {
            return;
        }
        _ = BuildPayload(_saveCounter);
        var plan = SavePlan.For(copies, good, _saveCounter);
        long next = _saveCounter == long.MaxValue ? _saveCounter : _saveCounter + 1;
        if (plan.Counter == next)
        {
            _copiesLeft = CopiesLeft.Capture(SavePathIn(folder), plan.AfterSlot, plan.KeepUntouched, null);
        }
    }

    /// <summary>
    /// Throws the player's progress away for good: every copy of the save file is deleted (an older copy left
    /// behind would come back the day the newest one was damaged), the profile starts fresh and is saved at
    /// once. A copy that cannot be deleted is still outnumbered: the fresh save counts on from the highest
    /// count seen, so it is the one loaded. Returns null on success, else what went wrong.
    /// </summary>
    public string? StartOver()
    {
        string? problem = null;
        string folder = _context.DataFolder;
        if (folder.Length > 0)
        {
            foreach (string copy in FileUtil.GetFilesForPath(SavePathIn(folder), slotsOnly: false))
            {
                try
                {
                    File.Delete(copy);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error("An old copy of the profile could not be deleted: " + e.Message);
                    problem ??= "an old copy of the profile could not be deleted (" + e.Message + ")";
                }
            }
        }
        _copiesLeft = null;
        InitNew();
        Save();
        if (LastSaveFailed)
        {
            problem = "the fresh profile could not be written";
        }
        onCoinsChanged?.Invoke();
        onKeysChanged?.Invoke();
        onScoreMultiplierChanged?.Invoke();
        return problem;
    }

    /// <summary>A fresh profile: 0 coins, 5 keys, 3 hoverboards, no missions, nothing owned beyond what is free.</summary>
    public void InitNew()
    {
        // Read once, so that the expiry times and the new ranking record all count from the same
        // moment.
        DateTime now = _context.Clock.UtcNow;
        amountOfCoins = 0;
        amountOfKeys = FreshKeys;
        // Most values go straight to their fields, past the setters and their comparison; the flag
        // raised on the last line covers them together.
        _highestScore = 0;
        _weeklyHighestScore = 0;
        weeklyHighestScoreCandidate = 0;
        highestMeters = 0;
        _currentCharacter = 0;
        // Zeroes the entries but keeps the array and its length, which Apply also relies on when
        // it copies saved counts into it.
        Array.Clear(_collectedCharacterTokens);
        _characterThemesUnlocked = new();
        _characterThemesSeen = new();
        _characterLastSelectedThemes = new();
        _characterSeen = new();
        _currentHelmet = Helmets.HelmType.normal;
        _previousHelmet = Helmets.HelmType.normal;
        _helmetUnlocked = new();
        _helmetSeen = new();
        _helmetUserData = new HelmetUserData(string.Empty);
        // Walks a copy of the keys because the loop writes to the dictionary itself. Types that
        // have no entry yet are not added.
        foreach (var type in new List<PropType>(_upgradeAmounts.Keys))
        {
            _upgradeAmounts[type] = type == PropType.helmet ? FreshHoverboards : 0;
        }
        foreach (var type in new List<PropType>(_upgradeTiers.Keys))
        {
            _upgradeTiers[type] = 0;
        }
        // −1 and a null progress array belong together: no mission set has begun.
        // InitCurrentTaskSet then sees set 0 as a change and, when told to reset progress, creates
        // the array.
        _currentTaskSet = -1;
        _currentTaskProgress = null;
        _taskCompletedSum = 0;
        _lastTaskCompleted = -1;
        Array.Clear(_achievementProgress);
        _dailyWord = string.Empty;
        _dailyWordUnlockedMask = 0;
        // There is no word yet and the expiry is the present moment, so the fresh profile does not
        // begin with a word that still has time to run.
        _dailyWordExpireTime = now;
        _dailyWordPayedOut = false;
        _dailyWordInRow = 0;
        _dailyWordLastPayoutDayOfYear = 0;
        // New lists rather than cleared ones: a list handed out earlier keeps its contents and is
        // no longer tied to the profile.
        _pendingRewards = new();
        lastAddedReward = null;
        _currentWeeklyTasks = new();
        _doubleSkills = new();
        _stats = new Statistics();
        _amountOfMysteryBoxesOpened = 0;
        _amountOfSuperMysteryBoxesOpened = 0;
        _amountOfMiniMysteryBoxesOpened = 0;
        _hasFirstMBKey = false;
        _hasFirstSMBKey = false;
        _tutorialCompleted = false;
        _numberOfRuns = 0;
        _numberOfRunsSinceLastGuideline = 0;
        _isSaveMePopupEnabled = false;
        _hasShownHoverboardPopup = false;
        _hasShownHoverboardCustomizationPopup = false;
        _hasShownTurboHeadstartIntroductionPopup = false;
        _shouldShowHoverboardPopup = false;
        // Differs from the value Apply uses when the key is missing, which is false, so the two
        // defaults must not be merged without thought.
        _shouldShowDuelsBreadcrumb = true;
        _hasShownTask1Popup = false;
        _shouldShowTask1Popup = false;
        _shouldShowPlayerMenuPopup = false;
        _hasShownPlayerMenuPopup = false;
        _hasShownTask2Popup = false;
        _shouldShowTask2Popup = false;
        _hasShownKeysPopup = false;
        _doubleScore = false;
        _hasDoubleCoins = false;
        _topRunData = new TopRunData(now);
        // Emptied in place, because the field is read-only and callers may hold the adapter.
        _pendingTopRun.list.Clear();
        _lastCharacterSentToServer = 0;
        _lastCharacterThemeSentToServer = 0;
        _remoteNotificationsEnabled = true;
        _neverAskForRating = false;
        _lastVersionRated = string.Empty;
        _lastEventID = 0;
        _lastEventItemID = string.Empty;
        _lastPlayDate = string.Empty;
        _firstRain = true;
        _firstInstallDate = DateTime.MinValue;
        _lastShowWatchVideoPopupDate = DateTime.MinValue;
        // Both windows open now: a profile created at 10:00 gets a daily expiry of 10:00 the next
        // day and an hourly one of 11:00, with both counters at 0.
        _dailyInterstitialExpireTime = now.AddHours(24);
        _hourlyInterstitialExpireTime = now.AddHours(1);
        _numberOfInterstitialsPerDay = 0;
        _numberOfInterstitialsPerHour = 0;
        _unreportedGames = 0;
        _unreportedGamesTimestamp = new DateTime(0, DateTimeKind.Utc);
        _breadCrumbsShownOnFrontPage = 0;
        // Has no key in the save, so Apply never sets it, and a reset has to clear it here.
        willShowSMBAfterDailyChallenge = false;
        // Raised last, so a fresh profile counts as unsaved and reaches the disk at the next
        // SaveIfDirty.
        _dirty = true;
    }

    // ---- the payload ---------------------------------------------------------------------------

    /// <summary>
    /// The payload in the buffer kept for saving: the version, every value under its key in the order the
    /// file lists them (the save counter last), then the upgrade counts and tiers.
    /// </summary>
    private PayloadWriter BuildPayload(long saveCounter)
    {
        var payload = _payload ??= new PayloadWriter(PayloadCapacity);
        payload.Reset();
        payload.WriteInt32(FormatVersion);
        payload.BeginEntries();
        foreach (var field in SavedFields)
        {
            field.Save(this, payload);
        }
        payload.Entry(EnumText.Name(Key.SaveCounter), saveCounter);
        payload.EndEntries();
        WriteUpgradeMap(payload, _upgradeAmounts);
        WriteUpgradeMap(payload, _upgradeTiers);
        return payload;
    }

    /// <exception cref="IOException">"Key is not enum constant": a type has no enumerator name.</exception>
    private static void WriteUpgradeMap(PayloadWriter payload, Dictionary<PropType, int> map)
    {
        payload.WriteInt32(map.Count);
        foreach (var pair in map)
        {
            payload.WriteString(Enum.GetName(pair.Key) ?? throw new IOException("Key is not enum constant"));
            payload.WriteInt32(pair.Value);
        }
    }

    private sealed class Payload
    {
        public Dictionary<Key, string> values = new();
        public List<KeyValuePair<PropType, int>> amounts = new();
        public List<KeyValuePair<PropType, int>> tiers = new();

        /// <summary>What reading skipped, said once this payload is the one loaded.</summary>
        public List<string> skipped = new();
    }

    /// <summary>The whole payload read before any field changes, so a broken file leaves nothing half applied.</summary>
    private static Payload ReadPayload(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream, Utf8);
        _ = reader.ReadInt32(); // format version: one format so far
        var payload = new Payload { values = FileUtil.ReadEnumStringDictionary<Key>(reader) };
        ReadUpgradeMap(reader, payload.amounts, "amounts", payload.skipped);
        ReadUpgradeMap(reader, payload.tiers, "tiers", payload.skipped);
        return payload;
    }

    /// <summary>
    /// Reads a saved upgrade map. A type name this game does not know (a newer game's, or a removed
    /// one) is skipped with a warning, like an unknown key, so it never costs the whole profile.
    /// </summary>
    private static void ReadUpgradeMap(BinaryReader reader, List<KeyValuePair<PropType, int>> into, string what, List<string> skipped)
    {
        int count = reader.ReadInt32();
        if (count < 0)
        {
            throw new InvalidDataException("The saved upgrade " + what + " hold a negative number of entries.");
        }
        for (int i = 0; i < count; i++)
        {
            string name = reader.ReadString();
            int value = reader.ReadInt32();
            if (EnumText.TryParse(name, ignoreCase: true, out PropType type))
            {
                into.Add(new KeyValuePair<PropType, int>(type, value));
            }
            else
            {
                skipped.Add("The saved upgrade " + what + " name an unknown upgrade type \"" + (name.Length <= 64 ? name : name[..64]) + "\"; it is skipped.");
            }
        }
    }

    /// <summary>Assigns every field from its key (or its default); returns whether pending rewards had to be dropped.</summary>
    private bool Apply(Payload payload)
    {
        var d = payload.values;
        // The save counter is read with the copy, not here: it says which copy is newest.
        var state = new FieldLoad(_context.Clock.UtcNow);
        foreach (var field in SavedFields)
        {
            field.Load(this, d, state);
        }

        foreach (var pair in payload.amounts)
        {
            _upgradeAmounts[pair.Key] = pair.Value;
        }
        foreach (var pair in payload.tiers)
        {
            _upgradeTiers[pair.Key] = pair.Value;
        }
        ClampLoadedTiers();
        return state.RewardsDropped;
    }

    private void LoadPendingTopRuns(Dictionary<Key, string> d, Key key)
    {
        _pendingTopRun.list.Clear();
        try
        {
            _pendingTopRun.Parse(LoadString(d, key, string.Empty));
        }
        catch (FormatException e)
        {
            Log.Warning("The saved ranking list does not read (" + e.Message + "); it is left empty.");
        }
    }

    private void LoadTopRunData(Dictionary<Key, string> d, Key key, DateTime now)
    {
        _topRunData = new TopRunData(now);
        if (d.TryGetValue(key, out var json))
        {
            try
            {
                _topRunData.Parse(json);
            }
            catch (FormatException e)
            {
                Log.Warning("The saved ranking record does not read (" + e.Message + "); a new one is used.");
            }
        }
    }

    /// <summary>A reward text that does not read empties the pending list; returns whether that happened.</summary>
    private bool LoadRewards(Dictionary<Key, string> d, Key key)
    {
        try
        {
            _pendingRewards = GetRewardsFromString(LoadString(d, key, string.Empty));
            return false;
        }
        catch (FormatException e)
        {
            Log.Warning("A saved pending reward does not read (" + e.Message + "); the pending rewards are cleared.");
            _pendingRewards = new List<CelebrationReward>();
            return true;
        }
    }

    /// <summary>
    /// Shared by the weekly tasks and the double skills. Unlike LoadRewards it does not report a
    /// failure, so no save follows by itself and the unreadable text stays in the file until the
    /// next one.
    /// </summary>
    private List<T> LoadList<T>(Dictionary<Key, string> d, Key key, Func<string, List<T>> read)
    {
        try
        {
            return read(LoadString(d, key, string.Empty));
        }
        catch (FormatException e)
        {
            Log.Warning("The saved " + EnumText.Name(key) + " do not read (" + e.Message + "); the list starts empty.");
            return new List<T>();
        }
    }

    /// <summary>Zeroes the array, then copies as much of the stored list as fits.</summary>
    private static void CopyInto(int[] target, int[]? stored)
    {
        // Clearing first matters when the saved list is shorter: 3 saved numbers in an array of 5
        // leave the last two at 0 instead of at their earlier values. Null leaves the array all
        // zero.
        Array.Clear(target);
        if (stored != null)
        {
            // The smaller length guards both ends: of 7 saved numbers an array of 5 takes the
            // first five and the rest are ignored, where copying all 7 would throw.
            Array.Copy(stored, target, Math.Min(stored.Length, target.Length));
        }
    }
}
