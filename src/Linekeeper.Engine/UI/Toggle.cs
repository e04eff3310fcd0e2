namespace Linekeeper.Engine.UI;

/// <summary>An on/off control: a click flips it. Its checkmark graphic is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    Graphic? checkmark;

    /// <summary>Setting a different state reports it; a state set by the template before creation is not reported.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: Awoken);
    }

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowState();
        }
    }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        ShowState();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    void ShowState()
    {
        if (checkmark is not null)
            checkmark.Enabled = isOn;
    }

    private protected override void OnCreated()
    {
        base.OnCreated();
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            IsOn = !isOn;
    }
}
