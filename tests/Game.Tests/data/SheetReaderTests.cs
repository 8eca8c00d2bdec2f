using API;
using Handhold.Services;
using KRExtension;

namespace Handhold.Game.Tests.Data;

public class SheetReaderTests : GameTest
{
    private const string Key = "AIzaTestKeyThatMustNeverBeLogged0000000";

    private const string Sheet = """
        {"range":"Infors!A1:C3","majorDimension":"ROWS","values":[[" name ","  Ada "],["name","Bob"],["langs","en"],["langs"," en ","vi  "]]}
        """;

    private void Services(string baseUrl) =>
        PublisherServices.Install(world, ServiceHub.CreateLocal(new ServiceSettings { sheetServiceUrl = baseUrl, sheetTimeoutSeconds = 2f }, null, null, () => 0.0));

    private SheetData Read(string sheetId = "sheet-1", string sheetName = "Infors")
    {
        SheetData? got = null;
        int calls = 0;
        SheetReader.ReadFromSheet(Key, sheetId, sheetName, d => { got = d; calls++; });
        var until = DateTime.UtcNow.AddSeconds(10);
        while (got is null && DateTime.UtcNow < until)
        {
            world.Tick(1f / 60f);
            Thread.Sleep(2);
        }
        for (int i = 0; i < 5; i++) world.Tick(1f / 60f);
        Assert.Equal(1, calls);
        Assert.DoesNotContain(log.All, l => l.Contains(Key, StringComparison.Ordinal));
        return got!;
    }

    [Fact]
    public void A_sheet_is_read_from_the_values_address_and_looked_up_by_trimmed_first_cells()
    {
        using var server = new LoopbackHttp(_ => (200, Sheet));
        Services(server.Url + "/");

        SheetData data = Read(sheetName: "Infors!A1:C3");

        Assert.Equal("/v4/spreadsheets/sheet-1/values/Infors%21A1%3AC3?key=" + Key, Assert.Single(server.Paths));
        Assert.Equal("Infors!A1:C3", data.range);
        Assert.Equal("Ada", data.GetValue("name"));
        Assert.Equal("", data.GetValue(" name"));
        Assert.Equal(new[] { "en", "vi" }, data.GetValues("langs"));
        Assert.Empty(data.GetValues("name"));
        Assert.Equal(1, log.Count("[Sheet value]  name :   Ada ", LogLevel.Info));
        Assert.Equal(1, log.Count("Requested data from: " + server.Url + "/v4/spreadsheets/sheet-1/values/Infors%21A1%3AC3?key=", LogLevel.Info));
    }

    public static TheoryData<string, int, string> Failures => new()
    {
        { "status", 500, "{}" },
        { "not json", 200, "<html>quota</html>" },
        { "not a record", 200, "[[\"name\",\"Ada\"]]" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_answer_calls_back_once_with_an_empty_sheet_and_logs_an_error(string what, int status, string body)
    {
        _ = what;
        using var server = new LoopbackHttp(_ => (status, body));
        Services(server.Url);

        SheetData data = Read();

        Assert.Empty(data.values);
        Assert.Equal("", data.GetValue("name"));
        Assert.Equal(1, log.Count("reading the sheet failed", LogLevel.Error));
    }

    [Theory]
    [InlineData("")]                             // off: the default
    [InlineData("http://example.com")]           // plain http off this machine is refused
    [InlineData("http://127.0.0.1:1")]           // nobody listens
    public void Without_a_usable_service_the_callback_still_gets_an_empty_sheet(string baseUrl)
    {
        Services(baseUrl);

        SheetData data = Read();

        Assert.Empty(data.values);
        Assert.Equal(1, log.Count("reading the sheet failed", LogLevel.Error));
    }

    [Fact]
    public void The_opened_address_leaves_the_key_out()
    {
        Services("https://sheets.example");
        Assert.Equal("https://sheets.example/v4/spreadsheets/id/values/Sheet1?key=", SheetReader.GetLinkWithoutKey("id", "Sheet1"));
        Assert.Equal("https://sheets.example/v4/spreadsheets/id/values/a%2F..%3Fx?key=k%26y", SheetReader.GetLink("k&y", "id", "a/..?x"));
    }
}
