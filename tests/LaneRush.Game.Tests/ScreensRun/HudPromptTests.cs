/*
 * Checks the HUD's prompts during a run, and the key and pad button that fire the skill. The skill
 * tests set collectionCoins and step a frame so that the HUD notices the bar, then press a key or
 * button through the session and read the state or the label. The wording of the skill prompt
 * follows the device that was pressed last.
 */
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.ScreensRun;

/// <summary>The HUD's prompts on the desktop: they name the controls in use, the skill has keys, and prompts fade.</summary>
public class HudPromptTests
{
    private static void PressKey(RunScreensFixture f, Key key) => f.Session.Press(key);

    private static void PressPad(RunScreensFixture f, GamepadButton button) => f.Session.Press(button);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Space_or_the_pads_North_button_fires_a_ready_skill_and_only_a_ready_one(bool full, bool pad)
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        // One short of the capacity is a nearly full bar, which must not fire.
        f.Hud.collectionCoins = full ? f.Hud.SkillCapacity : f.Hud.SkillCapacity - 1f;
        f.Frames(1);
        if (pad)
        {
            PressPad(f, GamepadButton.North);
        }
        else
        {
            PressKey(f, Key.Space);
        }
        Assert.Equal(full, f.Hud.inSkillTime);
        // The skill used without choosing one is the shield, so a fired skill also shows as an
        // active shield.
        Assert.Equal(full, f.Game.attachment.IsShieldActive);
    }

    [Fact]
    public void The_skill_prompt_fades_after_a_few_seconds_and_comes_back_with_the_next_full_bar()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Hud.collectionCoins = f.Hud.SkillCapacity;
        f.Frames(1);
        Assert.True(f.Hud.SkillEffect.Visible);
        Assert.Equal("Press Space!", f.Hud.SkillEffect.Text);
        f.Seconds(IngameScreen.SkillPromptSeconds);
        Assert.True(f.Hud.SkillEffect.Visible);
        // The prompt stays for its full time and then fades; the extra 0.1 s puts the check just
        // past the end of the fade.
        f.Seconds(IngameScreen.PromptFadeSeconds + 0.1f);
        Assert.False(f.Hud.SkillEffect.Visible);
        // The bar stays ready; the prompt only stopped covering the run.
        Assert.True(f.Hud.canUserSkill);
    }

    [Fact]
    public void Prompts_name_the_pad_after_a_pad_button_and_the_keys_after_a_key()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Hud.collectionCoins = f.Hud.SkillCapacity;
        f.Frames(1);
        var skill = f.Hud.SkillEffect;
        // Neither this button nor the left arrow below fires the skill, so the bar stays ready and
        // only the wording changes.
        PressPad(f, GamepadButton.DpadLeft);
        Assert.Equal(Strings.Get(LanguageKey.INGAME_UI_SKILL_READY_PAD), skill.Text);
        PressKey(f, Key.LeftArrow);
        Assert.Equal("Press Space!", skill.Text);
    }

    [Fact]
    public void After_the_tutorial_no_control_hint_stays_on_the_HUD()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        Assert.False(f.Hud.bottonRight.Visible);
    }

    [Fact]
    public void The_mine_car_tip_stays_clear_of_the_runner()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Canvas.UpdateLayout();
        // Y grows downwards, so Y plus Height is the tip's lower edge, the one nearest the runner.
        var tip = f.Hud.leanTip.LayoutRect;
        // The runner stands in the lower half of the view; the tip keeps to the upper third.
        Assert.True(tip.Y + tip.Height < f.Canvas.Height / 3f, $"tip at {tip.Y}+{tip.Height} of {f.Canvas.Height}");
    }
}
