namespace LaneRush.Gameplay.Run;

/// <summary>What the chasing pair is acting out; every clip but the run ends back in the run.</summary>
public enum ChaserClip
{
    Run = 0,
    Intro = 1,
    Jump = 2,
    Roll = 3,
    DodgeLeft = 4,
    DodgeRight = 5,
    CatchUp = 6,
    Catch = 7,
}
