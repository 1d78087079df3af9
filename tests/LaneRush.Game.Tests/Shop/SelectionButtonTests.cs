using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Shop;

/// <summary>The context buttons of the runner and hoverboard screens, state by state.</summary>
public class SelectionButtonTests
{
    private static int IndexOf(Characters.CharacterType type) => Characters.characterOrder.IndexOf(type);

    [Fact]
    public void The_runner_button_follows_ownership_and_unlock_type()
    {
        using var f = new ShopFixture();
        var p = f.Profile;
        // The starter and its outfits: free runner selects, an outfit it lacks is for sale.
        Assert.Equal(CharacterButtonState.select, CharacterButtonRules.For(p, Characters.CharacterType.sparrow, 0, IndexOf(Characters.CharacterType.sparrow)));
        Assert.Equal(CharacterButtonState.buy, CharacterButtonRules.For(p, Characters.CharacterType.sparrow, 1, IndexOf(Characters.CharacterType.sparrow)));
        // The second runner of the list, not owned, is unlocked by a video whatever its unlock type.
        var second = Characters.characterOrder[CharacterButtonRules.FreeWatchIndex];
        Assert.Equal(CharacterButtonState.freeWatch, CharacterButtonRules.For(p, second, 0, CharacterButtonRules.FreeWatchIndex));
        // A runner for coins or gems is bought; one for tokens shows its progress.
        Assert.Equal(CharacterButtonState.buy, CharacterButtonRules.For(p, Characters.CharacterType.heron, 0, IndexOf(Characters.CharacterType.heron)));
        Assert.Equal(CharacterButtonState.buy, CharacterButtonRules.For(p, Characters.CharacterType.raven, 0, IndexOf(Characters.CharacterType.raven)));
        Assert.Equal(CharacterButtonState.lockedSymbol, CharacterButtonRules.For(p, Characters.CharacterType.wren, 0, IndexOf(Characters.CharacterType.wren)));
        // An outfit of a runner not owned is locked, however cheap.
        Assert.Equal(CharacterButtonState.lockedTheme, CharacterButtonRules.For(p, Characters.CharacterType.heron, 1, IndexOf(Characters.CharacterType.heron)));

        p.amountOfCoins = 100_000;
        Assert.True(f.Handler.PurchaseCharacter(Characters.CharacterType.heron, 0));
        Assert.Equal(CharacterButtonState.select, CharacterButtonRules.For(p, Characters.CharacterType.heron, 0, IndexOf(Characters.CharacterType.heron)));
        Assert.Equal(CharacterButtonState.buy, CharacterButtonRules.For(p, Characters.CharacterType.heron, 1, IndexOf(Characters.CharacterType.heron)));
        Assert.True(f.Handler.PurchaseCharacter(Characters.CharacterType.heron, 1));
        Assert.Equal(CharacterButtonState.select, CharacterButtonRules.For(p, Characters.CharacterType.heron, 1, IndexOf(Characters.CharacterType.heron)));
        // Once owned (say, by the video), the second runner selects.
        p.CollectSymbol(second, Characters.characterData[second].Price);
        Assert.Equal(CharacterButtonState.select, CharacterButtonRules.For(p, second, 0, CharacterButtonRules.FreeWatchIndex));
    }

    [Fact]
    public void The_board_button_buys_selects_and_switches_themes()
    {
        using var f = new ShopFixture();
        var p = f.Profile;
        var boards = HelmetManager.Of(f.Context);
        int selectInt;
        Assert.Equal(HelmButtonState.select, HelmButtonRules.For(p, boards, Helmets.HelmType.normal, 0, out selectInt));
        Assert.Equal(0, selectInt);
        Assert.Equal(HelmButtonState.buy, HelmButtonRules.For(p, boards, Helmets.HelmType.normal, 1, out _));
        Assert.Equal(HelmButtonState.buy, HelmButtonRules.For(p, boards, Helmets.HelmType.hopper, 0, out _));
        Assert.Equal(HelmButtonState.lockedTheme, HelmButtonRules.For(p, boards, Helmets.HelmType.hopper, 1, out _));

        p.amountOfCoins = 100_000;
        Assert.True(f.Handler.PurchaseHelmetTheme(Helmets.HelmType.hopper, 0));
        Assert.Equal(HelmButtonState.select, HelmButtonRules.For(p, boards, Helmets.HelmType.hopper, 0, out selectInt));
        Assert.Equal(1, selectInt);
        Assert.True(f.Handler.PurchaseHelmetTheme(Helmets.HelmType.hopper, 1));
        Assert.Equal(HelmButtonState.select, HelmButtonRules.For(p, boards, Helmets.HelmType.hopper, 1, out selectInt));
        Assert.Equal(3, selectInt);
        p.HelmetUserData.SetThemeActive(Helmets.HelmType.hopper, boards.ThemeAt(Helmets.HelmType.hopper, 0), true);
        HelmButtonRules.For(p, boards, Helmets.HelmType.hopper, 1, out selectInt);
        Assert.Equal(2, selectInt);
    }

    [Fact]
    public void The_plain_board_never_asks_for_a_theme_below_the_first_slot()
    {
        using var f = new ShopFixture();
        var boards = HelmetManager.Of(f.Context);
        // Theme index 0 is the plain board: it must not be read as slot −1 (which would name the first base theme).
        f.Profile.HelmetUserData.SetThemeOwned(Helmets.HelmType.normal, HelmetThemes.ThemeIdentifier.basehelmTheme01);
        f.Profile.HelmetUserData.SetThemeActive(Helmets.HelmType.normal, HelmetThemes.ThemeIdentifier.basehelmTheme01, true);
        Assert.Equal(HelmButtonState.select, HelmButtonRules.For(f.Profile, boards, Helmets.HelmType.normal, 0, out int selectInt));
        Assert.Equal(0, selectInt);
        Assert.DoesNotContain(f.Log.Entries, e => e.Message.Contains("smaller than 0", StringComparison.Ordinal));
    }
}
