/*
 * Checks that a repeated effect name is dropped until Clear empties the requests, while the played
 * total carries on over the frame, going from 2 to 3.
 */
using LaneRush.Engine.Audio;

namespace LaneRush.Engine.Tests.Audio;

public class AudioBusTests
{
    [Fact]
    public void The_same_effect_twice_in_a_frame_plays_once_and_the_next_frame_plays_it_again()
    {
        var bus = new AudioBus();
        bus.Play("coin");
        bus.Play("jump");
        bus.Play("coin");
        Assert.Equal(["coin", "jump"], bus.Requests);
        Assert.Equal(2, bus.PlayedTotal);
        bus.Clear();
        bus.Play("coin");
        Assert.Equal(["coin"], bus.Requests);
        Assert.Equal(3, bus.PlayedTotal);
    }
}
