/*
 * Checks by counting that the key codes, None excepted, split without overlap between
 * KeyMap.Mapped and KeyMap.Pad, and that no raylib key or pad button is used twice.
 */
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyCodeBesidesNoneHasARaylibKeyOrPadButton()
    {
        Assert.Equal(Enum.GetValues<KeyCode>().Length - 1, KeyMap.Mapped.Length + KeyMap.Pad.Length);
        Assert.Equal(KeyMap.Mapped.Length, KeyMap.Mapped.Select(KeyMap.Of).Distinct().Count());
        Assert.Equal(KeyMap.Pad.Length, KeyMap.Pad.Select(p => p.Button).Distinct().Count());
        Assert.Empty(KeyMap.Pad.Select(p => p.Key).Intersect(KeyMap.Mapped));
    }
}
