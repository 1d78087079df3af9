using LaneRush.Engine;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>Makes the scene's slide-in controller and plugs the missions, the achievements and the screens into it.</summary>
public static class SlideIns
{
    public static UISliderInController Wire(EngineContext context, Node parent, UIScreenController screens, IPlayerProfile? profile)
    {
        var slider = context.Scene.CreateNode(UISliderInController.NodeName, parent).AddComponent<UISliderInController>();
        slider.Init(screens.Canvas, profile, screens.GetTopScreenName);
        context.SetSingleton(slider);
        context.SetSingleton<ISlideInMessages>(slider);
        screens.OnChangedScreen += name => slider.OnScreenChanged(name, screens.bannerHeight);
        var missions = context.TryGetSingleton<TasksManager>();
        if (missions != null)
        {
            missions.onTaskComplete += slider.OnTaskCompleted;
            missions.onTaskSetComplete += slider.OnTaskSetCompleted;
        }
        var achievements = context.TryGetSingleton<AchievesManager>();
        if (achievements != null)
        {
            achievements.OnAchieveCompleted += slider.OnAchieveCompleted;
        }
        return slider;
    }
}
