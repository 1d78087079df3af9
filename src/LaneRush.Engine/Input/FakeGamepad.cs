using System.Numerics;

namespace LaneRush.Engine.Input;

/// <summary>A gamepad held by code: tests and the autoplay bot press its buttons and push its stick.</summary>
public sealed class FakeGamepad : IGamepadDevice
{
    private readonly bool[] _down = new bool[Enum.GetValues<GamepadButton>().Length];

    public bool IsConnected { get; set; } = true;

    public Vector2 LeftStick { get; set; }

    public bool IsButtonDown(GamepadButton button) => _down[(int)button];

    public void Hold(GamepadButton button) => _down[(int)button] = true;

    public void Release(GamepadButton button) => _down[(int)button] = false;

    public void ReleaseAll()
    {
        Array.Clear(_down);
        LeftStick = Vector2.Zero;
    }
}
