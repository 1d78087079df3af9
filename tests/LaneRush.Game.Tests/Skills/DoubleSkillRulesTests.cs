/*
 * Tests DoubleSkillData on a bare profile, without a session or popup. MergeInto copies missing
 * table records into the profile, ApplyUnlockRule sets each skill's flag from the completed sets,
 * Pick moves the selection, and StoredPick says what a run starts with. MergeInto comes first in
 * each test, since the other calls work on the profile's list. The profile's dirty flag serves as
 * the sign of change, so the tests save to clear it before the call they want to observe.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Storage;

namespace LaneRush.Gameplay.Tests.Skills;

/// <summary>The player's copy of the skill table: topping it up, the unlock rule, the pick and the pick the runs start with (seed 1, a data folder of its own).</summary>
public sealed class DoubleSkillRulesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineContext _context;
    private readonly PlayerInfo _profile;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own folder, context
    /// and profile.
    /// </summary>
    public DoubleSkillRulesTests()
    {
        _context = new EngineContext(new EngineOptions { Seed = 1, Log = new MemoryLog(), ContentRoot = TextResources.FindContentRoot(), DataFolder = _folder.Path });
        GameSecrets.Use(new GameSecrets("skill-test-secret-of-exactly-fifty-one-characters!!", "achievements-key-of-32-character", "daily-check-text-of-exactly-42-characters!"));
        // Loaded before any test runs, because MergeInto copies from this table.
        DoubleSkillData.LoadDoubleSkill();
        _profile = new PlayerInfo(_context);
    }

    public void Dispose()
    {
        // The context is ended before the folder that holds its data.
        _context.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Single fails on a duplicate type, so this helper suits only types that occur once in the
    /// list.
    /// </summary>
    private DoubleSkill Skill(DoubleSkillType type) => _profile.DoubleSkills.Single(s => s.skillType == type);

    /// <summary>
    /// The rows surround the thresholds 6, 10, 16 and 21: at 5 only the shield is open, at 6 Sprint
    /// joins it. The types stand in enum order, because the test sorts the result before comparing.
    /// </summary>
    public static TheoryData<int, DoubleSkillType[]> Unlocks => new()
    {
        { 0, [DoubleSkillType.Shield] },
        { 5, [DoubleSkillType.Shield] },
        { 6, [DoubleSkillType.Sprint, DoubleSkillType.Shield] },
        { 10, [DoubleSkillType.Sprint, DoubleSkillType.Shield, DoubleSkillType.GetGold] },
        { 15, [DoubleSkillType.Sprint, DoubleSkillType.Shield, DoubleSkillType.GetGold] },
        { 16, [DoubleSkillType.Sprint, DoubleSkillType.Shield, DoubleSkillType.GetGold, DoubleSkillType.AddScore] },
        { 20, [DoubleSkillType.Sprint, DoubleSkillType.Shield, DoubleSkillType.GetGold, DoubleSkillType.AddScore] },
        { 21, Enum.GetValues<DoubleSkillType>() },
        { 40, Enum.GetValues<DoubleSkillType>() },
    };

    /// <summary>Below, at and above each threshold; a flag the rule changes marks the profile changed, an unchanged run does not.</summary>
    [Theory]
    [MemberData(nameof(Unlocks))]
    public void The_completed_sets_unlock_the_skills(int sets, DoubleSkillType[] unlocked)
    {
        DoubleSkillData.MergeInto(_profile, _context.Settings);
        _profile.taskCompletedSum = sets;
        // Clears the dirty flag left by the setup, so what is read below comes from
        // ApplyUnlockRule alone.
        _profile.Save();
        DoubleSkillData.ApplyUnlockRule(_profile);
        Assert.Equal(unlocked, _profile.DoubleSkills.Where(s => s.skillCanuse).Select(s => s.skillType).Order());
        // Below 6 sets only the shield is open, as it already is in the table, so no flag changes
        // and the profile stays clean. From 6 on at least one flag flips.
        Assert.Equal(sets >= 6, _profile.dirty);
        _profile.Save();
        // The second run finds each flag already right and must not ask for another save.
        DoubleSkillData.ApplyUnlockRule(_profile);
        Assert.False(_profile.dirty);
    }

    [Fact]
    public void The_table_is_merged_by_type_so_a_lost_save_gets_its_skills_back_without_duplicates()
    {
        // MergeInto returns true when it added something; here the new profile receives the whole
        // table.
        Assert.True(DoubleSkillData.MergeInto(_profile, _context.Settings));
        Assert.Equal(1, _context.Settings.GetInt(DoubleSkillData.InitDoubleSkillKey));
        // Saved at once: nothing is left to write.
        Assert.False(_profile.dirty);
        Assert.Equal(DoubleSkillData._doubleSkills!.Select(s => s.skillType), _profile.DoubleSkills.Select(s => s.skillType));
        // The profile gets records of its own. A shared one would carry the player's pick and
        // unlock flag into the loaded table.
        Assert.NotSame(DoubleSkillData._doubleSkills![0], _profile.DoubleSkills[0]);

        // A second merge finds each type present, adds nothing and returns false.
        Assert.False(DoubleSkillData.MergeInto(_profile, _context.Settings));
        Assert.Equal(5, _profile.DoubleSkills.Count);

        // The save was lost while the settings still say the table was copied: the skills come back.
        _profile.DoubleSkills = [new DoubleSkill(DoubleSkillType.Shield, true, "Mine", true, string.Empty)];
        Assert.True(DoubleSkillData.MergeInto(_profile, _context.Settings));
        Assert.Equal(5, _profile.DoubleSkills.Count);
        Assert.Single(_profile.DoubleSkills, s => s.skillType == DoubleSkillType.Shield);
        // An existing record wins over the table: the player's text and pick survive, and only the
        // four missing types are added.
        Assert.Equal("Mine", Skill(DoubleSkillType.Shield).skillDescription);
        Assert.True(Skill(DoubleSkillType.Shield).isSelect);
    }

    [Fact]
    public void A_locked_skill_cannot_be_picked_and_a_pick_clears_every_other_type()
    {
        DoubleSkillData.MergeInto(_profile, _context.Settings);
        // A duplicate entry of the picked type (an older save) keeps its flag.
        _profile.DoubleSkills.Add(new DoubleSkill(DoubleSkillType.GetGold, true, "Again", true, string.Empty));
        // Ten sets open GetGold and leave AddGems, which needs 21, locked.
        _profile.taskCompletedSum = 10;
        DoubleSkillData.ApplyUnlockRule(_profile);
        _profile.Save();

        // A refused pick returns false and changes nothing, so the profile remains clean after the
        // save above.
        Assert.False(DoubleSkillData.Pick(_profile, null, Skill(DoubleSkillType.AddGems)));
        Assert.False(Skill(DoubleSkillType.AddGems).isSelect);
        Assert.False(_profile.dirty);

        // Gives the pick something to clear: the shield must lose its flag once GetGold is chosen.
        Skill(DoubleSkillType.Shield).isSelect = true;
        // First is used instead of the Skill helper, because GetGold is in the list twice at this
        // point.
        Assert.True(DoubleSkillData.Pick(_profile, null, _profile.DoubleSkills.First(s => s.skillType == DoubleSkillType.GetGold)));
        // Pick clears flags by type and not by record, so both GetGold entries end up selected and
        // the shield does not.
        Assert.Equal([DoubleSkillType.GetGold, DoubleSkillType.GetGold], _profile.DoubleSkills.Where(s => s.isSelect).Select(s => s.skillType));
        Assert.True(_profile.dirty);
    }

    /// <summary>
    /// GetGold needs 10 sets: at 10 the stored pick holds, at 9 it falls back to the shield. With
    /// nothing stored the shield is used however many sets are done.
    /// </summary>
    [Theory]
    [InlineData(DoubleSkillType.GetGold, 10, DoubleSkillType.GetGold)]
    [InlineData(DoubleSkillType.GetGold, 9, DoubleSkillType.Shield)]
    [InlineData(null, 30, DoubleSkillType.Shield)]
    public void Runs_start_with_the_stored_pick_only_while_it_is_unlocked(DoubleSkillType? stored, int sets, DoubleSkillType expected)
    {
        DoubleSkillData.MergeInto(_profile, _context.Settings);
        _profile.taskCompletedSum = sets;
        // The stored flag says unlocked either way: the completed sets decide.
        foreach (var s in _profile.DoubleSkills)
        {
            // A null stored value equals no skill type, so that case leaves the list without a
            // pick.
            s.isSelect = s.skillType == stored;
            s.skillCanuse = true;
        }
        Assert.Equal(expected, DoubleSkillData.StoredPick(_profile));
    }
}
