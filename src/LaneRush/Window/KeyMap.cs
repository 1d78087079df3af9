/*
 * Translates the window library's key and pad codes into the engine's, so that input code
 * downstream deals in engine names. Keys go through an array indexed by library code, filled once
 * by BuildKeys when the class initialises and read by ToEngine. Pad buttons are a list of pairs
 * instead, because RaylibInput polls them one by one, while key presses arrive as codes from a
 * queue.
 */
using LaneRush.Engine.Input;
using Raylib_cs;
using EngineKey = LaneRush.Engine.Input.Key;
using EnginePad = LaneRush.Engine.Input.GamepadButton;
using RaylibPad = Raylib_cs.GamepadButton;

namespace LaneRush.Desktop.Window;

/// <summary>The window library's key and pad codes as the engine's own names.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Indexed by library key code. Slots that no Map call fills keep the enum's zero value, so
    /// unmapped keys read as None only while None is zero.
    /// </summary>
    private static readonly EngineKey[] Keys = BuildKeys();

    /// <summary>
    /// RaylibInput walks this table each frame and asks the library about each From, so a button
    /// without a row never reaches the engine. The four d-pad rows matter twice: their To values
    /// are also looked up to press the arrow keys.
    /// </summary>
    public static readonly (RaylibPad From, EnginePad To)[] PadButtons =
    [
        (RaylibPad.RightFaceDown, EnginePad.South),
        (RaylibPad.RightFaceRight, EnginePad.East),
        (RaylibPad.RightFaceLeft, EnginePad.West),
        (RaylibPad.RightFaceUp, EnginePad.North),
        (RaylibPad.LeftTrigger1, EnginePad.LeftShoulder),
        (RaylibPad.RightTrigger1, EnginePad.RightShoulder),
        (RaylibPad.MiddleRight, EnginePad.Start),
        (RaylibPad.MiddleLeft, EnginePad.Select),
        (RaylibPad.LeftFaceUp, EnginePad.DpadUp),
        (RaylibPad.LeftFaceDown, EnginePad.DpadDown),
        (RaylibPad.LeftFaceLeft, EnginePad.DpadLeft),
        (RaylibPad.LeftFaceRight, EnginePad.DpadRight),
        (RaylibPad.LeftThumb, EnginePad.LeftStickPress),
        (RaylibPad.RightThumb, EnginePad.RightStickPress),
    ];

    /// <summary>The engine key for a library key code; <see cref="EngineKey.None"/> for keys the game has no name for.</summary>
    public static EngineKey ToEngine(int code) => (uint)code < (uint)Keys.Length ? Keys[code] : EngineKey.None;

    /// <summary>
    /// Runs inside the static initialiser, so an exception here would surface as a type
    /// initialisation failure at the first use of the class.
    /// </summary>
    private static EngineKey[] BuildKeys()
    {
        // The length must exceed the highest code mapped below, or Map throws. RaylibInput sizes
        // its held-key array to 400 as well and ignores codes beyond it, so change the two
        // together.
        var keys = new EngineKey[400];
        void Map(KeyboardKey from, EngineKey to) => keys[(int)from] = to;

        // Relies on both enums listing the letters consecutively: i = 2 maps the library's C to
        // the engine's C.
        for (int i = 0; i < 26; i++)
        {
            Map(KeyboardKey.A + i, EngineKey.A + i);
        }
        // Top-row and keypad digits stay separate engine keys, so i = 7 fills two slots, Digit7
        // and Keypad7.
        for (int i = 0; i < 10; i++)
        {
            Map(KeyboardKey.Zero + i, EngineKey.Digit0 + i);
            Map(KeyboardKey.Kp0 + i, EngineKey.Keypad0 + i);
        }
        // i runs from 0 to 11, which covers F1 to F12; higher function keys stay unmapped.
        for (int i = 0; i < 12; i++)
        {
            Map(KeyboardKey.F1 + i, EngineKey.F1 + i);
        }
        Map(KeyboardKey.Up, EngineKey.UpArrow);
        Map(KeyboardKey.Down, EngineKey.DownArrow);
        Map(KeyboardKey.Left, EngineKey.LeftArrow);
        Map(KeyboardKey.Right, EngineKey.RightArrow);
        Map(KeyboardKey.Space, EngineKey.Space);
        Map(KeyboardKey.Enter, EngineKey.Enter);
        Map(KeyboardKey.Escape, EngineKey.Escape);
        Map(KeyboardKey.Backspace, EngineKey.Backspace);
        Map(KeyboardKey.Tab, EngineKey.Tab);
        Map(KeyboardKey.LeftShift, EngineKey.LeftShift);
        Map(KeyboardKey.RightShift, EngineKey.RightShift);
        Map(KeyboardKey.LeftControl, EngineKey.LeftControl);
        Map(KeyboardKey.RightControl, EngineKey.RightControl);
        Map(KeyboardKey.LeftAlt, EngineKey.LeftAlt);
        Map(KeyboardKey.RightAlt, EngineKey.RightAlt);
        Map(KeyboardKey.LeftSuper, EngineKey.LeftSuper);
        Map(KeyboardKey.RightSuper, EngineKey.RightSuper);
        Map(KeyboardKey.CapsLock, EngineKey.CapsLock);
        Map(KeyboardKey.Insert, EngineKey.Insert);
        Map(KeyboardKey.Delete, EngineKey.Delete);
        Map(KeyboardKey.Home, EngineKey.Home);
        Map(KeyboardKey.End, EngineKey.End);
        Map(KeyboardKey.PageUp, EngineKey.PageUp);
        Map(KeyboardKey.PageDown, EngineKey.PageDown);
        Map(KeyboardKey.Minus, EngineKey.Minus);
        Map(KeyboardKey.Equal, EngineKey.Equals);
        Map(KeyboardKey.LeftBracket, EngineKey.LeftBracket);
        Map(KeyboardKey.RightBracket, EngineKey.RightBracket);
        Map(KeyboardKey.Backslash, EngineKey.Backslash);
        Map(KeyboardKey.Semicolon, EngineKey.Semicolon);
        Map(KeyboardKey.Apostrophe, EngineKey.Apostrophe);
        Map(KeyboardKey.Comma, EngineKey.Comma);
        Map(KeyboardKey.Period, EngineKey.Period);
        Map(KeyboardKey.Slash, EngineKey.Slash);
        Map(KeyboardKey.Grave, EngineKey.Grave);
        Map(KeyboardKey.PrintScreen, EngineKey.PrintScreen);
        Map(KeyboardKey.Pause, EngineKey.Pause);
        Map(KeyboardKey.KeyboardMenu, EngineKey.Menu);
        Map(KeyboardKey.KpDecimal, EngineKey.KeypadDecimal);
        Map(KeyboardKey.KpDivide, EngineKey.KeypadDivide);
        Map(KeyboardKey.KpMultiply, EngineKey.KeypadMultiply);
        Map(KeyboardKey.KpSubtract, EngineKey.KeypadMinus);
        Map(KeyboardKey.KpAdd, EngineKey.KeypadPlus);
        // Kept apart from the main Enter, so code that accepts either key has to test for both.
        Map(KeyboardKey.KpEnter, EngineKey.KeypadEnter);
        return keys;
    }
}
