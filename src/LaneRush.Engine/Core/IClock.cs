namespace LaneRush.Engine.Core;

/// <summary>Wall-clock and calendar time. Game logic asks this, never <see cref="DateTime.Now"/>.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that moves only when told to; headless runs and tests use it.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcStart, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }

    public TimeSpan LocalOffset { get; set; }

    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
