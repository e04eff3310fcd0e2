namespace Linekeeper.Engine.Input;

/// <summary>
/// Engine codes of the keys that have no printable character. Letters and digits are their lower-case ASCII
/// codes; keys with an ASCII control code keep it; the modifiers, which have none, sit above the ASCII range
/// and stand for either key of their pair.
/// </summary>
public static class KeyCodes
{
    public const int Backspace = '\b';

    public const int Tab = '\t';

    public const int Enter = '\r';

    public const int Escape = 27;

    public const int Delete = 127;

    public const int Shift = 0x100;

    public const int Control = InputState.ControlKey;
}
