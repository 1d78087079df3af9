/*
 * Checks that the first shield tier's price grows by one fixed step per story mission set reached
 * and stops growing at the number of story sets. The content tables are loaded before anything is
 * read from them, and the profile is registered as the context's IPlayerProfile before the price
 * is asked for, because getPrice takes only a tier.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Harness;
using LaneRush.Gameplay.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Tests.Storage;

namespace LaneRush.Gameplay.Tests.Shop;

/// <summary>Upgrade prices rise with each story mission set completed, and stop at the last one.</summary>
public class PriceProgressTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(400, -1)]
    public void The_price_rises_with_the_story_set_reached_up_to_the_number_of_story_sets(int missionSet, int counted)
    {
        using var folder = new TempFolder();
        using var context = new EngineContext(new EngineOptions { Seed = 1, Log = new MemoryLog(), DataFolder = folder.Path });
        GameContent.Load(context, _ => { });
        // The mission tables say how many story sets there are.
        int story = TasksData.singleuseTasks.Length;
        Assert.True(story >= 3);
        Assert.Equal(story, Upgrades.taskSetStoryCount);
        var profile = new PlayerInfo(context);
        context.SetSingleton<IPlayerProfile>(profile);
        profile.InitCurrentTaskSet(missionSet, 3, resetProgress: true);
        var shield = Upgrades.upgrades[PropType.shield];
        // An expected count of -1 means the cap: set 400 adds as many steps as there are story
        // sets, while set 2 adds exactly two.
        int sets = counted < 0 ? story : counted;
        Assert.Equal(shield.pricesRaw![0] + sets * shield.levelPriceMultiplyer, shield.getPrice(0));
    }
}
