namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>
/// Whole autoplayed sessions run on their own, after the other tests: they go through every screen and
/// table of the game, so nothing another test changes at the same moment can reach into them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeSessionCollection
{
    public const string Name = "whole autoplayed sessions";
}
