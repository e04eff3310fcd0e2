namespace Linekeeper.Engine.UI;

/// <summary>
/// A one-line text entry. A click gives it the focus; while focused it takes the text typed each frame
/// (backspace erases, Enter ends the edit). Pressing anywhere else ends the edit too.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    string text = "";
    Label? textComponent;
    Graphic? placeholder;

    /// <summary>Setting a different text reports it through <see cref="OnValueChanged"/>; the limit applies.</summary>
    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: Awoken);
    }

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            ShowText();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            ShowText();
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>The edit ended (Enter, or the focus moved away), with the text.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        if (value == text)
            return;
        text = value;
        ShowText();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    void ShowText()
    {
        if (textComponent is not null)
            textComponent.Text = text;
        if (placeholder is not null)
            placeholder.Enabled = text.Length == 0;
    }

    private protected override void OnCreated()
    {
        base.OnCreated();
        ShowText();
    }

    internal override void OnActiveInHierarchyChanged(bool active)
    {
        base.OnActiveInHierarchyChanged(active);
        if (!active)
            IsFocused = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            eventData.EventSystem.SetSelectedGameObject(GameObject);
    }

    public void OnSelect(PointerEventData eventData) => IsFocused = IsInteractable();

    public void OnDeselect(PointerEventData eventData)
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    public void OnUpdateSelected(PointerEventData eventData)
    {
        if (!IsFocused)
            return;
        var typed = Runtime.Input.TypedText;
        if (typed.IsEmpty)
            return;
        var edited = text;
        foreach (var c in typed)
        {
            if (c is '\r' or '\n')
            {
                SetText(edited, notify: true);
                eventData.EventSystem.SetSelectedGameObject(null);
                return;
            }
            if (c == '\b')
            {
                var cut = edited.Length >= 2 && char.IsLowSurrogate(edited[^1]) ? 2 : 1;
                if (edited.Length >= cut)
                    edited = edited[..^cut];
            }
            else if (!char.IsControl(c) && (CharacterLimit <= 0 || edited.Length < CharacterLimit))
            {
                edited += c;
            }
        }
        SetText(edited, notify: true);
    }
}
