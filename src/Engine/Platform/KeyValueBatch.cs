namespace Heartspin.Engine;

/// <summary>
/// The nesting count of a store's open batches: only the outermost one commits, so a step made of smaller
/// steps (a purchase that spends gold through the one spending rule) is still one write.
/// </summary>
public sealed class KeyValueBatch
{
    /// <summary>The batch of a store that stores every write at once.</summary>
    public static readonly IDisposable None = new Nothing();

    private readonly Action _commit;
    private int _depth;

    public KeyValueBatch(Action commit) { _commit = commit; }

    /// <summary>Whether a batch is open: writes are held until it closes.</summary>
    public bool IsOpen => _depth > 0;

    public IDisposable Open()
    {
        _depth++;
        return new Scope(this);
    }

    private void Close()
    {
        if (_depth == 0) return;
        if (--_depth == 0) _commit();
    }

    private sealed class Scope : IDisposable
    {
        private KeyValueBatch? _owner;
        public Scope(KeyValueBatch owner) { _owner = owner; }
        public void Dispose()
        {
            var owner = _owner;
            _owner = null;
            owner?.Close();
        }
    }

    private sealed class Nothing : IDisposable { public void Dispose() { } }
}
