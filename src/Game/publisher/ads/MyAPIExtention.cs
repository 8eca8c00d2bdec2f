namespace API.Ads;

public static class MyAPIExtention
{
    /// <summary>The empty text for a missing input, else the input without carriage returns.</summary>
    public static string CheckCorrect(string? input) => input is null ? "" : input.Replace("\r", "", StringComparison.Ordinal);
}
