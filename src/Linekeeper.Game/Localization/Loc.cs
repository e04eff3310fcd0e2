using System.Globalization;
using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Localization;

/// <summary>
/// Player-visible text in the current language. Callers pass the English text (or an English
/// format string with {0}-style holes); the English text is the key of every translation table.
/// </summary>
public static class Loc
{
    /// <summary>The current language's text for an English text; English when no game runs on this thread.</summary>
    public static string T(string english) =>
        Runtime.CurrentOrNull is null ? english : LanguageMgr.Instence.Translate(english);

    /// <summary>The current language's format for an English format, filled with invariant-culture arguments.</summary>
    public static string Format(string englishFormat, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, T(englishFormat), args);
}
