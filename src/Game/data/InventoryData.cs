namespace KRExtension;

/// <summary>A countable item (coins, lives): a data record with its count in the preference store.</summary>
[Serializable]
public class InventoryData : BaseData
{
    public const string QuantityKey = "INVENTORY_QUANTITIES";

    /// <summary>The count while nothing is stored.</summary>
    public int defaultQuantity;

    /// <summary>Raised after every change of any item's count: the item, and whether it was an addition.</summary>
    public static event Action<InventoryData, bool>? OnChangeQuantity;

    /// <summary>What the last successful <see cref="TryConsume"/> took, for <see cref="OnComsume"/>.</summary>
    protected int consumedQuantity;

    /// <summary>The stored count; setting it writes it and raises nothing.</summary>
    public int Quantity
    {
        get => Prefs.GetInt(QuantityKey + ID, defaultQuantity);
        set => Prefs.SetInt(QuantityKey + ID, value);
    }

    public void AddQuantity(int quantity)
    {
        Quantity += quantity;
        OnChangeQuantity?.Invoke(this, true);
    }

    public void SetQuantity(int quantity)
    {
        Quantity = quantity;
        OnChangeQuantity?.Invoke(this, true);
    }

    /// <summary>Takes <paramref name="quantity"/> when that many are held. A quantity of 0 or less is refused: a
    /// negative consume would add.</summary>
    public bool TryConsume(int quantity)
    {
        if (quantity <= 0)
        {
            Log.Warning("INVENTORY", $"consume of {quantity} \"{ID}\" refused; only a positive quantity can be consumed");
            return false;
        }
        int count = Quantity;
        if (count < quantity) return false;
        Quantity = count - quantity;
        consumedQuantity = quantity;
        OnComsume();
        OnChangeQuantity?.Invoke(this, false);
        return true;
    }

    /// <summary>Runs after a successful consume; nothing in the base.</summary>
    public virtual void OnComsume() { }
}

/// <summary>An amount of one thing, such as a price.</summary>
[Serializable]
public class QuantityData<T>
{
    public T? Data;
    public int Quantity;
}

/// <summary>An amount of one inventory item (a price, a reward).</summary>
[Serializable]
public class TemporaryInventory : QuantityData<InventoryData>
{
    public bool HasEnoughQuantity => Data is not null && Data.Quantity >= Quantity;

    public void AddQuantity() => Data?.AddQuantity(Quantity);

    public void SubtractQuantity()
    {
        if (HasEnoughQuantity) Data!.TryConsume(Quantity);
    }
}

/// <summary>Several amounts together; subtracting takes what each entry can give, not all or nothing.</summary>
[Serializable]
public class ListTemporaryInventory
{
    public List<TemporaryInventory> Temporaries = new();

    public bool HasEnoughQuantities
    {
        get
        {
            foreach (TemporaryInventory t in Temporaries)
                if (t is null || !t.HasEnoughQuantity) return false;
            return true;
        }
    }

    public void AddQuantity()
    {
        foreach (TemporaryInventory t in Temporaries) t?.AddQuantity();
    }

    public void SubtractQuantity()
    {
        foreach (TemporaryInventory t in Temporaries) t?.SubtractQuantity();
    }

    /// <summary>The item of the first entry that lacks, or null.</summary>
    public InventoryData? GetNotEnoughInventory()
    {
        foreach (TemporaryInventory t in Temporaries)
            if (t is not null && !t.HasEnoughQuantity) return t.Data;
        return null;
    }
}
