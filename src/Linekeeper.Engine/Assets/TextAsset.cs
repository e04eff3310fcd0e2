/*
 * Holds a name and a text fixed at construction; converting it to a string yields the text.
 */
namespace Linekeeper.Engine.Assets;

/// <summary>A text resource.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;

    public string Text { get; } = text;

    public override string ToString() => Text;
}
