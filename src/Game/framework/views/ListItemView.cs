namespace KRExtension.UI;

/// <summary>
/// Shows a list of records with one item view per record, reusing item objects between displays: the list grows
/// to the largest count ever shown and hides the surplus as spares; nothing is destroyed. Items placed under
/// <see cref="itemParent"/> by the designer are used first. Subclasses place items in <see cref="OnItemDisplayed"/>.
/// </summary>
public class ListItemView<T, S> : Behaviour where T : ItemView<S>
{
    public Template? itemTemplate;
    public Transform? itemParent;

    protected readonly List<T> usingItems = new();
    protected readonly List<T> unuseItems = new();

    public IReadOnlyList<T> UsingItems => usingItems;

    protected override void Awake()
    {
        if (itemParent is null) return;
        var found = new List<T>();
        itemParent.gameObject.GetComponentsInChildren(found);
        unuseItems.AddRange(found);
    }

    public void Display(IReadOnlyList<S> datas)
    {
        int n = datas.Count;
        usingItems.AddRange(unuseItems);
        unuseItems.Clear();
        while (usingItems.Count < n)
        {
            T? item = Create();
            if (item is null) break;
            OnItemSpawned(item);
            usingItems.Add(item);
        }
        for (int i = 0; i < usingItems.Count; i++)
        {
            T item = usingItems[i];
            if (i < n)
            {
                item.gameObject.SetActive(true);
                item.SetData(datas[i], i);
                OnItemDisplayed(item, i);
            }
            else item.gameObject.SetActive(false);
        }
        for (int i = usingItems.Count - 1; i >= n; i--)
        {
            unuseItems.Add(usingItems[i]);
            usingItems.RemoveAt(i);
        }
        OnDisplay();
    }

    public void AddUseItem(T item)
    {
        item.transform.SetParent(itemParent, false);
        usingItems.Add(item);
        item.gameObject.SetActive(true);
    }

    public void AddUnuseItem(T item)
    {
        item.transform.SetParent(itemParent, false);
        unuseItems.Add(item);
        item.gameObject.SetActive(false);
    }

    public void ResetView()
    {
        foreach (T item in usingItems) item.ResetView();
    }

    public virtual void OnDisplay() { }

    public virtual void OnItemSpawned(T item) { }

    public virtual void OnItemDisplayed(T item, int index) { }

    private T? Create()
    {
        if (itemTemplate is null)
        {
            Log.Error("KR", $"{GetType().Name} has no item template; it shows fewer items than records");
            return null;
        }
        GameObject go = Instantiate(itemTemplate, itemParent);
        T? item = go.GetComponent<T>();
        if (item is null)
        {
            Log.Error("KR", $"item template \"{itemTemplate.Name}\" has no {typeof(T).Name}; it shows fewer items than records");
            Destroy(go);
        }
        return item;
    }
}
