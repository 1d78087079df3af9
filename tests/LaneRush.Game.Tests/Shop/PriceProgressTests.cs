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
    [InlineData(9, 3)]
    public void The_price_rises_with_the_story_set_reached_up_to_the_number_of_story_sets(int missionSet, int counted)
    {
        using var folder = new TempFolder();
        var resources = new App.OverlayResources(TextResources.FindContentRoot())
        {
            [StorylineSets.ResourcePath] = """["[]","[]","[]"]""",
        };
        using var context = new EngineContext(new EngineOptions { Seed = 1, Log = new MemoryLog(), Resources = resources, DataFolder = folder.Path });
        GameContent.Load(context, _ => { });
        Assert.Equal(3, Upgrades.taskSetStoryCount);
        var profile = new PlayerInfo(context);
        context.SetSingleton(profile);
        profile.InitCurrentTaskSet(missionSet, 3, resetProgress: true);
        var shield = Upgrades.upgrades[PropType.shield];
        Assert.Equal(shield.pricesRaw![0] + counted * shield.levelPriceMultiplyer, shield.getPrice(0));
    }

    [Fact]
    public void Without_story_sets_prices_stay_at_the_table()
    {
        var resources = new App.OverlayResources(TextResources.FindContentRoot()) { [StorylineSets.ResourcePath] = null };
        Assert.Equal(0, StorylineSets.Count(resources));
        resources[StorylineSets.ResourcePath] = "{}";
        Assert.Throws<InvalidDataException>(() => StorylineSets.Count(resources));
    }
}
