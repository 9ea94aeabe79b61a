namespace Heartspin;

/// <summary>One actor's earning profile, recomputed from the cleared stages (never stored).</summary>
public sealed class ActorData
{
    public ActorData(int actorId)
    {
        ActorId = actorId;
        Clear();
    }

    public int ActorId;
    /// <summary>Element 0: summed ratio bonuses (already divided by 10000); element 1: summed flat bonuses.</summary>
    public float[] GoldAdd = new float[2];
    public float[] GoldSpeed = new float[2];
    public float[] GoldLimit = new float[2];
    public int GoldPerMin;
    public int GoldMaxLimit;

    public void Clear()
    {
        GoldAdd = new float[2];
        GoldSpeed = new float[2];
        GoldLimit = new float[2];
        GoldPerMin = 0;
        GoldMaxLimit = 0;
    }
}
