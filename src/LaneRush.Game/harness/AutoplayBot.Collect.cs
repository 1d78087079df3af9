using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Harness;

/// <summary>Going for coins and pickups: the worth of each lane ahead, and the lane change towards the best one.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>What a pickup is worth against one coin when choosing a lane.</summary>
    public float pickupWorth = 25f;

    /// <summary>Coins' worth a lane must offer over the current one before the bot moves for it.</summary>
    public float seekGain = 2f;

    /// <summary>Seconds between two lane changes made for coins, so the bot does not dither between lanes.</summary>
    public float seekInterval = 0.3f;

    /// <summary>Height difference within which a coin counts as reachable from where the runner is.</summary>
    private const float ReachHeight = 30f;

    private float _nextSeekAt;

    /// <summary>What lies to be collected in a lane over [fromZ, toZ] within reach of a runner at height <paramref name="y"/>.</summary>
    private float LaneValue(int lane, float fromZ, float toZ, float y)
    {
        var pickups = _pickups;
        if (pickups == null || lane is < 0 or > 2)
        {
            return 0f;
        }
        float value = 0f;
        for (int i = 0; i < pickups.Count; i++)
        {
            var c = pickups[i];
            if (c.Lane != lane || c.Z < fromZ || c.Z > toZ || MathF.Abs(c.Y - y) > ReachHeight)
            {
                continue;
            }
            value += c.IsCoin ? 1f : pickupWorth;
        }
        return value;
    }

    /// <summary>
    /// The step (−1, +1, or 0 for none) towards the lane most worth going to, one or two lanes away.
    /// What is right in front counts for the runner's own lane only: a lane change would come too late for it.
    /// </summary>
    private int BestStep(int lane, float nearZ, float fromZ, float toZ, float y)
    {
        float here = LaneValue(lane, nearZ, toZ, y);
        int best = 0;
        float bestGain = seekGain;
        for (int step = -1; step <= 1; step += 2)
        {
            int side = lane + step;
            if (side is < 0 or > 2)
            {
                continue;
            }
            // A lane two away draws the runner through the middle, worth a little less for the detour.
            float value = MathF.Max(LaneValue(side, fromZ, toZ, y), 0.8f * LaneValue(side + step, fromZ, toZ, y));
            if (value - here >= bestGain)
            {
                bestGain = value - here;
                best = step;
            }
        }
        return best;
    }

    /// <summary>On foot: into a better lane when the way there is clear. Returns whether it swiped.</summary>
    private bool SeekCollectibles(ICharacterBody character, float speed, int lane, float y)
    {
        float now = _context.Time.Time;
        if (_pickups == null || now < _nextSeekAt || character.trackIndex != character.trackIndexTarget)
        {
            return false;
        }
        float z = character.z;
        int step = BestStep(lane, z, z + speed * 0.3f, z + speed * 2f, y);
        if (step == 0 || Blocked(lane + step, z, z + speed * ClearAfterSeconds, _sideHeight))
        {
            return false;
        }
        _nextSeekAt = now + seekInterval;
        Swipe(step < 0 ? SwipeDir.Left : SwipeDir.Right);
        return true;
    }

    /// <summary>In flight nothing stands in the way: the bot follows the coins laid in the air.</summary>
    private void Fly(ICharacterBody character, float speed)
    {
        float now = _context.Time.Time;
        if (now < _nextSeekAt || character.trackIndex != character.trackIndexTarget)
        {
            return;
        }
        float z = character.z;
        int step = BestStep(character.trackIndexTarget, z, z + speed * 0.2f, z + speed * 1.5f, character.Position.Y);
        if (step == 0)
        {
            return;
        }
        _nextSeekAt = now + seekInterval;
        Swipe(step < 0 ? SwipeDir.Left : SwipeDir.Right);
    }
}
