using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>A clickable panel with a caption. A click is a press and release inside it.</summary>
public class UiButton : UiLabel
{
    public UiButton(string name, string text = "") : base(name, text)
    {
        Color = new Color32(40, 150, 230);
        Roundness = 0.4f;
    }

    public event Action<UiButton>? OnClick;

    /// <summary>A caption keeps clear of the button's rounded ends: a fifth of its height, at least 10 units, at most an eighth of its width.</summary>
    public override float TextInset => string.IsNullOrEmpty(Text) ? 0f : MathF.Min(Size.X * 0.125f, MathF.Max(10f, Size.Y * 0.2f));

    public bool Interactable { get; set; } = true;

    /// <summary>The keyboard's or gamepad's focus is on it: Enter or the pad's confirm button presses it.</summary>
    public bool HasFocus { get; set; }

    /// <summary>Pressed while the pointer that went down on it is still over it; hover while the pointer rests on it.</summary>
    public ButtonState State => !Interactable ? ButtonState.Disabled
        : IsPressed ? (IsHovered ? ButtonState.Pressed : ButtonState.Normal)
        : IsHovered ? ButtonState.Hover : ButtonState.Normal;

    public Color32 HoverColor { get; set; } = new(70, 175, 245);

    public Color32 PressedColor { get; set; } = new(25, 110, 190);

    public Color32 DisabledColor { get; set; } = new(120, 120, 130);

    /// <summary>The fill for the current state.</summary>
    public Color32 CurrentColor => !Interactable ? DisabledColor : State switch
    {
        ButtonState.Hover => HoverColor,
        ButtonState.Pressed => PressedColor,
        _ => Color,
    };

    /// <summary>A disabled button lets the pointer through to what lies under it.</summary>
    public override bool IsPointerTarget => Interactable;

    /// <summary>Presses the button as a click would; does nothing while not interactable or hidden.</summary>
    public override bool Click()
    {
        if (!Interactable || !VisibleInHierarchy)
        {
            return false;
        }
        OnClick?.Invoke(this);
        RaisePointerClick();
        return true;
    }
}
