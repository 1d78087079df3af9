namespace LaneRush.Gameplay.Tests.CharacterRun;

/// <summary>Whether a run reports to a recording missions double (it allocates; steady-state runs go without).</summary>
internal enum MissionReports
{
    None,
    Recording,
}
