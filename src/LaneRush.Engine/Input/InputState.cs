using System.Numerics;

namespace LaneRush.Engine.Input;

/// <summary>
/// Touches, keys, pointer, gamepad and tilt for the current frame. The host calls <see cref="BeginFrame"/>,
/// then feeds what happened since the last frame (<see cref="PressKey"/>, <see cref="SetPointer"/>, ...),
/// then runs the frame; game code only reads. Positions are pixels with the origin at the bottom left (y up).
/// Nothing here allocates in steady play.
/// </summary>
public sealed class InputState
{
    /// <summary>Fingers tracked at once; further fingers are ignored.</summary>
    public const int MaxTouches = 10;

    /// <summary>The finger the mouse plays on the desktop.</summary>
    public const int PointerFingerId = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly ButtonStates<Key> _keys = new(KeyCount, zeroIsNone: true);
    private readonly ButtonStates<MouseButton> _mouse = new(Enum.GetValues<MouseButton>().Length, zeroIsNone: false);
    private readonly ButtonStates<GamepadButton> _pad = new(Enum.GetValues<GamepadButton>().Length, zeroIsNone: false);
    private readonly TouchSlot[] _touches = new TouchSlot[MaxTouches];
    private int _touchCount;
    private char[] _text = new char[32];
    private int _textCount;
    private Vector2 _mouseAtFrameStart;

    // ---- frame ------------------------------------------------------------------------------

