using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// A letter of the daily word: it carries the letter <see cref="DailyLetterPickupManager"/> hands it,
/// spells it on its tile, and collecting it marks that letter found.
/// </summary>
public sealed class DailyLetterPickup : CollectablePickup
{
    /// <summary>Name of the child whose tile the letter is drawn on (it spins with it).</summary>
    public const string ModelName = "Model";

    private const float CellWidth = 1.1f;
    private const float CellHeight = 0.86f;

    private static readonly Color32 InkColor = new(42, 35, 32);

    /// <summary>The letter offered; '\0' for none.</summary>
    public char letter { get; private set; }

    // One box per cell of the block font, built once; only the letter's cells are switched on.
    private readonly MeshRenderer[] _cells = new MeshRenderer[LetterGlyphs.Columns * LetterGlyphs.Rows];
    private int _cellCount;
    private DailyLetterPickupManager? _manager;
    private bool _onOffer;

    public bool HasDailyLetter => letter != '\0';

    /// <summary>The cells now drawn: the letter's filled cells while it is shown, none otherwise.</summary>
    public int VisibleCellCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _cellCount; i++)
            {
                n += _cells[i].Enabled ? 1 : 0;
            }
            return n;
        }
    }

    public override string SoundName => "pickup.letter";

    public override PickupKind Kind => PickupKind.Letter;

    protected override void Awake()
    {
        base.Awake();
        // Built after the base has gathered the model's shapes, so showing the pickup leaves them to the letter.
        var model = Node.Find(ModelName) ?? Node;
        float left = -(LetterGlyphs.Columns - 1) * CellWidth * 0.5f;
        float top = (LetterGlyphs.Rows - 1) * CellHeight * 0.5f;
        for (int row = 0; row < LetterGlyphs.Rows; row++)
        {
            for (int column = 0; column < LetterGlyphs.Columns; column++)
            {
                var cell = model.AddComponent<MeshRenderer>();
                cell.Shape = MeshShape.Box;
                // Deeper than the tile, so the letter shows on both faces as it spins.
                cell.Size = new Vector3(CellWidth * 0.92f, CellHeight * 0.92f, 2.2f);
                cell.Offset = new Vector3(left + column * CellWidth, top - row * CellHeight, 0f);
                cell.Color = InkColor;
                cell.Enabled = false;
                _cells[_cellCount++] = cell;
            }
        }
        Manager.InitializePickup(this);
    }

    public override void OnActivate()
    {
        base.OnActivate();
        Offer();
    }

    public override void Activate()
    {
        base.Activate();
        Offer();
    }

    public override void OnDeactivate()
    {
        _onOffer = false;
        base.OnDeactivate();
    }

    public override void Deactivate()
    {
        _onOffer = false;
        base.Deactivate();
    }

    /// <summary>
    /// The letter to carry: a pickup on offer shows it (and can be taken) only when there is one; a pickup
    /// already taken stays hidden until its piece is laid again.
    /// </summary>
    public void SetLetter(char newLetter)
    {
        letter = newLetter;
        if (_onOffer)
        {
            SetVisible(HasDailyLetter);
            canPickup = HasDailyLetter;
        }
    }

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        for (int i = 0; i < _cellCount; i++)
        {
            int row = i / LetterGlyphs.Columns;
            int column = i - row * LetterGlyphs.Columns;
            _cells[i].Enabled = visible && LetterGlyphs.IsSet(letter, column, row);
        }
    }

    protected override bool Collect()
    {
        _onOffer = false;
        Player?.PickedupLetter(letter);
        Manager.LetterTaken();
        return true;
    }

    private DailyLetterPickupManager Manager => _manager ??= DailyLetterPickupManager.Of(Context);

    // Laid with its piece: shown and collectable exactly when it carries a letter.
    private void Offer()
    {
        _onOffer = true;
        SetLetter(letter);
    }
}
