/*
 * Checks that the picture of the runner keeps its proportions when the window's shape changes.
 * FrontScreen and InRun each open a session, size its window through Resize and hand back a
 * Framing taken by Measure. The tests then compare a wide window with the 540 by 960 portrait one
 * through AssertSameFraming. Two further tests read the camera's field of view and aspects
 * directly.
 */
using System.Numerics;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;
using EngineCamera = LaneRush.Engine.Rendering.Camera;

namespace LaneRush.Gameplay.Tests.ChaseCamera;

/// <summary>The runner and the lanes sit where the tall screen puts them, whatever the window's shape.</summary>
public sealed class WindowShapeFramingTests
{
    /// <summary>
    /// Used as an absolute margin for the feet's position but as a relative one, 1 percent, for the
    /// lane's width.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>Where the runner's feet are and how wide a lane is, as fractions of the screen's height.</summary>
    private readonly record struct Framing(float FeetY, float LaneWidth, float FeetX);

    /// <summary>
    /// Both shapes are wider than the portrait one: 1.25 and about 1.78 against 540 / 960 = 0.5625.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1280, 1024 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheFrontScreenFramesTheRunnerAsThePortraitShapeDoes(int width, int height)
    {
        var portrait = FrontScreen(540, 960);
        var shaped = FrontScreen(width, height);
        AssertSameFraming(portrait, shaped);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ARunFramesTheRunnerAsThePortraitShapeDoes(int width, int height)
    {
        var portrait = InRun(540, 960, resizeTo: null);
        var shaped = InRun(width, height, resizeTo: null);
        AssertSameFraming(portrait, shaped);
    }

    /// <summary>
    /// Measured right after the step inside Resize, so a camera that eased slowly into the new
    /// shape would fail here.
    /// </summary>
    [Fact]
    public void AResizeMidRunReframesAtOnce()
    {
        var portrait = InRun(540, 960, resizeTo: null);
        var resized = InRun(540, 960, resizeTo: (1920, 1080));
        AssertSameFraming(portrait, resized);
    }

    [Fact]
    public void AWideWindowSeesMoreAtTheSidesNeverLess()
    {
        using var f = new SessionFixture();
        var camera = f.Game.characterCamera.Camera;
        float portraitFov = camera.FieldOfView;
        Resize(f, 1920, 1080);
        // The field of view and Aspect stay those of the portrait shape; only ScreenAspect follows
        // the window, to about 1.78.
        Assert.Equal(portraitFov, camera.FieldOfView, 3);
        Assert.Equal(EngineCamera.PortraitAspect, camera.Aspect, 4);
        Assert.Equal(1920f / 1080f, camera.ScreenAspect, 4);
    }

    [Fact]
    public void ATallerWindowThanPortraitKeepsTheRunRule()
    {
        using var f = new SessionFixture();
        Resize(f, 400, 960);
        Assert.True(f.Session.Canvas.ClickByName(MainScreen.StartButtonName));
        f.Step(300);
        var camera = f.Game.characterCamera.Camera;
        // Narrower than portrait, the field of view grows as the aspect shrinks: 400 / 960 is
        // about 0.417, so it is 2.4 times cameraFOV.
        Assert.Equal(f.Game.running.cameraFOV / (400f / 960f), camera.FieldOfView, 2);
    }

    private static void AssertSameFraming(Framing portrait, Framing shaped)
    {
        Assert.InRange(shaped.FeetY, portrait.FeetY - Tolerance, portrait.FeetY + Tolerance);
        Assert.InRange(shaped.LaneWidth, portrait.LaneWidth * (1f - Tolerance), portrait.LaneWidth * (1f + Tolerance));
        // Matching the portrait is not enough: the feet must also be inside the screen, clear of
        // its top and bottom edges.
        Assert.InRange(shaped.FeetY, 0.02f, 0.98f);
        Assert.InRange(shaped.FeetX, portrait.FeetX - Tolerance, portrait.FeetX + Tolerance);
    }

    private static Framing FrontScreen(int width, int height)
    {
        using var f = new SessionFixture();
        Resize(f, width, height);
        return Measure(f);
    }

    private static Framing InRun(int width, int height, (int Width, int Height)? resizeTo)
    {
        using var f = new SessionFixture();
        Resize(f, width, height);
        Assert.True(f.Session.Canvas.ClickByName(MainScreen.StartButtonName));
        // Past the intro's blend, steady on the first straight.
        f.Step(240);
        // Guards the measurement: in any other state the camera could still be framing something
        // else.
        Assert.Same(f.Game.running, f.Game.CharacterState);
        if (resizeTo is { } size)
        {
            Resize(f, size.Width, size.Height);
        }
        return Measure(f);
    }

    private static void Resize(SessionFixture f, int width, int height)
    {
        // The size is set before the step, so that the step already runs with the new shape.
        f.Context.Screen.Width = width;
        f.Context.Screen.Height = height;
        f.Step();
    }

    private static Framing Measure(SessionFixture f)
    {
        var camera = f.Game.characterCamera.Camera;
        var runner = Character.Instance.Node;
        var feet = camera.WorldToScreenPoint(runner.Position);
        // A second point one lane to the runner's right; the distance between both on the screen
        // is the lane's width.
        var aside = camera.WorldToScreenPoint(runner.Position + runner.Right * Track.Track.DefaultTrackSpacing);
        Assert.True(feet.Z > 0f);
        float height = f.Context.Screen.Height, width = f.Context.Screen.Width;
        // Pixels are divided by the height to make windows of different sizes comparable. FeetX is
        // divided by the width instead, so the middle of the screen is 0.5 in every shape.
        return new Framing(feet.Y / height, Vector2.Distance(new Vector2(feet.X, feet.Y), new Vector2(aside.X, aside.Y)) / height, feet.X / width);
    }
}
