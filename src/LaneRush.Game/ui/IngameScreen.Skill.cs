using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The double-skill bar: coins picked up charge it, a double tap with the bar full fires the skill
/// chosen for the run (sprint, shield, coins, score or a gem), and the bar empties. The charge a full
/// bar needs is the profile's "ChargeEnergy" upgrade value; without one the bar stays hidden.
/// </summary>
public sealed partial class IngameScreen
{
    /// <summary>Two touch-downs closer than this (real seconds) are a double tap.</summary>
    public const float DoubleTapInterval = 0.3f;

    /// <summary>Coins the run's gold skill adds to the profile.</summary>
    public const int GetGoldAmount = 50;

    /// <summary>Score the score skill adds, times the multiplier.</summary>
    public const int AddScoreAmount = 500;

    public UiProgressBar PowerCenter = null!;
    public UiSprite SkillIcon = null!;

    /// <summary>"Double tap!" over the bar while the skill is ready.</summary>
    public UiLabel SkillEffect = null!;

    public UiSprite TwinkleObj1 = null!;
    public UiSprite TwinkleObj2 = null!;

    /// <summary>The sound played once when the bar becomes full.</summary>
    public string CanUserSkillSound = "powerup";

    /// <summary>Charge of the bar, in coins.</summary>
    public float collectionCoins { get; set; }

    /// <summary>Seconds the current skill lasts (powerups started meanwhile last as long, less a second).</summary>
    public float SkillTime { get; set; } = 3f;

    /// <summary><see cref="SkillTime"/> as it was at creation (restored after each activation).</summary>
    public float skillTime;

    /// <summary>Seconds the shield skill lasts.</summary>
    public float ShieldSkillTime = 15f;

    /// <summary>Kept for the tutorial, which sets <see cref="SkillTime"/> from its own value.</summary>
    public float TutorialSkillTime = 2f;

    /// <summary>The bar is full: a double tap fires the skill.</summary>
    public bool canUserSkill { get; set; }

    /// <summary>A skill is running.</summary>
    public bool inSkillTime { get; set; }

    /// <summary>The "ready" sound may play.</summary>
    public bool canPlaySound = true;

    /// <summary>Real times of the last two touch-downs.</summary>
    public float t1 = -1f;
    public float t2 = -1f;

    /// <summary>Seconds since the skill fired.</summary>
    public float shake;

    private UiElement _skillBar = null!;

    // Game time at which the running skill ends; a deadline rather than a routine, so a pause
    // (which hides the HUD) freezes the skill instead of cutting it off.
    private float _skillEndsAt = -1f;

    /// <summary>The charge a full bar holds; 0 when the profile has no value for it.</summary>
    public float SkillCapacity => Profile?.GetPowerupDuration(PropType.ChargeEnergy) ?? 0f;

    private void BuildSkillBar()
    {
        _skillBar = Root.Add(UiTheme.Pill("SkillBar", new Vector2(320f, 56f)));
        _skillBar.Anchor = Anchor.Bottom;
        _skillBar.Offset = new Vector2(0f, UiTheme.SafeMargin + 12f);
        SkillIcon = _skillBar.Add(new UiSprite("SkillIcon", UiSprites.Shield) { Anchor = Anchor.Left, Offset = new Vector2(10f, 0f), Size = new Vector2(40f, 40f) });
        PowerCenter = _skillBar.Add(new UiProgressBar("PowerCenter")
        {
            Anchor = Anchor.Left,
            Offset = new Vector2(60f, 0f),
            Size = new Vector2(236f, 18f),
            Color = UiTheme.Inset,
            FillColor = UiTheme.Gem,
            FillInset = 3f,
        });
        TwinkleObj1 = _skillBar.Add(new UiSprite("TwinkleObj1", UiSprites.Star) { Anchor = Anchor.TopLeft, Offset = new Vector2(-6f, -10f), Size = new Vector2(22f, 22f) });
        TwinkleObj2 = _skillBar.Add(new UiSprite("TwinkleObj2", UiSprites.Star) { Anchor = Anchor.BottomRight, Offset = new Vector2(-6f, -10f), Size = new Vector2(22f, 22f) });
        SkillEffect = Root.Add(new UiLabel("SkillEffect", Text(LanguageKey.INGAME_UI_SKILL_READY))
        {
            Anchor = Anchor.Bottom,
            Offset = new Vector2(0f, UiTheme.SafeMargin + 76f),
            Size = new Vector2(320f, 44f),
            FontSize = UiTheme.FontHeading,
            TextColor = UiTheme.Gem,
            ShrinkToFit = true,
            Visible = false,
        });
        _skillBar.Visible = false;
    }

    /// <summary>A new run: the charge starts at zero and no skill runs.</summary>
    public void ResetChargeBar()
    {
        _skillEndsAt = -1f;
        collectionCoins = 0f;
        canUserSkill = false;
        inSkillTime = false;
        canPlaySound = true;
        SkillTime = skillTime;
        shake = 0f;
        if (SkillEffect != null)
        {
            SkillEffect.Visible = false;
        }
    }

