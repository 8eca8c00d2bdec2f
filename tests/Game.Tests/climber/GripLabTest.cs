using Handhold.Content;

namespace Handhold.Game.Tests.Climber;

/// <summary>The grip lab (or another sample scene) loaded in a headless world, with helpers to drive the climber as a
/// player would.</summary>
public abstract class GripLabTest : GameTest
{
    protected const float Frame = 1f / 60f;

    protected GripLabTest(string scene = GripLab.SceneName)
    {
        GameBoot.Register(world);
        world.LoadScene(scene);
        world.Tick(Frame); // first frame: managers start, the climber wakes
    }

    protected ClimberMain Climber => PlayerManagerC.Ins!.player!;
    protected ArmScript_v2C Left => Climber.arm_Left!;
    protected ArmScript_v2C Right => Climber.arm_Right!;
    protected Rigidbody2D Torso => Climber.bodyScript!.rb!;
    protected InputManager Controls => InputManager.Ins!;

    protected void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Tick(Frame);
    }

    /// <summary>Sets both grip flags as a player's fingers would (true: the finger is lifted, the hand grips).</summary>
    protected void Grip(bool left, bool right)
    {
        if (Controls.IsGrab(true) != left) Controls.SetGrab(true, left);
        if (Controls.IsGrab(false) != right) Controls.SetGrab(false, right);
    }

    /// <summary>A drag of <paramref name="pixels"/> on a panel this frame, as the touch panel reports it.</summary>
    protected void Drag(Vector2 pixels) => Controls.ChangeTouch(pixels);
}
