using System.Numerics;

namespace LaneRush.Engine.Input;

/// <summary>
/// A gamepad as the host reads it: what is held now, nothing about edges. <see cref="GamepadFeed"/>
/// turns the readings of successive frames into presses and releases on <see cref="InputState"/>,
/// so a real pad and a test's fake one reach the game by the same road.
/// </summary>
public interface IGamepadDevice
{
    bool IsConnected { get; }

    bool IsButtonDown(GamepadButton button);

    /// <summary>The left stick, each axis −1 to 1, y up.</summary>
    Vector2 LeftStick { get; }
}
