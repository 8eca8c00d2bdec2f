namespace KRExtension;

/// <summary>
/// A data file listing content items, looked up by id. Subclass it per kind of item and load the subclass with
/// <see cref="Resources.Load{T}(string)"/>.
/// </summary>
[Serializable]
public class ListBaseData<T> where T : BaseData
{
    public List<T> Datas = new();

    /// <summary>Where the editor gathers the items and their pictures from; not used while playing.</summary>
    public string DataFolder = "";
    public string AvatarsFolder = "";

    /// <summary>The first item with exactly this id, or null.</summary>
    public T? GetData(string? id)
    {
        foreach (T item in Datas)
            if (item is not null && item.HasSameID(id)) return item;
        return null;
    }

    public bool Has(string? id) => GetData(id) is not null;
}
