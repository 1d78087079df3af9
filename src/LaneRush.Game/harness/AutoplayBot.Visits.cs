using LaneRush.Engine.UI;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Harness;

/// <summary>
/// After its first run the bot looks at the ranking once in a session, as a player
/// curious about their best runs would: from the game over to the front screen, in, and back out
/// (the ranking's default button is its back button). Then it looks at the settings once the same way.
/// </summary>
public sealed partial class AutoplayBot
{
    private bool _rankingSeen;
    private bool _settingsSeen;
    private bool _runFinished;

    /// <summary>The button on the way to the ranking on this layer; null when the visit is done or not due.</summary>
    private UiButton? VisitChoice(UIBaseScreen layer)
    {
        if (layer.ScreenName == RankScreen.TemplateName)
        {
            _rankingSeen = true;
            return null;
        }
        if (layer.ScreenName == SettingsScreen.TemplateName)
        {
            _settingsSeen = true;
            return null;
        }
        _runFinished |= layer.ScreenName == ScreenNames.GameoverUI;
        if (_rankingSeen && !_settingsSeen && !layer.IsPopup && layer.ScreenName == ScreenNames.FrontUI)
        {
            return layer.Root.Find<UiButton>(MainScreen.SettingsButtonName) is { Visible: true } settings ? settings : null;
        }
        if (_rankingSeen || layer.IsPopup || !_runFinished)
        {
            return null;
        }
        return layer.ScreenName switch
        {
            ScreenNames.GameoverUI => layer.BackButton,
            ScreenNames.FrontUI => layer.Root.Find<UiButton>(MainScreen.RankButtonName) is { Visible: true } rank ? rank : null,
            _ => null,
        };
    }
}
