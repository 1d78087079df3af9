/*
 * Covers what happens before the front screen: the ordered steps of GlobalInit, the stored sound
 * option, the layer lookup and the load progress. Each test makes its own EngineContext, and
 * statics such as SceneLoader.Current, Settings and LoadScene.finished are then read against that
 * context. The active scene index has to be set before GlobalInit is added, because adding it to
 * an active node runs the steps at once.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.App;

public class StartupTests
{
    /// <summary>
    /// Without a store from the caller, each context gets an empty one in memory, so no stored
    /// option passes from one test to the next.
    /// </summary>
    private static EngineContext NewContext(ISettingsStore? settings = null) =>
        new(new EngineOptions { Seed = 2, Settings = settings ?? new MemorySettingsStore() });

    [Fact]
    public void Start_up_runs_its_steps_in_order_once_and_a_second_one_removes_itself()
    {
        using var context = NewContext();
        SceneLoader.Current.ActiveSceneIndex = SceneLoader.LoadingSceneIndex;
        var first = context.Scene.CreateNode("GlobalInit").AddComponent<GlobalInit>();
        Assert.Equal(
            [
                "GameSecrets.Load", "Strings.SetLanguage(english)", "TrackDatas.firstEnvType", "TrackDatas.Load",
                "TrackContent.Check", "Upgrades.LoadFile", "Characters.LoadFile", "DailyWord.LoadFile",
                "DailyWordRewards.LoadFile", "Achievements.LoadFile", "Chest.LoadFile", "CharacterThemes.LoadFile", "Helmets.Load", "HelmetThemes.Load", "TasksData.LoadFiles", "DoubleSkillData.LoadDoubleSkill", "Fonts", "MasterVolume=0", "Layers",
            ],
            first.CompletedSteps);
        Assert.Equal(0f, context.MasterVolume);
        Assert.Equal(60, context.TargetFrameRate);
        Assert.False(LoadScene.finished);

        // The second component finds the first in place: it destroys its node while being added,
        // runs no step and leaves Instance alone.
        var secondNode = context.Scene.CreateNode("GlobalInit");
        var second = secondNode.AddComponent<GlobalInit>();
        Assert.True(secondNode.IsDestroyed);
        Assert.Empty(second.CompletedSteps);
        Assert.Same(first, GlobalInit.Instance);
        context.Frame(1f / 60f);
        // Still the 19 steps listed above, so neither the second component nor a frame ran any of
        // them again.
        Assert.Equal(19, first.CompletedSteps.Count);
    }

    /// <summary>
    /// Step 2, counted from zero, is where the environment order is chosen. With neither flag it is
    /// TrackDatas.firstEnvType, as in the test above; with both set, the fixed order wins over the
    /// random one.
    /// </summary>
    [Theory]
    [InlineData(true, false, "TrackDatas.SetEnvSetOrder")]
    [InlineData(false, true, "TrackDatas.SetRandomEnvSet")]
    [InlineData(true, true, "TrackDatas.SetEnvSetOrder")]
    public void The_environment_order_comes_from_the_scene_settings(bool fixedOrder, bool random, string step)
    {
        using var context = NewContext();
        var node = context.Scene.CreateNode("GlobalInit");
        // Adding the component to an active node would run the steps before the two flags are set.
        node.SetActive(false);
        var init = node.AddComponent<GlobalInit>();
        init.FixedOrder = fixedOrder;
        init.RandomEnvType = random;
        node.SetActive(true);
        Assert.Equal(step, init.CompletedSteps[2]);
    }

    [Fact]
    public void Opening_the_game_scene_directly_marks_loading_finished()
    {
        using var context = NewContext();
        // Counterpart of the start-up test, where the loading scene's index leaves the flag false.
        SceneLoader.Current.ActiveSceneIndex = SceneLoader.GameSceneIndex;
        context.Scene.CreateNode("GlobalInit").AddComponent<GlobalInit>();
        Assert.True(LoadScene.finished);
    }

    [Fact]
    public void Sound_is_on_when_nothing_is_stored_and_the_choice_is_stored_as_one_or_zero()
    {
        using var context = NewContext();
        // Starting from silence shows that merely reading the option below loads it and applies
        // the volume, 0 to 1.
        context.MasterVolume = 0f;
        Assert.True(Settings.optionSound);
        Assert.Equal(1f, context.MasterVolume);
        Settings.optionSound = false;
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, context.Settings.GetInt(Settings.OPTION_SOUND_KEY, -1));
        Assert.Equal(0f, context.MasterVolume);
        Settings.optionSound = true;
        Assert.Equal(1, context.Settings.GetInt(Settings.OPTION_SOUND_KEY, -1));
    }

    [Fact]
    public void A_stored_sound_off_is_read_once_and_applied()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Settings.OPTION_SOUND_KEY, 0);
        using var context = NewContext(store);
        Settings.LoadOptionsIfNeeded();
        Assert.False(Settings.optionSound);
        Assert.Equal(0f, context.MasterVolume);
        // Changes the store behind the option's back: the value loaded first stays in force, so
        // the next read still gives false.
        store.SetInt(Settings.OPTION_SOUND_KEY, 1);
        Assert.False(Settings.optionSound);
    }

    [Fact]
    public void The_sound_option_belongs_to_one_game()
    {
        using (NewContext())
        {
            // The two contexts have separate stores, so an option still off in the second could
            // only have been carried over by static state.
            Settings.optionSound = false;
        }
        using var fresh = NewContext();
        Assert.True(Settings.optionSound);
    }

    [Fact]
    public void A_missing_layer_is_logged_and_gives_minus_one()
    {
        using var context = NewContext();
        var log = (MemoryLog)context.Log;
        Assert.Equal(14, Layers.Instance.HIT);
        Assert.Equal(-1, Layers.FindLayer("Nowhere"));
        Assert.True(log.Contains("Could not find layer 'Nowhere'."));
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void The_shown_load_progress_is_clamped_although_the_formula_overshoots()
    {
        using var context = NewContext();
        context.SetSingleton(new UiCanvas());
        SceneLoader.Current.Register(SceneLoader.GameSceneIndex, _ => { });
        var load = context.Scene.CreateNode(LoadScene.ScreenName).AddComponent<LoadScene>();
        Assert.Equal(0f, load.slider!.Value);
        // Progress is the raw formula, 1.35 at 0.9 and 0.2 at 0.4; only the slider's value is
        // clamped.
        load.progress = 0.9f;
        Assert.Equal(1.35f, load.Progress, 4);
        load.progress = 0.4f;
        Assert.Equal(0.2f, load.Progress, 4);
        for (int i = 0; i < 6; i++)
        {
            context.Frame(1f / 60f);
        }
        // The frames overwrite the 0.4 set by hand with the load's own 0.9. The raw 1.35 then
        // shows as a full bar although the load is not done, as there is no splash here to let the
        // scene in.
        Assert.Equal(0.9f, load.progress, 4);
        Assert.Equal(1f, load.slider.Value);
        Assert.False(load.ao!.isDone);
    }
}
