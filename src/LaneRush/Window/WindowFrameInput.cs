using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.App;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// The window's share of each frame's input: keys, mouse and pad, what losing focus or being minimised
/// means to the game, and with --trace-input one line per key and click on the console.
/// </summary>
internal sealed class WindowFrameInput : IFrameInputFeed
{
    private readonly RaylibInput _input;
    private readonly bool _feedPointer;
    private readonly TextWriter? _trace;
    private readonly ILog _log;
    private bool _focused = true;
    private bool _minimised;

    /// <param name="feedPointer">False leaves the pointer to the autoplay bot.</param>
    /// <param name="trace">Where --trace-input writes; null without it.</param>
    public WindowFrameInput(RaylibInput input, bool feedPointer, TextWriter? trace, ILog log)
    {
        _input = input;
        _feedPointer = feedPointer;
        _trace = trace;
        _log = log;
    }

    public void Feed(EngineContext context)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        bool nowMinimised = Raylib.IsWindowMinimized();
        _input.Feed(context.Input, context.Screen.Height, _feedPointer);
        if (!nowFocused && _focused)
        {
            // Keys held when the window lost focus would never see their release.
            context.Input.ReleaseAll();
        }
        Notify(context, nowFocused, nowMinimised);
        if (_trace != null)
        {
            for (int k = 0; k < _input.PressedThisFrame.Count; k++)
            {
                _trace.WriteLine($"KEY {_input.PressedThisFrame[k]}");
            }
            if (context.Input.GetMouseButtonDown(LaneRush.Engine.Input.MouseButton.Left))
            {
                _trace.WriteLine("CLICK");
            }
        }
    }

    private void Notify(EngineContext context, bool nowFocused, bool nowMinimised)
    {
        try
        {
            if (nowFocused != _focused)
            {
                _focused = nowFocused;
                context.NotifyFocus(nowFocused);
            }
            if (nowMinimised != _minimised)
            {
                _minimised = nowMinimised;
                context.NotifyPause(nowMinimised);
            }
        }
#pragma warning disable CA1031 // a handler's fault must not close the window
        catch (Exception e)
#pragma warning restore CA1031
        {
            _log.Error("focus or pause handler", e);
        }
    }
}
