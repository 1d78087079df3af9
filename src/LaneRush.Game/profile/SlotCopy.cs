namespace LaneRush.Gameplay.Profile;

/// <summary>One slot file as the store found it: where it is, when it was written, and what reading it gave.</summary>
public sealed class SlotCopy
{
    public SlotCopy(string path, int slot, DateTime writeTimeUtc, SlotCopyState state, byte[]? payload, string? problem)
    {
        Path = path;
        Slot = slot;
        WriteTimeUtc = writeTimeUtc;
        State = state;
        Payload = payload;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>The slot number; −1 for the bare base file.</summary>
    public int Slot { get; }

    public DateTime WriteTimeUtc { get; }

    public SlotCopyState State { get; }

    /// <summary>The verified payload; null unless <see cref="State"/> is <see cref="SlotCopyState.Verified"/>.</summary>
    public byte[]? Payload { get; }

    /// <summary>Why the copy could not be read; null unless <see cref="State"/> is <see cref="SlotCopyState.Unreadable"/>.</summary>
    public string? Problem { get; }
}
