namespace LaneRush.Gameplay.App;

/// <summary>What <see cref="FrameStepper"/> does with a frame whose logic throws.</summary>
public enum FrameFaults
{
    /// <summary>A host's loop: the fault is counted and logged, and the next frame runs.</summary>
    CountAndGoOn,

    /// <summary>A test's loop: the fault goes on up, where the test sees it.</summary>
    Throw,
}
