/*
 * Checks how the tutorial popup follows the input device in use, and how the white flash follows
 * the reduced-motion setting. The popup test feeds stick and mouse input a frame at a time through
 * Step and looks at which group of hints is active. The flash test needs no input and reads the
 * image's alpha directly.
 */
using Handhold.Game.Tests.Climber;
using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Game.Tests.Screens;

public sealed class TutorialPadTests : GripLabTest
{
    /// <summary>
    /// Input is set between BeginFrame and Tick, so the tick sees what the callback put in for that
    /// frame.
    /// </summary>
    private void Step(Action<InputState> input)
    {
        world.Input.BeginFrame();
        input(world.Input);
        world.Tick(Frame);
    }

    [Fact]
    public void The_tutorial_shows_the_pads_way_with_the_bound_glyphs_while_a_pad_is_in_use()
    {
        // Bound before the popup opens, so the left grip's glyph must read X, the label expected
        // for PadWest.
        InputBindings.TryBind(GameAction.GripLeft, KeyCode.PadWest, pad: true, out _);
        Step(i => i.SetAxis("HorizontalL", 0.9f)); // a stick tilted: the pad is in use
        Assert.True(InputDevice.PadInUse);
        TutorialGUI tutorial = GUIController.Ins.Open<TutorialGUI>()!;
        // Letting the stick return to zero must not count as leaving the pad: its hints are still
        // expected after this frame.
        Step(i => i.SetAxis("HorizontalL", 0f));
        Assert.True(tutorial.padWays!.activeSelf);
        Assert.False(tutorial.pointerWays!.activeSelf);
        Assert.Equal(("X", "RB", "Start"), (tutorial.leftGripGlyph!.text, tutorial.rightGripGlyph!.text, tutorial.pauseGlyph!.text));
        // A pad player has the focus on the popup's button at once, so A works without a first d-pad press.
        Assert.Same(tutorial.firstSelected!.gameObject, EventSystem.current!.currentSelectedGameObject);

        // A mouse press and release on two successive frames is enough to swap the hints while the
        // popup stays open.
        Step(i => i.AddPointer(new Pointer { id = 0, isMouse = true, position = new Vector2(10, 10), phase = PointerPhase.Began }));
        Step(i => i.AddPointer(new Pointer { id = 0, isMouse = true, position = new Vector2(10, 10), phase = PointerPhase.Ended }));
        Assert.False(tutorial.padWays.activeSelf);
        Assert.True(tutorial.pointerWays.activeSelf);
    }

    /// <summary>
    /// Under reduced motion the factor applies twice, so the expected alpha is its square;
    /// otherwise the flash starts fully white.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, FadeToWhite.ReducedFlash * FadeToWhite.ReducedFlash)]
    public void A_white_flash_over_a_clear_screen_starts_faint_under_reduced_motion(bool calm, float first)
    {
        GameSettings.ReduceMotion = calm;
        FadeToWhite flash = Handhold.Content.SummitPieces.Flash();
        world.Tick(Frame);
        flash.FadeFromWhite(0.33f);
        // No tick runs after FadeFromWhite, so this is the starting alpha, before the fade has
        // lowered it.
        Assert.Equal(first, flash.image!.color.a, 3);
    }
}
