/*
 * Plays the skill popup through a running session: open it from the front screen, pick by click,
 * keys, gamepad or stick, close it, and use the pick in a run. The number of completed mission
 * sets is written to the profile before the popup opens, because it decides which rows are
 * unlocked. A pick shows up in three places the tests compare: the row's labels, the profile's
 * skill list and the game's CurrentSkillType. The restart test passes one data folder to two
 * sessions, so the pick must travel through the save.
 */
using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.Tests.Storage;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Skills;

/// <summary>The skill popup as the player reaches it from the front screen, and the pick as the runs then use it.</summary>
public sealed class ChoicPowerUpPopUpTests
{
    private static PlayerInfo Profile(SessionFixture f) => (PlayerInfo)f.Context.TryGetSingleton<IPlayerProfile>()!;

    /// <summary>
    /// Opens the popup the way a player does and returns the cached instance. The name check makes
    /// a failed opening stop here rather than in a later assertion.
    /// </summary>
    private static ChoicPowerUpPopUp Open(SessionFixture f)
    {
        f.Click(MainScreen.SkillButtonName);
        f.Step(2);
        Assert.Equal(ChoicPowerUpPopUp.PopupName, f.Controller.GetCurrentPopupName());
        return f.Controller.GetScreenFromCache<ChoicPowerUpPopUp>(ChoicPowerUpPopUp.PopupName)!;
    }

    /// <summary>
    /// Finds a row by its skill and not by its position; Single fails if the skill is missing or
    /// listed twice.
    /// </summary>
    private static ChoicPoweUpButton Row(ChoicPowerUpPopUp popup, DoubleSkillType type) => popup.choicPoweUpButtons.Single(b => b._data!.skillType == type);

    [Fact]
    public void Locked_skills_say_what_unlocks_them_and_a_click_picks_only_an_unlocked_one()
    {
        using var f = new SessionFixture(seed: 41);
        var front = f.Controller.GetScreenFromCache<MainScreen>(ScreenNames.FrontUI)!;
        // Ten sets are enough for GetGold, which needs 10, but not for AddGems, which needs 21.
        Profile(f).taskCompletedSum = 10;
        var popup = Open(f);

        // One row per skill of the table, named by its place in the player's list.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "doubleSkill" + i), popup.choicPoweUpButtons.Select(b => b.Name));
        var gems = Row(popup, DoubleSkillType.AddGems);
        Assert.True(gems.SkillUnLock.Visible);
        // The lock text has to name the number of sets that opens the skill.
        Assert.Contains("21", gems.SkillUnLock.Text);
        Assert.False(gems.SkillUse.Visible);
        Assert.False(gems.Interactable);
        Assert.Equal("Gems Bonus", gems.SkillName.Text);
        var gold = Row(popup, DoubleSkillType.GetGold);
        Assert.True(gold.SkillUse.Visible);
        Assert.False(gold.SkillUnLock.Visible);

        // ClickByName returns false for a locked row, so the click is not taken and the shield
        // stays the pick.
        Assert.False(f.Session.Canvas.ClickByName(gems.Name));
        Assert.False(gems._data!.isSelect);
        Assert.Equal(DoubleSkillType.Shield, f.Game.CurrentSkillType);

        f.Click(gold.Name);
        Assert.Equal(DoubleSkillType.GetGold, f.Game.CurrentSkillType);
        Assert.True(gold.SkillChosen.Visible);
        Assert.False(gold.SkillUse.Visible);
        // The profile holds exactly one picked skill, so the earlier pick was cleared.
        Assert.Equal([DoubleSkillType.GetGold], Profile(f).DoubleSkills.Where(s => s.isSelect).Select(s => s.skillType));

        f.Click(ChoicPowerUpPopUp.CloseButtonName);
        f.Step(2);
        Assert.Equal(string.Empty, f.Controller.GetCurrentPopupName());
        // The front screen was fetched before the popup opened; its button must show the new pick
        // once the popup is gone.
        Assert.Equal("Skill: Coin Bonus", front.SkillButton.Find<LaneRush.Engine.UI.UiLabel>(MainScreen.SkillButtonName + "Text")!.Text);
    }

