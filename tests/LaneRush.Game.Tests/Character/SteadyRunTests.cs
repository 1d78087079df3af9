using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.CharacterRun;

public sealed class SteadyRunTests
{
    /// <summary>
    /// Running on, piece after piece, with a jump and a roll now and then: no allocation once warm (the
    /// physics grid fills its spare cells over the first few thousand units).
    /// </summary>
    [Fact]
    public void SteadyRunningAllocatesNothing()
    {
        using var f = new RunFixture(seed: 41, straights: 10);
        f.Track.cleanUpDistance = 300f;
        f.StartRunning();
        for (int frame = 0; frame < 3000; frame++)
        {
            Play(f, frame);
        }
        var piece = f.Character.OnTrackPiece;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1200; frame++)
        {
            Play(f, frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotSame(piece, f.Character.OnTrackPiece);
        Assert.False(f.Game.isDead);
        Assert.Equal(0, f.Log.ErrorCount + f.Log.WarningCount);
        Assert.Equal(0L, allocated);
    }

    private static void Play(RunFixture f, int frame)
    {
        if (frame % 150 == 0)
        {
            f.Swipe(SwipeDir.Up);
        }
        else if (frame % 150 == 75)
        {
            f.Swipe(SwipeDir.Down);
        }
        f.Frame();
    }
}
