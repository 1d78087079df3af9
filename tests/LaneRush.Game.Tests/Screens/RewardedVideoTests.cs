/*
 * Tests how a request for a rewarded video is answered: with no videos it is refused a frame
 * later, and a request takes only its first answer.
 */
using LaneRush.Engine;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Screens;

public class RewardedVideoTests
{
    [Fact]
    public void Without_videos_every_request_fails_exactly_once_on_the_next_frame()
    {
        using var ctx = new EngineContext(new EngineOptions { Seed = 2 });
        var ads = new NoRewardedVideo(ctx);
        int grants = 0, fails = 0;
        Assert.False(ads.IsRewardedAvailable());
        ads.ShowRewardedAd(() => grants++, () => fails++);
        ads.ShowRewardedAd(() => grants++, () => fails++);
        Assert.Equal(0, fails);
        ctx.Frame(1f / 60f);
        Assert.Equal(2, fails);
        // Ten more frames would expose a refusal that stayed queued and fired again.
        for (int i = 0; i < 10; i++)
        {
            ctx.Frame(1f / 60f);
        }
        Assert.Equal(2, fails);
        Assert.Equal(0, grants);
        Assert.Equal(2, ads.Requests);
    }

    [Fact]
    public void A_request_is_answered_once_even_when_its_callback_answers_again()
    {
        int grants = 0, fails = 0;
        // Declared before it is built because the grant callback captures the variable and answers
        // the same request again while Grant is still running.
        RewardedVideoRequest? request = null;
        request = new RewardedVideoRequest(() =>
        {
            grants++;
            request!.Fail();
            request.Grant();
        }, () => fails++);
        Assert.True(request.Grant());
        Assert.False(request.Fail());
        Assert.True(request.IsAnswered);
        Assert.Equal((1, 0), (grants, fails));
    }
}
