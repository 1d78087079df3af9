using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// What a screen does on the device's back key (Esc on the desktop). The screen controller hands
/// the key to the topmost layer only, whose <see cref="UIBaseScreen.OnBackKey"/> sends its back
/// button; so a back button is live exactly while its screen is the topmost one.
/// </summary>
public sealed partial class BackBtn
{
    public const string ExitGameMessage = "ExitGame";
    public const string CloseSaveMeMessage = "CloseSaveMe";
    public const string CloseNotEnoughCurrencyMessage = "CloseNotEnoughCurrency";

    public ScreenChangeType screenChangeType;

    public string ScreenNameToOpen;

    /// <summary>Where the broadcast goes; null means the message centre's node.</summary>
    public Node? target;

    public string functionName = string.Empty;

    /// <summary>False turns the back button off.</summary>
    public bool enabled = true;

    /// <summary>
    /// What "CloseSaveMe" and "CloseNotEnoughCurrency" do (declining the revive, closing the
    /// currency popup); the screen that owns the back button sets it. Also run for "ExitGame".
    /// </summary>
    public Action? action;

    public BackBtn(UIBaseScreen owner, ScreenChangeType type, string screenNameToOpen = "", Action? action = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Owner = owner;
        screenChangeType = type;
        ScreenNameToOpen = screenNameToOpen ?? string.Empty;
        this.action = action;
    }

    public UIBaseScreen Owner { get; }

    public static string FunctionNameOf(ScreenChangeType type) => type switch
    {
        ScreenChangeType.PushScreen => UIScreenController.PushScreenMessage,
        ScreenChangeType.SwitchScreen => UIScreenController.SwitchScreenMessage,
        ScreenChangeType.BackToPrevious => UIScreenController.BackToPreviousMessage,
        ScreenChangeType.QueuePopup => UIScreenController.QueuePopupMessage,
        ScreenChangeType.ClosePopup => UIScreenController.ClosePopupMessage,
        ScreenChangeType.ExitGame => ExitGameMessage,
        ScreenChangeType.SaveMePopup => CloseSaveMeMessage,
        ScreenChangeType.NotEnoughCurrency => CloseNotEnoughCurrencyMessage,
        _ => string.Empty,
    };

    /// <summary>The back key went down while the owner is the topmost layer; true when something was sent.</summary>
    public bool Send()
    {
        var controller = Owner.Controller;
        if (controller.GetCurrentPopupName() == UIScreenController.CelebrationPopupName)
        {
            return false;
        }
        functionName = FunctionNameOf(screenChangeType);
        if (!enabled || !Owner.isActive)
        {
            return false;
        }
        if (screenChangeType is ScreenChangeType.SaveMePopup or ScreenChangeType.NotEnoughCurrency or ScreenChangeType.ExitGame)
        {
            if (action == null)
            {
                return false;
            }
            action();
            return true;
        }
        var to = target ?? MessageCenter.Instance?.Node;
        if (to == null)
        {
            EngineContext.Current.Log.Error("MessageCenter called but not instanced.");
            return false;
        }
        return MessageCenter.Broadcast(to, functionName, this);
    }
}
