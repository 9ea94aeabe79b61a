namespace Heartspin;

/// <summary>
/// A weighted random picker. Each entry covers [RangeMin, RangeMax] of the range 0 .. _maxWeight;
/// neighbours share their boundary and the first match wins, so the first entry wins w1 + 1 of the
/// _maxWeight + 1 values and every later entry exactly its weight.
/// </summary>
public class DynamicWeightGroup<T> where T : DynamicWeightItem
{
    private readonly List<T> _items = new();
    private int _maxWeight;

    /// <summary>The random source; null uses <see cref="WeightRandom.Shared"/>.</summary>
    public Random? Random { get; set; }

    public IReadOnlyList<T> Items => _items;

    public int MaxWeight => _maxWeight;

    /// <summary>Appends the entry unless its weight is 0 or less.</summary>
    public void AddWeightItem(T item)
    {
        if (item.Weight <= 0) return;
        _items.Add(item);
        UpdateWeightRange();
    }

    public void RemoveWeightItem(T item)
    {
        _items.Remove(item);
        UpdateWeightRange();
    }

    public void UpdateWeightRange()
    {
        int s = 0;
        foreach (var item in _items)
        {
            item.RangeMin = s;
            s += item.Weight;
            item.RangeMax = s;
            _maxWeight = s;
        }
    }

    /// <summary>One entry drawn by weight, or null for an empty group.</summary>
    public T? GetRandomItem()
    {
        var rng = Random ?? WeightRandom.Shared;
        int r = rng.Next(0, _maxWeight + 1);
        foreach (var item in _items)
            if (item.RangeMin <= r && r <= item.RangeMax) return item;
        return null;
    }
}
