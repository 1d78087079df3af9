using System.Numerics;

namespace LaneRush.Engine.Input;

/// <summary>
/// Reads one gamepad each frame and tells <see cref="InputState"/> what changed: buttons pressed and
/// released, the stick's position, and a flick of the stick as a press of the d-pad in that direction
/// (held until the stick comes back), so menus and the run read the stick exactly as the d-pad.
/// </summary>
public sealed class GamepadFeed
{
    /// <summary>A resting stick drifts; below this it reads as centred.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>The stick counts as a d-pad press past this much tilt, and lets go below <see cref="StickRelease"/>.</summary>
    public const float StickFlick = 0.6f;

    public const float StickRelease = 0.35f;

    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private readonly bool[] _wasDown = new bool[Buttons.Length];
    private bool _connected;

    /// <summary>The d-pad direction the stick is holding down; null while it rests.</summary>
    private GamepadButton? _stickHeld;

    public void Feed(IGamepadDevice device, InputState input)
    {
        bool connected = device.IsConnected;
        if (connected != _connected)
        {
            _connected = connected;
            input.SetGamepadConnected(connected);
            Array.Clear(_wasDown);
            _stickHeld = null;
        }
        if (!connected)
        {
            return;
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            var button = Buttons[i];
            bool down = device.IsButtonDown(button);
            if (down == _wasDown[i])
            {
                continue;
            }
            _wasDown[i] = down;
            if (down)
            {
                input.PressGamepadButton(button);
            }
            else if (_stickHeld != button)
            {
                input.ReleaseGamepadButton(button);
            }
        }
        var stick = device.LeftStick;
        input.SetLeftStick(stick.Length() < StickDeadZone ? Vector2.Zero : stick);
        StickAsDpad(input, stick);
    }

    private void StickAsDpad(InputState input, Vector2 stick)
    {
        float tilt = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? stick.Length() : 0f;
        GamepadButton? toward = tilt >= StickFlick ? DpadToward(stick) : tilt < StickRelease ? null : _stickHeld;
        if (toward == _stickHeld)
        {
            return;
        }
        if (_stickHeld is { } held && !_wasDown[(int)held])
        {
            input.ReleaseGamepadButton(held);
        }
        if (toward is { } press && !_wasDown[(int)press])
        {
            input.PressGamepadButton(press);
        }
        _stickHeld = toward;
    }

    /// <summary>The d-pad direction nearest the stick's; a level diagonal counts as vertical.</summary>
    public static GamepadButton DpadToward(Vector2 stick) =>
        MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? (stick.X < 0f ? GamepadButton.DpadLeft : GamepadButton.DpadRight)
            : (stick.Y > 0f ? GamepadButton.DpadUp : GamepadButton.DpadDown);
}
