using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>
/// Alpha and input settings for an object and everything below it; nested groups multiply.
/// Fading changes only <see cref="Alpha"/>: a fully transparent group still takes the pointer
/// unless <see cref="BlocksRaycasts"/> is off.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>0 to 1; values outside are clamped, NaN counts as 0.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls below take clicks and value changes from the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below are hit by the pointer (and hide what lies under them from it).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the groups at and above <paramref name="t"/>.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        var a = 1f;
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g is not null)
                a *= g.alpha;
        }
        return a;
    }

    /// <summary>No group at or above <paramref name="t"/> has switched interaction off.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && !g.Interactable)
                return false;
        }
        return true;
    }
}
