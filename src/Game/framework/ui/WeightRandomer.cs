namespace KRExtension.UI;

/// <summary>Picks an entry with probability proportional to its weight; entries below weight 1 are never picked
/// while another has weight. Without any weighted entry it picks uniformly; without entries it gives the empty value.</summary>
[Serializable]
public class WeightRandomer<T>
{
    public List<WeightData<T>> items = new();

    public void AddItem(T data, int weight) => items.Add(new WeightData<T> { Data = data, Weight = weight });

    public T? GetRandomItem()
    {
        long total = 0;
        foreach (WeightData<T> e in items)
            if (e.Weight >= 1) total += e.Weight;
        if (total == 0) return items.Count > 0 ? items[Rng.Range(0, items.Count)].Data : default;

        long r = total <= int.MaxValue ? Rng.Range(0, (int)total) : Math.Min(total - 1, (long)(Rng.value * total));
        long sum = 0;
        foreach (WeightData<T> e in items)
        {
            if (e.Weight < 1) continue;
            sum += e.Weight;
            if (sum > r) return e.Data;
        }
        return default;
    }
}
