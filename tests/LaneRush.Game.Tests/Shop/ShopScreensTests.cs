/*
 * Runs the shop and selection screens inside a full game session, where clicks and pushed screens
 * take effect as the session is stepped. The tests open a screen through the footer or PushScreen,
 * step twice, and then work on the controller's topmost layer. Results are read from both the
 * screen and the session's profile, so a button's state and what was really booked are checked
 * together.
 */
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Shop;

/// <summary>The shop and selection screens in the booted game, reached through the front screen's footer.</summary>
public class ShopScreensTests
{
    [Theory]
    [InlineData(UIFooterHandler.UpgradeName, UIFooterHandler.UpgradeScreenName)]
    [InlineData(UIFooterHandler.CharacterName, UIFooterHandler.CharacterScreenName)]
    [InlineData(UIFooterHandler.HelmName, UIFooterHandler.HelmScreenName)]
    [InlineData(UIFooterHandler.StoreName, UIFooterHandler.StoreScreenName)]
    public void Every_footer_button_opens_its_screen(string button, string screen)
    {
        using var s = new SessionFixture();
        Assert.True(s.Controller.Canvas.ClickByName(button));
        // The click only starts the change; the session is stepped before the top screen is asked
        // for.
        s.Step(2);
        Assert.Equal(screen, s.Controller.GetTopScreenName());
    }

    [Fact]
    public void Selecting_what_is_not_owned_warns_and_changes_nothing()
    {
        using var s = new SessionFixture();
        // The cast gives the tests the concrete profile the session itself uses, so balances set
        // here are the ones the screens see.
        var profile = (PlayerInfo)s.Context.TryGetSingleton<IPlayerProfile>()!;
        s.Controller.PushScreen(UIFooterHandler.CharacterScreenName);
        s.Step(2);
        var runners = (CharacterScreen)s.Controller.TopmostLayer()!;
        // Two different refusals: condor is a runner the player does not own, while sparrow is
        // owned but its outfit 2 is not.
        Assert.False(runners.SelectCharacter(Characters.CharacterType.condor, 0));
        Assert.False(runners.SelectCharacter(Characters.CharacterType.sparrow, 2));
        // Both values still describe the starter, so neither refused call left half a selection
        // behind.
        Assert.Equal((int)Characters.CharacterType.sparrow, profile.currentCharacter);
        Assert.Equal(0, profile.currentThemeIndex);

        s.Controller.PushScreen(UIFooterHandler.HelmScreenName);
        s.Step(2);
        var boards = (HelmScreen)s.Controller.TopmostLayer()!;
        Assert.False(boards.SelectBoard(Helmets.HelmType.brute));
        Assert.Equal(Helmets.HelmType.normal, profile.currentHelmet);
        var log = (MemoryLog)s.Context.Log;
        Assert.Contains(log.Entries, e => e.Message == "Trying to select a character or theme we don't currently own.");
    }

    [Fact]
    public void Buying_on_the_runner_screen_selects_the_runner_and_one_coin_short_opens_the_popup()
    {
        using var s = new SessionFixture();
        var profile = (PlayerInfo)s.Context.TryGetSingleton<IPlayerProfile>()!;
        int price = Characters.characterData[Characters.CharacterType.heron].Price;
        profile.amountOfCoins = price - 1;
        s.Controller.PushScreen(UIFooterHandler.CharacterScreenName);
        s.Step(2);
        var runners = (CharacterScreen)s.Controller.TopmostLayer()!;
        runners.Display(Characters.characterOrder.IndexOf(Characters.CharacterType.heron), 0);
        // The button says buy although the balance is one coin short: its state follows ownership,
        // and the balance is checked only on the click.
        Assert.Equal(CharacterButtonState.buy, runners.State);

        // Click reports that the button took the click, not that the purchase went through; here
        // it returns true and the popup opens.
        Assert.True(runners.ContextButton.Click());
        s.Step(2);
        Assert.Equal(PurchaseHandler.NotEnoughCurrencyPopupName, s.Controller.TopmostLayer()!.ScreenName);
        Assert.Equal(price - 1, profile.amountOfCoins);
        Assert.False(profile.IsCollectionComplete(Characters.CharacterType.heron));
        // The popup lies on top of the runner screen and is closed before the same button is used
        // again.
        s.Controller.ClosePopup();
        s.Step(2);

        profile.amountOfCoins = price;
        // No step follows this click, so the payment, the selection of heron and the new button
        // state must all be done within it.
        Assert.True(runners.ContextButton.Click());
        Assert.Equal(0, profile.amountOfCoins);
        Assert.Equal((int)Characters.CharacterType.heron, profile.currentCharacter);
        Assert.Equal(CharacterButtonState.select, runners.State);
    }
}
