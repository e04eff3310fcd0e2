/*
 * Checks how keyboard snapshots become the key codes the engine's input state holds. The table
 * tests read KeyMap.Entries directly; the others feed one KeyboardState after another into the
 * same InputState, because a release shows only as a key missing from the next snapshot. Shift and
 * Ctrl are tested apart, since their left and right keys share a code.
 */
using Linekeeper.Desktop.Window;
using Linekeeper.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Linekeeper.Desktop.Tests.Window;

public sealed class KeyMapTests
{
    [Theory]
    [InlineData(Keys.W, 119)]
    [InlineData(Keys.A, 97)]
    [InlineData(Keys.S, 115)]
    [InlineData(Keys.D, 100)]
    [InlineData(Keys.Z, 122)]
    [InlineData(Keys.D0, '0')]
    [InlineData(Keys.Space, ' ')]
    [InlineData(Keys.Escape, 27)]
    [InlineData(Keys.Delete, 127)]
    public void KeysBecomeTheirAsciiCodes(Keys key, int code) =>
        Assert.Contains((key, code), KeyMap.Entries);

    /// <summary>
    /// A code listed twice in the table would let one key's state overwrite the other's, so codes
    /// and keys must both be unique.
    /// </summary>
    [Fact]
    public void EveryKeyHasItsOwnCode()
    {
        Assert.Equal(KeyMap.Entries.Count, KeyMap.Entries.Select(e => e.Code).Distinct().Count());
        Assert.Equal(KeyMap.Entries.Count, KeyMap.Entries.Select(e => e.Key).Distinct().Count());
    }

    [Fact]
    public void HeldKeysAreFedAndReleasedOnesLetGo()
    {
        var input = new InputState();

        // Letters are held under their lower-case codes: Keys.W is read back as 'w', which is 119.
        KeyMap.Feed(new KeyboardState(Keys.W, Keys.Space, Keys.F11), input);
        Assert.True(input.GetKey('w'));
        Assert.True(input.GetKey(' '));
        Assert.False(input.GetKey('a'));

        // W is absent from this snapshot and so must be let go, while Space stays held.
        KeyMap.Feed(new KeyboardState(Keys.Space), input);
        Assert.False(input.GetKey('w'));
        Assert.True(input.GetKey(' '));
    }

    [Theory]
    [InlineData(Keys.LeftShift, KeyCodes.Shift)]
    [InlineData(Keys.RightShift, KeyCodes.Shift)]
    public void EitherShiftHoldsTheShiftCode(Keys key, int code)
    {
        var input = new InputState();

        KeyMap.Feed(new KeyboardState(key), input);
        Assert.True(input.GetKey(code));

        // Another key going down beside it keeps it held.
        KeyMap.Feed(new KeyboardState(key, Keys.A), input);
        Assert.True(input.GetKey(code));

        KeyMap.Feed(new KeyboardState(), input);
        Assert.False(input.GetKey(code));
    }

    /// <summary>Two keys share the one Ctrl code: it is held while either is, and releasing one of two keeps it held.</summary>
    [Theory]
    [InlineData(new Keys[0], false)]
    [InlineData(new[] { Keys.LeftControl }, true)]
    [InlineData(new[] { Keys.RightControl }, true)]
    [InlineData(new[] { Keys.LeftControl, Keys.RightControl }, true)]
    [InlineData(new[] { Keys.LeftShift, Keys.V }, false)]
    public void EitherCtrlKeyHoldsTheCtrlCode(Keys[] held, bool control)
    {
        var input = new InputState();
        // Both Ctrl keys start held, so the false cases prove a release and the single-key cases
        // prove that letting one go keeps the code.
        KeyMap.Feed(new KeyboardState(Keys.LeftControl, Keys.RightControl), input);

        KeyMap.Feed(new KeyboardState(held), input);

        Assert.Equal(control, input.GetKey(InputState.ControlKey));
    }
}
