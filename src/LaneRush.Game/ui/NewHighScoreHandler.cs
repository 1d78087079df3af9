using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Routines;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The new-high-score panel a celebration shows: a title and the new best, which appear together
/// (transparent until then) and hold for a second.
/// </summary>
public sealed class NewHighScoreHandler : UiElement
{
    /// <summary>Seconds the panel holds after it appears.</summary>
    public const float HoldSeconds = 1f;

    public readonly UiLabel _Title;
    public readonly DigitLabel _highScoreLbl;

    public NewHighScoreHandler(string name) : base(name)
    {
        Size = new Vector2(440f, 180f);
        _Title = Add(new UiLabel(name + "Title")
        {
            Anchor = Anchor.Top,
            Size = new Vector2(420f, 60f),
            FontSize = UiTheme.FontTitle,
            TextColor = UiTheme.Highlight,
            ShrinkToFit = true,
            Alpha = 0f,
        });
        _highScoreLbl = Add(new DigitLabel(name + "Score", 10, UiTheme.FontDisplay) { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 12f), Alpha = 0f });
    }

    /// <summary>Fills in the title and the profile's best, makes both opaque, then waits a second (yield it from a routine).</summary>
    public IEnumerator Play()
    {
        _Title.Text = Strings.Get(LanguageKey.BRAG_CELEBRATION_NEW_HIGHSCORE);
        var profile = EngineContext.Current.TryGetSingleton<IPlayerProfile>();
        _highScoreLbl.Value = profile?.highestScore ?? 0;
        _Title.Alpha = 1f;
        _highScoreLbl.Alpha = 1f;
        yield return WaitForSeconds.Of(HoldSeconds);
    }
}
