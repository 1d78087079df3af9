/*
 * Checks how keys and the gamepad stick turn into leans of the mine car. The two static
 * conversions on Game are tested with plain values; the last test drives real input through a
 * TramcarFixture and records the character's lean events in order.
 */
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.Tramcar;

public sealed class TramcarLeanTests
{
    /// <summary>
    /// K wins over the other two, and J with L cancel out. None means no lean command, while
    /// NotLean is a command to go upright.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, SwipeDir.None)]
    [InlineData(true, false, false, SwipeDir.LeftLean)]
    [InlineData(false, true, false, SwipeDir.NotLean)]
    [InlineData(false, false, true, SwipeDir.RightLean)]
    [InlineData(true, false, true, SwipeDir.None)]
    [InlineData(true, true, true, SwipeDir.NotLean)]
    public void JKAndLLeanLeftUprightAndRight(bool j, bool k, bool l, SwipeDir expected) =>
        Assert.Equal(expected, Game.LeanFromKeys(j, k, l));

    /// <summary>
    /// The limit lies above 0.34 and at most at 0.35 on either side; NaN counts as upright.
    /// </summary>
    [Theory]
    [InlineData(-1f, SwipeDir.LeftLean)]
    [InlineData(-0.35f, SwipeDir.LeftLean)]
    [InlineData(-0.34f, SwipeDir.NotLean)]
    [InlineData(0f, SwipeDir.NotLean)]
    [InlineData(0.34f, SwipeDir.NotLean)]
    [InlineData(0.35f, SwipeDir.RightLean)]
    [InlineData(float.NaN, SwipeDir.NotLean)]
    public void TheStickLeansPastAThird(float x, SwipeDir expected) =>
        Assert.Equal(expected, Game.LeanFromStick(x));

    [Fact]
    public void InTheCarTheKeysLeanAndAStickAtRestDoesNotUndoIt()
    {
        using var f = new TramcarFixture();
        var leans = new List<string>();
        f.Character.OnLeftLean += () => leans.Add("left");
        f.Character.OnRightLean += () => leans.Add("right");
        f.Character.OnNotLean += () => leans.Add("upright");

        // Off the car the keys mean nothing.
        f.Tap(Key.J);
        Assert.Empty(leans);

        f.RunToBoarding();
        var input = f.Run.Context.Input;
        input.SetGamepadConnected(true);
        input.SetLeftStick(System.Numerics.Vector2.Zero);
        f.Run.Frame();
        // The frame before lets the newly connected stick be read, and clearing drops whatever
        // that raised.
        leans.Clear();

        f.Tap(Key.L);
        // The stick rests at zero during these frames; if rest counted as a command, an "upright"
        // would follow.
        f.Run.Frames(3);
        Assert.Equal(new[] { "right" }, leans);
        f.Tap(Key.K);
        Assert.Equal(new[] { "right", "upright" }, leans);

        input.SetLeftStick(new System.Numerics.Vector2(-0.8f, 0f));
        // The stick is held for three frames, yet the lean is reported once.
        f.Run.Frames(3);
        Assert.Equal(new[] { "right", "upright", "left" }, leans);
    }
}
