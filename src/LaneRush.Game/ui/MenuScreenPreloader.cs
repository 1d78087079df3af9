using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Builds the screens a player reaches from the front screen ahead of their first request: one a frame
/// once the front screen is up and no popup covers it, so start-up does not wait for them and opening
/// one for the first time, later in the session, builds nothing.
/// </summary>
public sealed class MenuScreenPreloader : Component
{
    private readonly List<(string Name, bool IsPopup)> _pending = new();
    private UIScreenController? _screens;

    /// <summary>Queues a registered screen or popup, as it will be asked for; a name without a template is passed over.</summary>
    public void Queue(UIScreenController screens, string name, bool isPopup)
    {
        ArgumentNullException.ThrowIfNull(screens);
        _screens = screens;
        if (screens.HasTemplate(name))
        {
            _pending.Add((name, isPopup));
        }
    }

    public int Pending => _pending.Count;

    protected override void Update()
    {
        if (_screens == null || _pending.Count == 0)
        {
            Enabled = false;
            return;
        }
        if (_screens.GetTopScreenName() != ScreenNames.FrontUI || _screens.GetCurrentPopupName().Length > 0)
        {
            return;
        }
        var (name, isPopup) = _pending[0];
        _pending.RemoveAt(0);
        _screens.Preload(name, isPopup);
    }
}
