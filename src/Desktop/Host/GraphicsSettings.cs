using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// The window's quality settings, kept in the preference store: multisampling (off or 4x), v-sync, and a frame cap.
/// Multisampling has no stored value until the first window has opened: then the GL renderer decides (a software
/// renderer draws every sample on the CPU, so it starts off there and at 4x on a graphics card), and the choice is
/// stored, so later starts open the right window at once. Delete the key to have it decided again.
/// </summary>
public sealed record GraphicsSettings(int Msaa, bool VSync, int FrameCap)
{
    public const string MsaaKey = DisplayPrefs.MsaaKey, VSyncKey = DisplayPrefs.VSyncKey, FrameCapKey = DisplayPrefs.FrameCapKey;

    /// <summary>Not chosen yet: the renderer decides.</summary>
    public const int MsaaUndecided = DisplayPrefs.MsaaUndecided;

    /// <summary>Follow the game's own target frame rate, else the display's refresh rate.</summary>
    public const int CapFollowsGame = DisplayPrefs.CapFollowsGame;

    public static readonly GraphicsSettings Defaults = new(MsaaUndecided, VSync: true, FrameCap: CapFollowsGame);

    /// <summary>The stored settings; values out of range are logged and read as the default.</summary>
    public static GraphicsSettings Read(PrefsStore store)
    {
        int msaa = store.HasKey(MsaaKey) ? store.GetInt(MsaaKey) : MsaaUndecided;
        if (msaa is not (0 or 4 or MsaaUndecided))
        {
            Log.Warning("WINDOW", $"{MsaaKey} is {msaa}; it takes 0 (off) or 4 (4x): the renderer decides");
            msaa = MsaaUndecided;
        }
        bool vsync = true;
        if (store.HasKey(VSyncKey))
        {
            int v = store.GetInt(VSyncKey);
            if (v is 0 or 1) vsync = v == 1;
            else Log.Warning("WINDOW", $"{VSyncKey} is {v}; it takes 0 or 1: v-sync stays on");
        }
        int cap = store.HasKey(FrameCapKey) ? store.GetInt(FrameCapKey) : CapFollowsGame;
        if (cap is < CapFollowsGame or > DisplayPrefs.MaxFrameCap)
        {
            Log.Warning("WINDOW", $"{FrameCapKey} is {cap}; it takes frames per second up to 1000, 0 for none or -1 to follow the game");
            cap = CapFollowsGame;
        }
        return new GraphicsSettings(msaa, vsync, cap);
    }

    /// <summary>The multisampling a renderer starts with when nothing is stored.</summary>
    public static int DefaultMsaaFor(string? renderer) => GlRenderer.IsSoftware(renderer) || renderer is null ? 0 : 4;

    public override string ToString() =>
        $"MSAA {(Msaa == 4 ? "4x" : Msaa == 0 ? "off" : "undecided")}, v-sync {(VSync ? "on" : "off")}, frame cap {(FrameCap > 0 ? FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture) : FrameCap == 0 ? "none" : "follows the game")}";
}
