namespace KRExtension;

/// <summary>
/// A content item the player unlocks and owns. Both flags live in the preference store under the item's id;
/// owning it also unlocks and owns the items it links to.
/// </summary>
[Serializable]
public class LockedFeatureData : BaseData
{
    private const string UnlockPrefix = "FEATURE_UNLOCKED_";
    private const string OwnedPrefix = "FEATURE_OWNED_";

    /// <summary>The flags' values while nothing is stored.</summary>
    public bool DefaultUnlocked;
    public bool DefaultOwned;

    /// <summary>Unlocked when this item is owned.</summary>
    public List<LockedFeatureData> FeaturesToUnlock = new();

    /// <summary>Owned, in turn, when this item is owned.</summary>
    public List<LockedFeatureData> FeaturesToOwn = new();

    // Items whose Own() is running, innermost last: a link back to one of them would never end.
    private static List<LockedFeatureData>? owning;

    public static event Action<string>? OnUnlocked;
    public static event Action<string>? OnOwned;

    // Built once per id: checkpoints read their flags often.
    private string? keyId, unlockKey, ownedKey;

    public string UNLOCK_KEY => Keys().unlock;
    public string OWNED_KEY => Keys().owned;

    private (string unlock, string owned) Keys()
    {
        if (!ReferenceEquals(keyId, ID) || unlockKey is null || ownedKey is null)
        {
            keyId = ID;
            unlockKey = UnlockPrefix + ID;
            ownedKey = OwnedPrefix + ID;
        }
        return (unlockKey, ownedKey);
    }

    /// <summary>Setting it raises nothing; use <see cref="Unlock"/> for that.</summary>
    public bool IsUnlocked
    {
        get => PrefsExtension.GetBool(UNLOCK_KEY, DefaultUnlocked);
        set => PrefsExtension.SetBool(UNLOCK_KEY, value);
    }

    /// <summary>Setting it raises nothing; use <see cref="Own"/> for that.</summary>
    public bool IsOwned
    {
        get => PrefsExtension.GetBool(OWNED_KEY, DefaultOwned);
        set => PrefsExtension.SetBool(OWNED_KEY, value);
    }

    public void Unlock()
    {
        PrefsExtension.SetBool(UNLOCK_KEY, true);
        OnUnlocked?.Invoke(ID);
    }

    public void Lock() => PrefsExtension.SetBool(UNLOCK_KEY, false);

    /// <summary>Unlocks if needed, passes ownership on to the linked items, then stores the owned flag.
    /// Owning an owned item runs every step again, events included.</summary>
    public virtual void Own()
    {
        owning ??= new List<LockedFeatureData>();
        if (owning.Contains(this))
        {
            Log.Error("DATA", $"feature \"{ID}\" owns itself through its links; the loop is not followed again");
            return;
        }
        owning.Add(this);
        try
        {
            if (!IsUnlocked) Unlock();
            UnlockNextFeatures();
            PrefsExtension.SetBool(OWNED_KEY, true);
            OnOwned?.Invoke(ID);
        }
        finally
        {
            owning.Remove(this);
        }
    }

    public void UnlockNextFeatures()
    {
        // Copies, so that a listener that edits the links does not break the walk.
        foreach (LockedFeatureData? feature in FeaturesToUnlock.ToArray()) feature?.Unlock();
        foreach (LockedFeatureData? feature in FeaturesToOwn.ToArray()) feature?.Own();
    }
}
