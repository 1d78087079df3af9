using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Shared;

/// <summary>
/// One powerup bar: the powerup's icon on a small dark pill with the time it has left as a fill.
/// While the time left is below zero (the powerup winding down) the icon blinks and the fill hides.
/// </summary>
public sealed class UIPowerupHelper : UiPanel
{
    public static readonly Vector2 BarSize = new(190f, 48f);

    private readonly UiSprite _icon;
    private readonly UiProgressBar _slider;
    private PropType _type = PropType._notset;

    public UIPowerupHelper(string name) : base(name)
    {
        Size = BarSize;
        Color = UiTheme.Bar;
        CornerRadius = BarSize.Y * 0.5f;
        BorderColor = UiTheme.PanelBorder;
        BorderWidth = 2f;
        _icon = Add(new UiSprite(name + "Icon") { Anchor = Anchor.Left, Offset = new Vector2(8f, 0f), Size = new Vector2(34f, 34f) });
        _slider = Add(new UiProgressBar(name + "Slider")
        {
            Anchor = Anchor.Left,
            Offset = new Vector2(52f, 0f),
            Size = new Vector2(BarSize.X - 66f, 14f),
            Color = UiTheme.Inset,
            FillColor = UiTheme.Primary,
            FillInset = 2f,
        });
    }

    /// <summary>The powerup shown.</summary>
    public PropType type => _type;

    public UiSprite Icon => _icon;

    public UiProgressBar Slider => _slider;

    /// <summary>Shows a powerup with <paramref name="timeLeft"/> of <paramref name="duration"/> seconds.</summary>
    public void Show(PropType powerup, float timeLeft, float duration)
    {
        if (powerup != _type)
        {
            _type = powerup;
            _icon.SpriteName = IconOf(powerup);
            _icon.Rotation = RotationOf(powerup);
            _slider.FillColor = FillOf(powerup);
        }
        if (timeLeft < 0f)
        {
            // Winding down: the icon blinks, the fill is gone.
            float wave = 0.5f + 0.5f * MathF.Sin(4f * MathF.PI * timeLeft);
            float brightness = 0.5f + 0.5f * Math.Clamp(wave, 0f, 1f);
            byte v = (byte)MathF.Round(255f * brightness);
            _icon.Tint = new Color32(v, v, v);
            _slider.Visible = false;
            return;
        }
        _icon.Tint = Color32.White;
        _slider.Visible = true;
        _slider.Value = duration > 0f ? timeLeft / duration : 0f;
    }

    /// <summary>
    /// Shows the tramcar ride, which has no entry among the timed powerups: the fill is the share of
    /// the ride left (full while boarding).
    /// </summary>
    public void ShowTramcar(float fraction)
    {
        if (_type != PropType._notset || _icon.SpriteName != UiSprites.Tramcar)
        {
            _type = PropType._notset;
            _icon.SpriteName = UiSprites.Tramcar;
            _icon.Rotation = 0f;
            _slider.FillColor = UiTheme.Secondary;
        }
        _icon.Tint = Color32.White;
        _slider.Visible = true;
        _slider.Value = Math.Clamp(fraction, 0f, 1f);
    }

    /// <summary>The icon a powerup's bar shows.</summary>
    public static string IconOf(PropType powerup) => powerup switch
    {
        PropType.coinmagnet => UiSprites.Magnet,
        PropType.flypack => UiSprites.Jetpack,
        PropType.shield => UiSprites.Shield,
        PropType.helmet => UiSprites.Board,
        PropType.doubleMultiplier or PropType.scorebooster => UiSprites.Star,
        PropType.sprint or PropType.headstart2000 or PropType.sprintStart or PropType.supershoes => UiSprites.Arrow,
        PropType.gem => UiSprites.Gem,
        PropType.chest => UiSprites.Gift,
        PropType.ChargeEnergy => UiSprites.Bolt,
        _ => UiSprites.Star,
    };

    // The sprint's arrow points ahead; the super shoes' arrow leaps up and ahead.
    private static float RotationOf(PropType powerup) => powerup switch
    {
        PropType.sprint or PropType.headstart2000 or PropType.sprintStart => -90f,
        PropType.supershoes => -45f,
        _ => 0f,
    };

    private static Color32 FillOf(PropType powerup) => powerup switch
    {
        PropType.coinmagnet => UiTheme.Danger,
        PropType.shield => UiTheme.Gem,
        PropType.flypack => UiTheme.Success,
        PropType.doubleMultiplier => UiTheme.Highlight,
        _ => UiTheme.Primary,
    };
}
