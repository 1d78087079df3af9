/*
 * Builds the meters, score and countdown widgets under one hidden element in Awake, then copies
 * the run's stats into them on each frame in which that element is visible. The element carries
 * the IngameUI name, and the screen controller finds it by that name. A revive takes a separate
 * path: ReviveInit starts a routine that counts down on the real clock and then hands control back
 * to the run through TriggerPause.
 */
using System.Collections;
using System.Numerics;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;

namespace LaneRush.Game.UI;

using LaneRush.Game.Run;

/// <summary>
/// The in-run HUD until the full one arrives: meters and score, and the three-second countdown after
/// a revive. It drives the score calculation each frame, as the HUD does.
/// </summary>
public sealed class StandInHud : Component, IIngameHud
{
    /// <summary>
    /// Entry i holds the text for i + 1 seconds left, so the array length also sets how long the
    /// countdown lasts.
    /// </summary>
    private static readonly string[] CountdownTexts = ["1", "2", "3"];

    private NumberLabel _meters = null!;
    private NumberLabel _score = null!;
    private UiLabel _countdown = null!;
    private Game? _game;

    public bool isClick { get; set; }

    /// <summary>The "IngameUI" screen; the screen controller shows and hides it.</summary>
    public UiElement Root { get; private set; } = null!;

    public NumberLabel Meters => _meters;

    public NumberLabel Score => _score;

    protected override void Awake()
    {
        var canvas = Context.TryGetSingleton<UiCanvas>() ?? throw new InvalidOperationException("The HUD needs the UI canvas.");
        Root = canvas.Root.Add(new UiElement(ScreenNames.IngameUI) { Anchor = Anchor.Stretch, Visible = false });
        _meters = Root.Add(new NumberLabel("MetersLabel", 7, 34f) { Anchor = Anchor.TopLeft, Offset = new Vector2(24f, 24f) });
        Root.Add(new UiLabel("MetersUnit", "meters") { Anchor = Anchor.TopLeft, Offset = new Vector2(24f, 70f), Size = new Vector2(90f, 28f), FontSize = 20f, Align = TextAlign.Left });
        _score = Root.Add(new NumberLabel("ScoreLabel", 9, 34f) { Anchor = Anchor.TopRight, Offset = new Vector2(24f, 24f), AlignRight = true });
        _countdown = Root.Add(new UiLabel("Countdown") { Anchor = Anchor.Center, Size = new Vector2(200f, 120f), FontSize = 96f, Visible = false });
    }

    protected override void Update()
    {
        // The lookup is repeated each frame until a game exists, then the cached instance is kept.
        _game ??= Game.TryGetInstance();
        if (_game == null || !Root.Visible)
        {
            return;
        }
        var stats = _game.stats;
        // The score is worked out before it is read below, so the label shows this frame's value.
        // Outside IsInGame the labels still copy the stats, but nothing is recalculated here.
        if (_game.IsInGame.Value)
        {
            stats.CalculateScore();
        }
        // Number labels swap digits only when the value changes.
        _meters.Value = (long)stats.meters;
        _score.Value = stats.score;
    }

    public void ResetChargeBar()
    {
    }

    public void ReviveInit() => StartRoutine(ReviveCountdown());

    private IEnumerator ReviveCountdown()
    {
        _countdown.Visible = true;
        // Counts i through 2, 1, 0, which shows "3", "2", "1" for one real second each, so
        // TriggerPause comes about three seconds after the start.
        for (int i = CountdownTexts.Length - 1; i >= 0; i--)
        {
            _countdown.Text = CountdownTexts[i];
            Context.Audio.Play("countdown");
            yield return new WaitForSecondsRealtime(1f);
        }
        _countdown.Visible = false;
        (_game ?? Game.Instance).TriggerPause(false, false);
    }
}
