using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>
/// A screen controller under a message centre on a fresh canvas, without a run controller. Screens
/// registered through <see cref="Register"/> write every call of theirs into <see cref="Calls"/>.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    public ScreenFixture()
    {
        Context = new EngineContext(new EngineOptions { Seed = 11, Clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)) });
        Strings.Load(Strings.DefaultLanguage);
        Context.SetSingleton(Canvas);
        var ui = Context.Scene.CreateNode("UI");
        ui.AddComponent<MessageCenter>();
        Controller = Context.Scene.CreateNode("UIScreenController", ui).AddComponent<UIScreenController>();
        Controller.OnChangedScreen += name => Events.Add("changed " + name);
        Controller.OnPopupClosed += name => Events.Add("closed " + name);
        Controller.OnLastPopupClosed += () => Events.Add("last closed");
    }

    public EngineContext Context { get; }

    public UiCanvas Canvas { get; } = new();

    public UIScreenController Controller { get; }

    /// <summary>Calls on the recorded screens, as "name.Method".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>The controller's events, as "changed name", "closed name", "last closed".</summary>
    public List<string> Events { get; } = new();

    public void Register(string name, Action<RecordingScreen>? onShow = null) =>
        Controller.RegisterTemplate(name, () => new RecordingScreen(Calls) { OnShow = onShow });

    public RecordingScreen Screen(string name) => (RecordingScreen)Controller.GetScreenFromCache(name)!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Context.Frame(1f / 60f);
            Context.Input.BeginFrame();
        }
    }

    /// <summary>A key goes down for one frame.</summary>
    public void Press(LaneRush.Engine.Input.Key key)
    {
        Context.Input.PressKey(key);
        Step();
        Context.Input.ReleaseKey(key);
        Step();
    }

    public void Dispose() => Context.Dispose();
}
