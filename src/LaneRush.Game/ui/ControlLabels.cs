using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Labels whose text names a control. They are rewritten when the player switches between the
/// keyboard and mouse and a gamepad, so a prompt always names the buttons in the player's hands.
/// </summary>
public sealed class ControlLabels
{
    private readonly List<(UiLabel Label, LanguageKey Key)> _labels = new();
    private bool _written;
    private bool _padWording;

    public void Add(UiLabel? label, LanguageKey key)
    {
        if (label != null)
        {
            _labels.Add((label, key));
            _written = false;
        }
    }

    /// <summary>Once per frame: rewrites the labels only when the device used last has changed.</summary>
    public void Update(InputState input)
    {
        if (_written && input.GamepadUsedLast == _padWording)
        {
            return;
        }
        _written = true;
        _padWording = input.GamepadUsedLast;
        for (int i = 0; i < _labels.Count; i++)
        {
            _labels[i].Label.Text = ControlPrompts.Text(_labels[i].Key, input);
        }
    }
}
