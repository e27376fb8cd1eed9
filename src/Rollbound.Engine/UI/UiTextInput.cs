using Rollbound.Engine.Core;

namespace Rollbound.Engine.UI;

/// <summary>
/// A one-line text field. A press on it focuses it; while focused the backend feeds it typed
/// characters (<see cref="TypeCharacter"/>, <see cref="Backspace"/>, <see cref="Submit"/> on Enter).
/// Editing ends on submit, on a press anywhere else, when another field takes the focus or when the
/// field is hidden; <see cref="OnEndEdit"/> then runs with the text.
/// </summary>
public sealed class UiTextInput : UiElement
{
    private string _text = string.Empty;

    public UiTextInput()
    {
        OnValueChanged = new UiEvent<string>(this, "OnValueChanged");
        OnEndEdit = new UiEvent<string>(this, "OnEndEdit");
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (value == _text)
            {
                return;
            }

            _text = value;
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    public float FontSize { get; set; } = 36f;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Left;

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.75f);

    /// <summary>Most characters the field takes from typing; 0 takes any number.</summary>
    public int CharacterLimit { get; set; }

    public UiInputContentType ContentType { get; set; } = UiInputContentType.Standard;

    public bool Interactable { get; set; } = true;

    public bool IsFocused { get; private set; }

    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(Owner);

    /// <summary>Runs after every change of the text, typed or set.</summary>
    public UiEvent<string> OnValueChanged { get; }

    /// <summary>Runs once when an edit ends, with the final text.</summary>
    public UiEvent<string> OnEndEdit { get; }

    /// <summary>Starts editing (ends the edit of any other focused field first).</summary>
    public void Focus()
    {
        if (IsFocused || !IsInteractableInHierarchy)
        {
            return;
        }

        World.Interface.SetFocus(this);
        IsFocused = true;
    }

    /// <summary>Ends the edit, if one is running, and reports the text.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        World.Interface.ClearFocus(this);
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Enter: the edit ends.</summary>
    public void Submit() => EndEdit();

    /// <summary>Adds a typed character when focused, if the content type and the limit accept it.</summary>
    public void TypeCharacter(char c)
    {
        if (!IsFocused || char.IsControl(c) || (CharacterLimit > 0 && _text.Length >= CharacterLimit))
        {
            return;
        }

        if (ContentType == UiInputContentType.Integer && !char.IsAsciiDigit(c) && !(c == '-' && _text.Length == 0))
        {
            return;
        }

        Text = _text + c;
    }

    public void TypeText(string text)
    {
        foreach (var c in text)
        {
            TypeCharacter(c);
        }
    }

    public void Backspace()
    {
        if (IsFocused && _text.Length > 0)
        {
            Text = _text[..^1];
        }
    }

    protected override void OnDisable() => EndEdit();
}
