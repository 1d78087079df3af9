using System.Numerics;
using LaneRush.Engine.Input;
using Raylib_cs;
using EngineKey = LaneRush.Engine.Input.Key;
using EngineMouse = LaneRush.Engine.Input.MouseButton;
using RaylibMouse = Raylib_cs.MouseButton;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Feeds one frame of the window's keyboard, mouse and gamepad into the engine's input. Key presses
/// come from the library's queue, so a tap shorter than a frame still counts; the mouse is touch 0
/// with y up, as a phone reports a finger.
/// </summary>
internal sealed class RaylibInput
{
    private const float StickDeadZone = 0.2f;

    private readonly bool[] _held = new bool[400];
    private readonly List<int> _heldCodes = new(16);
    private bool _padConnected;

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
        FeedGamepad(input);
    }

    private static void FeedPointer(InputState input, int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, screenHeight - mouse.Y);
        bool down = Raylib.IsMouseButtonDown(RaylibMouse.Left);
        if (Raylib.IsMouseButtonPressed(RaylibMouse.Left) && !down)
        {
            // Pressed and released between two frames: a tap all the same.
            input.PointerDown(pointer);
            input.PointerUp(pointer);
        }
        else
        {
            input.SetPointer(pointer, down);
        }
        Button(input, RaylibMouse.Right, EngineMouse.Right);
        Button(input, RaylibMouse.Middle, EngineMouse.Middle);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }
    }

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

    private void FeedGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        if (connected != _padConnected)
        {
            _padConnected = connected;
            input.SetGamepadConnected(connected);
        }
        if (!connected)
        {
            return;
        }
        var pads = KeyMap.PadButtons;
        for (int i = 0; i < pads.Length; i++)
        {
            if (Raylib.IsGamepadButtonPressed(0, pads[i].From))
            {
                input.PressGamepadButton(pads[i].To);
            }
            else if (Raylib.IsGamepadButtonReleased(0, pads[i].From))
            {
                input.ReleaseGamepadButton(pads[i].To);
            }
        }
        // The library's stick y points down; the engine's points up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.SetLeftStick(stick.Length() < StickDeadZone ? Vector2.Zero : stick);
    }
}
