using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// What the character and hoverboard screens share: a horizontal scroll of cells that centres the
/// cell scrolled or tapped to, the centred item as a 3D model turning in the middle of the screen,
/// a row of variant buttons (outfits or themes) under it, a name and a description, and one context
/// button. A subclass says what the items are, how a model is built and what the button does.
/// </summary>
public abstract class SelectionScreen : UIBaseScreen
{
    public const string ContextButtonName = "SelectionContextButton";
    public const string ScrollName = "SelectionScroll";
    public const int MaxVariants = 4;

    private const float CellWidth = 112f;
    private const float VariantWidth = 124f;
    private const float VariantGap = 8f;
    private const float TurnDegreesPerSecond = 40f;

    /// <summary>Far below the world, so the run's camera never sees the stage.</summary>
    private static readonly Vector3 StagePosition = new(0f, -4000f, 0f);

    /// <summary>The cells' small models stand in a row beside the big stage, each drawn by its own small view.</summary>
    private static readonly Vector3 CellStagePosition = new(0f, -4200f, 0f);

    private readonly List<UiButton> _cells = new();
    private readonly UiButton[] _variants = new UiButton[MaxVariants];
    private readonly UiLabel[] _variantLabels = new UiLabel[MaxVariants];
    private ShopHeader _header = null!;
    private UiScrollView _scroll = null!;
    private UiModelView _view = null!;
    private UiLabel _name = null!;
    private UiLabel _description = null!;
    private UiLabel _price = null!;
    private UiLabel _caption = null!;
    private UiSprite _priceIcon = null!;
    private Node _stage = null!;
    private Node _cellStage = null!;
    private Node? _model;
    private float _angle;
    private int _centred = -1;
    private int _variant;
    private int _modelItem = -1;
    private int _modelVariant = -1;
    private int _shownCoins = -1;
    private int _shownGems = -1;

    protected SelectionScreen()
    {
        FooterPrefab = true;
    }

    /// <summary>The item on display (an index into the subclass's list).</summary>
    public int ShownItem => _centred;

    /// <summary>The variant on display: 0 the plain item, i ≥ 1 outfit or theme i.</summary>
    public int ShownVariant => _variant;

    public UiButton ContextButton { get; private set; } = null!;

    /// <summary>The scroll has come to rest on the item on display.</summary>
    public bool IsSettled => !_scroll.IsMoving && _centred >= 0 && _scroll.CenteredChild == _cells[_centred];

    /// <summary>The cell of an item; pressing it centres it.</summary>
    public UiButton? CellOf(int item) => (uint)item < (uint)_cells.Count ? _cells[item] : null;

    protected PurchaseHandler? Handler => Context.TryGetSingleton<PurchaseHandler>();

    protected abstract string Title { get; }

    protected abstract int ItemCount { get; }

    protected abstract string ItemName(int item);

    protected abstract Color32 ItemColour(int item);

    protected abstract bool ItemOwned(int item);

    /// <summary>The item in play, so the screen opens on it.</summary>
    protected abstract int SelectedItem();

    /// <summary>The variant to show first for an item (its last selected one).</summary>
    protected abstract int StartVariant(int item);

    /// <summary>Variant button captions (index 0 is the plain item); an empty list hides the row.</summary>
    protected abstract int VariantCount(int item);

    protected abstract string VariantName(int item, int variant);

    protected abstract Color32 VariantColour(int item, int variant);

    protected abstract string Description(int item, int variant);

    protected abstract Node BuildModel(Node stage, int item, int variant);

    /// <summary>A small model of an item for its cell, built once when the screen is made; none keeps a colour disc.</summary>
    protected virtual Node? BuildCellModel(Node stage, int item) => null;

    /// <summary>Where a cell's camera sits, from its model's origin.</summary>
    protected virtual Vector3 CellCameraOffset => new(0f, 9f, 26f);

    /// <summary>Where a cell's camera looks, from its model's origin.</summary>
    protected virtual Vector3 CellLookAt => new(0f, 8f, 0f);

    protected virtual float CellFieldOfView => 30f;

