using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// One line of the ranking table: a gold medal for places 1–3, silver for 4–10 and bronze beyond,
/// then the rank, the country's flag (a neutral one for an unknown code), the name as plain text and
/// the score. An empty cell is hidden.
/// </summary>
public sealed class TopRunCell : UiPanel
{
    public static readonly Vector2 CellSize = new(496f, 44f);

    /// <summary>Room between two cells.</summary>
    public const float Gap = 4f;

    public static readonly Color32 Gold = new(255, 204, 52);
    public static readonly Color32 Silver = new(204, 212, 226);
    public static readonly Color32 Bronze = new(212, 136, 72);
    private static readonly Color32 PlainBadge = new(255, 255, 255, 40);

    private readonly UiPanel _medal;
    private readonly UiLabel _rank;
    private readonly UiLabel _name;
    private readonly UiLabel _score;
    private readonly UiSprite _flag;

    public TopRunCell(string name) : base(name)
    {
        Size = CellSize;
        Color = UiTheme.Inset;
        Roundness = 0.3f;
        _medal = Add(new UiPanel(name + "Medal") { Anchor = Anchor.Left, Offset = new Vector2(12f, 0f), Size = new Vector2(36f, 36f), Roundness = 1f });
        _rank = _medal.Add(new UiLabel(name + "Rank") { Anchor = Anchor.Center, Size = new Vector2(34f, 30f), FontSize = UiTheme.FontSmall + 2f, TextColor = UiTheme.Text, ShrinkToFit = true });
        _flag = Add(new UiSprite(name + "Flag", CountryFlags.NeutralSprite) { Anchor = Anchor.Left, Offset = new Vector2(62f, 0f), Size = new Vector2(38f, 38f) });
        _name = Add(new UiLabel(name + "Name") { Anchor = Anchor.Left, Offset = new Vector2(110f, 0f), Size = new Vector2(226f, 34f), FontSize = UiTheme.FontBody, TextColor = UiTheme.Text, Align = TextAlign.Left, ShrinkToFit = true });
        _score = Add(new UiLabel(name + "Score") { Anchor = Anchor.Right, Offset = new Vector2(16f, 0f), Size = new Vector2(140f, 34f), FontSize = UiTheme.FontBody, TextColor = UiTheme.Coin, Align = TextAlign.Right, ShrinkToFit = true });
    }

    public string RankText => _rank.Text;

    public string NameText => _name.Text;

    public string ScoreText => _score.Text;

    /// <summary>The flag's sprite name.</summary>
    public string FlagSprite => _flag.SpriteName;

    /// <summary>The medal's colour: gold, silver or bronze by the place, plain for an empty cell.</summary>
    public Color32 MedalColor => _medal.Color;

    /// <summary>Shows an entry, or hides the cell (with its dashes) for null.</summary>
    public void Show(TopRun? entry)
    {
        Visible = entry != null;
        if (entry == null)
        {
            _rank.Text = "-";
            _name.Text = "----";
            _score.Text = "-----";
            _medal.Color = PlainBadge;
            _flag.SpriteName = CountryFlags.NeutralSprite;
            return;
        }
        _medal.Color = MedalFor(entry.rank);
        _rank.Text = entry.rank.ToString(CultureInfo.InvariantCulture);
        // Dark figures read on every medal colour.
        _rank.TextColor = entry.rank >= 1 ? UiTheme.PrimaryText : UiTheme.Text;
        _name.Text = entry.playerName;
        _flag.SpriteName = CountryFlags.SpriteFor(entry.coutryCode);
        _score.Text = entry.highestScore.ToString("N0", CultureInfo.InvariantCulture);
    }

    public static Color32 MedalFor(int rank) => rank switch
    {
        >= 1 and <= 3 => Gold,
        >= 4 and <= 10 => Silver,
        > 10 => Bronze,
        _ => PlainBadge,
    };
}
