using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// A button that asks for a screen change by broadcasting the operation's name ("PushScreen",
/// "SwitchScreen", ...) with itself as the sender to the <see cref="MessageCenter"/> (or its own
/// <see cref="target"/>); the screen controller reads <see cref="ScreenNameToOpen"/> from it.
/// </summary>
public sealed partial class UIButtonChangeScreen : UIBasicButton
{
    public ScreenChangeType screenChangeType;

    public string ScreenNameToOpen;

    /// <summary>Where the broadcast goes; null means the message centre's node.</summary>
    public Node? target;

    /// <summary>False for screens that read <see cref="ScreenNameToOpen"/> themselves: the button then sends nothing.</summary>
    public bool useSend = true;

    public const string ClickSound = "click";

    public string functionName = string.Empty;

    public UIButtonChangeScreen(UiElement element, ScreenChangeType type, string screenNameToOpen = "", Trigger trigger = Trigger.OnClick)
        : base(element, trigger)
    {
        screenChangeType = type;
        ScreenNameToOpen = screenNameToOpen ?? string.Empty;
        if (useSend)
        {
            functionName = FunctionNameOf(type);
        }
    }

    /// <summary>Makes a button and binds it to a change of screen in one step.</summary>
    public static UIButtonChangeScreen Bind(UiElement element, ScreenChangeType type, string screenNameToOpen = "") => new(element, type, screenNameToOpen);

    public static string FunctionNameOf(ScreenChangeType type) => type switch
    {
        ScreenChangeType.PushScreen => UIScreenController.PushScreenMessage,
        ScreenChangeType.SwitchScreen => UIScreenController.SwitchScreenMessage,
        ScreenChangeType.BackToPrevious => UIScreenController.BackToPreviousMessage,
        ScreenChangeType.QueuePopup => UIScreenController.QueuePopupMessage,
        ScreenChangeType.ClosePopup => UIScreenController.ClosePopupMessage,
        ScreenChangeType.PushPopup => UIScreenController.PushPopupMessage,
        _ => string.Empty,
    };

    /// <summary>Sets the name to open and stops the button from sending (its screen acts on the click itself).</summary>
    public void SetScreenNameAndDoNotUseSendMessage(string name)
    {
        ScreenNameToOpen = name ?? string.Empty;
        useSend = false;
    }

    public override void Send()
    {
        if (!useSend || !IsShownAndEnabled)
        {
            return;
        }
        if (ScreenNameToOpen.Length == 0 && screenChangeType is ScreenChangeType.PushScreen or ScreenChangeType.SwitchScreen or ScreenChangeType.QueuePopup)
        {
            EngineContext.Current.Log.Error(Element.Name + " tried to send an empty Change Screen message");
        }
        // Every button that moves between screens sounds the same.
        EngineContext.Current.Audio.Play(ClickSound);
        var to = target ?? MessageCenter.Instance?.Node;
        if (to != null)
        {
            MessageCenter.Broadcast(to, functionName, this);
        }
    }
}
