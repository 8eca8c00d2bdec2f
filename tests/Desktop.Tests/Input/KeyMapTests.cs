using Handhold.Engine;

namespace Handhold.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyCodeBesidesNoneHasARaylibKey()
    {
        Assert.Equal(Enum.GetValues<KeyCode>().Length - 1, KeyMap.Mapped.Length);
        Assert.Equal(KeyMap.Mapped.Length, KeyMap.Mapped.Select(KeyMap.Of).Distinct().Count());
    }
}
