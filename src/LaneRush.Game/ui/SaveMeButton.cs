using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.UI;

using LaneRush.Gameplay.Shared;

/// <summary>
/// The two ways to take the revive: pay the price in gems, or watch a video. Both end in
/// <see cref="ReviveGameSuc"/>, which revives, doubles the price and closes the offer.
/// </summary>
public sealed class SaveMeButton : UIBasicButton
{
    /// <summary>The notice the video service shows after a granted revive.</summary>
    public const string RevivedMessage = "Revived Successfully";

    /// <summary>The price label of the gem button (null on the video button).</summary>
    public UiLabel? saveMePrice;

    public SaveMePopup saveMePopup;

    /// <summary>True for the watch-video button, false for the gem button.</summary>
    public readonly bool watchVideo;

    public SaveMeButton(UiElement element, SaveMePopup popup, bool watchVideo, UiLabel? price = null) : base(element, Trigger.OnClick)
    {
        saveMePopup = popup;
        this.watchVideo = watchVideo;
        saveMePrice = price;
    }

    public override void Send()
    {
        if (watchVideo)
        {
            WatchVideoOnClick();
        }
        else
        {
            PayWithKeys();
        }
    }

    /// <summary>Pays the price in gems and revives; with too few gems nothing is taken and the offer stays open.</summary>
    public void PayWithKeys()
    {
        var context = EngineContext.Current;
        KeepFullSkillCharge();
        int price = SaveMeManager.GetNumberOfKeysToSaveMe();
        var profile = context.TryGetSingleton<IPlayerProfile>();
        if (profile == null || price > profile.amountOfKeys)
        {
            saveMePopup.ShowNotEnoughGems();
            return;
        }
        profile.amountOfKeys -= price;
        ReviveGameSuc();
    }

    /// <summary>Revives through a rewarded video; while it plays the clock stands still and the offer cannot be declined.</summary>
    public void WatchVideoOnClick()
    {
        var context = EngineContext.Current;
        KeepFullSkillCharge();
        var game = Game.TryGetInstance();
        if (game == null)
        {
            return;
        }
        var video = context.TryGetSingleton<IRewardedVideo>();
        if (video == null)
        {
            context.Log.Warning("No rewarded video service; the revive offer goes on.");
            return;
        }
        game.reviveInProgress = true;
        video.toastSuccessMsg = RevivedMessage;
        var popup = saveMePopup;
        video.ShowRewardedAd(
            () =>
            {
                FreeRewardOffers.CountProgress();
                // The offer may have closed meanwhile (the run already left for the game over): no revive then.
                if (popup.isActive)
                {
                    ReviveGameSuc();
                }
                game.reviveInProgress = false;
            },
            () => game.reviveInProgress = false);
    }

    /// <summary>
    /// The common end of both payments, in order: the pause button back, the revive started, the
    /// price doubled, the offer closed, the revive count and the gems spent reported.
    /// </summary>
    public static void ReviveGameSuc()
    {
        var context = EngineContext.Current;
        var controller = UIScreenController.isInstanced ? UIScreenController.Instance : null;
        if (controller != null && controller.GetTopScreenName() == ScreenNames.IngameUI && context.TryGetSingleton<IIngameHud>() is { } hud)
        {
            hud.SetPauseButtonVisibility(true);
        }
        else
        {
            context.Log.Error("IngameScreen == NULL");
        }
        Revive.SendRevive();
        SaveMeManager.IncrementNumberOfUsedKeys();
        controller?.ClosePopup();
        // The reports follow (the price they name is the one now in force, after the doubling).
        RunEvents.Of(context).AnnounceRevived(SaveMeManager.GetNumberOfSavMe());
    }

    /// <summary>A full double-skill bar stays ready across the revive.</summary>
    private static void KeepFullSkillCharge()
    {
        var hud = EngineContext.Current.TryGetSingleton<IIngameHud>();
        var profile = EngineContext.Current.TryGetSingleton<IPlayerProfile>();
        if (hud == null || profile == null)
        {
            return;
        }
        float capacity = profile.GetPowerupDuration(PropType.ChargeEnergy);
        if (capacity > 0f && hud.collectionCoins >= capacity)
        {
            hud.canUserSkill = true;
        }
    }
}
