/*
 * Fills in SelectionScreen's hooks for the runners: an item is a position in
 * Characters.characterOrder and a variant is an outfit. CharacterButtonRules.For decides both what
 * DrawButton paints and what PressButton does, so the two must pass it the same arguments to
 * agree. A purchase or a finished video leads to Unlocked, which goes through SelectCharacter and
 * then raises OnCharacterUnlocked. SelectCharacter is the one place here that writes the chosen
 * look to the profile.
 */
using System.Numerics;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Services;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// "CharacterScreen": the runners in the table's order, each shown turning in its outfits. The
/// button selects an owned look, buys a runner or outfit, shows token progress, or, for the second
/// runner while not owned, unlocks it for a video. Bought and video-unlocked runners are selected at
/// once, and every choice is saved.
/// </summary>
public sealed class CharacterScreen : SelectionScreen
{
    public CharacterScreen()
    {
        selectedFooterButton = 1;
    }

    /// <summary>Raised when a runner was bought or unlocked by video (type, outfit).</summary>
    public event Action<Characters.CharacterType, int>? OnCharacterUnlocked;

    public Characters.CharacterType ShownCharacter => TypeAt(ShownItem);

    /// <summary>
    /// True from the request for a video until one of its two callbacks runs; meanwhile
    /// WatchToUnlock ignores further presses.
    /// </summary>
    private bool _videoRunning;

    protected override string Title => Strings.Get(LanguageKey.CHARACTER_SCREEN_TITLE);

    protected override int ItemCount => Characters.characterOrder.Count;

    /// <summary>
    /// The cast to uint checks both ends at once: -1 becomes 4294967295, which is past any count,
    /// so it yields the default runner just as a too large index does.
    /// </summary>
    private static Characters.CharacterType TypeAt(int item) =>
        (uint)item < (uint)Characters.characterOrder.Count ? Characters.characterOrder[item] : Characters.DefaultCharacter;

    /// <summary>
    /// A runner missing from the table, or one whose text is empty, is shown by its enum name.
    /// </summary>
    protected override string ItemName(int item) => Strings.Get(Characters.TryGet(TypeAt(item))?.name ?? LanguageKey.NULL) is { Length: > 0 } name ? name : EnumText.Name(TypeAt(item));

    protected override Color32 ItemColour(int item) => RunnerLooks.For(TypeAt(item), 0).Jacket;

    protected override bool ItemOwned(int item) => Profile?.IsCollectionComplete(TypeAt(item)) ?? false;

    /// <summary>
    /// IndexOf gives -1 for a runner that is not in the list; Max turns that into 0, the first
    /// item.
    /// </summary>
    protected override int SelectedItem() => Math.Max(Characters.characterOrder.IndexOf((Characters.CharacterType)(Profile?.currentCharacter ?? 0)), 0);

    protected override int StartVariant(int item) => Profile?.GetIndexForLastSelectedTheme(TypeAt(item)) ?? 0;

    /// <summary>
    /// One more than the runner's themes, because the default outfit has no theme of its own.
    /// </summary>
    protected override int VariantCount(int item) => CharacterThemes.CountFor(TypeAt(item)) + 1;

    protected override string VariantName(int item, int variant)
    {
        var theme = CharacterThemes.GetThemeForCharacter(TypeAt(item), variant);
        return theme == null ? Strings.Get(LanguageKey.CHARACTER_OUTFIT_DEFAULT) : Strings.Get(theme.title);
    }

    protected override Color32 VariantColour(int item, int variant)
    {
        var theme = CharacterThemes.GetThemeForCharacter(TypeAt(item), variant);
        // A fully transparent button colour counts as not set and gets the secondary colour.
        return theme == null || theme.buttonBgColor.A == 0 ? UiTheme.Secondary : theme.buttonBgColor;
    }

    protected override string Description(int item, int variant)
    {
        var type = TypeAt(item);
        var theme = CharacterThemes.GetThemeForCharacter(type, variant);
        // A themed outfit shows its title whether owned or not; the locked text appears only for
        // the default outfit of a runner not yet owned.
        return theme != null ? Strings.Get(theme.title) : ItemOwned(item) ? string.Empty : Strings.Get(LanguageKey.BUTTON_LOCKED);
    }

    protected override Node BuildModel(Node stage, int item, int variant) => RunnerFigure.Build(stage, RunnerLooks.For(TypeAt(item), variant));

    /// <summary>The runner in its first outfit, head and shoulders, turned a little towards the viewer.</summary>
    protected override Node? BuildCellModel(Node stage, int item)
    {
        var figure = RunnerFigure.Build(stage, RunnerLooks.For(TypeAt(item), 0));
        // 0.35 radians is about 20 degrees.
        figure.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        return figure;
    }

    protected override Vector3 CellCameraOffset => new(0f, 13f, 30f);

    /// <summary>
    /// 2.5 units below the camera at a distance of 30, so the view tilts down by about 5 degrees.
    /// </summary>
    protected override Vector3 CellLookAt => new(0f, 10.5f, 0f);

    /// <summary>The button's state for what is on display.</summary>
    public CharacterButtonState State => Profile is { } p ? CharacterButtonRules.For(p, ShownCharacter, ShownVariant, ShownItem) : CharacterButtonState.lockedTheme;

