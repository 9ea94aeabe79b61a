namespace Heartspin;

/// <summary>An entry of a <see cref="DynamicWeightGroup{T}"/>; the group sets its share of the drawing range.</summary>
public abstract class DynamicWeightItem
{
    public int Weight;
    /// <summary>Inclusive bounds of the entry's share; neighbours share their boundary value.</summary>
    public int RangeMin;
    public int RangeMax;
}
