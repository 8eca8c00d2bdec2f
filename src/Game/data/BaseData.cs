namespace KRExtension;

/// <summary>
/// A designer-made content item (a checkpoint, a booster) shipped as a data file and loaded with
/// <see cref="Resources"/>. Its id keys the player's progress on it in the preference store.
/// </summary>
[Serializable]
public class BaseData
{
    /// <summary>Unique key of the item; compared by exact, case-sensitive equality.</summary>
    public string ID = "";

    public string Name = "";

    public string Description = "";

    /// <summary>Resource path of the item's picture; data files cannot hold the picture itself.</summary>
    public string Avatar = "";

    /// <summary>Ordering weight for lists.</summary>
    public int SortPriority;

    public bool HasSameID(BaseData? other) => other is not null && HasSameID(other.ID);

    public bool HasSameID(string? id) => string.Equals(ID, id, StringComparison.Ordinal);

    /// <summary>The picture at <see cref="Avatar"/>, or null when the item has none.</summary>
    public Sprite? LoadAvatar() => string.IsNullOrEmpty(Avatar) ? null : Resources.Load<Sprite>(Avatar);
}