    protected override void DrawButton(int item, int variant)
    {
        var profile = Profile;
        if (profile == null)
        {
            return;
        }
        var type = TypeAt(item);
        var model = Characters.TryGet(type);
        var theme = CharacterThemes.GetThemeForCharacter(type, variant);
        switch (CharacterButtonRules.For(profile, type, variant, item))
        {
            case CharacterButtonState.freeWatch:
                // The comparison with true also covers a missing video service, where the call
                // yields null.
                ButtonCaption(Strings.Get(LanguageKey.CHARACTER_BUTTON_WATCH), UiTheme.Success, UiTheme.SuccessHover, Video?.IsRewardedAvailable() == true);
                break;
            case CharacterButtonState.select:
                // Runner and outfit must both match; another outfit of the runner in play can
                // still be selected.
                bool inPlay = profile.currentCharacter == (int)type && profile.currentThemeIndex == variant;
                ButtonCaption(Strings.Get(inPlay ? LanguageKey.UICHARACTER_SELECT_BUTTON_SELECTED : LanguageKey.UICHARACTER_SELECT_BUTTON_SELECT),
                    inPlay ? UiTheme.Secondary : UiTheme.Success, inPlay ? UiTheme.Secondary : UiTheme.SuccessHover, !inPlay);
                break;
            case CharacterButtonState.lockedTheme:
                ButtonCaption(Strings.Get(LanguageKey.CHARACTER_BUTTON_LOCKED_OUTFIT), UiTheme.Disabled, UiTheme.Disabled, false);
                break;
            case CharacterButtonState.lockedSymbol:
                // With 12 tokens collected and a price of 50 this reads 12/50.
                string progress = profile.GetCollectedSymbols(type).ToString(CultureInfo.InvariantCulture) + "/" + (model?.Price ?? 0).ToString(CultureInfo.InvariantCulture);
                ButtonCaption(string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.CHARACTER_BUTTON_TOKENS), progress), UiTheme.Disabled, UiTheme.Disabled, false);
                break;
            default:
                // Reached for buy. The outfit's own unlock type and price go before the runner's,
                // which apply when the default outfit is on display.
                var unlock = theme?.unlockType ?? model?.unlockType ?? Characters.UnlockType.coins;
                ButtonPrice(theme?.price ?? model?.Price ?? 0, unlock == Characters.UnlockType.keys);
                break;
        }
    }

    protected override void PressButton(int item, int variant)
    {
        var profile = Profile;
        var handler = Handler;
        if (profile == null || handler == null)
        {
            return;
        }
        var type = TypeAt(item);
        switch (CharacterButtonRules.For(profile, type, variant, item))
        {
            case CharacterButtonState.freeWatch:
                WatchToUnlock(type);
                break;
            case CharacterButtonState.buy:
                if (handler.PurchaseCharacter(type, variant))
                {
                    Unlocked(type, variant);
                }
                else
                {
                    RefreshAll();
                }
                break;
            default:
                // Serves the select state, and the locked ones too: SelectCharacter checks
                // ownership itself, so a locked look that gets here is refused.
                SelectCharacter(type, variant);
                break;
        }
    }

    /// <summary>Makes the runner and outfit the ones in play; what is not owned is refused with a warning.</summary>
    public bool SelectCharacter(Characters.CharacterType type, int outfit)
    {
        var profile = Profile;
        if (profile == null)
        {
            return false;
        }
        if (!profile.IsCollectionComplete(type) || !profile.IsThemeUnlockedForCharacter(type, outfit))
        {
            Context.Log.Warning("Trying to select a character or theme we don't currently own.");
            return false;
        }
        // The profile is written before SelectionChanged and RefreshAll, so that both work from
        // the new choice.
        profile.currentCharacter = (int)type;
        profile.SetLastSelectedTheme(type, outfit);
        Context.Audio.Play("click");
        Handler?.SelectionChanged();
        RefreshAll();
        return true;
    }

    private IRewardedVideo? Video => Context.TryGetSingleton<IRewardedVideo>();

    private void WatchToUnlock(Characters.CharacterType type)
    {
        var video = Video;
        var profile = Profile;
        if (video == null || profile == null || _videoRunning)
        {
            return;
        }
        // Set before the request, so that a callback that runs during the call is not overwritten
        // afterwards.
        _videoRunning = true;
        video.toastSuccessMsg = Strings.Get(LanguageKey.CHARACTER_UNLOCKED_MESSAGE);
        video.ShowRewardedAd(
            () =>
            {
                _videoRunning = false;
                var model = Characters.TryGet(type);
                // Ownership is checked again here, because the runner may have been completed
                // between the request and the reward.
                if (model != null && !profile.IsCollectionComplete(type))
                {
                    // Grants just the tokens still missing: at a price of 50 with 20 collected, it
                    // adds 30.
                    profile.CollectSymbol(type, model.Price - profile.GetCollectedSymbols(type));
                }
                // The video unlocks the runner and no theme, so the default outfit is selected.
                Unlocked(type, 0);
            },
            () => _videoRunning = false);
    }

    /// <summary>A runner or outfit just became the player's: it is selected and announced, as any purchase.</summary>
    private void Unlocked(Characters.CharacterType type, int outfit)
    {
        // Selecting comes first, so listeners to the event find the new look already in the
        // profile.
        SelectCharacter(type, outfit);
        OnCharacterUnlocked?.Invoke(type, outfit);
    }
}
