/*
 * Turns the widget callback chosen by the trigger into a broadcast: the base class calls Send,
 * which picks the receiving node at that moment.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>A button that broadcasts any operation name to the message centre (or its own target).</summary>
public sealed class UIButtonMessageCenter : UIBasicButton
{
    public string functionName;

    public Node? target;

    public UIButtonMessageCenter(UiElement element, string functionName, Node? target = null, Trigger trigger = Trigger.OnClick)
        : base(element, trigger)
    {
        // A null name is stored as empty, which makes Send return without broadcasting.
        this.functionName = functionName ?? string.Empty;
        this.target = target;
    }

    public override void Send()
    {
        if (!IsShownAndEnabled || functionName.Length == 0)
        {
            return;
        }
        var to = target;
        if (to == null)
        {
            // Reached only when target is null, so a button with its own target needs no message
            // centre.
            if (!MessageCenter.IsInstanced)
            {
                EngineContext.Current.Log.Error("MessageCenter called but not instanced.");
                return;
            }
            to = MessageCenter.Instance?.Node;
        }
        if (to != null)
        {
            // The sender is the widget itself, whereas UIButtonChangeScreen passes the behaviour
            // object.
            MessageCenter.Broadcast(to, functionName, Element);
        }
    }
}
