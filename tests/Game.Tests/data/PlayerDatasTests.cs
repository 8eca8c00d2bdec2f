/*
 * Checks the player's settings: their defaults on a fresh store, the Prefs keys they are saved
 * under, and the callback raised when vibration changes. The settings and the callback are static,
 * so a listener would outlive its test if ending the world did not drop it; the last test checks
 * just that.
 */
using KRExtension;

namespace Handhold.Game.Tests.Data;

public class PlayerDatasTests : GameTest
{
    [Fact]
    public void A_fresh_install_has_the_documented_defaults()
    {
        Assert.True(PlayerDatas.CanVibrate);
        Assert.False(PlayerDatas.IsRatedApp);
        Assert.Equal(0, PlayerDatas.RateCount);
        Assert.Equal(0, PlayerDatas.DayLogin);
        Assert.Equal(DateTime.MinValue, PlayerDatas.LastTimeLogin);
        Assert.Equal(DateTimeKind.Unspecified, PlayerDatas.LastTimeLogin.Kind);
    }

    [Fact]
    public void Setting_vibration_stores_it_and_tells_listeners_the_stored_value()
    {
        var heard = new List<bool>();
        PlayerDatas.CanVibrate = true; // no listener yet: nothing to raise
        PlayerDatas.OnChangeVibrateSettingCallback += heard.Add;

        PlayerDatas.CanVibrate = false;
        // Passing -1 as the fallback separates a stored 0 from a key that was not written.
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.CAN_VIBRATE, -1));
        PlayerDatas.CanVibrate = true;
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.CAN_VIBRATE, -1));
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void Settings_live_under_their_keys()
    {
        PlayerDatas.IsRatedApp = true;
        PlayerDatas.RateCount = 5;
        PlayerDatas.DayLogin = int.MaxValue;
        var login = new DateTime(2024, 3, 1, 9, 0, 0, DateTimeKind.Local);
        PlayerDatas.LastTimeLogin = login;

        Assert.Equal(1, Prefs.GetInt("is_rated_app"));
        Assert.Equal(5, Prefs.GetInt("rate_count"));
        Assert.Equal(int.MaxValue, Prefs.GetInt("day_login"));
        Assert.Equal(login, PlayerDatas.LastTimeLogin);
        // The date is saved as text, a JSON object with a single value member, while the other
        // settings here are plain ints.
        Assert.StartsWith("{\"value\":", Prefs.GetString("last_time_login"));
    }

    [Fact]
    public void A_world_that_ends_drops_the_listeners_it_had()
    {
        int calls = 0;
        PlayerDatas.OnChangeVibrateSettingCallback += _ => calls++;
        world.Dispose();
        // The setting is changed under a second world, so a listener left over from the first
        // would still be called and raise the count.
        using var next = new World();
        PlayerDatas.CanVibrate = false;
        Assert.Equal(0, calls);
    }
}
