namespace Linekeeper.Game.Data;

/// <summary>The player's settings that are not part of the user record, saved as "Settings.json" beside it.</summary>
public sealed class GameSettings
{
    /// <summary>The interface language chosen in the settings panel ("en", "zh"); empty until one is chosen, so the locale decides.</summary>
    public string language = "";
}
