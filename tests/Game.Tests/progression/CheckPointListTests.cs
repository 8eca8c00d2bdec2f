/*
 * Feeds checkpoint lists, sound and damaged, to CheckPointListCheck.Read and checks which entries
 * survive and what is logged. Each row holds the text, the surviving entries written as ID:Name,
 * and a fragment of the warning, left empty when no warning may appear.
 */
namespace Handhold.Game.Tests.Progression;

public sealed class CheckPointListTests : GameTest
{
    /// <summary>
    /// Of two entries with the same ID the first is kept. An entry without an ID is dropped, but
    /// one without a name stays and takes its ID as the name, as in "a:a".
    /// </summary>
    public static TheoryData<string, string, string> Lists => new()
    {
        // the list's text, the IDs kept (with names), and what the one line names
        { """{"Datas":[{"ID":"a","Name":"1"},{"ID":"b","Name":"2"}]}""", "a:1 b:2", "" },
        { """{"Datas":null}""", "", "\"Datas\" is Null" },
        { """{"Datas":[]}""", "", "lists no checkpoints" },
        { """{}""", "", "\"Datas\" is missing" },
        { """{"Datas":[{"ID":"a","Name":"1"},{"ID":"a","Name":"again"},{"ID":"b","Name":"2"}]}""", "a:1 b:2", "entry 1 repeats the ID \"a\"" },
        { """{"Datas":[{"Name":"1"},{"ID":"","Name":"2"},{"ID":null},{"ID":"c","Name":"3"}]}""", "c:3", "entry 0 has no \"ID\" (left out); entry 1 has no \"ID\" (left out); entry 2 has no \"ID\"" },
        { """{"Datas":[null,7,{"ID":"a"}]}""", "a:a", "entry 0 is not a record (left out); entry 1 is not a record (left out); entry 2 (\"a\") has no \"Name\"" },
        { """{"Datas":[{"ID":"a","Name":"1",""", "", "not valid JSON" },
        { """[{"ID":"a"}]""", "", "Array, not an object" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Bad_entries_are_left_out_and_named_in_one_line(string text, string kept, string named)
    {
        ListCheckPointData? list = CheckPointListCheck.Read(text, "Datas/List/CheckPoints");

        // A null list and an empty one both become "", so the rows do not tell them apart.
        Assert.Equal(kept, list is null ? "" : string.Join(" ", list.Datas.Select(d => $"{d.ID}:{d.Name}")));
        if (named.Length == 0)
        {
            Assert.Empty(log.Warnings);
            return;
        }
        // However many entries are bad, they must share a single warning, which also names the
        // list it came from.
        string line = Assert.Single(log.Warnings);
        Assert.Contains("Datas/List/CheckPoints", line);
        Assert.Contains(named, line);
    }
}
