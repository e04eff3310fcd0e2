namespace Linekeeper.Desktop.Rendering.Text;

/// <summary>One laid-out line: where it starts in the text, how many characters it draws, and its width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