    /// <summary>
    /// Starts a new input frame: clears this frame's edges and text, drops touches that ended, turns
    /// the rest stationary, and delivers an end or move that arrived in the same frame as its touch began.
    /// </summary>
    public void BeginFrame()
    {
        _keys.BeginFrame();
        _mouse.BeginFrame();
        _pad.BeginFrame();
        _textCount = 0;
        ScrollDelta = 0f;
        _mouseAtFrameStart = MousePosition;
        int write = 0;
        for (int read = 0; read < _touchCount; read++)
        {
            var t = _touches[read];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (!t.PendingBegin)
                {
                    continue;
                }
                // The finger came down again right after it was lifted: a fresh touch this frame.
                t = new TouchSlot { FingerId = t.FingerId, Position = t.PendingBeginPosition, Phase = TouchPhase.Began };
            }
            else if (t.PendingEnd)
            {
                t.Delta = t.PendingPosition - t.Position;
                t.Position = t.PendingPosition;
                t.Phase = t.PendingEndPhase;
                t.PendingEnd = false;
                t.PendingMove = false;
            }
            else if (t.PendingMove)
            {
                t.Delta = t.PendingPosition - t.Position;
                t.Position = t.PendingPosition;
                t.Phase = TouchPhase.Moved;
                t.PendingMove = false;
            }
            else
            {
                t.Delta = Vector2.Zero;
                t.Phase = TouchPhase.Stationary;
            }
            _touches[write++] = t;
        }
        for (int i = write; i < _touchCount; i++)
        {
            _touches[i] = default;
        }
        _touchCount = write;
    }

    /// <summary>Lets go of everything (the window lost focus): keys and buttons report up, touches are canceled.</summary>
    public void ReleaseAll()
    {
        _keys.ReleaseAll();
        _mouse.ReleaseAll();
        _pad.ReleaseAll();
        LeftStick = Vector2.Zero;
        for (int i = 0; i < _touchCount; i++)
        {
            TouchCancel(_touches[i].FingerId);
        }
    }

    // ---- keyboard ---------------------------------------------------------------------------

    /// <summary>True while the key is held, and in a frame in which it went down even if it is already up again.</summary>
    public bool GetKey(Key key) => _keys.Get(key);

    /// <summary>True in the frame the key was pressed.</summary>
    public bool GetKeyDown(Key key) => _keys.Down(key);

    /// <summary>True in the frame the key was released.</summary>
    public bool GetKeyUp(Key key) => _keys.Up(key);

    public bool AnyKeyDown => !_keys.PressedThisFrame.IsEmpty;

    /// <summary>Every key press of this frame, in the order they happened.</summary>
    public ReadOnlySpan<Key> KeysPressedThisFrame => _keys.PressedThisFrame;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public ReadOnlySpan<char> TextThisFrame => new(_text, 0, _textCount);

    /// <summary>
    /// Host: the key went down. A repeat while it is held is ignored, and so is a key pressed while
    /// Alt, Ctrl or Super is held: that is a shortcut of the desktop (Alt+Enter, Ctrl+W), not a move.
    /// </summary>
    public void PressKey(Key key)
    {
        if (!IsModifier(key) && AnyModifierHeld())
        {
            return;
        }
        _keys.Press(key);
        // A d-pad press also presses its arrow key in the same frame; that stays a pad press.
        if (_pad.PressedThisFrame.IsEmpty)
        {
            GamepadUsedLast = false;
        }
    }

    private static bool IsModifier(Key key) => key is Key.LeftAlt or Key.RightAlt or Key.LeftControl or Key.RightControl or Key.LeftSuper or Key.RightSuper;

    private bool AnyModifierHeld() =>
        _keys.Get(Key.LeftAlt) || _keys.Get(Key.RightAlt) || _keys.Get(Key.LeftControl) || _keys.Get(Key.RightControl)
        || _keys.Get(Key.LeftSuper) || _keys.Get(Key.RightSuper);

    /// <summary>Host: the key went up.</summary>
    public void ReleaseKey(Key key) => _keys.Release(key);

    /// <summary>Host: a character was typed.</summary>
    public void TypeChar(char c)
    {
        if (_textCount == _text.Length)
        {
            Array.Resize(ref _text, _text.Length * 2);
        }
        _text[_textCount++] = c;
    }

    // ---- touches ----------------------------------------------------------------------------

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches this frame.");
        }
        ref var t = ref _touches[index];
        return new Touch(t.FingerId, t.Position, t.Delta, t.Phase);
    }

    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        int i = FindTouch(fingerId);
        if (i < 0)
        {
            touch = default;
            return false;
        }
        touch = GetTouch(i);
        return true;
    }

    /// <summary>Host: a finger went down. A second down for a finger already down counts as a move.</summary>
    public void TouchDown(int fingerId, Vector2 position)
    {
        int i = FindTouch(fingerId);
        if (i < 0)
        {
            if (_touchCount == MaxTouches)
            {
                return;
            }
            _touches[_touchCount++] = new TouchSlot { FingerId = fingerId, Position = position, Phase = TouchPhase.Began };
            return;
        }
        ref var t = ref _touches[i];
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            // One phase per frame: the new touch begins next frame, after this one has reported its end.
            t.PendingBegin = true;
            t.PendingBeginPosition = position;
            return;
        }
        TouchMove(fingerId, position);
    }

    /// <summary>Host: a finger moved.</summary>
    public void TouchMove(int fingerId, Vector2 position)
    {
        int i = FindTouch(fingerId);
        if (i < 0)
        {
            return;
        }
        ref var t = ref _touches[i];
        switch (t.Phase)
        {
            case TouchPhase.Began:
                if (!t.PendingEnd)
                {
                    // The touch keeps its down position this frame; the move shows next frame.
                    t.PendingMove = position != t.Position;
                    t.PendingPosition = position;
                }
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (position != t.Position)
                {
                    t.Delta += position - t.Position;
                    t.Position = position;
                    t.Phase = TouchPhase.Moved;
                }
                break;
            default:
                if (t.PendingBegin)
                {
                    t.PendingBeginPosition = position;
                }
                break;
        }
    }

    /// <summary>Host: a finger was lifted. Lifted in the frame it went down, it reports Began now and Ended next frame.</summary>
    public void TouchUp(int fingerId, Vector2 position) => EndTouch(fingerId, position, TouchPhase.Ended);

    /// <summary>Host: the system took the touch away.</summary>
    public void TouchCancel(int fingerId)
    {
        int i = FindTouch(fingerId);
        if (i >= 0)
        {
            var t = _touches[i];
            EndTouch(fingerId, t.PendingMove || t.PendingEnd ? t.PendingPosition : t.Position, TouchPhase.Canceled);
        }
    }

    /// <summary>Host: raw form for platforms that report phases themselves.</summary>
    public void SetTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                TouchDown(fingerId, position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                TouchMove(fingerId, position);
                break;
            case TouchPhase.Ended:
                TouchUp(fingerId, position);
                break;
            case TouchPhase.Canceled:
                TouchCancel(fingerId);
                break;
        }
    }

    private void EndTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        int i = FindTouch(fingerId);
        if (i < 0)
        {
            return;
        }
        ref var t = ref _touches[i];
        switch (t.Phase)
        {
            case TouchPhase.Began:
                if (!t.PendingEnd)
                {
                    t.PendingEnd = true;
                    t.PendingEndPhase = phase;
                    t.PendingPosition = position;
                }
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                t.Delta += position - t.Position;
                t.Position = position;
                t.Phase = phase;
                break;
            default:
                // A whole second tap inside the frame after an end: too short to tell apart, dropped.
                t.PendingBegin = false;
                break;
        }
    }

    private int FindTouch(int fingerId)
    {
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].FingerId == fingerId)
            {
                return i;
            }
        }
        return -1;
    }

    // ---- pointer ----------------------------------------------------------------------------

    /// <summary>Pointer position in pixels, y up.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 MouseDelta => MousePosition - _mouseAtFrameStart;

    /// <summary>Wheel movement this frame; positive away from the player.</summary>
    public float ScrollDelta { get; private set; }

    public bool GetMouseButton(MouseButton button) => _mouse.Get(button);

    public bool GetMouseButtonDown(MouseButton button) => _mouse.Down(button);

    public bool GetMouseButtonUp(MouseButton button) => _mouse.Up(button);

    /// <summary>Host: the pointer moved (no touch is made of it).</summary>
    public void SetMousePosition(Vector2 position) => MousePosition = position;

    public void PressMouseButton(MouseButton button)
    {
        _mouse.Press(button);
        GamepadUsedLast = false;
    }

    public void ReleaseMouseButton(MouseButton button) => _mouse.Release(button);

    public void AddScroll(float amount) => ScrollDelta += amount;

    /// <summary>Host: the primary pointer went down; it is the left button and touch 0.</summary>
    public void PointerDown(Vector2 position)
    {
        MousePosition = position;
        PressMouseButton(MouseButton.Left);
        TouchDown(PointerFingerId, position);
    }

    /// <summary>Host: the primary pointer moved; while it is down, touch 0 moves with it.</summary>
    public void PointerMove(Vector2 position)
    {
        MousePosition = position;
        TouchMove(PointerFingerId, position);
    }

    /// <summary>Host: the primary pointer went up.</summary>
    public void PointerUp(Vector2 position)
    {
        MousePosition = position;
        _mouse.Release(MouseButton.Left);
        TouchUp(PointerFingerId, position);
    }

    /// <summary>Host: the pointer's position and whether its button is down now, once per frame.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        bool wasDown = _mouse.Held(MouseButton.Left);
        if (down && !wasDown)
        {
            PointerDown(position);
        }
        else if (!down && wasDown)
        {
            PointerUp(position);
        }
        else
        {
            PointerMove(position);
        }
    }

    // ---- tilt -------------------------------------------------------------------------------

    /// <summary>False on the desktop, where <see cref="Acceleration"/> stays zero.</summary>
    public bool HasAccelerometer { get; private set; }

    /// <summary>Device acceleration in units of g; x is the tilt to the right.</summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>Host: a reading of the accelerometer (this also marks it present).</summary>
    public void SetAcceleration(Vector3 value)
    {
        HasAccelerometer = true;
        Acceleration = value;
    }

    // ---- gamepad ----------------------------------------------------------------------------

    public bool HasGamepad { get; private set; }

    /// <summary>Left stick, each axis -1 to 1, y up; within the unit circle.</summary>
    public Vector2 LeftStick { get; private set; }

    public bool GetGamepadButton(GamepadButton button) => _pad.Get(button);

    public bool GetGamepadButtonDown(GamepadButton button) => _pad.Down(button);

    public bool GetGamepadButtonUp(GamepadButton button) => _pad.Up(button);

    public ReadOnlySpan<GamepadButton> GamepadButtonsPressedThisFrame => _pad.PressedThisFrame;

    /// <summary>Host: a pad was plugged in or removed; removing it lets go of its buttons.</summary>
    public void SetGamepadConnected(bool connected)
    {
        HasGamepad = connected;
        if (!connected)
        {
            GamepadUsedLast = false;
            _pad.ReleaseAll();
            LeftStick = Vector2.Zero;
        }
    }

    /// <summary>
    /// The last button, key or click came from the pad (or the stick was pushed): prompts then name the
    /// pad's buttons instead of keys and the mouse.
    /// </summary>
    public bool GamepadUsedLast { get; private set; }

    public void PressGamepadButton(GamepadButton button)
    {
        _pad.Press(button);
        GamepadUsedLast = true;
    }

    public void ReleaseGamepadButton(GamepadButton button) => _pad.Release(button);

    /// <summary>Stick travel that counts as using the pad (a resting stick drifts a little).</summary>
    public const float StickUseThreshold = 0.5f;

    public void SetLeftStick(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            value = Vector2.Zero;
        }
        float length = value.Length();
        LeftStick = length > 1f ? value / length : value;
        if (length > StickUseThreshold)
        {
            GamepadUsedLast = true;
        }
    }

    private struct TouchSlot
    {
        public int FingerId;
        public Vector2 Position;
        public Vector2 Delta;
        public TouchPhase Phase;
        public bool PendingMove;
        public bool PendingEnd;
        public TouchPhase PendingEndPhase;
        public Vector2 PendingPosition;
        public bool PendingBegin;
        public Vector2 PendingBeginPosition;
    }
}
