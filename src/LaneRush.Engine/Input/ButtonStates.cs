using System.Runtime.CompilerServices;

namespace LaneRush.Engine.Input;

/// <summary>
/// Held state and this frame's press/release edges of a set of buttons numbered by an int enum.
/// Presses are also queued in order, so two taps of one key inside a frame both count.
/// </summary>
internal sealed class ButtonStates<T> where T : unmanaged, Enum
{
    private readonly bool[] _held;
    private readonly bool[] _down;
    private readonly bool[] _up;
    private T[] _pressed = new T[16];
    private int _pressedCount;
    private T[] _released = new T[16];
    private int _releasedCount;
    private readonly int _first;

    /// <param name="count">Number of enum values.</param>
    /// <param name="zeroIsNone">Value 0 means "no button" and is never pressed.</param>
    public ButtonStates(int count, bool zeroIsNone)
    {
        _first = zeroIsNone ? 1 : 0;
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
    }

    public ReadOnlySpan<T> PressedThisFrame => new(_pressed, 0, _pressedCount);

    public bool Held(T button) => Index(button, out int i) && _held[i];

    /// <summary>Held now or pressed at some moment of this frame.</summary>
    public bool Get(T button) => Index(button, out int i) && (_held[i] || _down[i]);

    public bool Down(T button) => Index(button, out int i) && _down[i];

    public bool Up(T button) => Index(button, out int i) && _up[i];

    public void BeginFrame()
    {
        for (int k = 0; k < _pressedCount; k++)
        {
            Index(_pressed[k], out int i);
            _down[i] = false;
        }
        for (int k = 0; k < _releasedCount; k++)
        {
            Index(_released[k], out int i);
            _up[i] = false;
        }
        _pressedCount = 0;
        _releasedCount = 0;
    }

    public void Press(T button)
    {
        if (!Index(button, out int i) || i < _first || _held[i])
        {
            return;
        }
        _held[i] = true;
        _down[i] = true;
        Append(ref _pressed, ref _pressedCount, button);
    }

    public void Release(T button)
    {
        if (!Index(button, out int i) || !_held[i])
        {
            return;
        }
        _held[i] = false;
        _up[i] = true;
        Append(ref _released, ref _releasedCount, button);
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            if (_held[i])
            {
                int value = i;
                Release(Unsafe.As<int, T>(ref value));
            }
        }
    }

    private bool Index(T button, out int index)
    {
        index = Unsafe.As<T, int>(ref button);
        return (uint)index < (uint)_held.Length;
    }

    private static void Append(ref T[] queue, ref int count, T button)
    {
        if (count == queue.Length)
        {
            // Only a flood of presses in one frame gets here; steady play never grows the queue.
            Array.Resize(ref queue, queue.Length * 2);
        }
        queue[count++] = button;
    }
}
