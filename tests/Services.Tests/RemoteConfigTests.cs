namespace Handhold.Services.Tests;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly TempFolder data = new(), content = new();
    private readonly LogLines log = new();

    private static readonly Dictionary<string, object> Defaults = new() { ["use_rate"] = false, ["gap"] = 20 };

    private LocalRemoteConfig Files() => new(data.Path, content.Path, null, TimeSpan.FromSeconds(2));

    private static async Task<LocalRemoteConfig> Fetched(LocalRemoteConfig config)
    {
        await config.SetDefaultsAsync(Defaults);
        await config.FetchAsync(TimeSpan.Zero);
        return config;
    }

    [Fact]
    public async Task Fetched_values_become_current_only_once_activated_and_the_data_folder_beats_content()
    {
        content.File(LocalRemoteConfig.FileName, "{\"use_rate\": false, \"gap\": 5}");
        data.File(LocalRemoteConfig.FileName, "{\"use_rate\": true, \"settings\": {\"TimeBetweenShowFull\": 30}, \"name\": \"cards\"}");
        LocalRemoteConfig config = await Fetched(Files());

        Assert.Equal(LastFetchStatus.Success, config.LastFetchStatus);
        Assert.Equal(new ConfigValue("false", ValueSource.Default), config.GetValue("use_rate"));
        Assert.True(await config.ActivateAsync());
        Assert.False(await config.ActivateAsync()); // nothing new since

        Assert.Equal(new ConfigValue("true", ValueSource.Remote), config.GetValue("use_rate"));
        Assert.Equal("{\"TimeBetweenShowFull\": 30}", config.GetValue("settings").StringValue);
        Assert.Equal(new ConfigValue("20", ValueSource.Default), config.GetValue("gap")); // the data file has no gap
        Assert.Equal(ConfigValue.Empty, config.GetValue("absent"));
        Assert.Equal(["use_rate", "gap", "settings", "name"], config.AllValues.Select(kv => kv.Key));
    }

    [Theory]
    [InlineData("no document", null)]
    [InlineData("not JSON", "{\"use_rate\": tr")]
    [InlineData("not an object", "[1, 2]")]
    public async Task A_missing_or_bad_document_is_a_failed_fetch_that_keeps_the_current_values(string why, string? text)
    {
        if (text is not null) data.File(LocalRemoteConfig.FileName, text);
        LocalRemoteConfig config = await Fetched(Files());
        Assert.True(config.LastFetchStatus == LastFetchStatus.Failure, why);
        Assert.False(await config.ActivateAsync());
        Assert.Equal("false", config.GetValue("use_rate").StringValue);
    }

    [Fact]
    public async Task An_address_is_fetched_with_a_GET_and_errors_and_stalls_end_as_failures_within_the_timeout()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Answer.Ok("{\"use_rate\": \"1\"}"));
        Uri address = ServiceAddress.Parse(server.Url("/config"), "test")!;
        var config = new LocalRemoteConfig(null, null, address, TimeSpan.FromSeconds(0.5));
        await Fetched(config);
        Assert.Equal(LastFetchStatus.Success, config.LastFetchStatus);
        await config.ActivateAsync();
        Assert.True(config.GetValue("use_rate").TryGetBool(out bool rate) && rate);
        Assert.Equal(("GET", "/config"), (server.Requests[0].Method, server.Requests[0].Path));

        server.Handler = _ => new LoopbackServer.Answer(503);
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);

        server.Handler = _ => LoopbackServer.Answer.Hang;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.4, 5);
        Assert.Equal("1", config.GetValue("use_rate").StringValue); // the first fetch's value is still current
        Assert.Contains(log.All, l => l.Contains("timed out"));
    }

    [Theory]
    [InlineData("true", true, null, null)]
    [InlineData("FALSE", false, null, null)]
    [InlineData("1", true, 1L, 1.0)]
    [InlineData("0", false, 0L, 0.0)]
    [InlineData("2.5", null, null, 2.5)]
    [InlineData("-7", null, -7L, -7.0)]
    [InlineData("abc", null, null, null)]
    [InlineData("", null, null, null)]
    [InlineData("1e3", null, null, 1000.0)]
    [InlineData("NaN", null, null, null)]
    [InlineData("99999999999999999999", null, null, 1e20)]
    public void Values_convert_only_where_the_text_is_a_truth_value_or_number(string text, bool? asBool, long? asLong, double? asDouble)
    {
        var v = new ConfigValue(text, ValueSource.Remote);
        Assert.Equal(asBool, v.TryGetBool(out bool b) ? b : null);
        Assert.Equal(asLong, v.TryGetLong(out long l) ? l : null);
        Assert.Equal(asDouble, v.TryGetDouble(out double d) ? d : null);
    }

    public void Dispose()
    {
        log.Dispose();
        data.Dispose();
        content.Dispose();
    }
}

public sealed class ServiceAddressTests : IDisposable
{
    private readonly LogLines log = new();

    [Theory]
    [InlineData("", false)]
    [InlineData("https://config.example.org/v1?key=SECRETKEY", true)]
    [InlineData("http://127.0.0.1:8080/x", true)]
    [InlineData("http://localhost/x", true)]
    [InlineData("http://[::1]:9/x", true)]
    [InlineData("http://config.example.org/v1?key=SECRETKEY", false)]
    [InlineData("https://user:SECRETKEY@example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not an address", false)]
    public void Only_https_or_http_to_this_machine_is_used_and_a_refusal_never_logs_the_query(string setting, bool used)
    {
        Assert.Equal(used, ServiceAddress.Parse(setting, "test") is not null);
        Assert.DoesNotContain(log.All, l => l.Contains("SECRETKEY"));
    }

    public void Dispose() => log.Dispose();
}
