namespace Linekeeper.Game.Localization;

/// <summary>
/// Player-visible text in the current language. Callers pass the English text (or an English
/// format string with {0}-style holes); the English text is the key of every translation table.
/// </summary>
public static class Loc
{
    /// <summary>The current language's text for an English text.</summary>
    public static string T(string english) => english;

    /// <summary>The current language's format for an English format, filled with invariant-culture arguments.</summary>
    public static string Format(string englishFormat, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, T(englishFormat), args);
}
