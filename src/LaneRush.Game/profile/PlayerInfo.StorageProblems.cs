namespace LaneRush.Gameplay.Profile;

/// <summary>
/// What stopped the profile from being read or written. The player's progress is only safe on disk, so
/// a profile that cannot be saved is said out loud (the window warns, a headless run exits non-zero)
/// instead of playing on as if nothing happened.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>The latest problem with the profile's files ("cannot write the profile: …"); null while there is none.</summary>
    public string? StorageProblem { get; private set; }

    /// <summary>The latest save attempt failed; the next successful save clears it.</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>Raised with the message of each new storage problem (a repeat of the same message is not raised again).</summary>
    public event Action<string>? OnStorageProblem;

    /// <summary>Records a problem with the profile's files and tells the listeners once; the caller logs it.</summary>
    internal void ReportStorageProblem(string message)
    {
        if (message == StorageProblem)
        {
            return;
        }
        StorageProblem = message;
        OnStorageProblem?.Invoke(message);
    }
}
