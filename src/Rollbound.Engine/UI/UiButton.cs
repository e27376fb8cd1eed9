using Rollbound.Engine.Core;

namespace Rollbound.Engine.UI;

/// <summary>
/// Turns pointer presses on its object's elements (its own and its children's raycast targets)
/// into events. <see cref="OnPress"/> fires when the pointer goes down on it and
/// <see cref="OnRelease"/> when that press ends (wherever the pointer is, or when the button is
/// hidden while held), so on-screen direction buttons can be held. <see cref="OnClick"/> fires
/// after the release only if the pointer came up over the same button and it is still interactable.
/// </summary>
public sealed class UiButton : Component
{
    private UiElement? _targetGraphic;

    public UiButton()
    {
        OnClick = new UiEvent(this, "OnClick");
        OnPress = new UiEvent(this, "OnPress");
        OnRelease = new UiEvent(this, "OnRelease");
    }

    public UiEvent OnClick { get; }

    public UiEvent OnPress { get; }

    public UiEvent OnRelease { get; }

    /// <summary>Operations of other objects the layout binds to a click, run after the listeners.</summary>
    public Content.ActionList? Actions { get; set; }

    /// <summary>A button that is not interactable swallows the pointer but sends nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Keys that click this button when it is the topmost reachable one answering them (nothing under
    /// a modal panel answers).
    /// </summary>
    public UiShortcut Shortcut { get; set; }

    /// <summary>True between the press and its release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The element the backend tints with the button's state; the first element on this object when unset.</summary>
    public UiElement? TargetGraphic
    {
        get => _targetGraphic ?? (HasOwner ? Owner.GetComponent<UiElement>() : null);
        set => _targetGraphic = value;
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint while a free pointer rests on the button (desktop mice).</summary>
    public Color HoverTint { get; set; } = new(0.93f, 0.93f, 0.93f);

    /// <summary>True while a free pointer rests on the button and it is the one that would take a press.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The tint for the current state, multiplied into <see cref="TargetGraphic"/>'s colour when drawn.</summary>
    public Color CurrentTint => !IsInteractableInHierarchy ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    /// <summary>Interactable, active, enabled, and no canvas group above switches interaction off.</summary>
    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(Owner);

    /// <summary>A click: the listeners, then the layout's action list.</summary>
    internal void Click()
    {
        OnClick.Invoke();
        Actions?.Invoke();
    }

    protected override void OnEnable() => World.Interface.Register(this);

    protected override void OnDisable() => World.Interface.Unregister(this);
}
