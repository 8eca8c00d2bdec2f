/*
 * Tests the rules for changing keys and pad buttons: which binding is accepted, what a refusal
 * leaves behind, how a reset and a broken stored value end in the defaults, and that play obeys
 * the new key. Most tests call InputBindings directly and compare its state before and after. The
 * last one goes through an InputManager and simulated key presses, so it also covers the path from
 * binding to grip.
 */
namespace Handhold.Game.Tests.Screens;

public sealed class InputBindingsTests : GameTest
{
    [Theory]
    [InlineData(GameAction.GripLeft, KeyCode.R, false, BindResult.Bound, GameAction.GripLeft)]
    [InlineData(GameAction.GripLeft, KeyCode.E, false, BindResult.Conflict, GameAction.GripRight)]   // the right grip's key
    [InlineData(GameAction.Map, KeyCode.Escape, false, BindResult.Conflict, GameAction.Pause)]
    [InlineData(GameAction.GripLeft, KeyCode.Return, false, BindResult.Reserved, GameAction.GripLeft)] // the menus press with it
    [InlineData(GameAction.GripLeft, KeyCode.F5, false, BindResult.Reserved, GameAction.GripLeft)]     // the host's level reload
    [InlineData(GameAction.GripLeft, KeyCode.PadSouth, true, BindResult.Reserved, GameAction.GripLeft)]
    [InlineData(GameAction.GripLeft, KeyCode.PadWest, false, BindResult.WrongDevice, GameAction.GripLeft)] // a button for the key slot
    [InlineData(GameAction.Pause, KeyCode.P, true, BindResult.WrongDevice, GameAction.Pause)]
    [InlineData(GameAction.GripRight, KeyCode.PadLeftShoulder, true, BindResult.Conflict, GameAction.GripLeft)]
    [InlineData(GameAction.FullScreen, KeyCode.PadWest, true, BindResult.Bound, GameAction.FullScreen)]
    public void A_binding_is_stored_only_when_no_other_action_and_no_menu_uses_the_key(GameAction action, KeyCode key, bool pad,
        BindResult expected, GameAction holder)
    {
        // Read before the attempt, because a refused binding must leave exactly this key in place.
        KeyCode before = pad ? InputBindings.Pad(action) : InputBindings.Key(action);
        int changed = 0;
        InputBindings.OnChanged += () => changed++;

        Assert.Equal(expected, InputBindings.TryBind(action, key, pad, out GameAction by));
        // On a conflict this is the action that already owns the key; in the other outcomes it is
        // the action that was asked for.
        Assert.Equal(holder, by);
        KeyCode now = pad ? InputBindings.Pad(action) : InputBindings.Key(action);
        Assert.Equal(expected == BindResult.Bound ? key : before, now);
        // Listeners hear of a change once when the key is stored, and not at all when it is
        // refused.
        Assert.Equal(expected == BindResult.Bound ? 1 : 0, changed);
        // A refused key stays with whoever had it.
        if (expected == BindResult.Conflict) Assert.Equal(key, pad ? InputBindings.Pad(by) : InputBindings.Key(by));
    }

    [Fact]
    public void A_key_freed_by_a_rebind_can_be_taken_and_the_reset_brings_every_default_back()
    {
        // E belongs to the right grip, so a swap needs this order: move the right grip to F first,
        // which frees E, and then give E to the left.
        Assert.Equal(BindResult.Conflict, InputBindings.TryBind(GameAction.GripLeft, KeyCode.E, false, out _));
        Assert.Equal(BindResult.Bound, InputBindings.TryBind(GameAction.GripRight, KeyCode.F, false, out _));
        Assert.Equal(BindResult.Bound, InputBindings.TryBind(GameAction.GripLeft, KeyCode.E, false, out _));
        Assert.Equal((KeyCode.E, KeyCode.F), (InputBindings.Key(GameAction.GripLeft), InputBindings.Key(GameAction.GripRight)));

        InputBindings.ResetDefaults();
        foreach (GameAction a in InputBindings.Actions)
            Assert.Equal((InputBindings.DefaultKey(a), InputBindings.DefaultPad(a)), (InputBindings.Key(a), InputBindings.Pad(a)));
        // A reset removes the stored entries instead of writing the defaults into them, so no key
        // or pad entry may remain for any action.
        foreach (GameAction a in InputBindings.Actions)
            Assert.False(Prefs.HasKey(InputBindings.KeyPrefix + a) || Prefs.HasKey(InputBindings.PadPrefix + a));
    }

    [Theory]
    [InlineData("Enter")]     // not a key code
    [InlineData("PadNorth")]  // a pad button in a key slot
    [InlineData("Return")]    // a menu key
    [InlineData("E")]         // the right grip's key
    public void A_hand_edited_binding_that_breaks_the_rules_reads_as_the_default(string stored)
    {
        Prefs.SetString(InputBindings.KeyPrefix + nameof(GameAction.GripLeft), stored);
        // The string was written straight to Prefs, past InputBindings, so the bindings have to be
        // read again before they can show it.
        InputBindings.Reload();
        Assert.Equal(KeyCode.Q, InputBindings.Key(GameAction.GripLeft));
        Assert.Equal(KeyCode.E, InputBindings.Key(GameAction.GripRight));
    }

    [Fact]
    public void The_grip_toggles_follow_their_binding()
    {
        var input = new GameObject("Managers").AddComponent<InputManager>();
        world.Tick(1 / 60f);
        InputBindings.TryBind(GameAction.GripLeft, KeyCode.R, false, out _);
        bool before = input.IsGrab(true);
        Tap(KeyCode.Q);
        // Q was the left grip's default key; after the rebind it must do nothing, or two keys
        // would work the same hand.
        Assert.Equal(before, input.IsGrab(true));
        Tap(KeyCode.R);
        Assert.NotEqual(before, input.IsGrab(true));
        bool right = input.IsGrab(false);
        Tap(KeyCode.PadRightShoulder);
        Assert.NotEqual(right, input.IsGrab(false));
    }

    /// <summary>
    /// One frame with the key down and one with it up. Without the second frame a later tap of the
    /// same key would look like a held key and not like a new press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        world.Input.BeginFrame();
        world.Input.SetKey(key, true);
        world.Tick(1 / 60f);
        world.Input.BeginFrame();
        world.Input.SetKey(key, false);
        world.Tick(1 / 60f);
    }
}
