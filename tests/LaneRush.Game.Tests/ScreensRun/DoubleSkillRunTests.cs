/*
 * Fires double skills in a running session the way a player does and checks the powerup entries
 * and the skill clock that result. FireSkill chooses the skill, fills the bar and taps twice;
 * Entry then finds the powerup that the run registered in Stats.ActivePowerups. StartRunning has
 * to come first, as the skill belongs to a run under way. xUnit creates the class anew for each
 * test, so the fixture field is not shared between tests, and Dispose releases it afterwards.
 */
using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.ScreensRun;

/// <summary>The double skills as a run fires them: how long their powerups last and what ends them.</summary>
public sealed class DoubleSkillRunTests : IDisposable
{
    private readonly RunScreensFixture _f = new(seed: 57);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Gives the first active powerup of the type, or null when the run has none registered.
    /// </summary>
    private ActiveProp? Entry(PropType type)
    {
        foreach (var p in _f.Stats.ActivePowerups)
        {
            if (p.type == type)
            {
                return p;
            }
        }
        return null;
    }

    private void FireSkill(DoubleSkillType skill)
    {
        _f.Game.CurrentSkillType = skill;
        _f.Hud.collectionCoins = _f.Hud.SkillCapacity;
        // The HUD needs a frame to notice the full bar; only then does the double tap count.
        _f.Frames(1);
        Tap();
        Tap();
        Assert.True(_f.Hud.inSkillTime);
    }

    /// <summary>
    /// Down and up go in separate steps so that the game sees the touch begin and end; the same id,
    /// 5, ties them together.
    /// </summary>
    private void Tap()
    {
        var at = new Vector2(270f, 500f);
        _f.Session.Step(input => input.TouchDown(5, at));
        _f.Session.Step(input => input.TouchUp(5, at));
    }

    [Fact]
    public void The_shield_skill_gives_a_shield_for_the_skill_time_not_the_upgrade_time()
    {
        _f.StartRunning();
        FireSkill(DoubleSkillType.Shield);

        var shield = Entry(PropType.shield);
        Assert.NotNull(shield);
        float skill = _f.Hud.ShieldSkillTime - 1f;
        // Guards the test itself: if the upgrade time equalled the skill time less a second, the
        // range check could not tell them apart.
        Assert.NotEqual(_f.Profile.GetPowerupDuration(PropType.shield), skill);
        Assert.InRange(shield.timeLeft, skill - 0.1f, skill);
    }

    [Fact]
    public void A_shielded_solid_hit_ends_the_shield_skill_so_the_bar_charges_and_powerups_last_their_own_time()
    {
        _f.StartRunning();
        FireSkill(DoubleSkillType.Shield);
        Assert.True(_f.Game.attachment.IsShieldActive);

        // The barrier stands far off at x 5000, out of the runner's way, and the hit is delivered
        // by calling the character's collider handler directly.
        var holder = _f.Context.Scene.CreateNode("Loose");
        holder.Position = new Vector3(5000f, 0f, 0f);
        var node = _f.Context.Scene.CreateNode("barrier", holder);
        node.Tag = "HitOne";
        node.Layer = _f.Context.Layers.NameToLayer("Hit");
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 6f, 10f);
        ((Character)_f.Game.character).OnCharacterColliderEnter(box);

        Assert.False(_f.Hud.inSkillTime);
        // SkillTime falls back from the shield's own length to the ordinary skillTime.
        Assert.Equal(_f.Hud.skillTime, _f.Hud.SkillTime);
        // The bar takes no charge while a skill runs, so the 3 arriving in full shows that the
        // skill is over.
        _f.Hud.AddCoinCharge(3f);
        Assert.Equal(3f, _f.Hud.collectionCoins);
        _f.Game.attachment.AddCoinMagnet();
        _f.Frames(1);
        Assert.Equal(_f.Profile.GetPowerupDuration(PropType.coinmagnet), Entry(PropType.coinmagnet)!.timeLeft, 1);
    }

    [Fact]
    public void A_shielded_hit_while_another_skill_runs_leaves_that_skill_alone()
    {
        _f.StartRunning();
        FireSkill(DoubleSkillType.GetGold);
        // This shield is added separately and does not come from the running skill, so losing it
        // must not end GetGold.
        _f.Game.attachment.AddShield();
        _f.Frames(1);

        var node = _f.Context.Scene.CreateNode("barrier");
        node.Position = new Vector3(5000f, 3f, 0f);
        node.Tag = "HitOne";
        node.Layer = _f.Context.Layers.NameToLayer("Hit");
        node.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 10f);
        ((Character)_f.Game.character).OnCharacterColliderEnter(node.GetComponent<BoxCollider>()!);

        Assert.True(_f.Hud.inSkillTime);
    }

    /// <summary>A sprint lasts its registered entry: the skill's time less a second, a pickup the upgrade's time.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sprint_boosts_for_as_long_as_its_registered_entry(bool fromSkill)
    {
        _f.StartRunning();
        if (fromSkill)
        {
            FireSkill(DoubleSkillType.Sprint);
        }
        else
        {
            _f.Game.PickupSprint();
        }
        Assert.True(_f.Until(() => _f.Game.sprint.isActive, 10));
        float expected = fromSkill ? _f.Hud.SkillTime - 1f : _f.Profile.GetPowerupDuration(PropType.sprint);
        Assert.Equal(expected, _f.Game.sprint.Powerup!.timeLeft, 1);
        int frames = 0;
        // Counts the frames of the boost itself, which is over once inColding is set even if
        // isActive still holds. The limit of 1200 frames keeps a sprint that never ends from
        // hanging the test.
        while (_f.Game.sprint.isActive && !_f.Game.sprint.inColding && frames < 60 * 20)
        {
            _f.Frames(1);
            frames++;
        }
        Assert.InRange(frames * RunScreensFixture.Step, expected - 0.1f, expected + 0.1f);
    }
}
