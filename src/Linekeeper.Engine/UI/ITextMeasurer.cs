namespace Linekeeper.Engine.UI;

/// <summary>
/// Measures labels as the platform draws them: its fonts and its line breaking. The UI asks it for the height
/// of the labels that fit their rectangles to their text (<see cref="Label.ResizeToFit"/>); without one, those
/// labels keep the height they were given.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// The height in canvas units that <paramref name="label"/>'s text takes when wrapped to <paramref name="width"/>
    /// canvas units, drawn at <paramref name="pixelScale"/> screen pixels per canvas unit (fonts rasterised at a size
    /// measure a little differently from the same font at another).
    /// </summary>
    float MeasureHeight(Label label, float width, float pixelScale);
}
