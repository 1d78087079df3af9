using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// A behaviour bound to a widget: it calls <see cref="Send"/> when the widget's chosen callback
/// arrives (click, hover in or out, press or release).
/// </summary>
public abstract partial class UIBasicButton
{
    public Trigger trigger;

    protected UIBasicButton(UiElement element, Trigger trigger)
    {
        ArgumentNullException.ThrowIfNull(element);
        Element = element;
        this.trigger = trigger;
        element.OnPointerClick += _ => OnClick();
        element.OnHover += (_, over) => OnHover(over);
        element.OnPress += _ => OnPress(true);
        element.OnRelease += _ => OnPress(false);
    }

    /// <summary>The widget the behaviour listens to.</summary>
    public UiElement Element { get; }

    /// <summary>The widget is shown and, for a button, interactable.</summary>
    public bool IsShownAndEnabled => Element.VisibleInHierarchy && (Element is not UiButton button || button.Interactable);

    public virtual void OnClick()
    {
        if (trigger == Trigger.OnClick)
        {
            Send();
        }
    }

    public virtual void OnHover(bool isOver)
    {
        if ((isOver && trigger == Trigger.OnMouseOver) || (!isOver && trigger == Trigger.OnMouseOut))
        {
            Send();
        }
    }

    public virtual void OnPress(bool isPressed)
    {
        if ((isPressed && trigger == Trigger.OnPress) || (!isPressed && trigger == Trigger.OnRelease))
        {
            Send();
        }
    }

    public abstract void Send();
}
