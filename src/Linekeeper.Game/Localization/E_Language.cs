namespace Linekeeper.Game.Localization;

/// <summary>A language of the interface; the member names are the codes saved and given on the command line.</summary>
public enum E_Language
{
    en = 0,
    zh = 1,
}
