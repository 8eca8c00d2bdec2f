namespace KRExtension;

/// <summary>Reads a bare JSON array through the record reader, which only reads objects.</summary>
public static class JsonHelper
{
    [Serializable]
    public class Wrapper<T>
    {
        public T[] array = Array.Empty<T>();
    }

    /// <summary>The array's elements; empty (and logged) when the text is not an array of T.</summary>
    public static T[] getJsonArray<T>(string json)
    {
        string text = "{ \"array\": " + json + "}";
        return JsonRecord.FromJson<Wrapper<T>>(text)?.array ?? Array.Empty<T>();
    }
}
