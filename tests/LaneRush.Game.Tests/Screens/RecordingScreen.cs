/*
 * Stands in for a real screen in controller tests by writing its name and the method called into a
 * list handed in by the test. Screens that are given the same list share one timeline, which is
 * what lets a test compare the order of calls across screens.
 */
using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>A screen that notes its calls and carries a back, a default and a pause button of its own.</summary>
public class RecordingScreen(List<string> calls) : UIBaseScreen
{
    /// <summary>
    /// Runs at the end of Show, after the call is noted, so whatever it triggers is recorded later
    /// than this screen's own Show.
    /// </summary>
    public Action<RecordingScreen>? OnShow { get; init; }

    public List<string> Calls { get; } = calls;

    public int Shows { get; private set; }

    public override void Init()
    {
        base.Init();
        Calls.Add(ScreenName + ".Init");
        var back = Root.Add(new UiButton(ScreenName + "Back") { Size = new Vector2(100f, 50f) });
        back.OnClick += _ => Calls.Add(ScreenName + ".back");
        // Offsets of 60 and 120 keep the 50 high buttons from overlapping.
        var ok = Root.Add(new UiButton(ScreenName + "Ok") { Size = new Vector2(100f, 50f), Offset = new Vector2(0f, 60f) });
        ok.OnClick += _ => Calls.Add(ScreenName + ".ok");
        var pause = Root.Add(new UiButton(ScreenName + "Pause") { Size = new Vector2(100f, 50f), Offset = new Vector2(0f, 120f) });
        pause.OnClick += _ => Calls.Add(ScreenName + ".pause");
        BackButton = back;
        DefaultButton = ok;
        PauseKeyButton = pause;
    }

    public override void Show()
    {
        base.Show();
        Shows++;
        Calls.Add(ScreenName + ".Show");
        OnShow?.Invoke(this);
    }

    public override void Hide()
    {
        base.Hide();
        Calls.Add(ScreenName + ".Hide");
    }

    public override void GainFocus() => Calls.Add(ScreenName + ".GainFocus");

    public override void LooseFocus() => Calls.Add(ScreenName + ".LooseFocus");
}
