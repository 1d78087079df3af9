using LaneRush.Engine;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Labels whose text names a control. They are rewritten when the player switches between the
/// keyboard and mouse and a gamepad, or rebinds a key, so a prompt always names the buttons in the player's hands.
/// </summary>
public sealed class ControlLabels
{
    private readonly List<(UiLabel Label, LanguageKey Key)> _labels = new();
    private bool _written;
    private bool _padWording;
    private int _bindingsVersion = -1;

    public void Add(UiLabel? label, LanguageKey key)
    {
        if (label != null)
        {
            _labels.Add((label, key));
            _written = false;
        }
    }

    /// <summary>Once per frame: rewrites the labels only when the device used last, or a bound key, has changed.</summary>
    public void Update(InputState input)
    {
        var keys = EngineContext.HasCurrent ? KeyBindings.Of(EngineContext.Current) : null;
        int version = keys?.Version ?? 0;
        if (_written && input.GamepadUsedLast == _padWording && version == _bindingsVersion)
        {
            return;
        }
        _written = true;
        _padWording = input.GamepadUsedLast;
        _bindingsVersion = version;
        for (int i = 0; i < _labels.Count; i++)
        {
            _labels[i].Label.Text = ControlPrompts.Text(_labels[i].Key, input, keys);
        }
    }
}
