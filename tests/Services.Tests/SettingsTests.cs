namespace Handhold.Services.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly LogLines log = new();
    private readonly TempFolder content = new(), data = new();

    [Fact]
    public void The_data_folder_overrides_content_member_by_member_and_bad_numbers_take_their_defaults()
    {
        string shipped = content.File("Services.json", "{\"mediationSdkKey\": \"SHIPPEDKEY\", \"remoteSettingsKey\": \"test_android\", \"connectivityGapSeconds\": 30}");
        data.File(ServiceSettings.FileName, "{\"mediationSdkKey\": \"OWNKEY\", \"bannerPosition\": 12, \"connectivityTimeoutSeconds\": -1}");
        ServiceSettings s = ServiceSettings.Load(shipped, data.Path);
        Assert.Equal("OWNKEY", s.mediationSdkKey);
        Assert.Equal("test_android", s.remoteSettingsKey);
        Assert.Equal(30f, s.connectivityGapSeconds);
        Assert.Equal(7, s.bannerPosition);
        Assert.Equal(5f, s.connectivityTimeoutSeconds);
        Assert.Equal(2, log.Count("is outside"));
        Assert.DoesNotContain(log.All, l => l.Contains("KEY\"") || l.Contains("OWNKEY") || l.Contains("SHIPPEDKEY"));
    }

    [Fact]
    public void A_damaged_file_is_skipped_with_a_line_and_the_rest_still_applies()
    {
        string shipped = content.File("Services.json", "{\"remoteSettingsKey\": \"test_android\"}");
        data.File(ServiceSettings.FileName, "{\"remoteSettingsKey\": ");
        ServiceSettings s = ServiceSettings.Load(shipped, data.Path);
        Assert.Equal("test_android", s.remoteSettingsKey);
        Assert.Equal(1, log.Count("is not a settings record"));
    }

    public void Dispose()
    {
        log.Dispose();
        content.Dispose();
        data.Dispose();
    }
}
