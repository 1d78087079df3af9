using System.Runtime;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// Start-up compiled ahead on spare cores. The first start notes in the data folder which methods it
/// had to compile; each later start compiles those on background threads while the main thread opens
/// the window and builds the scene, so the front screen comes sooner. A note from another build of
/// the program is simply not used.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
