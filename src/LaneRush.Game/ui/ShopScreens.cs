namespace LaneRush.Gameplay.UI;

/// <summary>The screens where coins and gems are spent, registered together with the controller.</summary>
public static class ShopScreens
{
    public static void Register(UIScreenController screens)
    {
        screens.RegisterTemplate<UpgradeScreen>(UIFooterHandler.UpgradeScreenName);
        screens.RegisterTemplate<CharacterScreen>(UIFooterHandler.CharacterScreenName);
        screens.RegisterTemplate<HelmScreen>(UIFooterHandler.HelmScreenName);
        screens.RegisterTemplate<NotEnoughCurrencyPopup>(PurchaseHandler.NotEnoughCurrencyPopupName);
    }
}
