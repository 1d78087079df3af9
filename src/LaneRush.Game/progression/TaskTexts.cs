using System.Globalization;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>The texts of a mission: a goal of 1 reads from the "Single" keys, any other goal from the plain ones.</summary>
public static class TaskTexts
{
    /// <summary>An open mission: {0} the goal, {1} <paramref name="second"/> (usually what is left).</summary>
    public static string Open(TaskTemplate template, int goal, int second) =>
        string.Format(CultureInfo.InvariantCulture, Strings.Get(goal == 1 ? template.descriptionSingle : template.description), goal, second);

    /// <summary>A done mission, and the message at its completion: {0} the goal.</summary>
    public static string Done(TaskTemplate template, int goal) =>
        string.Format(CultureInfo.InvariantCulture, Strings.Get(goal == 1 ? template.ultraShortDescriptionSingle : template.ultraShortDescription), goal);

    /// <summary>The line a screen shows for <paramref name="info"/>; <paramref name="runSeconds"/> fills the crash-time mission's {1}.</summary>
    public static string Line(TaskInfo info, int runSeconds, int powerupKindsLeft)
    {
        if (info.complete)
        {
            return Done(info.template, info.task.aim);
        }
        int second = info.task.type switch
        {
            TaskType.TimeDeath => runSeconds,
            TaskType.OneOfEachPowerup => powerupKindsLeft,
            _ => Math.Max(info.task.aim - info.progress, 0),
        };
        return Open(info.template, info.task.aim, second);
    }
}
