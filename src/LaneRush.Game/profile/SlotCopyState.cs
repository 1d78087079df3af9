namespace LaneRush.Gameplay.Profile;

/// <summary>What reading one slot file found.</summary>
public enum SlotCopyState
{
    /// <summary>The record is whole and its digest matches: the payload is the game's own.</summary>
    Verified,

    /// <summary>The file was read but is not a record the game wrote (truncated, lengths out of range, digest mismatch).</summary>
    Corrupt,

    /// <summary>The file is there but could not be read (permissions, an I/O error): it may hold good progress.</summary>
    Unreadable,

    /// <summary>The file went away between listing and reading (or is a link to nothing).</summary>
    Missing,
}
