/*
 * Exercises the table that maps actions to keys, two of whose slots per action are used here. Bind
 * changes a slot, settles a clash with another action and returns the sentence shown to the
 * player; Get, Pressed and Fill read the result. Contexts built on one shared in-memory store
 * stand for successive starts of the game. The rule behind most of the tests is that a key never
 * serves two slots at once.
 */
using LaneRush.Engine;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Options;

/// <summary>The player's keys: one job per key, conflicts swapped or refused with a reason, kept in the settings.</summary>
public class KeyBindingsTests
{
    /// <summary>
    /// Pass a store to prepare saved keys or to share them between two contexts; without one the
    /// context starts from empty settings.
    /// </summary>
    private static EngineContext NewContext(MemorySettingsStore? store = null) =>
        new(new EngineOptions { Seed = 1, Settings = store ?? new MemorySettingsStore() });

    [Fact]
    public void A_fresh_install_has_the_arrows_and_letters_and_every_key_does_one_thing()
    {
        using var context = NewContext();
        var keys = KeyBindings.Of(context);
        Assert.Equal(Key.UpArrow, keys.Get(ControlAction.Jump, 0));
        Assert.Equal(Key.W, keys.Get(ControlAction.Jump, 1));
        Assert.Equal(Key.F12, keys.Get(ControlAction.Board, 0));
        var seen = new HashSet<Key>();
        foreach (var action in KeyBindings.Actions)
        {
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var key = keys.Get(action, slot);
                // Key.None may repeat because it marks an empty slot; HashSet.Add returns false
                // for a real key met before.
                Assert.True(key == Key.None || seen.Add(key), key + " is bound twice");
            }
        }
    }

    [Fact]
    public void Binding_a_key_another_action_uses_swaps_the_two_and_says_so()
    {
        using var context = NewContext();
        var keys = KeyBindings.Of(context);
        string said = keys.Bind(ControlAction.Jump, 0, Key.D);
        Assert.Equal(Key.D, keys.Get(ControlAction.Jump, 0));
        // D was Right's second key, so Right receives the key that Jump gave up, in that same
        // slot.
        Assert.Equal(Key.UpArrow, keys.Get(ControlAction.Right, 1));
        Assert.Equal("Swapped: Jump now uses D, and Right uses ↑.", said);
    }

    [Fact]
    public void Taking_a_key_into_an_empty_slot_leaves_the_other_action_one_key_fewer_never_two_on_one_key()
    {
        using var context = NewContext();
        var keys = KeyBindings.Of(context);
        // Board's second slot is empty, so there is no key to hand back and Skill's first slot
        // becomes None.
        string said = keys.Bind(ControlAction.Board, 1, Key.Space);
        Assert.Equal(Key.Space, keys.Get(ControlAction.Board, 1));
        Assert.Equal(Key.None, keys.Get(ControlAction.Skill, 0));
        // F12 and Space are now both Board's, so asking for Space in slot 0 exchanges the slots
        // and takes nothing from another action.
        Assert.Contains("Double skill has one key fewer", said, StringComparison.Ordinal);
        // Its own other key: the action's two keys change places.
        Assert.Equal("Hoverboard: its two keys swapped places.", keys.Bind(ControlAction.Board, 0, Key.Space));
        Assert.Equal(Key.Space, keys.Get(ControlAction.Board, 0));
        Assert.Equal(Key.F12, keys.Get(ControlAction.Board, 1));
    }

    /// <summary>
    /// Both Enter keys are refused under one name, so the message reads the same for either.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, "Esc")]
    [InlineData(Key.Enter, "Enter")]
    [InlineData(Key.KeypadEnter, "Enter")]
    [InlineData(Key.F11, "F11")]
    public void Back_confirm_and_fullscreen_keys_are_refused_and_nothing_changes(Key key, string name)
    {
        var store = new MemorySettingsStore();
        using var context = NewContext(store);
        var keys = KeyBindings.Of(context);
        // A refusal must leave no trace, so the binding, the version and the store are each
        // checked after the call.
        int version = keys.Version;
        Assert.Equal(name + " keeps its own job; choose another key.", keys.Bind(ControlAction.Jump, 0, key));
        Assert.Equal(Key.UpArrow, keys.Get(ControlAction.Jump, 0));
        Assert.Equal(version, keys.Version);
        Assert.False(store.HasKey(KeyBindings.KeyPrefix + "Jump"));
    }

    [Fact]
    public void The_keys_are_stored_at_once_and_read_back_by_the_next_start()
    {
        var store = new MemorySettingsStore();
        // The first context is disposed before the second is made, so the second has just the
        // store to learn the keys from.
        using (var context = NewContext(store))
        {
            KeyBindings.Of(context).Bind(ControlAction.Roll, 0, Key.Space);
        }
        using var again = NewContext(store);
        var keys = KeyBindings.Of(again);
        Assert.Equal(Key.Space, keys.Get(ControlAction.Roll, 0));
        // Space was Skill's key, so the swap gave Skill the down arrow that Roll had; that side of
        // the swap must be saved too.
        Assert.Equal(Key.DownArrow, keys.Get(ControlAction.Skill, 0));
        // The stored form is the key names in slot order, joined by a comma; S is Roll's untouched
        // second key.
        Assert.Equal("Space,S", store.GetString("key.Roll"));
    }

    /// <summary>
    /// A bad entry takes its slot's default, whereas an entry that is missing or empty leaves the
    /// slot at None. Thus "Q,Nonsense" gives Q and W, but "Q," gives Q and nothing. Text that is
    /// blank throughout counts as not written and brings back both defaults.
    /// </summary>
    [Theory]
    [InlineData("Q,Nonsense", Key.Q, Key.W)] // a name that is no key falls back to the default
    [InlineData("Escape,W", Key.UpArrow, Key.W)] // a reserved key too
    [InlineData("17", Key.UpArrow, Key.None)] // numbers are no names
    [InlineData("A", Key.None, Key.None)] // A is Left's already; the slot stays empty
    [InlineData(" ", Key.UpArrow, Key.W)] // nothing written: the defaults
    [InlineData("Q,", Key.Q, Key.None)]
    public void A_hand_edited_key_that_does_not_fit_is_dropped_never_doubled(string stored, Key first, Key second)
    {
        var store = new MemorySettingsStore();
        // Left claims A first, which sets up the clash for the row where Jump is stored as "A".
        store.SetString("key.Left", "LeftArrow,A");
        store.SetString("key.Jump", stored);
        using var context = NewContext(store);
        var keys = KeyBindings.Of(context);
        Assert.Equal(first, keys.Get(ControlAction.Jump, 0));
        Assert.Equal(second, keys.Get(ControlAction.Jump, 1));
        Assert.Equal(Key.A, keys.Get(ControlAction.Left, 1));
    }

    [Fact]
    public void A_bound_key_and_the_fixed_pad_button_both_do_the_action()
    {
        using var context = NewContext();
        var keys = KeyBindings.Of(context);
        keys.Bind(ControlAction.Jump, 0, Key.X);
        var input = new InputState();
        input.BeginFrame();
        // The up arrow lost the job when X took its slot, so pressing it must no longer jump.
        input.PressKey(Key.UpArrow);
        Assert.False(keys.Pressed(ControlAction.Jump, input));
        input.BeginFrame();
        input.PressKey(Key.X);
        Assert.True(keys.Pressed(ControlAction.Jump, input));
        // A new frame starts before the pad press, so that the earlier X is not what answers the
        // next check.
        input.BeginFrame();
        input.PressGamepadButton(GamepadButton.DpadUp);
        Assert.True(keys.Pressed(ControlAction.Jump, input));
    }

    [Fact]
    public void Prompts_name_the_bound_keys()
    {
        using var context = NewContext();
        var keys = KeyBindings.Of(context);
        // A plain mark shows the key in the first slot; a plus sign shows both keys with a slash
        // between them.
        Assert.Equal("Press ↑ to jump, ←/A to go left", keys.Fill("Press <Jump> to jump, <Left+> to go left"));
        keys.Bind(ControlAction.Jump, 0, Key.Space);
        keys.Bind(ControlAction.Left, 1, Key.Q);
        Assert.Equal("Press Space to jump, ←/Q to go left", keys.Fill("Press <Jump> to jump, <Left+> to go left"));
        Assert.Equal("no marks", keys.Fill("no marks"));
    }
}
