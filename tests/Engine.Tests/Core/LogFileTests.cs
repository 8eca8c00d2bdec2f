/*
 * Checks the text format of a log line and the size-based rotation of LogFile in a real temporary
 * directory. The rotation test starts from a full current file and a full set of numbered older
 * ones, so opening the log forces one turn and writing past the limit forces a second. A higher
 * suffix means an older file.
 */
using System.Text.RegularExpressions;
using Handhold.Engine.Tests.Storage;

namespace Handhold.Engine.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void Lines_carry_their_UTC_time()
    {
        using var log = new LogCapture();
        Log.Warning("TEST", "a line");
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z WARN: TEST: a line$"), Assert.Single(log.Lines).Line);
    }

    [Fact]
    public void The_file_is_rotated_at_open_and_while_writing_keeping_three_older_ones()
    {
        using var dir = new TempDirectory();
        string file = dir.File(LogFile.FileName);
        // A file of exactly MaxFileBytes is already due: the x's move to .1, and generation 1
        // moves to .2.
        File.WriteAllText(file, new string('x', (int)LogFile.MaxFileBytes));
        for (int i = 1; i <= LogFile.KeptFiles; i++) File.WriteAllText($"{file}.{i}", $"generation {i}");

        using (LogFile log = LogFile.Open(dir.Path)!)
        {
            log.WriteLine("first line");
            Assert.Equal("first line\n", File.ReadAllText(file));
            Assert.Equal("generation 1", File.ReadAllText(file + ".2"));
            Assert.Equal("generation 2", File.ReadAllText(file + ".3")); // the oldest went

            string filler = new('y', 1000);
            for (long written = 0; written < LogFile.MaxFileBytes; written += filler.Length) log.WriteLine(filler);
            log.WriteLine("after the turn");
        }

        Assert.StartsWith("xxxxxxxxxx", File.ReadAllText(file + ".2"));
        Assert.StartsWith("first line", File.ReadAllText(file + ".1"));
        // The limit may be passed by one line at most: 1000 characters plus the newline.
        Assert.InRange(new FileInfo(file + ".1").Length, LogFile.MaxFileBytes, LogFile.MaxFileBytes + 1001);
        Assert.EndsWith("after the turn\n", File.ReadAllText(file));
        Assert.True(new FileInfo(file).Length < 10_000);
        Assert.Equal(LogFile.KeptFiles + 1, Directory.GetFiles(dir.Path, LogFile.FileName + "*").Length);
    }
}
