/*
 * Checks that data lists are read from JSON files below Resources.ContentRoot, and that unreadable
 * files give null and a warning. The content root is static state, so every test points it at its
 * own temporary folder and Dispose puts the old value back before deleting that folder. WriteData
 * must run before Resources.Load, as it creates the file that the resource path resolves to.
 */
using KRExtension;

namespace Handhold.Game.Tests.Data;

[Serializable]
public class TestFeatureList : ListBaseData<LockedFeatureData>
{
}

/// <summary>Data lists ship as JSON files under the content folder and load by resource path.</summary>
public sealed class DataAssetLoadingTests : GameTest
{
    private readonly TempFolder content = new();
    private readonly string previousRoot = Resources.ContentRoot;

    public DataAssetLoadingTests() => Resources.ContentRoot = content.Path;

    public override void Dispose()
    {
        Resources.ContentRoot = previousRoot;
        content.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The resource path has no extension; ".json" is added here, and the folders in the path are
    /// created first because File.WriteAllText does not create them.
    /// </summary>
    private void WriteData(string path, string json)
    {
        string file = Path.Combine(content.Path, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    [Fact]
    public void A_list_subclass_loads_from_its_data_file()
    {
        WriteData("Datas/List/Features", """
            {
                "Datas": [
                    { "ID": "cp_0", "Name": "Start", "SortPriority": 2, "DefaultUnlocked": true },
                    { "ID": "cp_1", "Avatar": "Sprites/cp_1", "FeaturesToOwn": [ { "ID": "cp_2" } ] }
                ],
                "DataFolder": "Assets/Datas",
                "someEditorOnlyField": 1
            }
            """);

        TestFeatureList? list = Resources.Load<TestFeatureList>("Datas/List/Features");

        Assert.NotNull(list);
        Assert.Equal(new[] { "cp_0", "cp_1" }, list.Datas.Select(d => d.ID));
        LockedFeatureData start = list.GetData("cp_0")!;
        // The file gives cp_0 no Description, and the missing text reads as empty rather than
        // null.
        Assert.Equal(("Start", 2, ""), (start.Name, start.SortPriority, start.Description));
        Assert.True(start.IsUnlocked);
        LockedFeatureData next = list.GetData("cp_1")!;
        Assert.Equal("Sprites/cp_1", next.Avatar);
        // cp_2 exists only as an object nested inside cp_1, so its stored flag proves that links
        // are read along with their IDs.
        next.Own();
        Assert.True(Prefs.GetInt("FEATURE_OWNED_cp_2") == 1);
        Assert.Equal("Assets/Datas", list.DataFolder);
    }

    /// <summary>
    /// The three cases are JSON cut off midway, an array where an object is expected, and an empty
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{ \"Datas\": [ { \"ID\": \"a\" }, ")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_damaged_data_file_loads_as_nothing(string json)
    {
        WriteData("Datas/List/Broken", json);
        Assert.Null(Resources.Load<TestFeatureList>("Datas/List/Broken"));
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void An_item_without_a_picture_has_no_avatar() =>
        Assert.Null(new LockedFeatureData().LoadAvatar());
}
