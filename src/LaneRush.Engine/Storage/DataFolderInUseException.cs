namespace LaneRush.Engine.Storage;

/// <summary>Another copy of the game holds the data folder; the message is the one line the player sees.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException()
    {
    }

    public DataFolderInUseException(string message)
        : base(message)
    {
    }

    public DataFolderInUseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public static DataFolderInUseException For(string folder, Exception innerException) =>
        new($"another copy of LaneRush is already using the data folder '{folder}'; close it first, or give this one its own --data-dir", innerException);
}
