using KRExtension;

/// <summary>The checkpoint records in map order, shipped as a data file.</summary>
[Serializable]
public class ListCheckPointData : ListBaseData<CheckPointData>
{
}
