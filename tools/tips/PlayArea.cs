using System.Text.Json;

namespace Linekeeper.TipTool;

/// <summary>
/// The part of the in-game screen between the top bar and the bottom buttons, read from the in-game panel's
/// template so the crop follows the layout when the panel changes. Units are canvas units of the 1080 x 1920 reference.
/// </summary>
internal sealed record PlayArea(float TopBand, float BottomBand)
{
    public const float CanvasWidth = 1080;
    public const float CanvasHeight = 1920;

    public static PlayArea FromPanel(string panelFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(panelFile));
        float top = 0, bottom = 0;
        foreach (var child in Children(doc.RootElement))
        {
            if (Rect(child) is not var (anchorMin, anchorMax, offsetMin, offsetMax))
                continue;
            // Anchored to the top edge: the band reaches down to its lower side.
            if (anchorMin[1] == 1 && anchorMax[1] == 1)
                top = Math.Max(top, -offsetMin[1]);
            // Anchored to the bottom edge: the band reaches up to its upper side.
            else if (anchorMin[1] == 0 && anchorMax[1] == 0)
                bottom = Math.Max(bottom, offsetMax[1]);
        }
        if (top <= 0 || bottom <= 0 || top + bottom >= CanvasHeight)
            throw new InvalidDataException($"{panelFile}: no top bar and bottom buttons found around a play area");
        return new PlayArea(top, bottom);
    }

    static IEnumerable<JsonElement> Children(JsonElement node) =>
        node.TryGetProperty("children", out var children) ? children.EnumerateArray() : [];

    static (float[], float[], float[], float[])? Rect(JsonElement node)
    {
        if (!node.TryGetProperty("components", out var components))
            return null;
        foreach (var component in components.EnumerateArray())
        {
            if (component.GetProperty("type").GetString() != "RectTransform")
                continue;
            return (Pair(component, "AnchorMin", 0.5f), Pair(component, "AnchorMax", 0.5f), Pair(component, "OffsetMin", 0), Pair(component, "OffsetMax", 0));
        }
        return null;
    }

    static float[] Pair(JsonElement component, string name, float fallback) =>
        component.TryGetProperty(name, out var value) ? [value[0].GetSingle(), value[1].GetSingle()] : [fallback, fallback];
}
