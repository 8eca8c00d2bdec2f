namespace KRExtension;

/// <summary>One sheet of an online spreadsheet as its values request answers it: the range read and its rows of cell texts.</summary>
[Serializable]
public class SheetData
{
    public string range = "";
    public string majorDimension = "";
    public List<List<string>> values = new();

    /// <summary>The second cell, trimmed, of the first row of two or more cells whose trimmed first cell is
    /// <paramref name="key"/> (compared exactly; the key itself is not trimmed); "" when there is none.</summary>
    public string GetValue(string key)
    {
        foreach (List<string> row in values)
        {
            if (row is null || row.Count < 2) continue;
            if (string.Equals(Cell(row, 0), key, StringComparison.Ordinal)) return Cell(row, 1);
        }
        return "";
    }

    /// <summary>The cells after the first, trimmed, of every row of three or more cells whose trimmed first cell is
    /// <paramref name="key"/>, in order.</summary>
    public List<string> GetValues(string key)
    {
        var found = new List<string>();
        foreach (List<string> row in values)
        {
            if (row is null || row.Count < 3) continue;
            if (!string.Equals(Cell(row, 0), key, StringComparison.Ordinal)) continue;
            for (int i = 1; i < row.Count; i++) found.Add(Cell(row, i));
        }
        return found;
    }

    private static string Cell(List<string> row, int i) => (row[i] ?? "").Trim();
}
