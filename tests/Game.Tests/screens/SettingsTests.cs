/*
 * Drives the settings screen inside a headless game world and checks what the settings and
 * bindings end up as. The first test changes values and keys on the screen, saves and closes the
 * store and the world, then builds a second store and world over the same folder and reads the
 * values back. The second test pushes stepped settings far past their range. In both,
 * GameBoot.Register must come before the scene is loaded, and a tick follows the load before the
 * screen opens.
 */
using API.Ads;
using Handhold.Content;
using KRExtension.Audio;
using KRExtension.GUI;

namespace Handhold.Game.Tests.Screens;

public sealed class SettingsTests : GameTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Holds the key for exactly one tick and releases it in the next, so a later Press of any key
    /// starts from a released state.
    /// </summary>
    private static void Press(World w, KeyCode key)
    {
        w.Input.BeginFrame();
        w.Input.SetKey(key, true);
        w.Tick(Frame);
        w.Input.BeginFrame();
        w.Input.SetKey(key, false);
        w.Tick(Frame);
    }

    [Fact]
    public void Settings_and_bindings_chosen_on_the_screen_come_back_after_a_restart()
    {
        using var folder = new TempFolder();
        PrefsStore store = PrefsStore.Open(folder.Path);
        Platform.Install(Platform.Headless(store));
        GameBoot.Register(world);
        world.LoadScene(GripLab.SceneName);
        world.Tick(Frame);
        SettingsGUI screen = GUIController.Ins.Open<SettingsGUI>()!;
        world.Tick(Frame);
        // The amounts matter for the checks after the restart: four steps up end at mouse speed
        // 0.7, one step of scale at 1.125, one step down of music at 0.5 and the +2 step of the
        // frame cap at 60.
        for (int i = 0; i < 4; i++) screen.Step(SettingId.MouseSpeed, +1);
        screen.Toggle(SettingId.InvertGrab);
        screen.Step(SettingId.UiScale, +1);
        screen.Step(SettingId.MusicVolume, -1);
        screen.Toggle(SettingId.EffectsVolume);
        screen.Toggle(SettingId.AdsMode);
        screen.Toggle(SettingId.ReduceMotion);
        screen.Toggle(SettingId.Ghost);
        screen.Step(SettingId.FrameCap, +2);
        Assert.Equal(0.7f, PlayerManagerC.Ins!.player!.arm_Left!.mouseSpeed, 3); // the climber changes at once

        BindingRow grip = screen.bindingRows.Single(r => r.action == GameAction.GripLeft);
        screen.StartCapture(grip, pad: false);
        world.Tick(Frame);
        Press(world, KeyCode.E); // the right grip's: refused, still waiting
        Assert.True(SettingsGUI.IsCapturing);
        Assert.Contains("Right grip", screen.bindingMessage!.text);
        Press(world, KeyCode.G);
        Assert.False(SettingsGUI.IsCapturing);
        Assert.Equal("G", grip.keyText!.text);
        screen.StartCapture(screen.bindingRows.Single(r => r.action == GameAction.Pause), pad: true);
        world.Tick(Frame);
        Press(world, KeyCode.PadNorth); // the help button's: refused
        // The refusal above leaves the capture waiting, so this second key is the one that Pause
        // takes.
        Press(world, KeyCode.PadWest);
        store.Save();
        store.Dispose();
        world.Dispose();

        // The first store is saved and disposed before its folder is opened again, and the new
        // platform is installed before the second world registers anything.
        PrefsStore reopened = PrefsStore.Open(folder.Path);
        Platform.Install(Platform.Headless(reopened));
        using var again = new World();
        GameBoot.Register(again);
        again.LoadScene(GripLab.SceneName);
        again.Tick(Frame);
        again.Tick(Frame);
        ArmScript_v2C arm = PlayerManagerC.Ins!.player!.arm_Left!;
        Assert.Equal(0.7f, arm.mouseSpeed, 3);
        Assert.True(arm.invertGrab);
        Assert.True(arm.invertControls); // the template's pull, flipped
        Assert.Equal(1.125f, CanvasScaler.interfaceScale);
        Assert.Equal(0.5f, SettingsGUI.StoredVolume(AudioMixerGroupType.BgMusic), 3);
        Assert.False(KRAudioSettings.IsOn(AudioMixerGroupType.SFX));
        Assert.Equal(AdsMode.Off, GameSettings.AdsMode);
        Assert.True(GameSettings.ReduceMotion);
        Assert.False(KRExtension.ReplaySettings.GhostOn);
        Assert.Equal(60, GameSettings.FrameCap);
        Assert.Equal((KeyCode.G, KeyCode.PadWest), (InputBindings.Key(GameAction.GripLeft), InputBindings.Pad(GameAction.Pause)));
        Assert.Equal(KeyCode.PadNorth, InputBindings.Pad(GameAction.Help));
        reopened.Dispose();
        // The installed platform outlives the test, so an in-memory store replaces the one just
        // disposed. The second world and then the folder are disposed after this line.
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
    }

    [Theory]
    [InlineData(SettingId.MouseSpeed, -100, 0.1f)]
    [InlineData(SettingId.MouseSpeed, +100, 1.5f)]
    [InlineData(SettingId.UiScale, -100, 0.75f)]
    [InlineData(SettingId.UiScale, +100, 1.5f)]
    [InlineData(SettingId.MasterVolume, -100, 0f)]
    [InlineData(SettingId.MasterVolume, +100, 1f)]
    public void Stepped_settings_stop_at_the_ends_of_their_range(SettingId id, int steps, float end)
    {
        GameBoot.Register(world);
        world.LoadScene(GripLab.SceneName);
        world.Tick(Frame);
        SettingsGUI screen = GUIController.Ins.Open<SettingsGUI>()!;
        // Makes 100 separate single steps, such as Step(id, -1) a hundred times, so the limit has
        // to hold on repeated steps at the end too.
        for (int i = 0; i < Math.Abs(steps); i++) screen.Step(id, Math.Sign(steps));
        // The default arm reads the master volume, so a row for another setting needs its own arm
        // here.
        float value = id switch
        {
            SettingId.MouseSpeed => GameSettings.MouseSpeed,
            SettingId.UiScale => GameSettings.UiScale,
            _ => SettingsGUI.StoredVolume(AudioMixerGroupType.Master),
        };
        Assert.Equal(end, value, 3);
    }
}
