using System.Text.Json;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;

namespace Linekeeper.Game.Localization;

/// <summary>
/// The interface language and its translations. English texts are the keys; the Chinese table
/// "Jsons/Lang/zh" maps them to their translations and is read the first time Chinese is used.
/// At start the language is the one forced for the run, else the saved choice, else the locale's;
/// a choice made in the settings panel is saved in "Settings.json" and announced through <see cref="Changed"/>.
/// </summary>
public sealed class LanguageMgr : BaseManager<LanguageMgr>
{
    public const string SettingsFile = "Settings";
    public const string ChineseTablePath = "Jsons/Lang/zh";

    readonly Runtime runtime = Runtime.Current;
    readonly GameSettings settings;
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    Dictionary<string, string>? chinese;
    Dictionary<string, string>? english;

    public LanguageMgr()
    {
        settings = JsonMgr.Instance.ReadData<GameSettings>(SettingsFile, JsonType.Mapper);
        Saved = ParseCode(settings.language);
        if (Saved is null && settings.language.Length > 0)
            runtime.Log.Warning($"{SettingsFile}.json: unknown language '{Shorten(settings.language)}' ignored");
    }

    /// <summary>The language texts are shown in now.</summary>
    public E_Language Current { get; private set; } = E_Language.en;

    /// <summary>The language saved in the settings file, or null when the player never chose one.</summary>
    public E_Language? Saved { get; private set; }

    /// <summary>Raised after <see cref="Current"/> changed, so every live text can be written again.</summary>
    public event Action? Changed;

    /// <summary>The start-up choice: the run's forced language beats the saved one, which beats the locale's. Nothing is saved.</summary>
    public void Choose(LanguageChoice choice)
    {
        var language = choice.Forced ?? Saved ?? FromLocale(choice.Locale);
        runtime.Log.Info($"language {language} ({(choice.Forced is not null ? "command line" : Saved is not null ? "saved choice" : "locale " + (choice.Locale ?? "unset"))})");
        Switch(language);
    }

    /// <summary>The player's choice: used at once and saved, so it also holds for later runs.</summary>
    public void SetLanguage(E_Language language)
    {
        // A table that cannot be read fails the choice before it is saved, so the next start is not stopped by it.
        if (language == E_Language.zh)
            LoadChinese();
        settings.language = language.ToString();
        Saved = language;
        try
        {
            JsonMgr.Instance.SaveData(settings, SettingsFile, JsonType.Mapper);
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            SaveFailure.Tell("the language choice", e);
        }
        Switch(language);
    }

    void Switch(E_Language language)
    {
        if (language == E_Language.zh)
            LoadChinese();
        if (language == Current)
            return;
        Current = language;
        Changed?.Invoke();
    }

    /// <summary>"zh…" (zh_CN.UTF-8, zh_TW, zh) is Chinese; anything else, unset, C and POSIX included, is English.</summary>
    public static E_Language FromLocale(string? locale) =>
        locale is not null && locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? E_Language.zh : E_Language.en;

    /// <summary>The language of a code as saved or typed ("en", "zh"), or null.</summary>
    public static E_Language? ParseCode(string? code) => code switch
    {
        "en" => E_Language.en,
        "zh" => E_Language.zh,
        _ => null,
    };

    /// <summary>
    /// The current language's text for an English text. A text without a Latin letter (a number, a counter,
    /// a text already in Chinese) is not looked up. A text the table lacks is shown in English and logged once.
    /// </summary>
    public string Translate(string english)
    {
        if (Current == E_Language.en || !HasLatinLetter(english))
            return english;
        if (chinese!.TryGetValue(english, out var translated))
            return translated;
        if (warned.Add(english))
            runtime.Log.Warning($"no Chinese for \"{Shorten(english)}\"; shown in English");
        return english;
    }

    /// <summary>The English key of a text shown in either language; a text of neither table is its own key.</summary>
    public string KeyOf(string shown)
    {
        if (english is not null && english.TryGetValue(shown, out var key))
            return key;
        return shown;
    }

    Dictionary<string, string> LoadChinese()
    {
        if (chinese is not null)
            return chinese;
        var file = TableFile();
        TextAsset asset;
        try
        {
            asset = ResMgr.Instence.Load<TextAsset>(ChineseTablePath) ?? throw new ContentException(file, "the Chinese table is missing");
        }
        catch (AssetException e) when (e is not ContentException)
        {
            throw ContentException.From(e);
        }
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(asset.Text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(file, "expected one object of English texts to Chinese texts");
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new ContentException(file, $"\"{Shorten(entry.Name)}\": the translation is not a text");
                if (!table.TryAdd(entry.Name, entry.Value.GetString()!))
                    throw new ContentException(file, $"\"{Shorten(entry.Name)}\" appears twice");
            }
        }
        catch (JsonException e)
        {
            throw new ContentException(file, AssetException.NotValidJson(e), e);
        }
        var reverse = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in table)
        {
            reverse.TryAdd(key, key);
            reverse.TryAdd(value, key);
        }
        english = reverse;
        return chinese = table;
    }

    /// <summary>The table's file as messages show it, relative to the folder that holds the assets.</summary>
    string TableFile()
    {
        var resources = runtime.Resources;
        return resources.ShownPath(resources.FindFile(ChineseTablePath, typeof(TextAsset)) ?? Path.Combine(resources.Root, ChineseTablePath + ".json"));
    }

    static bool HasLatinLetter(string text)
    {
        foreach (var c in text)
        {
            if (char.IsAsciiLetter(c))
                return true;
        }
        return false;
    }

    static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
