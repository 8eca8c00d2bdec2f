namespace Handhold.Autoplay;

/// <summary>
/// The agent's only way into the game: a mouse, worked as a desktop player works it. The left button drives the
/// left hand and the right button the right one (the touch panels take a mouse that way): a button down opens that
/// hand, moving the mouse while a button is held is the panels' shared drag in screen pixels, a button up closes the
/// hand. Calls during a frame say what the fingers should do; <see cref="Write"/> then writes the frame's mouse into
/// the world's input as the window's input does, and the event system and the panels take it from there.
/// <para>
/// The game also opens and closes hands on its own (it closes both at a checkpoint, and a new game starts with both
/// open), so a button and its hand can disagree: a hand closed under a held button opens again only by a new
/// press, so the button is lifted for a frame first; an open hand with no button held closes only on a release, so
/// the button is tapped.
/// </para>
/// </summary>
public sealed class Fingers
{
    private readonly Finger left = new(0), right = new(1);
    private Vector2 drag;
    private Vector2? mouse;
    private Vector2 tapAt;
    private int tapFrames;

    private static InputManager? Controls => InputManager.Ins;

    private static bool HandOpen(bool left) => Controls is { } c && !c.IsGrab(left);

    /// <summary>The finger is on that hand's panel and the hand is open, or it is about to be.</summary>
    public bool IsDown(bool left)
    {
        Finger f = Of(left);
        return f.Wanted && (f.Again || !f.Held || HandOpen(left));
    }

    /// <summary>Finger down on a panel: that hand lets go.</summary>
    public void Down(bool left)
    {
        Finger f = Of(left);
        f.Wanted = true;
        f.Again = f.Held && !HandOpen(left);
    }

    /// <summary>Finger up: that hand closes on whatever it is over, or catches the next hold it enters.</summary>
    public void Up(bool left)
    {
        Finger f = Of(left);
        f.Wanted = false;
        f.Again = !f.Held && HandOpen(left);
    }

    /// <summary>A button is down as last written.</summary>
    public bool AnyHeld => left.Held || right.Held;

    /// <summary>A click is on its way (a press this frame, the release the next).</summary>
    public bool Tapping => tapFrames > 0;

    /// <summary>Clicks the left button at <paramref name="screenPoint"/> (a control over the climb, such as a popup's
    /// close button): pressed in the next frame written, released in the one after. Both buttons should be up.</summary>
    public void Tap(Vector2 screenPoint)
    {
        if (tapFrames > 0) return;
        tapAt = screenPoint;
        tapFrames = 2;
    }

    /// <summary>The mouse slides by <paramref name="pixels"/> (y up) this frame. Only a held button drags.</summary>
    public void Move(Vector2 pixels) => drag += pixels;

    /// <summary>
    /// Writes this frame's mouse into <paramref name="input"/>, after its <see cref="InputState.BeginFrame"/>:
    /// the position and a pointer per held (or just released) button, ids 0 (left) and 1 (right). While a button is
    /// held the cursor is captured and the position runs on with the motion; with both up it goes back to the
    /// middle of the screen, where the panels and nothing else take it.
    /// </summary>
    public void Write(InputState input)
    {
        if (tapFrames > 0)
        {
            WriteTap(input);
            return;
        }
        bool l = left.Next(), r = right.Next();
        Vector2 home = input.screenSize * 0.5f;
        Vector2 at = mouse ?? home;
        Vector2 delta = Vector2.Zero;
        if ((left.Held && l) || (right.Held && r))
        {
            delta = drag;
            at += delta;
        }
        drag = Vector2.Zero;
        input.mousePosition = at;
        left.Report(input, l, at, delta);
        right.Report(input, r, at, delta);
        mouse = l || r ? at : null;
    }

    private void WriteTap(InputState input)
    {
        bool down = tapFrames == 2;
        tapFrames--;
        drag = Vector2.Zero;
        input.mousePosition = tapAt;
        left.Report(input, down, tapAt, Vector2.Zero);
        right.Report(input, false, tapAt, Vector2.Zero);
        mouse = null;
    }

    private Finger Of(bool isLeft) => isLeft ? left : right;

    private sealed class Finger
    {
        private readonly PointerTracker button;

        public Finger(int id) => button = new PointerTracker(id, isMouse: true);

        /// <summary>The button as last written.</summary>
        public bool Held;

        /// <summary>Where the agent wants the button.</summary>
        public bool Wanted;

        /// <summary>The button goes the other way for one frame first: a lift before a new press, or a tap.</summary>
        public bool Again;

        /// <summary>Whether the button is down this frame.</summary>
        public bool Next()
        {
            bool down = Again ? !Held : Wanted;
            Again = false;
            return down;
        }

        public void Report(InputState input, bool down, Vector2 at, Vector2 delta)
        {
            Held = down;
            if (button.Update(down, at, delta, out Pointer p)) input.AddPointer(p);
        }
    }
}
