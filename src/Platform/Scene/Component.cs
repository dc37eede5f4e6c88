using System.Collections;
using Zirafel.Platform.Sequences;

namespace Zirafel.Platform.Scene;

/// <summary>
/// A piece of behaviour attached to one scene object. The frame loop calls its hooks in this order,
/// and only this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> — once, when the component is added, even if its object is inactive.</item>
/// <item><see cref="OnEnabled"/> — each time the component becomes active in the hierarchy (its object
/// active in hierarchy and <see cref="Enabled"/> true), including right after creation when it already is.</item>
/// <item><see cref="OnFirstFrame"/> — once, just before its first per-frame update, only while active.</item>
/// <item><see cref="OnUpdate"/> — every frame while active, in creation order of the components.</item>
/// <item><see cref="OnLateUpdate"/> — every frame while active, after every component's update.</item>
/// <item><see cref="OnDisabled"/> — each time it stops being active in the hierarchy, and before destruction.</item>
/// <item><see cref="OnDestroyed"/> — once, at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// Timed sequences started on a component belong to it: deactivating its object or destroying it
/// ends them. A failure thrown from a hook is caught by the frame loop, logged with the object's and
/// the component's names, and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The scene object this component is attached to; set before <see cref="OnCreated"/>.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>False once the component or its object was destroyed (at once, not at the end of the frame).</summary>
    public bool Exists => !IsDestroyed && SceneObject.Exists;

    /// <summary>The component's own switch; an inactive object keeps it but gets no calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            bool wasActive = IsActiveAndEnabled;
            enabled = value;
            SceneObject.World.OnComponentActivityChanged(this, wasActive);
        }
    }

    /// <summary>True while the object is active in the hierarchy and the component is enabled and alive.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool IsDestroyed { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledNotified { get; set; }

    internal int CreationIndex { get; set; }

    internal List<TimedSequence>? RunningSequences { get; set; }

    internal ComponentTypeInfo TypeInfo { get; set; } = null!;

    /// <summary>
    /// Starts a timed sequence on this component. The first step runs at once, inside this call.
    /// Its name (for <see cref="StopSequence(string)"/>) is the iterator method's name.
    /// </summary>
    public TimedSequence StartSequence(IEnumerator routine) =>
        SceneObject.World.Sequences.Start(this, routine, SequenceNames.Of(routine));

    /// <summary>Starts the iterator method <paramref name="methodName"/> of this component, with at most one argument.</summary>
    public TimedSequence? StartSequence(string methodName, object? argument = null)
    {
        IEnumerator? routine = SequenceNames.Invoke(this, methodName, argument);
        return routine == null ? null : SceneObject.World.Sequences.Start(this, routine, methodName);
    }

    /// <summary>Stops every running sequence of this component with that name.</summary>
    public void StopSequence(string methodName) => SceneObject.World.Sequences.StopByName(this, methodName);

    /// <summary>Stops one sequence (no effect if it already ended).</summary>
    public void StopSequence(TimedSequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => SceneObject.World.Sequences.StopAll(this);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Called once, when the component is added (the object may be inactive).</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Called each time the component becomes active in the hierarchy.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Called once before the first <see cref="OnUpdate"/>, while active.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Called every frame while active.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Called every frame while active, after all updates.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Called each time the component stops being active in the hierarchy.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Called once at the end of the frame in which the component was destroyed.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Called on the copy right after a template was cloned and every configured field copied,
    /// before the copy's <see cref="OnCreated"/>. Override to deep-copy private working state.
    /// </summary>
    protected internal virtual void OnCloned(Component source)
    {
    }

    public override string ToString() => $"{SceneObject?.Name}/{GetType().Name}";
}
