/*
 * Pairs a value with its weight; WeightRandomer skips weights below 1.
 */
namespace KRExtension.UI;

[Serializable]
public class WeightData<T>
{
    public T? Data;
    public int Weight;
}
