using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.UI;

using LaneRush.Gameplay.Shared;

/// <summary>
/// One start-of-run consumable button (headstart or score booster): a dark card with the icon, the
/// name and the count the player owns. Pressing it lights it up in gold; a click uses one.
/// </summary>
public sealed class SlideinPowerupButton : UIBasicButton
{
    public static readonly Color32 INACTIVE_BUTTON_BACKGROUND_COLOR = new(0, 0, 0, 128);
    public static readonly Color32 ACTIVE_BUTTON_BACKGROUND_COLOR = new(253, 225, 15, 229);

    /// <summary>Seconds of the press colour change (the colour moves at twice per second).</summary>
    public const float PressColorDuration = 0.5f;

    public int index;
    public PropType propType;
    public bool hasInit;

    private readonly UiButton _button;
    private readonly UiLabel _amount;
    private SlideinPowerupHelper? _helper;
    private Action? _hideWhenOff;

    public SlideinPowerupButton(UiButton button, UiLabel amount) : base(button, Trigger.OnClick)
    {
        _button = button;
        _amount = amount;
    }

    /// <summary>The button widget (its fill is the background).</summary>
    public UiButton Button => _button;

    /// <summary>Hides the button; the end of its slide away calls it. Made once, so a hide allocates nothing.</summary>
    public Action HideWhenOff => _hideWhenOff ??= () => _button.Visible = false;

    /// <summary>The count label.</summary>
    public UiLabel Amount => _amount;

    /// <summary>Tells the button its place, its helper and the consumable it spends.</summary>
    public void Init(int buttonIndex, SlideinPowerupHelper helper, PropType type)
    {
        index = buttonIndex;
        _helper = helper;
        propType = type;
        hasInit = true;
    }

    public void SetAmount(string text) => _amount.Text = text;

    public override void OnPress(bool isPressed)
    {
        base.OnPress(isPressed);
        var game = Game.TryGetInstance();
        if (isPressed && (game?.isPaused ?? false))
        {
            return;
        }
        var canvas = _button.Canvas;
        if (canvas == null)
        {
            return;
        }
        var to = isPressed && _button.Interactable ? ACTIVE_BUTTON_BACKGROUND_COLOR : INACTIVE_BUTTON_BACKGROUND_COLOR;
        canvas.Tweens.Color(_button, to, PressColorDuration, UiEase.OutQuad, UiTimeMode.Real);
    }

    public override void Send()
    {
        if (!hasInit || _helper == null)
        {
            EngineContext.Current.Log.Error(_button.Name + " was used without being initialized");
            return;
        }
        _helper.SlideinPowerupClicked(index);
    }

    /// <summary>Back to the resting look: inactive fill, normal size.</summary>
    public void ResetLook()
    {
        _button.StopTweens();
        _button.Color = INACTIVE_BUTTON_BACKGROUND_COLOR;
        _button.Scale = Vector2.One;
    }
}
