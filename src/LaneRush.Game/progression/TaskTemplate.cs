using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>How every mission of one kind counts and reads; shared by all missions of that kind.</summary>
public sealed record TaskTemplate
{
    /// <summary>Open mission, goal other than 1: {0} the goal, {1} what is left.</summary>
    public LanguageKey description { get; init; }

    /// <summary>Open mission with a goal of 1.</summary>
    public LanguageKey descriptionSingle { get; init; }

    /// <summary>Done mission (and the completion message), goal other than 1: {0} the goal.</summary>
    public LanguageKey ultraShortDescription { get; init; }

    /// <summary>Done mission with a goal of 1.</summary>
    public LanguageKey ultraShortDescriptionSingle { get; init; }

    public TaskTarget taskTarget { get; init; }

    /// <summary>Progress counts within one run only.</summary>
    public bool singleRun { get; init; }

    /// <summary>Met by a total at or below the goal.</summary>
    public bool completeIfLess { get; init; }

    /// <summary>Met by a total exactly equal to the goal.</summary>
    public bool completeIfEqual { get; init; }
}
