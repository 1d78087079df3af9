using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The footer bar of the menu screens: back, characters, hoverboards, upgrades and store. Each
/// button is a change-screen button; one whose screen has no template yet is shown greyed and
/// takes no clicks, and the back button shows only when there is a screen to go back to.
/// </summary>
public sealed class UIFooterHandler : UiElement
{
    public const string FooterName = "Footer";
    public const string BackName = "FooterBack";
    public const string CharacterName = "FooterCharacter";
    public const string HelmName = "FooterHelm";
    public const string UpgradeName = "FooterUpgrade";
    public const string StoreName = "FooterStore";

    /// <summary>Screens the buttons open.</summary>
    public const string CharacterScreenName = "CharacterScreen";
    public const string HelmScreenName = "HelmScreen";
    public const string UpgradeScreenName = "UpgradesUI_shop";

    /// <summary>The store is the shop's currency page: the same screen as the upgrades.</summary>
    public const string StoreScreenName = "UpgradesUI_shop";

    private static readonly Color32 SelectedColor = new(255, 184, 28, 70);

    private readonly UIScreenController _controller;
    private readonly UiButton[] _numbered = new UiButton[4];
    private readonly string[] _targets = [CharacterScreenName, HelmScreenName, UpgradeScreenName, StoreScreenName];
    private int _selected;

    public UIFooterHandler(UIScreenController controller) : base(FooterName)
    {
        _controller = controller;
        Anchor = Anchor.Bottom;
        Size = new Vector2(540f, UiTheme.FooterHeight);
        CatchesPointer = true;
        // The bar runs past the canvas so a wide window shows one band from edge to edge.
        Add(new UiElement("FooterBar") { Anchor = Anchor.Center, Size = new Vector2(UiTheme.WideBandWidth, UiTheme.FooterHeight), Color = UiTheme.Bar });
        back = AddButton(BackName, UiSprites.Arrow, Strings.Get(LanguageKey.FOOTER_BACK));
        back.Find<UiSprite>(BackName + "Icon")!.Rotation = 180f;
        UIButtonChangeScreen.Bind(back, UIButtonChangeScreen.ScreenChangeType.BackToPrevious);
        character = AddButton(CharacterName, UiSprites.Star, Strings.Get(LanguageKey.FOOTER_CHARACTERS));
        helm = AddButton(HelmName, UiSprites.Board, Strings.Get(LanguageKey.FOOTER_BOARDS));
        upgrade = AddButton(UpgradeName, UiSprites.Jetpack, Strings.Get(LanguageKey.UPGRADES_TITLE));
        store = AddButton(StoreName, UiSprites.Gem, Strings.Get(LanguageKey.COIN_SCREEN_STORE));
        _numbered[0] = character;
        _numbered[1] = helm;
        _numbered[2] = upgrade;
        _numbered[3] = store;
        for (int i = 0; i < _numbered.Length; i++)
        {
            UIButtonChangeScreen.Bind(_numbered[i], UIButtonChangeScreen.ScreenChangeType.PushScreen, _targets[i]);
        }
    }

    public UiButton back { get; }

    public UiButton helm { get; }

    public UiButton character { get; }

    public UiButton upgrade { get; }

    public UiButton store { get; }

    /// <summary>The selected state may no longer change (the screen's own button stays selected).</summary>
    public bool LockSelection { get; set; }

    /// <summary>The selected button: 1 characters, 2 hoverboards, 3 upgrades, 4 store; 0 for none.</summary>
    public int Selected => _selected;

    /// <summary>Prepares the buttons: the store button is the shop's entry.</summary>
    public void InitButtonType() => Refresh();

    /// <summary>Selects a footer button by its number; any other value selects none and is logged.</summary>
    public void OnButtonClick(int selected)
    {
        if (LockSelection)
        {
            return;
        }
        if (selected is < 1 or > 4)
        {
            _controller.Context.Log.Warning("No button was selected in the footer?");
            selected = 0;
        }
        _selected = selected;
        Refresh();
    }

    /// <summary>Lays the shown buttons out evenly and greys out those whose screen does not exist yet.</summary>
    public void Refresh()
    {
        back.Visible = _controller.ScreenStack.Count >= 2;
        int shown = back.Visible ? 5 : 4;
        float slot = Size.X / shown;
        int index = 0;
        if (back.Visible)
        {
            Place(back, slot, index++);
        }
        for (int i = 0; i < _numbered.Length; i++)
        {
            var button = _numbered[i];
            bool available = _controller.HasTemplate(_targets[i]);
            bool selected = _selected == i + 1;
            button.Interactable = available && !selected;
            button.Alpha = available || selected ? 1f : 0.45f;
            button.Color = selected ? SelectedColor : Color32.Clear;
            button.DisabledColor = button.Color;
            Place(button, slot, index++);
        }
    }

    private static void Place(UiButton button, float slot, int index)
    {
        button.Offset = new Vector2(slot * index + (slot - button.Size.X) * 0.5f, 0f);
    }

    private UiButton AddButton(string name, string sprite, string caption)
    {
        var button = Add(new UiButton(name)
        {
            Anchor = Anchor.Left,
            Size = new Vector2(100f, 92f),
            Color = Color32.Clear,
            HoverColor = new Color32(255, 255, 255, 30),
            PressedColor = new Color32(255, 255, 255, 60),
            DisabledColor = Color32.Clear,
            Roundness = 0.3f,
        });
        button.Add(new UiSprite(name + "Icon", sprite) { Anchor = Anchor.Top, Offset = new Vector2(0f, 8f), Size = new Vector2(44f, 44f) });
        button.Add(new UiLabel(name + "Caption", caption) { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 8f), Size = new Vector2(96f, 24f), FontSize = UiTheme.FontSmall, ShrinkToFit = true });
        return button;
    }
}
