namespace Linekeeper.Game.Localization;

/// <summary>What the program knows at start about the language to use.</summary>
/// <param name="Locale">The system locale (for example "zh_CN.UTF-8"), or null when none is set.</param>
/// <param name="Forced">A language asked for on the command line for this run only; it beats the saved choice.</param>
public sealed record LanguageChoice(string? Locale = null, E_Language? Forced = null);
