using System.Numerics;
using LaneRush.Engine.Input;

namespace LaneRush.Engine.Tests.Input;

/// <summary>Which device the player used last, so prompts can name its controls.</summary>
public class LastDeviceTests
{
    [Fact]
    public void The_last_key_click_or_pad_press_decides_and_a_d_pad_press_with_its_arrow_key_stays_the_pad()
    {
        var input = new InputState();
        Assert.False(input.GamepadUsedLast);

        input.BeginFrame();
        input.PressGamepadButton(GamepadButton.DpadLeft);
        // The window feeds a d-pad press as its arrow key too, in the same frame.
        input.PressKey(Key.LeftArrow);
        Assert.True(input.GamepadUsedLast);

        input.BeginFrame();
        input.PressKey(Key.A);
        Assert.False(input.GamepadUsedLast);

        input.BeginFrame();
        input.SetLeftStick(new Vector2(0.1f, 0f));
        Assert.False(input.GamepadUsedLast);
        input.SetLeftStick(new Vector2(-0.9f, 0f));
        Assert.True(input.GamepadUsedLast);

        input.BeginFrame();
        input.PointerDown(new Vector2(10f, 10f));
        Assert.False(input.GamepadUsedLast);

        input.BeginFrame();
        input.SetGamepadConnected(true);
        input.PressGamepadButton(GamepadButton.South);
        Assert.True(input.GamepadUsedLast);
        input.SetGamepadConnected(false);
        Assert.False(input.GamepadUsedLast);
    }
}
