using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>The progress rule shared by achievements and weekly tasks.</summary>
public static class AchieveProgress
{
    /// <summary>
    /// Applies a report to every open record of <paramref name="type"/>: a single-run record keeps the
    /// best value, another adds it up; a record that reaches its goal is capped there and marked 1.
    /// Returns how many open records of the type were updated.
    /// </summary>
    public static int Apply(IReadOnlyList<Achieves> records, AchieveType type, int value, Action<Achieves>? reached = null)
    {
        int matched = 0;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record.type != type || record.complete != 0)
            {
                continue;
            }
            matched++;
            bool done;
            if (record.singleRun)
            {
                record.currentGoal = Math.Max(record.currentGoal, value);
                done = record.aim <= value;
            }
            else
            {
                record.currentGoal += value;
                done = record.currentGoal >= record.aim;
            }
            if (done)
            {
                record.currentGoal = record.aim;
                record.complete = 1;
                reached?.Invoke(record);
            }
        }
        return matched;
    }
}
