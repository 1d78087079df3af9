using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// A prompt on the HUD that says what to press and then gets out of the way: it shows for a few
/// seconds, fades out and stays hidden until it is shown again. Runs on game time, so a pause holds it.
/// </summary>
public sealed class FadingPrompt
{
    private readonly UiElement _element;
    private readonly float _showSeconds;
    private readonly float _fadeSeconds;
    private float _age = -1f;

    public FadingPrompt(UiElement element, float showSeconds, float fadeSeconds)
    {
        _element = element;
        _showSeconds = showSeconds;
        _fadeSeconds = fadeSeconds;
    }

    public UiElement Element => _element;

    /// <summary>Shown and not yet faded away.</summary>
    public bool IsShowing => _age >= 0f;

    public void Show()
    {
        _age = 0f;
        _element.Alpha = 1f;
        _element.Visible = true;
    }

    public void Hide()
    {
        _age = -1f;
        _element.Visible = false;
        _element.Alpha = 1f;
    }

    public void Step(float dt)
    {
        if (_age < 0f)
        {
            return;
        }
        _age += dt;
        float fading = _age - _showSeconds;
        if (fading <= 0f)
        {
            return;
        }
        if (fading >= _fadeSeconds)
        {
            Hide();
            return;
        }
        _element.Alpha = 1f - fading / _fadeSeconds;
    }
}
