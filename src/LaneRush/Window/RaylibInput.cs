using System.Numerics;
using LaneRush.Engine.Input;
using Raylib_cs;
using EngineKey = LaneRush.Engine.Input.Key;
using EngineMouse = LaneRush.Engine.Input.MouseButton;
using EnginePad = LaneRush.Engine.Input.GamepadButton;
using RaylibMouse = Raylib_cs.MouseButton;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Feeds one frame of the window's keyboard, mouse and gamepad into the engine's input. Key presses
/// come from the library's queue and clicks are counted by the X server as well, so a tap or a click
/// shorter than a frame still counts; the mouse is touch 0
/// with y up, as a phone reports a finger. The first gamepad goes through the engine's pad feed, which
/// also turns a flick of its stick into a d-pad press.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private readonly bool[] _held = new bool[400];
    private readonly X11RawClicks? _rawClicks = X11RawClicks.TryOpen();
    private int _libraryPresses;
    private readonly List<int> _heldCodes = new(16);
    private readonly RaylibGamepad _pad = new();
    private readonly GamepadFeed _padFeed = new();

    /// <summary>Keys that reached the game this frame, for --trace-input.</summary>
    public List<EngineKey> PressedThisFrame { get; } = new(8);

    /// <param name="feedPointer">False leaves the pointer and mouse buttons alone (the autoplay bot drives them).</param>
    public void Feed(InputState input, int screenHeight, bool feedPointer = true)
    {
        PressedThisFrame.Clear();
        for (int code; (code = Raylib.GetKeyPressed()) != 0;)
        {
            var key = KeyMap.ToEngine(code);
            if (key == EngineKey.None || (uint)code >= (uint)_held.Length)
            {
                continue;
            }
            input.PressKey(key);
            PressedThisFrame.Add(key);
            if (!_held[code])
            {
                _held[code] = true;
                _heldCodes.Add(code);
            }
        }
        // A key let go since the last frame, even one pressed inside this frame, is released now.
        for (int i = _heldCodes.Count - 1; i >= 0; i--)
        {
            int code = _heldCodes[i];
            if (!Raylib.IsKeyDown((KeyboardKey)code))
            {
                _held[code] = false;
                _heldCodes.RemoveAt(i);
                input.ReleaseKey(KeyMap.ToEngine(code));
            }
        }
        for (int c; (c = Raylib.GetCharPressed()) != 0;)
        {
            if (c <= char.MaxValue)
            {
                input.TypeChar((char)c);
            }
        }

        if (feedPointer)
        {
            FeedPointer(input, screenHeight);
        }
        else
        {
            // Events not read would pile up on the connection.
            _rawClicks?.Drain();
        }
        FeedGamepad(input);
    }

    private void FeedPointer(InputState input, int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, screenHeight - mouse.Y);
        bool down = Raylib.IsMouseButtonDown(RaylibMouse.Left);
        input.SetPointer(pointer, down);
        if (HadHiddenClick(down))
        {
            // Pressed and released inside one frame: the library saw nothing, yet it was a click.
            input.PointerDown(pointer);
            input.PointerUp(pointer);
        }
        Button(input, RaylibMouse.Right, EngineMouse.Right);
        Button(input, RaylibMouse.Middle, EngineMouse.Middle);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }
    }

    /// <summary>
    /// A whole left click the library could not see: the server has counted more finished clicks than
    /// the library has seen presses since the button was last settled, while our window has focus and
    /// the pointer is on it. Counting across frames also catches a click whose press reached the
    /// server just after the library looked and whose release came a frame later.
    /// </summary>
    private bool HadHiddenClick(bool down)
    {
        if (_rawClicks == null)
        {
            return false;
        }
        if (Raylib.IsMouseButtonPressed(RaylibMouse.Left))
        {
            _libraryPresses++;
        }
        _rawClicks.Drain();
        if (down || _rawClicks.IsHeld)
        {
            return false;
        }
        bool hidden = _rawClicks.Clicks > _libraryPresses && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        _rawClicks.Clicks = 0;
        _libraryPresses = 0;
        return hidden;
    }

    public void Dispose() => _rawClicks?.Dispose();

    private static void Button(InputState input, RaylibMouse from, EngineMouse to)
    {
        if (Raylib.IsMouseButtonPressed(from))
        {
            input.PressMouseButton(to);
        }
        if (Raylib.IsMouseButtonReleased(from))
        {
            input.ReleaseMouseButton(to);
        }
    }

    private void FeedGamepad(InputState input) => _padFeed.Feed(_pad, input);

    /// <summary>The first pad the library sees, read as it stands this frame.</summary>
    private sealed class RaylibGamepad : IGamepadDevice
    {

        public bool IsConnected => Raylib.IsGamepadAvailable(0);

        // The library's stick y points down; the engine's points up.
        public Vector2 LeftStick => new(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));

        public bool IsButtonDown(EnginePad button)
        {
            var pads = KeyMap.PadButtons;
            for (int i = 0; i < pads.Length; i++)
            {
                if (pads[i].To == button)
                {
                    return Raylib.IsGamepadButtonDown(0, pads[i].From);
                }
            }
            return false;
        }
    }
}
