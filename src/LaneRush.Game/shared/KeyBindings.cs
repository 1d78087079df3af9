using System.Globalization;
using LaneRush.Engine;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Shared;

/// <summary>
/// The keys the player chose for each action: two per action, kept in the settings store as
/// "key.Jump" = "UpArrow,W". A key does one thing only: binding a key that another action uses swaps
/// the two (the other action takes the key given up), so nothing is left without a key by
/// accident; taking a key from an action that had none to give back leaves that action one key fewer.
/// Esc, Enter and F11 keep their jobs and cannot be bound. The gamepad's buttons are fixed.
/// </summary>
public sealed class KeyBindings
{
    public const string KeyPrefix = "key.";

    /// <summary>Keys per action.</summary>
    public const int Slots = 2;

    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    private readonly ISettingsStore _store;
    private readonly Key[,] _keys = new Key[Actions.Length, Slots];
    private readonly Dictionary<string, string> _filled = new(StringComparer.Ordinal);
    private int _filledVersion = -1;

    public KeyBindings(ISettingsStore store)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        Load();
    }

    /// <summary>The bindings of the running game, read from its settings on first use.</summary>
    public static KeyBindings Of(EngineContext context)
    {
        // Looked up every frame: the lookup itself must not allocate.
        if (context.TryGetSingleton<KeyBindings>() is { } keys)
        {
            return keys;
        }
        keys = new KeyBindings(context.Settings);
        context.SetSingleton(keys);
        return keys;
    }

    /// <summary>Counts every change, so a prompt knows when to write itself again.</summary>
    public int Version { get; private set; }

    public Key Get(ControlAction action, int slot) => _keys[(int)action, slot];

    /// <summary>True in the frame a key of <paramref name="action"/> or its pad button went down.</summary>
    public bool Pressed(ControlAction action, InputState input)
    {
        for (int s = 0; s < Slots; s++)
        {
            var key = _keys[(int)action, s];
            if (key != Key.None && input.GetKeyDown(key))
            {
                return true;
            }
        }
        return PadButton(action) is { } pad && input.GetGamepadButtonDown(pad);
    }

    /// <summary>True while a key of <paramref name="action"/> is held (the pad leans with its stick instead).</summary>
    public bool Held(ControlAction action, InputState input)
    {
        for (int s = 0; s < Slots; s++)
        {
            var key = _keys[(int)action, s];
            if (key != Key.None && input.GetKey(key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True in the frame a key of <paramref name="action"/> went up.</summary>
    public bool Released(ControlAction action, InputState input)
    {
        for (int s = 0; s < Slots; s++)
        {
            var key = _keys[(int)action, s];
            if (key != Key.None && input.GetKeyUp(key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The pad button that always does <paramref name="action"/>; the leans have none (the stick leans).</summary>
    public static GamepadButton? PadButton(ControlAction action) => action switch
    {
        ControlAction.Left => GamepadButton.DpadLeft,
        ControlAction.Right => GamepadButton.DpadRight,
        ControlAction.Jump => GamepadButton.DpadUp,
        ControlAction.Roll => GamepadButton.DpadDown,
        ControlAction.Board => GamepadButton.West,
        ControlAction.Skill => GamepadButton.North,
        ControlAction.Pause => GamepadButton.Start,
        _ => null,
    };

    /// <summary>Keys that keep their own job: back, confirm and the fullscreen switch.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.KeypadEnter or Key.F11;

    /// <summary>
    /// Puts <paramref name="key"/> on <paramref name="action"/>'s <paramref name="slot"/>, saves, and says what
    /// happened: refused for a reserved key, swapped when another action had the key (that action takes the
    /// key this slot had), or simply bound.
    /// </summary>
    public string Bind(ControlAction action, int slot, Key key)
    {
        if ((uint)slot >= Slots)
        {
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "An action has two keys.");
        }
        if (IsReserved(key))
        {
            return Format(LanguageKey.SETTINGS_BIND_RESERVED, KeyName(key));
        }
        var old = _keys[(int)action, slot];
        if (old == key)
        {
            return Format(LanguageKey.SETTINGS_BIND_SAME, ActionName(action), KeyName(key));
        }
        string result = Format(LanguageKey.SETTINGS_BIND_DONE, ActionName(action), KeyName(key));
        if (Find(key) is var (otherAction, otherSlot))
        {
            _keys[(int)otherAction, otherSlot] = old;
            result = otherAction == action ? Format(LanguageKey.SETTINGS_BIND_OWN_SWAP, ActionName(action))
                : old == Key.None ? Format(LanguageKey.SETTINGS_BIND_TAKEN, ActionName(action), KeyName(key), ActionName(otherAction))
                : Format(LanguageKey.SETTINGS_BIND_SWAPPED, ActionName(action), KeyName(key), ActionName(otherAction), KeyName(old));
        }
        _keys[(int)action, slot] = key;
        Version++;
        Store();
        return result;
    }

    private static string Format(LanguageKey text, params object[] values) => string.Format(CultureInfo.InvariantCulture, Strings.Get(text), values);

    /// <summary>Every action back to its first keys.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            var (first, second) = Default(action);
            _keys[(int)action, 0] = first;
            _keys[(int)action, 1] = second;
        }
        Version++;
        Store();
    }

    /// <summary>The action and slot that use <paramref name="key"/>, if any.</summary>
    public (ControlAction Action, int Slot)? Find(Key key)
    {
        foreach (var action in Actions)
        {
            for (int s = 0; s < Slots; s++)
            {
                if (_keys[(int)action, s] == key)
                {
                    return (action, s);
                }
            }
        }
        return null;
    }

    /// <summary>The keys a fresh install has.</summary>
    public static (Key First, Key Second) Default(ControlAction action) => action switch
    {
        ControlAction.Left => (Key.LeftArrow, Key.A),
        ControlAction.Right => (Key.RightArrow, Key.D),
        ControlAction.Jump => (Key.UpArrow, Key.W),
        ControlAction.Roll => (Key.DownArrow, Key.S),
        ControlAction.Board => (Key.F12, Key.None),
        ControlAction.Skill => (Key.Space, Key.None),
        ControlAction.Pause => (Key.P, Key.None),
        ControlAction.LeanLeft => (Key.J, Key.None),
        ControlAction.Upright => (Key.K, Key.None),
        _ => (Key.L, Key.None),
    };

    /// <summary>
    /// Reads the stored keys; an action with nothing stored has its defaults. A stored key that names no
    /// key or a reserved one gives way to the default; a key already taken leaves the slot empty, so a
    /// hand-edited file never leaves two actions on one key.
    /// </summary>
    private void Load()
    {
        foreach (var action in Actions)
        {
            _keys[(int)action, 0] = Key.None;
            _keys[(int)action, 1] = Key.None;
        }
        foreach (var action in Actions)
        {
            var (first, second) = Default(action);
            string text = _store.GetString(KeyPrefix + action);
            var stored = text.Trim().Length > 0 ? text.Split(',') : null;
            for (int s = 0; s < Slots; s++)
            {
                var fallback = s == 0 ? first : second;
                var key = stored == null ? fallback : s < stored.Length ? Parse(stored[s]) ?? fallback : Key.None;
                if (key != Key.None && IsReserved(key))
                {
                    key = fallback;
                }
                if (key != Key.None && Find(key) != null)
                {
                    key = Key.None;
                }
                _keys[(int)action, s] = key;
            }
        }
    }

    private static Key? Parse(string text)
    {
        text = text.Trim();
        if (text.Length == 0 || text == nameof(Key.None))
        {
            return Key.None;
        }
        // Names only: a number would parse as any key.
        return !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse<Key>(text, ignoreCase: false, out var key) && Enum.IsDefined(key) ? key : null;
    }

    private void Store()
    {
        foreach (var action in Actions)
        {
            _store.SetString(KeyPrefix + action, _keys[(int)action, 0] + "," + _keys[(int)action, 1]);
        }
        _store.Save();
    }

    /// <summary>The words a prompt uses for an action.</summary>
    public static string ActionName(ControlAction action) => Strings.Get(action switch
    {
        ControlAction.Left => LanguageKey.ACTION_LEFT,
        ControlAction.Right => LanguageKey.ACTION_RIGHT,
        ControlAction.Jump => LanguageKey.ACTION_JUMP,
        ControlAction.Roll => LanguageKey.ACTION_ROLL,
        ControlAction.Board => LanguageKey.ACTION_BOARD,
        ControlAction.Skill => LanguageKey.ACTION_SKILL,
        ControlAction.Pause => LanguageKey.ACTION_PAUSE,
        ControlAction.LeanLeft => LanguageKey.ACTION_LEAN_LEFT,
        ControlAction.Upright => LanguageKey.ACTION_UPRIGHT,
        _ => LanguageKey.ACTION_LEAN_RIGHT,
    });

    /// <summary>A key as a prompt names it: arrows as arrows, letters as capitals.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        Key.LeftArrow => "←",
        Key.RightArrow => "→",
        Key.UpArrow => "↑",
        Key.DownArrow => "↓",
        Key.Escape => "Esc",
        Key.KeypadEnter => "Enter",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Keypad " + ((int)(key - Key.Keypad0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    /// <summary>
    /// A prompt with its key marks filled in: "&lt;Jump&gt;" becomes the action's first key, "&lt;Jump+&gt;" all
    /// its keys ("↑/W"). Text without marks comes back as it is.
    /// </summary>
    public string Fill(string text)
    {
        if (text.IndexOf('<') < 0)
        {
            return text;
        }
        // Hints come round again and again during a run: each text is filled once per set of keys.
        if (_filledVersion != Version)
        {
            _filled.Clear();
            _filledVersion = Version;
        }
        if (_filled.TryGetValue(text, out var done))
        {
            return done;
        }
        string source = text;
        foreach (var action in Actions)
        {
            string mark = "<" + action + ">";
            string all = "<" + action + "+>";
            if (text.Contains(all, StringComparison.Ordinal))
            {
                var second = _keys[(int)action, 1];
                var first = _keys[(int)action, 0];
                string names = first == Key.None ? KeyName(second) : second == Key.None ? KeyName(first) : KeyName(first) + "/" + KeyName(second);
                text = text.Replace(all, names, StringComparison.Ordinal);
            }
            if (text.Contains(mark, StringComparison.Ordinal))
            {
                var key = _keys[(int)action, 0] != Key.None ? _keys[(int)action, 0] : _keys[(int)action, 1];
                text = text.Replace(mark, KeyName(key), StringComparison.Ordinal);
            }
        }
        _filled[source] = text;
        return text;
    }
}
