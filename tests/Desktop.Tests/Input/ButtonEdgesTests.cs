namespace Handhold.Desktop.Tests;

public class ButtonEdgesTests
{
    [Fact]
    public void Presses_and_releases_between_two_frames_are_never_lost()
    {
        var b = new ButtonEdges();
        // Per frame: the events seen since the last frame ('p' press, 'r' release), the polled state, what the game gets.
        var frames = new (string Events, bool Polled, bool Reported)[]
        {
            ("", false, false),
            ("pr", false, true),  // a click inside one frame: down for a frame...
            ("", false, false),   // ...then up
            ("p", true, true),    // a held press, as polled
            ("", true, true),
            ("rp", true, false),  // released and pressed again between frames: up for a frame...
            ("", true, true),     // ...then down again
            ("r", false, false),
            ("prp", true, true),  // one press however many bounces
            ("r", false, false),
        };
        foreach (var f in frames)
        {
            foreach (char e in f.Events)
                if (e == 'p') b.Press();
                else b.Release();
            Assert.Equal(f.Reported, b.Next(f.Polled));
        }
    }

    [Fact]
    public void Without_the_window_s_events_a_button_is_its_polled_state()
    {
        var b = new ButtonEdges();
        foreach (bool polled in new[] { false, true, true, false, true, false })
            Assert.Equal(polled, b.Next(polled));
    }

    [Fact]
    public void The_button_callback_s_setter_is_found_in_the_shipped_native_library()
    {
        if (!OperatingSystem.IsLinux()) return;
        string lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        string[] names = { "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" };
        Dictionary<string, ulong> at = ElfSymbols.Find(File.ReadAllBytes(lib), names);
        Assert.Equal(names.Order(), at.Keys.Order());
        Assert.Empty(ElfSymbols.Find(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, 0, 0 }, names)); // cut short
    }
}
