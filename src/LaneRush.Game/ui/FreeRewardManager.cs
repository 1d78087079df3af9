using LaneRush.Engine;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Services;

namespace LaneRush.Gameplay.UI;

/// <summary>Holds the current free-reward offer and opens the offer popup for it.</summary>
public sealed class FreeRewardManager
{
    /// <summary>The one manager of the running game, made on first use.</summary>
    public static FreeRewardManager Instance => EngineContext.Current.Singleton(static () => new FreeRewardManager());

    /// <summary>The offer the popup reads when it shows.</summary>
    public FreeRewardPopupData? PopupData { get; private set; }

    public void SetFreeRewardType(FreeRewardType type, int amount, bool showAd, bool showAdDelay, bool useCloseBtn, Action? getCallback, Action? closeCallback, string successMsg)
    {
        var video = EngineContext.Current.TryGetSingleton<IRewardedVideo>();
        if (video != null)
        {
            video.toastSuccessMsg = successMsg;
        }
        PopupData = new FreeRewardPopupData(type, amount, showAd, showAdDelay, useCloseBtn, getCallback, closeCallback);
        if (UIScreenController.isInstanced)
        {
            UIScreenController.Instance.PushPopup(ScreenNames.GetFreeRewardPopup);
        }
    }
}
