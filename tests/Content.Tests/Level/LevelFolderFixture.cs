/*
 * Gives level tests real files to load, damage and rewrite, in a temp folder that lives until
 * Dispose.
 */
namespace Handhold.Content.Tests.Level;

/// <summary>A level folder in a temp folder: a level.json listing the given section files, written as given.</summary>
internal sealed class LevelFolderFixture : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Hides System.IO.Path inside this class, hence the full names below.
    /// </summary>
    public string Path => folder.Path;

    /// <summary>
    /// With no sections the list is empty and level.json is still written.
    /// </summary>
    public LevelFolderFixture(params (string File, string Text)[] sections)
    {
        string list = string.Join(", ", sections.Select(s => $"\"{s.File}\""));
        Write("level.json", $$"""{ "playArea": { "min": [-10, -10], "max": [10, 10] }, "outline": [[-9, -9], [9, -9], [0, 9]], "sections": [{{list}}] }""");
        foreach ((string file, string text) in sections) Write(file, text);
    }

    /// <summary>A copy of the shipped mountain.</summary>
    public static LevelFolderFixture Mountain()
    {
        var f = new LevelFolderFixture();
        // Overwrites, because the constructor has already put its own level.json there and
        // File.Copy would throw on it.
        foreach (string file in Directory.GetFiles(LevelFolder.Default)) File.Copy(file, System.IO.Path.Combine(f.Path, System.IO.Path.GetFileName(file)), overwrite: true);
        return f;
    }

    /// <summary>
    /// Replaces the whole file, so a test can damage one that already exists.
    /// </summary>
    public void Write(string file, string text) => File.WriteAllText(System.IO.Path.Combine(Path, file), text);

    public string Read(string file) => File.ReadAllText(System.IO.Path.Combine(Path, file));

    public void Dispose() => folder.Dispose();
}