    /// <summary>Sets the context button for the item and variant on display.</summary>
    protected abstract void DrawButton(int item, int variant);

    protected abstract void PressButton(int item, int variant);

    /// <summary>A variant button was pressed; by default it shows that variant.</summary>
    protected virtual void VariantPressed(int item, int variant) => ShowVariant(variant);

    public override void Init()
    {
        base.Init();
        _header = new ShopHeader(Root, ScreenName, Title);
        _stage = Context.Scene.CreateNode(ScreenName + "Stage");
        _stage.Position = StagePosition;
        _cellStage = Context.Scene.CreateNode(ScreenName + "CellStage");
        _cellStage.Position = CellStagePosition;
        _view = Root.Add(new UiModelView(ScreenName + "Model")
        {
            Anchor = Anchor.Top,
            Offset = new Vector2(0f, ShopHeader.Height),
            Size = new Vector2(420f, 330f),
            // Far enough back that a tall runner's hat stays clear of the header.
            CameraOffset = new Vector3(0f, 9.5f, 38f),
            LookAtOffset = new Vector3(0f, 8f, 0f),
            FieldOfView = 34f,
            Model = _stage,
        });
        _name = Root.Add(UiTheme.Heading(ScreenName + "Name", string.Empty).Place(Anchor.Top, new Vector2(0f, ShopHeader.Height + 330f), new Vector2(460f, 44f)));
        _description = Root.Add(UiTheme.Caption(ScreenName + "Description", string.Empty).Place(Anchor.Top, new Vector2(0f, ShopHeader.Height + 374f), new Vector2(460f, 28f)));
        for (int i = 0; i < MaxVariants; i++)
        {
            int variant = i;
            string name = ScreenName + "Variant" + i.ToString(CultureInfo.InvariantCulture);
            var button = Root.Add(UiTheme.SecondaryButton(name, string.Empty, new Vector2(VariantWidth, 46f), UiTheme.FontSmall));
            button.Anchor = Anchor.Top;
            // The caption sits inside a margin, so a long outfit name shrinks before it meets the edge.
            _variantLabels[i] = UiTheme.CaptionInside(button, 9f, UiTheme.FontSmall);
            button.OnClick += _ => VariantPressed(_centred, variant);
            _variants[i] = button;
        }
        _scroll = Root.Add(new UiScrollView(ScrollName)
        {
            Anchor = Anchor.Bottom,
            Offset = new Vector2(0f, UiTheme.FooterHeight + 104f),
            Size = new Vector2(540f, 128f),
            Axis = UiScrollAxis.Horizontal,
            SnapToChildren = true,
            Padding = new Vector2(270f - CellWidth * 0.5f, 0f),
        });
        for (int i = 0; i < ItemCount; i++)
        {
            int item = i;
            // Named by index first, so the cells keep the table's order.
            var cell = _scroll.Content.Add(new UiButton(i.ToString("000", CultureInfo.InvariantCulture) + ItemName(i).Replace(" ", string.Empty, StringComparison.Ordinal))
            {
                Anchor = Anchor.Left,
                Offset = new Vector2(i * CellWidth + 6f, 0f),
                Size = new Vector2(CellWidth - 12f, 112f),
                Color = UiTheme.Panel,
                HoverColor = UiTheme.Panel,
                PressedColor = UiTheme.Inset,
                Roundness = 0.3f,
            });
            AddCellPicture(cell, i);
            // In the corner, clear of the picture: what is not owned yet still shows what it looks like.
            cell.Add(new UiSprite(cell.Name + "Lock", UiSprites.Lock).Place(Anchor.TopRight, new Vector2(6f, 6f), new Vector2(24f, 24f)));
            cell.Add(new UiLabel(cell.Name + "Label", ItemName(i)) { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 8f), Size = new Vector2(CellWidth - 20f, 28f), FontSize = UiTheme.FontSmall, ShrinkToFit = true });
            cell.OnClick += _ => _scroll.CenterOn(_cells[item]);
            _cells.Add(cell);
        }
        _scroll.Content.Size = new Vector2(ItemCount * CellWidth, 112f);
        ContextButton = Root.Add(UiTheme.PrimaryButton(ContextButtonName, string.Empty, new Vector2(300f, 80f)));
        ContextButton.Anchor = Anchor.Bottom;
        ContextButton.Offset = new Vector2(0f, UiTheme.FooterHeight + 14f);
        ContextButton.OnClick += _ => PressButton(_centred, _variant);
        _priceIcon = ContextButton.Add(new UiSprite(ContextButtonName + "Icon", UiSprites.Coin).Place(Anchor.Left, new Vector2(28f, 0f), new Vector2(40f, 40f)));
        _price = ContextButton.Add(new UiLabel(ContextButtonName + "Price", string.Empty) { Anchor = Anchor.Left, Offset = new Vector2(76f, 0f), Size = new Vector2(200f, 56f), FontSize = UiTheme.FontButton, TextColor = UiTheme.PrimaryText, ShrinkToFit = true });
        _caption = UiTheme.CaptionInside(ContextButton, 22f, UiTheme.FontButton);
        DefaultButton = ContextButton;
        backBtn = new BackBtn(this, BackBtn.ScreenChangeType.BackToPrevious);
    }

    /// <summary>
    /// The item's small model in a view of its own, on a disc of its colour; a colour disc alone when
    /// the item has no small model. The models are built once and only drawn afterwards.
    /// </summary>
    private void AddCellPicture(UiButton cell, int item)
    {
        cell.Add(new UiPanel(cell.Name + "Disc") { Anchor = Anchor.Top, Offset = new Vector2(0f, 10f), Size = new Vector2(56f, 56f), Color = ItemColour(item), CornerRadius = 28f, BorderColor = UiTheme.PanelBorder, BorderWidth = 2f });
        var holder = Context.Scene.CreateNode(cell.Name + "Model", _cellStage);
        // Apart from each other, though each view draws only its own model.
        holder.LocalPosition = new Vector3(item * 60f, 0f, 0f);
        if (BuildCellModel(holder, item) == null)
        {
            holder.Destroy();
            return;
        }
        cell.Add(new UiModelView(cell.Name + "View")
        {
            Anchor = Anchor.Top,
            Offset = new Vector2(0f, 2f),
            Size = new Vector2(CellWidth - 16f, 76f),
            CameraOffset = CellCameraOffset,
            LookAtOffset = CellLookAt,
            FieldOfView = CellFieldOfView,
            Model = holder,
        });
    }

    public override void Show()
    {
        base.Show();
        _stage.SetActive(true);
        _cellStage.SetActive(true);
        int item = Math.Clamp(SelectedItem(), 0, Math.Max(ItemCount - 1, 0));
        _centred = -1;
        if (_cells.Count > 0)
        {
            _scroll.CenterOn(_cells[item], immediate: true);
            Display(item, StartVariant(item));
        }
        RefreshAll();
    }

    public override void Hide()
    {
        _stage.SetActive(false);
        _cellStage.SetActive(false);
        base.Hide();
    }

    /// <summary>Shows item <paramref name="item"/> with a variant: model, labels, row and button.</summary>
    public void Display(int item, int variant)
    {
        if ((uint)item >= (uint)ItemCount)
        {
            return;
        }
        _centred = item;
        _variant = Math.Clamp(variant, 0, Math.Max(VariantCount(item) - 1, 0));
        if (_cells.Count > item && _scroll.CenteredChild != _cells[item])
        {
            _scroll.CenterOn(_cells[item]);
        }
        RefreshAll();
    }

    public void ShowVariant(int variant) => Display(_centred, variant);

    /// <summary>Redraws everything from the tables and the profile (after a purchase, a selection, a change of money).</summary>
    public void RefreshAll()
    {
        if (_centred < 0)
        {
            return;
        }
        var profile = Handler?.Profile;
        if (profile != null)
        {
            _shownCoins = profile.amountOfCoins;
            _shownGems = profile.amountOfKeys;
            _header.Refresh(_shownCoins, _shownGems);
        }
        if (_modelItem != _centred || _modelVariant != _variant)
        {
            _model?.Destroy();
            _model = BuildModel(_stage, _centred, _variant);
            _model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
            (_modelItem, _modelVariant) = (_centred, _variant);
        }
        _name.Text = ItemName(_centred);
        _description.Text = Description(_centred, _variant);
        int variants = VariantCount(_centred);
        float width = VariantWidth + VariantGap;
        float left = -(variants - 1) * width * 0.5f;
        for (int i = 0; i < MaxVariants; i++)
        {
            var button = _variants[i];
            button.Visible = variants > 1 && i < variants;
            if (!button.Visible)
            {
                continue;
            }
            _variantLabels[i].Text = VariantName(_centred, i);
            button.Offset = new Vector2(left + i * width, ShopHeader.Height + 408f);
            // Deepened, so white captions read on the lightest theme colours; the one on display is brightest.
            var colour = Shade(VariantColour(_centred, i), i == _variant ? 0.9f : 0.6f);
            UiTheme.Style(button, colour, Shade(colour, 1.15f), UiTheme.SecondaryPressed);
            button.Scale = i == _variant ? new Vector2(1.06f, 1.06f) : Vector2.One;
            button.Alpha = 1f;
            _variantLabels[i].TextColor = i == _variant ? UiTheme.Text : new Color32(225, 230, 240);
        }
        for (int i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            cell.Scale = i == _centred ? new Vector2(1.12f, 1.12f) : Vector2.One;
            cell.Color = i == _centred ? new Color32(52, 70, 120, 250) : UiTheme.Panel;
            if (cell.Find<UiSprite>(cell.Name + "Lock") is { } lockIcon)
            {
                lockIcon.Visible = !ItemOwned(i);
            }
        }
        DrawButton(_centred, _variant);
    }

    protected override void Update()
    {
        // The model turns slowly; a cell brought to the middle becomes the one on display.
        _angle += TurnDegreesPerSecond * MathF.PI / 180f * Context.Time.UnscaledDeltaTime;
        if (_model != null)
        {
            _model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        }
        if (!_scroll.IsMoving && _scroll.CenteredChild is UiButton centred)
        {
            int item = _cells.IndexOf(centred);
            if (item >= 0 && item != _centred)
            {
                Display(item, StartVariant(item));
            }
        }
        var profile = Handler?.Profile;
        if (profile != null && (profile.amountOfCoins != _shownCoins || profile.amountOfKeys != _shownGems))
        {
            RefreshAll();
        }
    }

    private static Color32 Shade(Color32 colour, float factor) => new(
        (byte)Math.Clamp(colour.R * factor, 0f, 255f),
        (byte)Math.Clamp(colour.G * factor, 0f, 255f),
        (byte)Math.Clamp(colour.B * factor, 0f, 255f),
        colour.A);

    /// <summary>A price on the context button, with the coin or gem icon.</summary>
    protected void ButtonPrice(int price, bool gems)
    {
        UiTheme.Style(ContextButton, UiTheme.Primary, UiTheme.PrimaryHover, UiTheme.PrimaryPressed);
        ContextButton.Interactable = true;
        ContextButton.Text = string.Empty;
        _caption.Visible = false;
        _priceIcon.Visible = true;
        _priceIcon.SpriteName = gems ? UiSprites.Gem : UiSprites.Coin;
        _price.Visible = true;
        _price.Text = price.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>A caption on the context button: green to act, blue when it is the one in play, grey when locked.</summary>
    protected void ButtonCaption(string caption, Color32 colour, Color32 hover, bool interactable)
    {
        UiTheme.Style(ContextButton, colour, hover, colour);
        ContextButton.Interactable = interactable;
        ContextButton.Text = string.Empty;
        _caption.Visible = true;
        _caption.Text = caption;
        _caption.TextColor = UiTheme.Text;
        _priceIcon.Visible = false;
        _price.Visible = false;
    }

    protected IPlayerProfile? Profile => Handler?.Profile;
}
