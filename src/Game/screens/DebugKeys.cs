/// <summary>
/// The desktop test keys (fly, hover, spin, time switches, jumps to places and checkpoints) act only while this is
/// on. The host turns it on for `--debug` and off otherwise, so a stray key in a player's climb changes nothing;
/// tests build their worlds without the host and keep the keys.
/// </summary>
public static class DebugKeys
{
    public static bool enabled = true;
}
