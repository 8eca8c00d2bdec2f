using KRExtension;

/// <summary>A checkpoint's record: its id (the key of its reached flag), its map name and default flag.</summary>
[Serializable]
public class CheckPointData : LockedFeatureData
{
}
