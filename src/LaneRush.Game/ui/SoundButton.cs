/*
 * Flips the global sound setting through two buttons stretched over the same area. Each click
 * writes Settings.optionSound, then ShowCurrent reads it back, so the setting holds the state and
 * the widgets merely mirror it. A change made elsewhere shows here after the next click, since
 * nothing listens for it.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>The sound toggle: exactly one of its two buttons shows, "on" while sound is on.</summary>
public sealed class SoundButton : UiElement
{
    private readonly UiButton _on;
    private readonly UiButton _off;

    public SoundButton(string name) : base(name)
    {
        Size = new Vector2(120f, 56f);
        _on = Add(new UiButton("SoundOn", "Sound") { Anchor = Anchor.Stretch, FontSize = 24f });
        _off = Add(new UiButton("SoundOff", "Muted") { Anchor = Anchor.Stretch, FontSize = 24f, Color = new Color32(110, 110, 120) });
        _on.OnClick += _ =>
        {
            if (Settings.optionSound)
            {
                Settings.optionSound = false;
            }
            ShowCurrent();
        };
        _off.OnClick += _ =>
        {
            if (!Settings.optionSound)
            {
                Settings.optionSound = true;
            }
            ShowCurrent();
        };
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        // Read once, so both visibilities come from the same value and stay opposite.
        bool on = Settings.optionSound;
        _on.Visible = on;
        _off.Visible = !on;
    }
}
