/*
 * Tests the local analytics, the event collector and the connection probe against real files and a
 * loopback HTTP server. Events go through LocalAnalytics to a JSON-lines file, or through a
 * collector that POSTs them, and the tests read back the file or the requests the server recorded.
 * Attribution shares the same collector. Posts arrive on other threads, so those checks poll with
 * a time limit instead of asserting at once.
 */
using System.Text.Json;

namespace Handhold.Services.Tests;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own log capture and
    /// folder, released in Dispose.
    /// </summary>
    private readonly LogLines log = new();
    private readonly TempFolder data = new();
    private static readonly DateTime At = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private string FilePath => System.IO.Path.Combine(data.Path, LocalAnalytics.FileName);

    [Fact]
    public void Events_are_dropped_until_collection_is_on_then_written_as_private_json_lines()
    {
        using var file = new JsonLinesFile(FilePath, 4096, 2);
        // There is no collector here, so the file is the only output, and the fixed clock makes
        // the written time exact.
        var analytics = new LocalAnalytics(file, null, () => At);
        analytics.LogEvent("early");
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent("ad_impression", new AnalyticsParameter("ad_platform", "Applovin"), new AnalyticsParameter("value", 0.25));

        // The event logged before collection was on is lost rather than held back: turning
        // collection on does not bring it back.
        Assert.Equal(["ad_impression"], analytics.Recent.Select(r => r.Name));
        string[] lines = File.ReadAllLines(FilePath);
        Assert.Single(lines);
        using JsonDocument doc = JsonDocument.Parse(lines[0]);
        Assert.Equal("2025-03-01T12:00:00.000Z", doc.RootElement.GetProperty("time").GetString());
        Assert.Equal("Applovin", doc.RootElement.GetProperty("params").GetProperty("ad_platform").GetString());
        Assert.Equal(0.25, doc.RootElement.GetProperty("params").GetProperty("value").GetDouble());
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
    }

    [Fact]
    public void A_full_file_is_rotated_and_only_the_kept_copies_remain()
    {
        using var file = new JsonLinesFile(FilePath, 4096, 2);
        string line = new('x', 1000);
        // Each line is a little over 1,016 bytes, so at most four fit in 4,096. Twenty lines need
        // at least five files, while only the current one and two copies may remain, so the oldest
        // lines must go.
        for (int i = 0; i < 20; i++) file.Append($"{{\"n\":{i},\"pad\":\"{line}\"}}");
        Assert.True(File.Exists(FilePath + ".1"));
        Assert.True(File.Exists(FilePath + ".2"));
        Assert.False(File.Exists(FilePath + ".3"));
        foreach (string f in new[] { FilePath, FilePath + ".1", FilePath + ".2" })
            Assert.InRange(new FileInfo(f).Length, 1, 4096);
        Assert.Contains("\"n\":19", File.ReadAllLines(FilePath)[^1]);
    }

    [Fact]
    public void A_set_collector_receives_the_lines_by_POST_and_one_that_fails_is_logged_once()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(204));
        var collector = new EventCollector(ServiceAddress.Parse(server.Url("/events"), "test")!, TimeSpan.FromSeconds(2));
        var analytics = new LocalAnalytics(null, collector, () => At);
        var attribution = new LocalAttribution(null, collector, () => At);
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent("player_login", new AnalyticsParameter("day_login", "1"));
        attribution.Start("TOKENVALUE", AttributionEnvironment.Production);
        attribution.TrackAdRevenue(new AdRevenueRecord("applovin_max_sdk", 0, "USD", "n", "u", "p"));
        // Three sends are expected: the login event, the attribution start and the ad revenue. The
        // wait ends as soon as the count is reached.
        Assert.True(SpinWait.SpinUntil(() => collector.Sent == 3, TimeSpan.FromSeconds(5)));
        string all = string.Concat(server.Requests.Select(r => r.Body));
        Assert.All(server.Requests, r => Assert.Equal(("POST", "/events"), (r.Method, r.Path)));
        Assert.Contains("\"event\":\"player_login\"", all);
        Assert.Contains("\"ad_revenue\":\"applovin_max_sdk\"", all);
        // The token given to Start must not appear in any body that was sent.
        Assert.DoesNotContain("TOKENVALUE", all);

        // The server reads Handler anew for each request, so from here on every post is answered
        // with 500.
        server.Handler = _ => new LoopbackServer.Answer(500);
        for (int i = 0; i < 3; i++)
        {
            analytics.LogEvent("e" + i);
            Thread.Sleep(100);
        }
        // Three requests came from the successful part, so a fourth proves that a failing post
        // reached the server.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count >= 4, TimeSpan.FromSeconds(5)));
        collector.Dispose();
        Assert.Equal(1, log.Count("event collector"));
    }

    public void Dispose()
    {
        log.Dispose();
        data.Dispose();
    }
}

public sealed class ProbeTests
{
    /// <summary>
    /// A negative status stands for a server that never answers. A 503 still counts as connected,
    /// because the probe reports whether an answer came, not whether it was a success.
    /// </summary>
    [Theory]
    [InlineData(200, ProbeOutcome.Connected)]
    [InlineData(503, ProbeOutcome.Connected)]
    [InlineData(-1, ProbeOutcome.ConnectionError)]
    public async Task An_answer_of_any_status_is_connected_and_a_stall_ends_at_the_timeout(int status, ProbeOutcome expected)
    {
        using var log = new LogLines();
        using var server = new LoopbackServer(_ => status < 0 ? LoopbackServer.Answer.Hang : new LoopbackServer.Answer(status));
        var probe = new HttpProbe(new Uri(server.Url("/probe")), TimeSpan.FromSeconds(0.5));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(expected, await probe.ProbeAsync());
        // The probe's own limit is 0.5 s. The wide bound allows for a slow machine yet still
        // catches a probe that waits on the stalled server.
        Assert.True(watch.Elapsed.TotalSeconds < 5);
    }

    [Fact]
    public async Task A_port_with_nothing_listening_is_a_connection_error()
    {
        int port;
        // The server is disposed at the end of this statement, which leaves a port number that was
        // just free and has no listener.
        using (var server = new LoopbackServer(_ => new LoopbackServer.Answer(200))) port = server.Port;
        var probe = new HttpProbe(new Uri($"http://127.0.0.1:{port}/"), TimeSpan.FromSeconds(2));
        Assert.Equal(ProbeOutcome.ConnectionError, await probe.ProbeAsync());
    }
}
