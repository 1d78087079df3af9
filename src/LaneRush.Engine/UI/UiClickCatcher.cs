namespace LaneRush.Engine.UI;

/// <summary>
/// A blocker over the whole parent (full screen under the canvas root) that swallows every press and
/// click so nothing beneath reacts: behind popups, and over a screen while it animates. It draws its
/// <see cref="UiElement.Color"/> (clear by default, a dim for popups) and can report its clicks.
/// </summary>
public class UiClickCatcher : UiElement
{
    public UiClickCatcher(string name) : base(name)
    {
        Anchor = Anchor.Stretch;
    }

    public event Action<UiClickCatcher>? OnClick;

    public override bool IsPointerTarget => true;

    public override bool Click()
    {
        if (!VisibleInHierarchy)
        {
            return false;
        }
        OnClick?.Invoke(this);
        RaisePointerClick();
        return true;
    }
}