    [Fact]
    public void Keys_walk_the_rows_and_the_close_button_and_enter_picks_what_has_the_focus()
    {
        using var f = new SessionFixture(seed: 42);
        // Six sets unlock Sprint only, next to the shield that is free from the start. Rows 0 and
        // 1 can be picked and row 2 is locked.
        Profile(f).taskCompletedSum = 6;
        var popup = Open(f);
        // The focus starts on the pick the runs use, the shield of a new player (row 1).
        Assert.Equal(1, popup.FocusIndex);
        f.Press(Key.UpArrow);
        Assert.Equal(0, popup.FocusIndex);
        f.Press(Key.Enter);
        Assert.Equal(DoubleSkillType.Sprint, f.Game.CurrentSkillType);

        // A locked row takes no pick; up from the first row is the Close button.
        f.Press(Key.DownArrow);
        // The focus goes from 0 to 1 to 2. It may rest on a locked row, but Enter there leaves
        // Sprint as the pick.
        f.Press(Key.DownArrow);
        f.Press(Key.Enter);
        Assert.Equal(DoubleSkillType.Sprint, f.Game.CurrentSkillType);
        // Three presses go from row 2 to 1, to 0, and then round to 5, the index after the five
        // rows, which is the Close button.
        f.Press(GamepadButton.DpadUp);
        f.Press(GamepadButton.DpadUp);
        f.Press(GamepadButton.DpadUp);
        Assert.Equal(5, popup.FocusIndex);
        f.Press(GamepadButton.South);
        f.Step(2);
        Assert.Equal(string.Empty, f.Controller.GetCurrentPopupName());
    }

    [Fact]
    public void The_pads_left_stick_walks_the_rows_one_flick_at_a_time()
    {
        // The fake pad is kept in a variable so that the test can move its stick while the session
        // runs.
        var pad = new FakeGamepad();
        using var f = new SessionFixture(seed: 42, options: o => o.Gamepad = pad);
        var popup = Open(f);
        Assert.Equal(1, popup.FocusIndex);

        pad.LeftStick = new Vector2(0f, 0.9f);
        // The stick is held for three steps, yet the focus moves only one row, from 1 to 0.
        f.Step(3);
        Assert.Equal(0, popup.FocusIndex);
        // The stick has to return to the centre for a step before the next flick counts. The two
        // downward flicks then move the focus from 0 to 1 to 2.
        pad.LeftStick = Vector2.Zero;
        f.Step();
        pad.LeftStick = new Vector2(0f, -0.9f);
        f.Step(3);
        pad.LeftStick = Vector2.Zero;
        f.Step();
        pad.LeftStick = new Vector2(0f, -0.9f);
        f.Step(3);
        Assert.Equal(2, popup.FocusIndex);
    }

    [Fact]
    public void After_a_restart_the_runs_fire_the_stored_pick_and_it_is_saved_when_the_popup_closes()
    {
        using var folder = new TempFolder();
        // The first session is disposed at the end of this block, before the second opens the same
        // folder.
        using (var first = new SessionFixture(seed: 43, dataFolder: folder.Path))
        {
            Profile(first).taskCompletedSum = 10;
            var popup = Open(first);
            first.Click(Row(popup, DoubleSkillType.GetGold).Name);
            // Escape closes the popup, which is the moment the pick is saved.
            first.Press(Key.Escape);
            first.Step(2);
        }
        using var again = new SessionFixture(seed: 44, dataFolder: folder.Path);
        Assert.Equal(DoubleSkillType.GetGold, again.Game.CurrentSkillType);
        Assert.Equal(5, Profile(again).DoubleSkills.Count);

        // In the run the full bar fires the picked skill: Space pays out its coins.
        again.Click(MainScreen.StartButtonName);
        // Keeps a crash from ending the run before the skill is fired.
        again.Game.character.immuneToCriticalHit = true;
        Assert.True(again.StepUntil(() => again.Game.CharacterState == again.Game.running));
        var hud = again.Controller.GetScreenFromCache<IngameScreen>(ScreenNames.IngameUI)!;
        // Fills the bar directly instead of collecting coins on the track.
        hud.collectionCoins = hud.SkillCapacity;
        again.Step(1);
        // The balance is read after the step, right before the key press, so the difference is the
        // skill's payout alone.
        int coins = Profile(again).amountOfCoins;
        again.Press(Key.Space);
        Assert.True(hud.inSkillTime);
        Assert.Equal(coins + IngameScreen.GetGoldAmount, Profile(again).amountOfCoins);
    }
}
