using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// A whole number drawn as a row of one-digit cells, optionally padded with leading zeros and
/// aligned left, centred or right in its box. Changing the value only swaps shared one-character
/// strings, so a score that changes every frame never allocates and never floods the text cache.
/// </summary>
public sealed class DigitLabel : UiElement
{
    private static readonly string[] Glyphs = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private readonly UiLabel[] _cells;
    private readonly float _cellWidth;
    private readonly float _fontSize;
    private long _value = long.MinValue;
    private int _minDigits;
    private int _count;
    private TextAlign _align = TextAlign.Center;
    private Color32 _textColor = Color32.White;

    /// <param name="maxDigits">Cells available; a larger number shows as all nines.</param>
    /// <param name="fontSize">Font size of every digit; the cell width follows from it.</param>
    public DigitLabel(string name, int maxDigits, float fontSize) : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxDigits, 1);
        _fontSize = fontSize;
        _cellWidth = MathF.Round(fontSize * 0.6f);
        _cells = new UiLabel[maxDigits];
        Size = new Vector2(_cellWidth * maxDigits, MathF.Round(fontSize * 1.25f));
        for (int i = 0; i < maxDigits; i++)
        {
            _cells[i] = Add(new UiLabel(name + "Digit" + i) { FontSize = fontSize, Size = new Vector2(_cellWidth, Size.Y), Anchor = Anchor.Left });
        }
        Value = 0;
    }

    /// <summary>The number shown (negative values show as 0: scores and counts never go below).</summary>
    public long Value
    {
        get => _value;
        set
        {
            if (value < 0)
            {
                value = 0;
            }
            if (value == _value)
            {
                return;
            }
            _value = value;
            Relayout();
        }
    }

    /// <summary>Leading zeros pad the number to at least this many digits (a six-digit score reads "000042").</summary>
    public int MinDigits
    {
        get => _minDigits;
        set
        {
            int clamped = Math.Clamp(value, 0, _cells.Length);
            if (clamped == _minDigits)
            {
                return;
            }
            _minDigits = clamped;
            Relayout();
        }
    }

    public TextAlign Align
    {
        get => _align;
        set
        {
            if (value == _align)
            {
                return;
            }
            _align = value;
            Relayout();
        }
    }

    public Color32 TextColor
    {
        get => _textColor;
        set
        {
            _textColor = value;
            for (int i = 0; i < _cells.Length; i++)
            {
                _cells[i].TextColor = value;
            }
        }
    }

    public bool TextShadow
    {
        get => _cells[0].Shadow;
        set
        {
            for (int i = 0; i < _cells.Length; i++)
            {
                _cells[i].Shadow = value;
            }
        }
    }

    public float FontSize => _fontSize;

    /// <summary>Digits shown now.</summary>
    public int DigitCount => _count;

    /// <summary>Width the shown digits take, in canvas units.</summary>
    public float TextWidth => _count * _cellWidth;

    /// <summary>The digits shown, as one text (allocates: for tests and logs).</summary>
    public string Text
    {
        get
        {
            var chars = new char[_count];
            for (int i = 0; i < _count; i++)
            {
                chars[i] = _cells[i].Text.Length > 0 ? _cells[i].Text[0] : ' ';
            }
            return new string(chars);
        }
    }

    private void Relayout()
    {
        long v = _value < 0 ? 0 : _value;
        int digits = 1;
        for (long rest = v / 10; rest > 0; rest /= 10)
        {
            digits++;
        }
        int count = Math.Max(digits, _minDigits);
        if (count > _cells.Length)
        {
            // Wider than the row: the largest number that fits.
            count = _cells.Length;
            v = -1;
        }
        _count = count;
        for (int i = count - 1; i >= 0; i--)
        {
            _cells[i].Text = v < 0 ? Glyphs[9] : Glyphs[(int)(v % 10)];
            if (v > 0)
            {
                v /= 10;
            }
        }
        float free = (_cells.Length - count) * _cellWidth;
        float start = _align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => free,
            _ => free * 0.5f,
        };
        for (int i = 0; i < _cells.Length; i++)
        {
            bool shown = i < count;
            _cells[i].Visible = shown;
            _cells[i].Offset = new Vector2(start + _cellWidth * i, 0f);
        }
    }
}
