using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Skills;

[Collection(WholeSessionCollection.Name)]
public class DoubleSkillSessionTests
{
    /// <summary>
    /// Seed 1, up to two simulated hours (the bot's runs grow long once it revives): the bot fires the shield, then picks the newest skill
    /// the completed mission sets have unlocked in the popup, and fires that.
    /// </summary>
    [Fact]
    public void The_bot_picks_a_skill_from_the_front_screen_and_fires_it_in_a_run()
    {
        using var f = new SessionFixture(seed: 1, autoplay: true);
        var bot = f.Session.Bot!;
        Assert.True(f.StepUntil(() => bot.SkillsFired >= 1, 60 * 60 * 15), "no skill fired");
        Assert.Equal(DoubleSkillType.Shield, f.Game.CurrentSkillType);
        Assert.True(f.StepUntil(() => bot.SkillsPicked >= 1, 60 * 60 * 90), "no skill picked; mission sets " + f.Session.Report.missionSetsCompleted);
        Assert.Contains(ChoicPowerUpPopUp.PopupName, f.Session.Report.screensVisited);
        // The newest skill the completed sets unlock when it looks (Sprint from 6 sets, Coin Bonus from 10).
        var picked = f.Game.CurrentSkillType;
        Assert.NotEqual(DoubleSkillType.Shield, picked);
        int sets = f.Session.Report.missionSetsCompleted;
        Assert.True(DoubleSkillData.IsUnlocked(picked, sets), $"{picked} picked at {sets} sets");
        int fired = bot.SkillsFired;
        Assert.True(f.StepUntil(() => bot.SkillsFired > fired, 60 * 60 * 30), "the picked skill was not fired");
        Assert.Equal(picked, f.Game.CurrentSkillType);
        var profile = (PlayerInfo)f.Context.TryGetSingleton<IPlayerProfile>()!;
        Assert.Contains(profile.DoubleSkills, s => s.isSelect && s.skillType == f.Game.CurrentSkillType);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }
}
