using Linekeeper.Game.Localization;

namespace Linekeeper.Game.UI;

/// <summary>
/// The texts of the counts 0 to a highest one in one English format, in the current language, built ahead and kept:
/// a count shown anew every second then allocates nothing. A count past the table is built when shown; a change of
/// language builds the table again.
/// </summary>
public sealed class CountTexts(string englishFormat)
{
    /// <summary>Counts above this are never built ahead (an hour of seconds).</summary>
    public const int MaxPrepared = 3600;

    string?[] texts = [];
    E_Language language;

    /// <summary>Builds the texts of 0 to <paramref name="highest"/> (at most <see cref="MaxPrepared"/>) that are not built yet.</summary>
    public void Prepare(int highest)
    {
        ForgetOtherLanguage();
        var size = Math.Clamp(highest + 1, 0, MaxPrepared + 1);
        if (size > texts.Length)
            Array.Resize(ref texts, size);
        for (var i = 0; i < size; i++)
            texts[i] ??= Loc.Format(englishFormat, i);
    }

    public string Text(int count)
    {
        ForgetOtherLanguage();
        return count >= 0 && count < texts.Length ? texts[count] ??= Loc.Format(englishFormat, count) : Loc.Format(englishFormat, count);
    }

    void ForgetOtherLanguage()
    {
        var current = LanguageMgr.Instence.Current;
        if (current == language)
            return;
        language = current;
        Array.Clear(texts);
    }
}
