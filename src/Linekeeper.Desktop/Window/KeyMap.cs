using Linekeeper.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Linekeeper.Desktop.Window;

/// <summary>
/// The keyboard as the engine sees it: letters as their lower-case ASCII codes, digits as '0'–'9',
/// the few control keys that have an ASCII code (space, return, escape, backspace, tab, delete), either Ctrl and
/// either Shift. Other keys have no engine code and are not passed on.
/// </summary>
internal static class KeyMap
{
    static readonly (Keys Key, int Code)[] Table = Build();

    public static IReadOnlyList<(Keys Key, int Code)> Entries => Table;

    /// <summary>Writes every mapped key's state; the engine turns changes into this frame's downs and ups.</summary>
    public static void Feed(in KeyboardState keyboard, InputState input)
    {
        foreach (var (key, code) in Table)
            input.SetKey(code, keyboard.IsKeyDown(key));
        foreach (var (left, right, code) in Modifiers)
            input.SetKey(code, keyboard.IsKeyDown(left) || keyboard.IsKeyDown(right));
        // Two keys, one code: held while either is.
        input.SetKey(InputState.ControlKey, keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl));
    }

    static readonly (Keys Left, Keys Right, int Code)[] Modifiers =
    [
        (Keys.LeftShift, Keys.RightShift, KeyCodes.Shift),
    ];

    public static IReadOnlyList<(Keys Left, Keys Right, int Code)> ModifierEntries => Modifiers;

    static (Keys, int)[] Build()
    {
        var table = new List<(Keys, int)>();
        for (var i = 0; i < 26; i++)
            table.Add((Keys.A + i, 'a' + i));
        for (var i = 0; i < 10; i++)
            table.Add((Keys.D0 + i, '0' + i));
        table.Add((Keys.Space, ' '));
        table.Add((Keys.Enter, '\r'));
        table.Add((Keys.Escape, 27));
        table.Add((Keys.Back, '\b'));
        table.Add((Keys.Tab, '\t'));
        table.Add((Keys.Delete, KeyCodes.Delete));
        return [.. table];
    }
}
