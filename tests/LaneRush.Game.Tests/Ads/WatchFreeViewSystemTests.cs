/*
 * Walks the free-view cooldowns with a hand-moved clock, checking that starting one slot leaves
 * another ready.
 */
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Services;

namespace LaneRush.Gameplay.Tests.Ads;

public class WatchFreeViewSystemTests
{
    [Fact]
    public void Slots_start_over_and_a_started_one_counts_down_in_utc_to_an_empty_label()
    {
        // One minute before European Union clocks go forward at 01:00 UTC, so the 61.5 s step
        // crosses a local-time jump.
        var clock = new ManualClock(new DateTime(2025, 3, 30, 0, 59, 0, DateTimeKind.Utc));
        var system = new WatchFreeViewSystem(clock);
        for (int slot = 0; slot < WatchFreeViewSystem.SlotKeys.Length; slot++)
        {
            Assert.True(system.IsCoolingDownOver(slot));
            Assert.Equal(string.Empty, system.CoolDownLabel(slot));
        }
        system.SetFreeTime(WatchFreeViewSystem.CoinboxSlot);
        Assert.False(system.IsCoolingDownOver(WatchFreeViewSystem.CoinboxSlot));
        Assert.True(system.IsCoolingDownOver(WatchFreeViewSystem.GiftSlot));
        Assert.Equal("CD 03:00", system.CoolDownLabel(WatchFreeViewSystem.CoinboxSlot));
        clock.Advance(TimeSpan.FromSeconds(61.5));
        // 118.5 s remain of 180, and the label rounds up to 119. At exactly zero it becomes empty.
        Assert.Equal("CD 01:59", system.CoolDownLabel(WatchFreeViewSystem.CoinboxSlot));
        clock.Advance(TimeSpan.FromSeconds(118.5));
        Assert.Equal(string.Empty, system.CoolDownLabel(WatchFreeViewSystem.CoinboxSlot));
        Assert.Throws<ArgumentOutOfRangeException>(() => system.SetFreeTime(3));
    }
}
