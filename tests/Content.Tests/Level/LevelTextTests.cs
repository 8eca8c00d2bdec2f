/*
 * Checks that parsing and rewriting a shipped level file changes nothing, so that an editor save
 * shows real edits alone.
 */
using Handhold.Content;

namespace Handhold.Content.Tests.Level;

public sealed class LevelTextTests
{
    /// <summary>
    /// Listed from the folder, so a new level file is tested too.
    /// </summary>
    public static readonly TheoryData<string> ShippedFiles = new(Directory.GetFiles(LevelFolder.Default, "*.json").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_level_file_is_written_back_byte_for_byte(string file)
    {
        string text = File.ReadAllText(Path.Combine(LevelFolder.Default, file));
        Assert.Equal(text, LevelText.Write(LevelText.Parse(text)));
    }
}
