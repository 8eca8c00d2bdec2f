namespace Handhold.Content;

/// <summary>
/// The engine's input state frame by frame, as a backend left it before each frame ran, with the frame's time: the
/// keys held, the named axes, the pointers, the mouse and its wheel, the screen's size. Each frame is written as its
/// change from the one before (a still frame is one byte), without allocating.
/// </summary>
public static class InputTrack
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    private const int PhaseBits = 0x0F, WithMouseBit = 0x10, StillBit = 0x20, AtMouseBit = 0x40, MouseBit = 0x80;

    [Flags]
    private enum Changed : byte { Delta = 1, Keys = 2, Axes = 4, Mouse = 8, Scroll = 16, Pointers = 32, Window = 64, DeltaTicks = 128 }

    /// <summary>The window's frame times are whole numbers of these, so a recording keeps one in two bytes.</summary>
    public const float TicksPerSecond = 7680f;

    /// <summary>A frame time as the window ticks the world with it: a whole number of ticks (at least one).</summary>
    public static float Quantize(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? MathF.Min(MathF.Max(1f, MathF.Round(seconds * TicksPerSecond)), ushort.MaxValue) / TicksPerSecond : 0f;

    /// <summary>Writes frames one after another as changes from the one before.</summary>
    public sealed class Encoder
    {
        private readonly bool[] keys = new bool[AllKeys.Length];
        private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
        private readonly Dictionary<string, byte> names = new(StringComparer.Ordinal);
        private float delta;
        private Vector2 mouse, lastMouse, screen;
        private bool focused = true, paused;

        public void Write(BinaryWriter w, InputState input, float frameDelta, bool focused = true, bool paused = false)
        {
            Changed c = 0;
            float ticks = MathF.Round(frameDelta * TicksPerSecond);
            bool whole = ticks >= 1f && ticks <= ushort.MaxValue && ticks / TicksPerSecond == frameDelta;
            if (frameDelta != delta) c |= whole ? Changed.DeltaTicks : Changed.Delta;
            int flipped = 0;
            for (int i = 0; i < keys.Length; i++) if (input.GetKey(AllKeys[i]) != keys[i]) flipped++;
            if (flipped > 0) c |= Changed.Keys;
            if (AxesChanged(input.Axes)) c |= Changed.Axes;
            if (input.mousePosition != mouse) c |= Changed.Mouse;
            if (input.mouseScrollDelta != Vector2.Zero) c |= Changed.Scroll;
            if (input.Pointers.Count > 0) c |= Changed.Pointers;
            if (input.screenSize != screen || focused != this.focused || paused != this.paused) c |= Changed.Window;

            w.Write((byte)c);
            if ((c & Changed.Delta) != 0) w.Write(delta = frameDelta);
            if ((c & Changed.DeltaTicks) != 0)
            {
                w.Write((ushort)ticks);
                delta = frameDelta;
            }
            if ((c & Changed.Keys) != 0)
            {
                w.Write((byte)flipped);
                for (int i = 0; i < keys.Length; i++)
                {
                    bool now = input.GetKey(AllKeys[i]);
                    if (now == keys[i]) continue;
                    w.Write((byte)i);
                    keys[i] = now;
                }
            }
            if ((c & Changed.Axes) != 0)
            {
                w.Write((byte)input.Axes.Count);
                axes.Clear();
                foreach (KeyValuePair<string, float> a in input.Axes)
                {
                    if (names.TryGetValue(a.Key, out byte at)) w.Write(at);
                    else
                    {
                        w.Write((byte)255);
                        w.Write(a.Key);
                        names[a.Key] = (byte)Math.Min(names.Count, 254);
                    }
                    w.Write(a.Value);
                    axes[a.Key] = a.Value;
                }
            }
            lastMouse = mouse;
            if ((c & Changed.Mouse) != 0)
            {
                Flip(w, mouse, input.mousePosition);
                mouse = input.mousePosition;
            }
            if ((c & Changed.Scroll) != 0) Point(w, input.mouseScrollDelta);
            if ((c & Changed.Pointers) != 0)
            {
                w.Write((byte)input.Pointers.Count);
                for (int i = 0; i < input.Pointers.Count; i++)
                {
                    // A mouse button's pointer sits where the mouse is, and a still one has no motion: those cost a bit.
                    Pointer p = input.Pointers[i];
                    bool atMouse = p.position == input.mousePosition, still = p.delta == Vector2.Zero;
                    bool withMouse = !still && p.delta == input.mousePosition - lastMouse;
                    w.Write7BitEncodedInt(p.id);
                    w.Write((byte)((int)p.phase | (p.isMouse ? MouseBit : 0) | (atMouse ? AtMouseBit : 0) | (still ? StillBit : 0) | (withMouse ? WithMouseBit : 0)));
                    if (!atMouse) Point(w, p.position);
                    if (!still && !withMouse) Point(w, p.delta);
                }
            }
            if ((c & Changed.Window) != 0)
            {
                Point(w, screen = input.screenSize);
                w.Write((byte)((focused ? 1 : 0) | (paused ? 2 : 0)));
                this.focused = focused;
                this.paused = paused;
            }
        }

        private bool AxesChanged(IReadOnlyDictionary<string, float> now)
        {
            if (now.Count != axes.Count) return true;
            foreach (KeyValuePair<string, float> a in now)
                if (!axes.TryGetValue(a.Key, out float v) || v != a.Value) return true;
            return false;
        }
    }

    /// <summary>Reads what <see cref="Encoder"/> wrote and plays it into an input state, frame by frame.</summary>
    public sealed class Decoder
    {
        private readonly bool[] keys = new bool[AllKeys.Length];
        private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
        private readonly List<string> names = new();
        private readonly List<(Pointer, Vector2?, Vector2)> pointers = new();
        private float delta;
        private Vector2 mouse, screen;

        private bool focused = true, paused;

        /// <summary>Starts the next frame of <paramref name="input"/> as recorded, telling <paramref name="world"/> when
        /// the window lost or got its focus or was minimised or brought back; returns the frame's time.</summary>
        public float Apply(BinaryReader r, InputState input, World? world = null)
        {
            var c = (Changed)r.ReadByte();
            input.BeginFrame();
            if ((c & Changed.Delta) != 0) delta = r.ReadSingle();
            if ((c & Changed.DeltaTicks) != 0) delta = r.ReadUInt16() / TicksPerSecond;
            if ((c & Changed.Keys) != 0)
            {
                int n = r.ReadByte();
                for (int k = 0; k < n; k++)
                {
                    int i = r.ReadByte();
                    if (i >= keys.Length) throw new InvalidDataException($"a key {i} this game does not have");
                    keys[i] = !keys[i];
                }
            }
            if ((c & Changed.Axes) != 0)
            {
                // Axes keep their values in the state until set again; one that went away reads 0 from here on.
                foreach (string name in axes.Keys) input.SetAxis(name, 0f);
                axes.Clear();
                int n = r.ReadByte();
                for (int k = 0; k < n; k++)
                {
                    int at = r.ReadByte();
                    string name;
                    if (at == 255) names.Add(name = r.ReadString());
                    else name = at < names.Count ? names[at] : throw new InvalidDataException($"an axis {at} never named");
                    axes[name] = r.ReadSingle();
                }
            }
            Vector2 before = mouse;
            if ((c & Changed.Mouse) != 0) mouse = Flip(r, mouse);
            input.mouseScrollDelta = (c & Changed.Scroll) != 0 ? Point(r) : Vector2.Zero;
            if ((c & Changed.Pointers) != 0)
            {
                int n = r.ReadByte();
                for (int k = 0; k < n; k++)
                {
                    var p = new Pointer { id = r.Read7BitEncodedInt() };
                    int bits = r.ReadByte();
                    p.phase = (PointerPhase)(bits & PhaseBits);
                    p.isMouse = (bits & MouseBit) != 0;
                    Vector2? at = (bits & AtMouseBit) != 0 ? null : Point(r);
                    Vector2 d = (bits & StillBit) != 0 ? Vector2.Zero : (bits & WithMouseBit) != 0 ? mouse - before : Point(r);
                    pointers.Add((p, at, d));
                }
            }
            bool focusWas = focused, pausedWas = paused;
            if ((c & Changed.Window) != 0)
            {
                screen = Point(r);
                int app = r.ReadByte();
                focused = (app & 1) != 0;
                paused = (app & 2) != 0;
            }
            input.screenSize = screen;
            input.mousePosition = mouse;
            foreach ((Pointer p, Vector2? at, Vector2 d) in pointers) input.AddPointer(p with { position = at ?? mouse, delta = d });
            pointers.Clear();
            for (int i = 0; i < keys.Length; i++) input.SetKey(AllKeys[i], keys[i]);
            foreach (KeyValuePair<string, float> a in axes) input.SetAxis(a.Key, a.Value);
            // In the order the window tells them, after its input and before the frame.
            if (world is not null && focused != focusWas) world.SetApplicationFocused(focused);
            if (world is not null && paused != pausedWas) world.SetApplicationPaused(paused);
            return delta;
        }
    }

    // A value as the bits that differ from the one before: a small move changes only the low bits of the mantissa,
    // so the number is small and costs a byte or two.
    private static void Flip(BinaryWriter w, Vector2 was, Vector2 now)
    {
        w.Write7BitEncodedInt((int)(BitConverter.SingleToUInt32Bits(was.X) ^ BitConverter.SingleToUInt32Bits(now.X)));
        w.Write7BitEncodedInt((int)(BitConverter.SingleToUInt32Bits(was.Y) ^ BitConverter.SingleToUInt32Bits(now.Y)));
    }

    private static Vector2 Flip(BinaryReader r, Vector2 was) => new(
        BitConverter.UInt32BitsToSingle(BitConverter.SingleToUInt32Bits(was.X) ^ (uint)r.Read7BitEncodedInt()),
        BitConverter.UInt32BitsToSingle(BitConverter.SingleToUInt32Bits(was.Y) ^ (uint)r.Read7BitEncodedInt()));

    private static void Point(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 Point(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
