namespace LaneRush.Gameplay.Shared;

/// <summary>
/// Shipped content that cannot be used: the game does not start on it. The message is one line that
/// names the file and the record (and the field where there is one), for the player's error screen
/// and the designer's fix alike. It is never a sign of a damaged save.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string line)
        : base(line)
    {
    }

    public ContentException(string line, Exception inner)
        : base(line, inner)
    {
    }
}
