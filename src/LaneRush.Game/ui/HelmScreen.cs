/*
 * Fills the base selection screen with hoverboards: Init gathers the boards and their looks, and
 * the overrides then answer for an item (an index into that list) and a variant. Variant 0 is the
 * plain board and variant n is theme slot n - 1, which is why theme lookups subtract one.
 * DrawButton and PressButton both take their case from HelmButtonRules.For, so the caption shown
 * and the action taken follow the same rules. A press ends in SelectBoard or SwitchTheme, which
 * write to the profile and notify the handler, and then everything is refreshed.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// "HelmScreen": the hoverboards in the order file's order (hidden ones only once owned), each shown
/// turning with its theme. The button buys the board or a theme, makes the board the one in play,
/// or switches an owned theme on and off; a theme of a board not yet owned is locked.
/// </summary>
public sealed class HelmScreen : SelectionScreen
{
    /// <summary>
    /// The position in this list is the item number passed to the overrides, so its order must stay
    /// fixed once the screen is running.
    /// </summary>
    private readonly List<Helmets.HelmType> _boards = new();
    private Helmet.HelmetSelection[] _looks = [];

    public HelmScreen()
    {
        selectedFooterButton = 2;
    }

    public Helmets.HelmType ShownBoard => BoardAt(ShownItem);

    public IReadOnlyList<Helmets.HelmType> Boards => _boards;

    private HelmetManager Manager => HelmetManager.Of(Context);

    public override void Init()
    {
        _looks = Helmet.DefaultSelector();
        var manager = Manager;
        foreach (var type in Helmets.helmOrder)
        {
            // A board that is not active still gets a place once it is unlocked, so an owner never
            // loses sight of it.
            if (manager.isHelmActive(type) || manager.isHelmetUnlocked(type))
            {
                _boards.Add(type);
            }
        }
        // Runs after the list is filled, so anything the base class asks here about the item count
        // or the selected item is answered from the full list.
        base.Init();
    }

    protected override string Title => Strings.Get(LanguageKey.BOARD_SCREEN_TITLE);

    protected override int ItemCount => _boards.Count;

    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison rejects both
    /// ends: -1 becomes 4294967295 and gives the normal board, as does any index into an empty
    /// list.
    /// </summary>
    private Helmets.HelmType BoardAt(int item) => (uint)item < (uint)_boards.Count ? _boards[item] : Helmets.HelmType.normal;

    /// <summary>
    /// Falls back to the enum's name when the board is unknown or its text comes back empty.
    /// </summary>
    protected override string ItemName(int item) =>
        Helmets.TryGet(BoardAt(item), out var helm) && Strings.Get(helm.name) is { Length: > 0 } name ? name : EnumText.Name(BoardAt(item));

    protected override Color32 ItemColour(int item)
    {
        var look = LookOf(BoardAt(item));
        // The colour of the model's first part stands for the board; without a look, a model or
        // any parts it is the theme's secondary colour.
        return look?.helmetPrefab is { Parts.Count: > 0 } model ? model.Parts[0].Color : UiTheme.Secondary;
    }

    protected override bool ItemOwned(int item) => Manager.isHelmetUnlocked(BoardAt(item));

    /// <summary>
    /// IndexOf gives -1 when the board in play is not listed, and Max turns that into 0, the first
    /// board.
    /// </summary>
    protected override int SelectedItem() => Math.Max(_boards.IndexOf(Profile?.currentHelmet ?? Helmets.HelmType.normal), 0);

    protected override int StartVariant(int item) => 0;

    protected override int VariantCount(int item)
    {
        int count = 1;
        // Starts at 1 for the plain board and asks for slots 0 and 1 in turn, stopping at the
        // first empty one. With one theme, slot 0 raises the count to 2 and slot 1 fails, so 2 is
        // returned; the highest result is 3.
        while (count <= 2 && HelmetThemes.TryGetTheme(BoardAt(item), count - 1, out _))
        {
            count++;
        }
        return count;
    }

    protected override string VariantName(int item, int variant)
    {
        if (variant >= 1 && HelmetThemes.TryGetTheme(BoardAt(item), variant - 1, out var theme))
        {
            string power = Strings.Get(theme.powerName);
            bool on = Profile?.HelmetUserData?.IsThemeActive(BoardAt(item), theme.identifier) == true;
            return on ? power + " (ON)" : power;
        }
        return Strings.Get(LanguageKey.CHARACTER_OUTFIT_DEFAULT);
    }

    /// <summary>
    /// A background colour with zero alpha counts as not set and gives the secondary colour
    /// instead.
    /// </summary>
    protected override Color32 VariantColour(int item, int variant) =>
        variant >= 1 && HelmetThemes.TryGetTheme(BoardAt(item), variant - 1, out var theme) && theme.buttonBgColor.A > 0 ? theme.buttonBgColor : UiTheme.Secondary;

    protected override string Description(int item, int variant)
    {
        var board = BoardAt(item);
        if (variant >= 1 && HelmetThemes.TryGetTheme(board, variant - 1, out var theme))
        {
            return Strings.Get(LanguageKey.BOARD_SCREEN_SPECIAL_POWER) + ": " + Strings.Get(theme.powerName);
        }
        return Helmets.TryGet(board, out var helm) ? Strings.Get(helm.description) : string.Empty;
    }

    protected override Node BuildModel(Node stage, int item, int variant)
    {
        var holder = Context.Scene.CreateNode("BoardPreview", stage);
        var look = LookOf(BoardAt(item));
        if (look?.helmetPrefab != null)
        {
            var deck = look.helmetPrefab.Instantiate(holder);
            // Tilted towards the viewer and raised to the figure's height, so the deck's top shows.
            deck.LocalPosition = new Vector3(0f, 7f, 0f);
            deck.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
            deck.LocalScale = new Vector3(1.3f);
            // Unlike the theme slots, customSets is indexed by the variant itself, without
            // subtracting one. The trim hangs under the deck, so it takes on the deck's tilt,
            // height and scale.
            if (variant >= 1 && variant < look.customSets.Length && look.customSets[variant].modelPrefab is { } trim)
            {
                trim.Instantiate(deck);
            }
        }
        return holder;
    }

    /// <summary>The board's own model, lying across the cell and seen from above, so its outline and pattern show.</summary>
    protected override Node? BuildCellModel(Node stage, int item)
    {
        var look = LookOf(BoardAt(item));
        if (look?.helmetPrefab == null)
        {
            return null;
        }
        var deck = look.helmetPrefab.Instantiate(stage);
        // About 60 degrees (1.05 radians) around the vertical axis.
        deck.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.05f);
        return deck;
    }

    protected override Vector3 CellCameraOffset => new(0f, 17f, 11f);

    protected override Vector3 CellLookAt => new(0f, 0f, 0f);

    protected override float CellFieldOfView => 40f;

    /// <summary>The button's state for what is on display.</summary>
    public HelmButtonState State => Profile is { } p ? HelmButtonRules.For(p, Manager, ShownBoard, ShownVariant, out _) : HelmButtonState.lockedTheme;

    protected override void DrawButton(int item, int variant)
    {
        var profile = Profile;
        if (profile == null)
        {
            return;
        }
        var board = BoardAt(item);
        switch (HelmButtonRules.For(profile, Manager, board, variant, out int selectInt))
        {
            case HelmButtonState.select:
                // For themes the caption names what a press will do, not the present state: 2
                // means the theme is on, so it reads OFF.
                var (caption, inPlay) = selectInt switch
                {
                    0 => (Strings.Get(LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECTED), true),
                    1 => (Strings.Get(LanguageKey.HOVERBOARD_SELCTECT_BUTTON_SELECT), false),
                    2 => ("OFF", false),
                    _ => ("ON", false),
                };
                ButtonCaption(caption, inPlay ? UiTheme.Secondary : UiTheme.Success, inPlay ? UiTheme.Secondary : UiTheme.SuccessHover, !inPlay);
                break;
            case HelmButtonState.lockedTheme:
                ButtonCaption(Strings.Get(LanguageKey.BUTTON_LOCKED), UiTheme.Disabled, UiTheme.Disabled, false);
                break;
            default:
                PriceOf(board, variant, out int price, out bool gems);
                ButtonPrice(price, gems);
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
        var board = BoardAt(item);
        var state = HelmButtonRules.For(profile, Manager, board, variant, out int selectInt);
        if (state == HelmButtonState.buy)
        {
            // Only a successful purchase changes the selection; the refresh below runs either way.
            if (handler.PurchaseHelmetTheme(board, variant))
            {
                // A bought board is ridden at once; a bought theme is switched on.
                if (variant <= 0)
                {
                    SelectBoard(board);
                }
                else
                {
                    SwitchTheme(board, variant, true);
                }
            }
            RefreshAll();
            return;
        }
        if (state != HelmButtonState.select)
        {
            return;
        }
        // 0, the board already in play, has no case, so a press then only refreshes.
        switch (selectInt)
        {
            case 1:
                SelectBoard(board);
                break;
            case 2:
                SwitchTheme(board, variant, false);
                break;
            case 3:
                SwitchTheme(board, variant, true);
                break;
        }
        RefreshAll();
    }

    /// <summary>Makes the board the one ridden; a board not owned is refused with a warning.</summary>
    public bool SelectBoard(Helmets.HelmType board)
    {
        var profile = Profile;
        if (profile == null)
        {
            return false;
        }
        if (!Manager.isHelmetUnlocked(board))
        {
            Context.Log.Warning("Trying to select a hoverboard we don't currently own.");
            return false;
        }
        // Choosing the board already in play must not touch previousHelmet, or it would be
        // overwritten with the current board. The click and the notification still follow.
        if (profile.currentHelmet != board)
        {
            profile.previousHelmet = profile.currentHelmet;
            profile.currentHelmet = board;
        }
        Context.Audio.Play("click");
        Handler?.SelectionChanged();
        return true;
    }

    private void SwitchTheme(Helmets.HelmType board, int variant, bool on)
    {
        // Callers pass a variant of 1 or more; variant 1 is slot 0.
        var theme = Manager.ThemeAt(board, variant - 1);
        var profile = Profile;
        if (profile?.HelmetUserData is not { } outfits || theme == HelmetThemes.ThemeIdentifier.none)
        {
            return;
        }
        outfits.SetThemeSeen(board, theme, true);
        outfits.SetThemeActive(board, theme, on);
        // Switching a theme on also puts its board in play, while switching it off leaves the
        // board in play as it is.
        if (on)
        {
            SelectBoard(board);
        }
        Handler?.SelectionChanged();
    }

    private static void PriceOf(Helmets.HelmType board, int variant, out int price, out bool gems)
    {
        // A theme variant is priced by its own entry and anything else by the board; the keys
        // unlock type is what sets the gems flag.
        if (variant >= 1 && HelmetThemes.TryGetTheme(board, variant - 1, out var theme))
        {
            (price, gems) = (theme.price, theme.unlockType == Helmets.UnlockType.keys);
            return;
        }
        Helmets.TryGet(board, out var helm);
        (price, gems) = (helm.price, helm.unlockType == Helmets.UnlockType.keys);
    }

    /// <summary>
    /// Returns the first look of that type, or null when there is none, as before Init has run;
    /// callers must handle null.
    /// </summary>
    private Helmet.HelmetSelection? LookOf(Helmets.HelmType type)
    {
        foreach (var look in _looks)
        {
            if (look.helmType == type)
            {
                return look;
            }
        }
        return null;
    }
}
