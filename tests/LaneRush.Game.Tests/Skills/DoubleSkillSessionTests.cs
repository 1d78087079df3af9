using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Skills;

[Collection(WholeSessionCollection.Name)]
public class DoubleSkillSessionTests
{
    /// <summary>
    /// Seed 1, up to three quarters of a simulated hour: the bot fires the shield, then picks the sprint in
    /// the popup once six mission sets unlock it, and fires that.
    /// </summary>
    [Fact]
    public void The_bot_picks_a_skill_from_the_front_screen_and_fires_it_in_a_run()
    {
        using var f = new SessionFixture(seed: 1, autoplay: true);
        var bot = f.Session.Bot!;
        Assert.True(f.StepUntil(() => bot.SkillsFired >= 1, 60 * 60 * 15), "no skill fired");
        Assert.Equal(DoubleSkillType.Shield, f.Game.CurrentSkillType);
        Assert.True(f.StepUntil(() => bot.SkillsPicked >= 1, 60 * 60 * 45), "no skill picked; mission sets " + f.Session.Report.missionSetsCompleted);
        Assert.Contains(ChoicPowerUpPopUp.PopupName, f.Session.Report.screensVisited);
        int fired = bot.SkillsFired;
        Assert.True(f.StepUntil(() => bot.SkillsFired > fired, 60 * 60 * 10), "the picked skill was not fired");
        Assert.Equal(DoubleSkillType.Sprint, f.Game.CurrentSkillType);
        var profile = (PlayerInfo)f.Context.TryGetSingleton<IPlayerProfile>()!;
        Assert.Contains(profile.DoubleSkills, s => s.isSelect && s.skillType == f.Game.CurrentSkillType);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }
}
