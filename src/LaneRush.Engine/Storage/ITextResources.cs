namespace LaneRush.Engine.Storage;

/// <summary>Text resources shipped with the game, read by path without extension ("Text/EnvData").</summary>
public interface ITextResources
{
    /// <summary>The text of a resource, or null when there is none.</summary>
    string? Load(string path);
}
