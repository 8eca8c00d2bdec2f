namespace KRExtension;

/// <summary>A random unique id as 32 lower-case hexadecimal digits; empty until <see cref="ResetID"/>.</summary>
[Serializable]
public class Identificator
{
    public string UniqueID = "";

    public void ResetID() => UniqueID = Guid.NewGuid().ToString("N");
}
