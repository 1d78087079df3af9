using System.Numerics;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// A whole number drawn as a row of one-digit labels. Changing the value only swaps shared digit
/// strings, so a counter that changes every frame never allocates.
/// </summary>
public sealed class NumberLabel : UiElement
{
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "-"];

    private readonly UiLabel[] _cells;
    private readonly float _cellWidth;
    private long _value = long.MinValue;

    public NumberLabel(string name, int maxDigits, float fontSize) : base(name)
    {
        _cells = new UiLabel[maxDigits];
        float cell = fontSize * 0.62f;
        _cellWidth = cell;
        Size = new Vector2(cell * maxDigits, fontSize * 1.2f);
        for (int i = 0; i < maxDigits; i++)
        {
            _cells[i] = Add(new UiLabel(name + "Digit" + i) { FontSize = fontSize, Size = new Vector2(cell, fontSize * 1.2f), Offset = new Vector2(cell * i, 0f) });
        }
        Value = 0;
    }

    /// <summary>Right-aligned numbers keep their last digit at the right edge.</summary>
    public bool AlignRight { get; init; }

    public long Value
    {
        get => _value;
        set
        {
            if (value == _value)
            {
                return;
            }
            _value = value;
            Layout(value);
        }
    }

    /// <summary>The digits shown, for tests and logs (allocates).</summary>
    public string Text
    {
        get
        {
            var text = string.Empty;
            for (int i = 0; i < _cells.Length && _cells[i].Visible; i++)
            {
                text += _cells[i].Text;
            }
            return text;
        }
    }

    private void Layout(long value)
    {
        bool negative = value < 0;
        ulong magnitude = negative ? (ulong)(-(value + 1)) + 1UL : (ulong)value;
        int count = 1;
        for (ulong v = magnitude / 10; v > 0; v /= 10)
        {
            count++;
        }
        if (negative)
        {
            count++;
        }
        if (count > _cells.Length)
        {
            // Too wide to show: the largest number that fits.
            magnitude = 1;
            for (int i = 0; i < _cells.Length; i++)
            {
                magnitude *= 10;
            }
            magnitude--;
            negative = false;
            count = _cells.Length;
        }
        for (int i = count - 1, first = negative ? 1 : 0; i >= first; i--)
        {
            _cells[i].Text = Digits[(int)(magnitude % 10)];
            magnitude /= 10;
        }
        if (negative)
        {
            _cells[0].Text = Digits[10];
        }
        float shift = AlignRight ? (_cells.Length - count) * _cellWidth : 0f;
        for (int i = 0; i < _cells.Length; i++)
        {
            _cells[i].Visible = i < count;
            _cells[i].Offset = new Vector2(shift + _cellWidth * i, 0f);
        }
    }
}