    /// <summary>Coins worth <paramref name="worth"/> were picked up: they charge the bar unless a skill runs.</summary>
    public void AddCoinCharge(float worth)
    {
        if (!inSkillTime && worth > 0f)
        {
            collectionCoins += worth;
        }
    }

    /// <summary>Ends a running skill at once: the effect stops, the flag clears and the skill time is restored.</summary>
    public void EndDoubleShield()
    {
        _skillEndsAt = -1f;
        StopSkillEffect();
        inSkillTime = false;
        SkillTime = skillTime;
    }

    private void SetSkillIcon()
    {
        var game = GameController;
        if (game == null)
        {
            return;
        }
        if (!DoubleSkillLook.ApplyIcon(SkillIcon, game.CurrentSkillType))
        {
            Context.Log.Error("no skill");
        }
    }

    private void UpdateDoubleSkill(Game game, float dt)
    {
        float capacity = SkillCapacity;
        // No charge value: nothing can fill the bar, so it is not shown (and a zero never divides).
        _skillBar.Visible = capacity > 0f && game.IsInGame.Value;
        PowerCenter.Value = capacity > 0f ? collectionCoins / capacity : 0f;
        if (capacity > 0f && collectionCoins >= capacity && canPlaySound)
        {
            canUserSkill = true;
            canPlaySound = false;
            _skillPrompt.Show();
            SkillEffect.Canvas?.Tweens.Scale(SkillEffect, new Vector2(1.12f, 1.12f), 0.35f, UiEase.InOutSine).WithLoop(UiTweenLoop.PingPong);
            Context.Audio.Play(CanUserSkillSound);
        }
        HandleTouchDowns(game);
        HandleSkillKeys(game);

        if (inSkillTime && _skillEndsAt >= 0f && Context.Time.Time >= _skillEndsAt)
        {
            EndDoubleShield();
        }
        if (!inSkillTime)
        {
            TwinkleObj1.Visible = true;
            TwinkleObj2.Visible = true;
            shake = 0f;
            return;
        }
        shake += dt;
        if (shake > SkillTime - 3f)
        {
            // The last three seconds of a skill blink its stars.
            bool on = shake % 0.5f > 0.15f;
            TwinkleObj1.Visible = on;
            TwinkleObj2.Visible = on;
        }
    }

    /// <summary>Every touch-down remembers its real time; the second of a double tap fires a ready skill.</summary>
    private void HandleTouchDowns(Game game)
    {
        var input = Context.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase != TouchPhase.Began)
            {
                continue;
            }
            // A finger on a HUD button presses the button, not the skill.
            if (input.GetTouch(i).FingerId == InputState.PointerFingerId && Canvas.PressedElement != null)
            {
                continue;
            }
            float now = Context.Time.RealtimeSinceStartup;
            t2 = t1;
            t1 = now;
            // Only a full bar, a tap before this one (not the end of a swipe), and a running game.
            if (t2 >= 0f && now - t2 < DoubleTapInterval && canUserSkill && isClick && !game.isPaused)
            {
                FireSkill(game);
            }
        }
    }

    private void FireSkill(Game game)
    {
        // The skill runs before its effect starts: a shield or sprint registers its powerup at once,
        // and that entry takes the skill's time only while the skill is marked as running.
        if (game.CurrentSkillType == DoubleSkillType.Shield)
        {
            SkillTime = ShieldSkillTime;
        }
        inSkillTime = true;
        switch (game.CurrentSkillType)
        {
            case DoubleSkillType.Sprint:
                game.StartSprint();
                break;
            case DoubleSkillType.Shield:
                game.attachment.AddShield();
                break;
            case DoubleSkillType.GetGold:
                if (Profile is { } gold)
                {
                    gold.amountOfCoins = SaturatingAdd(gold.amountOfCoins, GetGoldAmount);
                }
                break;
            case DoubleSkillType.AddScore:
                if (game.stats is { } run)
                {
                    int multiplier = FullProfile?.scoreMultiplier ?? 1;
                    run.score = SaturatingAdd(run.score, (int)Math.Clamp((long)AddScoreAmount * multiplier, 0L, int.MaxValue));
                }
                break;
            case DoubleSkillType.AddGems:
                if (Profile is { } gems)
                {
                    gems.amountOfKeys = SaturatingAdd(gems.amountOfKeys, 1);
                }
                break;
        }
        canUserSkill = false;
        collectionCoins = 0f;
        canPlaySound = true;
        SkillEffect.StopTweens();
        SkillEffect.Scale = Vector2.One;
        SkillEffect.Visible = false;
        _skillEndsAt = Context.Time.Time + SkillTime;
    }

    private void StopSkillEffect()
    {
        if (SkillEffect == null)
        {
            return;
        }
        SkillEffect.StopTweens();
        SkillEffect.Scale = Vector2.One;
        SkillEffect.Visible = false;
        TwinkleObj1.Visible = true;
        TwinkleObj2.Visible = true;
    }

    private static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
