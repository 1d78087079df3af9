/*
 * Lays out one fixed row of rank, flag, name and score widgets in the constructor, after which
 * Show rewrites all four from the values it is given. The read-only properties return what the
 * widgets hold at that moment, so they need no state of their own.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The player's own line under the ranking table: the place (above 200 only "200+"), the nickname and
/// the best score, with the player's flag; with no place yet (rank −1) dashes stand in.
/// </summary>
public sealed class MyRankCell : UiPanel
{
    public const int MaxShownRank = 200;

    private readonly UiLabel _rank;
    private readonly UiLabel _name;
    private readonly UiLabel _score;
    private readonly UiSprite _flag;

    public MyRankCell(string name) : base(name)
    {
        // The width follows the ranking table's cells, so this row lines up with them if they are
        // resized.
        Size = new Vector2(TopRunCell.CellSize.X, 60f);
        Color = new Color32(255, 184, 28, 56);
        Roundness = 0.3f;
        _rank = Add(new UiLabel(name + "Rank") { Anchor = Anchor.Left, Offset = new Vector2(10f, 0f), Size = new Vector2(64f, 34f), FontSize = UiTheme.FontBody, TextColor = UiTheme.Highlight, ShrinkToFit = true });
        _flag = Add(new UiSprite(name + "Flag", CountryFlags.NeutralSprite) { Anchor = Anchor.Left, Offset = new Vector2(80f, 0f), Size = new Vector2(38f, 38f) });
        _name = Add(new UiLabel(name + "Name") { Anchor = Anchor.Left, Offset = new Vector2(126f, 0f), Size = new Vector2(210f, 34f), FontSize = UiTheme.FontBody, TextColor = UiTheme.Text, Align = TextAlign.Left, ShrinkToFit = true });
        _score = Add(new UiLabel(name + "Score") { Anchor = Anchor.Right, Offset = new Vector2(16f, 0f), Size = new Vector2(140f, 34f), FontSize = UiTheme.FontBody, TextColor = UiTheme.Coin, Align = TextAlign.Right, ShrinkToFit = true });
    }

    public string RankText => _rank.Text;

    public string NameText => _name.Text;

    public string ScoreText => _score.Text;

    public string FlagSprite => _flag.SpriteName;

    public void Show(string playerName, int rank, int score, string? countryCode = null)
    {
        _flag.SpriteName = CountryFlags.SpriteFor(countryCode);
        _name.Text = playerName;
        _rank.Text = RankLabel(rank);
        // A negative rank hides the score even when one is passed in; otherwise 1234567 reads
        // "1,234,567" in every locale.
        _score.Text = rank < 0 ? "-----" : score.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The cap itself is still shown exactly: -1 gives "--", 200 gives "200" and 201 gives "200+".
    /// Needs no cell, so it can be called on its own.
    /// </summary>
    public static string RankLabel(int rank) =>
        rank < 0 ? "--" : rank > MaxShownRank ? MaxShownRank.ToString(CultureInfo.InvariantCulture) + "+" : rank.ToString(CultureInfo.InvariantCulture);
}
