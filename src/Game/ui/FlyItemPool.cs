using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Flights made once under one parent and flown again and again: a flight taken from here hides itself
/// and comes back when it has arrived, instead of being destroyed, so a spin's payouts make no new nodes.
/// </summary>
public sealed class FlyItemPool
{
    private readonly Func<Node, FlyItem> _make;
    private readonly Node _parent;
    private readonly Stack<FlyItem> _idle = new();

    public FlyItemPool(Node parent, Func<Node, FlyItem> make)
    {
        _parent = parent;
        _make = make;
    }

    /// <summary>Flights waiting to fly again (for checks).</summary>
    public int IdleCount => _idle.Count;

    /// <summary>A flight ready for <see cref="FlyItem.Init"/>: one that has arrived before, or a new one.</summary>
    public FlyItem Take()
    {
        while (_idle.Count > 0)
        {
            var fly = _idle.Pop();
            // One destroyed with its parent (a scene change) is simply dropped.
            if (!fly.IsDestroyed && !fly.Node.IsDestroyed) return fly;
        }
        var made = _make(_parent);
        made.Pool = this;
        return made;
    }

    internal void Return(FlyItem fly)
    {
        fly.Node.SetActive(false);
        _idle.Push(fly);
    }
}
