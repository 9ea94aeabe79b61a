using System.Collections;

namespace Heartspin.Engine;

/// <summary>
/// Behaviour attached to a node. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the node is active in the hierarchy;</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active node;</item>
/// <item><see cref="Start"/> once, before the component's first <see cref="Update"/>;</item>
/// <item>each frame: <see cref="Update"/>, then routines, delayed calls and tweens, then <see cref="LateUpdate"/>;
/// after the frame is drawn, routines waiting for the end of the frame resume;</item>
/// <item><see cref="OnDisable"/> when disabled or its node leaves the active hierarchy (its routines stop);</item>
/// <item><see cref="OnDestroy"/> when it or its node is destroyed (its routines and delayed calls stop).</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken, Started, EnabledCalled, Destroyed;

    public Node Node { get; private set; } = null!;
    public bool IsDestroyed => Destroyed;

    internal void Attach(Node node) => Node = node;

    /// <summary>Whether the component runs; an enabled component on an inactive node does not.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneChanges.TouchStructure(Node);
            if (Node != null && !Destroyed) Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledCalled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---------------------------------------------------------------- routines

    /// <summary>
    /// Starts a routine owned by this component. It runs at once up to its first yield.
    /// Yield <c>null</c> for the next frame, <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
    /// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another
    /// <see cref="IEnumerator"/> (run nested) or a <see cref="Routine"/> (wait for it to end).
    /// A component that is not active and enabled cannot start routines (null is returned).
    /// </summary>
    public Routine? StartCoroutine(IEnumerator routine)
    {
        if (!EnabledCalled) return null;
        return Routines.Start(this, routine);
    }

    /// <summary>
    /// As <see cref="StartCoroutine(IEnumerator)"/>, running it in <paramref name="reuse"/> (stopping what that
    /// ran) when it is a routine of this component, and keeping the routine there: a routine started at every
    /// step of something (with a <see cref="StepRoutine"/> body) then allocates nothing.
    /// </summary>
    public Routine? StartCoroutine(IEnumerator routine, ref Routine? reuse)
    {
        if (!EnabledCalled) return null;
        reuse = reuse != null && reuse.Owner == this ? Routines.Restart(reuse, routine) : Routines.Start(this, routine);
        return reuse;
    }

    public void StopCoroutine(Routine? routine) { if (routine != null) Routines.Stop(routine); }
    public void StopAllCoroutines() => Routines.StopAll(this);

    // ---------------------------------------------------------------- delayed calls

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Timers.Add(this, action, delay, -1, false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => Timers.Add(this, action, delay, rate, false);

    /// <summary>Cancels this component's delayed calls of <paramref name="action"/>, or all of them.</summary>
    public void CancelInvoke(Action? action = null) => Timers.Cancel(this, action);

    public bool IsInvoking(Action? action = null) => Timers.IsPending(this, action);

    /// <summary>Removes the component from its node (OnDisable, OnDestroy).</summary>
    public void Destroy()
    {
        if (Destroyed || Node == null) return;
        Lifecycle.DestroyComponent(this);
        Node.RemoveComponent(this);
        SceneChanges.TouchStructure(Node);
    }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
}
