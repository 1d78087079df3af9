using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Skills;

[Collection(WholeSessionCollection.Name)]
public class DoubleSkillSessionTests
{
    /// <summary>Seed 1, a simulated quarter of an hour: the bot picks a skill in the popup after its first run and fires it in later runs.</summary>
    [Fact]
    public void The_bot_picks_a_skill_from_the_front_screen_and_fires_it_in_a_run()
    {
        using var f = new SessionFixture(seed: 1, autoplay: true);
        var bot = f.Session.Bot!;
        f.StepUntil(() => bot.SkillsPicked >= 1 && bot.SkillsFired >= 1, 60 * 60 * 15);
        Assert.Contains(ChoicPowerUpPopUp.PopupName, f.Session.Report.screensVisited);
        Assert.True(bot.SkillsPicked >= 1, "skills picked " + bot.SkillsPicked);
        Assert.True(bot.SkillsFired >= 1, "skills fired " + bot.SkillsFired);
        var profile = (PlayerInfo)f.Context.TryGetSingleton<IPlayerProfile>()!;
        Assert.Contains(profile.DoubleSkills, s => s.isSelect && s.skillType == f.Game.CurrentSkillType);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }
}
