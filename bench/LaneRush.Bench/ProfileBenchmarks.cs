/*
 * Times three operations on one profile: saving after a change, saving with nothing changed, and
 * loading. Setup creates a temporary folder, builds an engine context on it, takes the shared
 * PlayerInfo instance, fills it with fixed values and saves it once. The benchmarks then work on
 * that same instance, so changes made by one call carry over to the next. Cleanup disposes the
 * context and removes the folder.
 */
using BenchmarkDotNet.Attributes;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Bench;

/// <summary>
/// Saving and loading a typical mid-game profile in a data folder of its own: the save must stay well
/// under 2 ms, since it runs when the window goes to the background and after rewards are paid out.
/// </summary>
[MemoryDiagnoser]
public class ProfileBenchmarks
{
    private string _folder = null!;
    private EngineContext _context = null!;
    private PlayerInfo _profile = null!;

    [GlobalSetup]
    public void SetUp()
    {
        // The random 32-digit name gives each setup its own folder, so runs do not read or
        // overwrite each other's files.
        _folder = Path.Combine(Path.GetTempPath(), "lanerush-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        // A fixed seed and a manual clock start every run from the same conditions, so timings
        // stay comparable.
        _context = new EngineContext(new EngineOptions { Seed = 1, Clock = new ManualClock(new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc)), DataFolder = _folder });
        _profile = PlayerInfo.Instance;
        Fill(_profile);
        // This first save puts a copy on disk for Load to read and leaves the unchanged benchmark
        // with nothing to write.
        _profile.Save();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        // The context goes first, while its data folder still exists; the recursive delete is
        // needed because the folder holds the saved files.
        _context.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A changed profile written to two slot files.</summary>
    [Benchmark]
    public void SaveIfDirty()
    {
        // Each call must change something, or only the first would write; the balance therefore
        // creeps up by one coin per call.
        _profile.AddCoins(1);
        _profile.SaveIfDirty();
    }

    /// <summary>Nothing changed: nothing is written.</summary>
    [Benchmark]
    public void SaveIfDirtyUnchanged() => _profile.SaveIfDirty();

    /// <summary>Finding, verifying and reading the newest copy.</summary>
    [Benchmark]
    public void Load() => _profile.Load();

    /// <summary>A player some weeks in: missions, outfits, boards, rewards waiting, weekly tasks and skills.</summary>
    private static void Fill(PlayerInfo p)
    {
        p.amountOfCoins = 48_250;
        p.amountOfKeys = 37;
        p.highestScore = 1_254_000;
        // The set is initialised before its progress is written, because this call asks for
        // progress to be reset.
        p.InitCurrentTaskSet(12, 3, resetProgress: true);
        p.SetCurrentTaskProgress(0, 2);
        p.taskCompletedSum = 12;
        p.InitDailyWord("RUNNER", 40_000);
        p.PickedupLetter('R');
        p.numberOfRuns = 310;
        p.tutorialCompleted = true;
        for (int c = 0; c < 6; c++)
        {
            // Symbol counts differ by character: 40 for type 0, up to 45 for type 5.
            p.CollectSymbol((Characters.CharacterType)c, 40 + c);
            p.MarkCharacterAsSeen((Characters.CharacterType)c);
            p.UnlockTheme((Characters.CharacterType)c, 1);
            p.ThemeSeen((Characters.CharacterType)c, 1);
        }
        foreach (var board in new[] { Helmets.HelmType.hopper, Helmets.HelmType.sunset, Helmets.HelmType.brute })
        {
            p.UnlockHelmet(board);
            p.MarkHelmetAsSeen(board);
        }
        p.UnlockTheme(Helmets.HelmType.normal, HelmetThemes.ThemeIdentifier.basehelmTheme01);
        p.UnlockTheme(Helmets.HelmType.sunset, HelmetThemes.ThemeIdentifier.sunsetTheme2);
        for (int i = 0; i < 4; i++)
        {
            // Amounts run 0, 250, 500 and 750, and adding i keeps each Uid distinct.
            p.AddPendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.coins, amount = 250 * i, Uid = 638_500_000_000_000_000 + i });
        }
        p.CurrentWeeklyTaks =
        [
            new Achieves(AchieveType.CollectCoins2, 5000, 1200, "Collect 5000 coins", 1, "gold", 500, 0),
            new Achieves(AchieveType.PickUpShield1, 10, 10, "Pick up 10 shields", 0, "diamond", 2, 1),
            new Achieves(AchieveType.UserSaveMe2, 5, 0, "Revive 5 times", 1, "gold", 800, 0),
        ];
        p.DoubleSkills =
        [
            new DoubleSkill(DoubleSkillType.Sprint, false, "Sprint ahead", true, "Complete 6 mission sets"),
            new DoubleSkill(DoubleSkillType.Shield, true, "A shield", true, string.Empty),
            new DoubleSkill(DoubleSkillType.GetGold, false, "Coin bonus", true, "Complete 10 mission sets"),
            new DoubleSkill(DoubleSkillType.AddScore, false, "Score bonus", false, "Complete 16 mission sets"),
            new DoubleSkill(DoubleSkillType.AddGems, false, "Gem bonus", false, "Complete 21 mission sets"),
        ];
        // Matches the six character types the loop above goes through.
        p.stats[Stat.OwnCharacters] = 6;
        p.stats[Stat.ChestesOpened] = 41;
        p.IncreasePowerupTier(PropType.coinmagnet);
        p.IncreasePowerupTier(PropType.shield);
        p.IncreaseUpgradeAmount(PropType.headstart2000, 3);
    }
}
