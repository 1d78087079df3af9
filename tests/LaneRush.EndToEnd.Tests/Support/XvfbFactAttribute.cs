namespace LaneRush.EndToEnd.Tests.Support;

/// <summary>
/// A test that needs a virtual X display: skipped, with the reason, on a machine without xvfb-run
/// (and, when asked, xdotool), rather than failing there.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute(bool needsXdotool = false)
    {
        if (!ProgramRunner.OnPath("xvfb-run"))
        {
            Skip = "xvfb-run is not installed (Debian packages xvfb and xauth); the window tests need a virtual display.";
        }
        else if (needsXdotool && !ProgramRunner.OnPath("xdotool"))
        {
            Skip = "xdotool is not installed (Debian package xdotool); the key test needs it to type into the window.";
        }
    }
}
