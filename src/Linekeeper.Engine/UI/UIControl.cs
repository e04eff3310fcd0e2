using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>
/// Base of the UI controls: text labels, images, buttons, toggles, sliders, scroll views and input
/// fields. Every control has a <see cref="UI.RectTransform"/> (one is added at creation when missing).
/// A disabled control neither draws nor takes the pointer.
/// </summary>
public abstract class UIControl : Component
{
    RectTransform? rectTransform;

    public bool Enabled { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed)
                rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return rectTransform;
        }
    }

    /// <summary>Enabled, not destroyed, and on an object that is active in the hierarchy.</summary>
    public bool IsActive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        _ = RectTransform;
        OnCreated();
    }

    internal override void InvokeDestroy()
    {
        OnDestroying();
        base.InvokeDestroy();
    }

    /// <summary>The control's creation: its template fields are set by now.</summary>
    private protected virtual void OnCreated()
    {
    }

    private protected virtual void OnDestroying()
    {
    }
}
