using Zirafel.Platform.Audio;
using Zirafel.Platform.Input;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tweening;

namespace Zirafel.Platform.Scene;

/// <summary>
/// The running game: every scene object, component, sequence and tween, and the frame loop that
/// drives them. <see cref="RunFrame"/> is the one place where the order of a frame is written down.
/// Main thread only. Tests create their own world with a <see cref="SteppedClock"/> and no backend.
/// </summary>
public sealed class SceneWorld
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> components = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> pendingFirstFrame = [];
    private readonly SnapshotPool<Component> componentSnapshots = new();
    private readonly SnapshotPool<Transform> childSnapshots = new();
    private List<SceneObject> pendingDestroyObjects = [];
    private List<Component> pendingDestroyComponents = [];
    private List<SceneObject> destroyingObjects = [];
    private List<Component> destroyingComponents = [];
    private readonly IClock clock;
    private IAudioBackend? audio;
    private double lastNow;
    private bool firstFrame = true;
    private bool applyingDestroys;
    private int creationCounter;

    public SceneWorld(IClock clock)
    {
        this.clock = clock;
        Sequences = new SequenceRunner(this);
        Tweens = new TweenEngine();
        Physics = new PhysicsSpace(this);
        Renderers = new RenderRegistry();
        Scenes = new SceneManager(this);
        Input = new InputState();
        Current ??= this;
    }

    /// <summary>The world new scene objects join. The game has one; tests set their own.</summary>
    public static SceneWorld Current { get; set; } = null!;

    public IClock Clock => clock;

    public SequenceRunner Sequences { get; }

    public TweenEngine Tweens { get; }

    public PhysicsSpace Physics { get; }

    public RenderRegistry Renderers { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    /// <summary>Draws the frame; null in headless runs (nothing is drawn, read-back gives nothing).</summary>
    public IRenderBackend? RenderBackend { get; set; }

    /// <summary>
    /// True while nothing of the window can be seen (minimised): frames run without step 8, so game
    /// time, sequences, tweens and sounds go on and nothing is drawn (a read-back finds no frame).
    /// </summary>
    public bool DrawingSuspended { get; set; }

    /// <summary>
    /// Plays audio sources; null in headless runs. A backend attached while sources are playing
    /// without one (the desktop opens its audio device after the first frame) starts them.
    /// </summary>
    public IAudioBackend? Audio
    {
        get => audio;
        set
        {
            audio = value;
            if (value != null)
            {
                foreach (AudioSource source in AudioSources.ToArray())
                {
                    source.StartOnAttachedBackend();
                }
            }
        }
    }

    /// <summary>Sound effects switched off: every audio source but the music's is silent (see <see cref="AudioSource.Audible"/>).</summary>
    public bool EffectsMuted { get; set; }

    /// <summary>Every live audio source (the backend pushes their volumes each frame).</summary>
    public List<AudioSource> AudioSources { get; } = [];

    /// <summary>Told of every audio source that starts playing (tests and the sound checks listen here).</summary>
    public Action<AudioSource>? Recorder { get; set; }

    /// <summary>Fills <see cref="Input"/> at step 2 of the frame; null when nothing feeds input.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Called at step 2 right after input is read (the UI's pointer events are delivered here).</summary>
    public event Action<InputState>? InputRead;

    /// <summary>Called at step 8 after the world's cameras, to draw the UI canvas and overlays into the list.</summary>
    public event Action<DrawList>? DrawingOverlays;

    /// <summary>Called at step 6 after tweens, with the frame delta (rigid bodies step here).</summary>
    public event Action<float>? PhysicsStepping;

    /// <summary>Called after step 10, once the frame is complete (the scenario runner acts here).</summary>
    public event Action? FrameEnded;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>How many scene objects exist (counted on demand).</summary>
    public int ObjectCount => CountObjects();

    public int ComponentCount => components.Count;

    /// <summary>
    /// Runs one frame, in this order:
    /// 1 clock, 2 input, 3 before-first-frame calls, 4 updates, 5 sequences whose wait is over,
    /// 6 tweens and physics, 7 late updates, 8 draw (cameras by depth, UI, overlays; skipped while
    /// <see cref="DrawingSuspended"/>),
    /// 9 end-of-frame sequences (the drawn frame can be read back here), 10 deferred destroys and scene loads.
    /// </summary>
    public void RunFrame()
    {
        SceneWorld previous = Current;
        Current = this;
        try
        {
            AdvanceClock();
            InputSource?.ReadInto(Input, GameClock.FrameCount);
            InputRead?.Invoke(Input);
            RunFirstFrameCalls();
            RunUpdates(updaters, late: false);
            Sequences.ResumeTimed();
            Tweens.Advance(GameClock.Delta, GameClock.TimePrecise);
            PhysicsStepping?.Invoke(GameClock.Delta);
            RunUpdates(lateUpdaters, late: true);
            Audio?.Update(AudioSources);
            if (!DrawingSuspended)
            {
                Draw();
            }

            Sequences.ResumeEndOfFrame();
            ApplyDestroys();
            Scenes.ApplyPendingLoad();
            FrameEnded?.Invoke();
        }
        finally
        {
            Current = previous;
        }
    }

    /// <summary>The first active object with that name, searching roots and their trees depth-first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (SceneObject root in roots)
        {
            SceneObject? found = FindIn(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every live component of type T, in creation order, active or not.</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        List<T> result = [];
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }

        return result;
    }

    public T? FindFirst<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        bool wasActive = o.ActiveInHierarchy;
        MarkDestroyed(o);
        if (wasActive)
        {
            DeliverDisabled(o);
        }

        pendingDestroyObjects.Add(o);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        bool wasActive = c.IsActiveAndEnabled;
        c.IsDestroyed = true;
        Sequences.StopAll(c);
        if (wasActive && c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Guard(c, "disabled", static x => x.OnDisabled());
        }

        pendingDestroyComponents.Add(c);
    }

    /// <summary>Destroys every root not kept across scene loads (scene loading uses this).</summary>
    internal void DestroySceneRoots()
    {
        foreach (SceneObject root in roots.ToArray())
        {
            if (!root.KeepAcrossSceneLoads)
            {
                Destroy(root);
            }
        }

        ApplyDestroys();
    }

    internal void AddRoot(SceneObject o)
    {
        roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    internal void RegisterComponent(SceneObject owner, Component c)
    {
        c.SceneObject = owner;
        c.CreationIndex = creationCounter++;
        c.TypeInfo = ComponentTypeInfo.Of(c.GetType());
        components.Add(c);
        if (c.TypeInfo.HasUpdate)
        {
            updaters.Add(c);
        }

        if (c.TypeInfo.HasLateUpdate)
        {
            lateUpdaters.Add(c);
        }

        pendingFirstFrame.Add(c);
        if (c is IRegisteredComponent registered)
        {
            registered.Register(this);
        }
    }

    internal void RunCreationHooks(Component c)
    {
        Guard(c, "created", static x => x.OnCreated());
        if (c.IsActiveAndEnabled && !c.EnabledNotified)
        {
            c.EnabledNotified = true;
            Guard(c, "enabled", static x => x.OnEnabled());
        }
    }

    internal void OnComponentActivityChanged(Component c, bool wasActive)
    {
        bool isActive = c.IsActiveAndEnabled;
        if (isActive && !c.EnabledNotified)
        {
            c.EnabledNotified = true;
            Guard(c, "enabled", static x => x.OnEnabled());
        }
        else if (!isActive && wasActive && c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Guard(c, "disabled", static x => x.OnDisabled());
        }
    }

    /// <summary>Delivers enabled or disabled to the subtree of <paramref name="o"/>; deactivation ends sequences.</summary>
    internal void PropagateActivation(SceneObject o, bool active)
    {
        if (!active)
        {
            DeliverDisabled(o);
            return;
        }

        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }

        // Snapshots from a pool (showing an object allocates nothing): an enabled hook may add
        // components or children, or move children elsewhere.
        List<Component> objectComponents = o.ComponentList;
        int componentCount = objectComponents.Count;
        Component[] componentSnapshot = componentSnapshots.Copy(objectComponents);
        try
        {
            for (int i = 0; i < componentCount; i++)
            {
                Component c = componentSnapshot[i];
                if (c.IsActiveAndEnabled && !c.EnabledNotified)
                {
                    c.EnabledNotified = true;
                    Guard(c, "enabled", static x => x.OnEnabled());
                }
            }
        }
        finally
        {
            componentSnapshots.Return(componentSnapshot, componentCount);
        }

        List<Transform> objectChildren = o.Transform.ChildList;
        int childCount = objectChildren.Count;
        Transform[] childSnapshot = childSnapshots.Copy(objectChildren);
        try
        {
            for (int i = 0; i < childCount; i++)
            {
                PropagateActivation(childSnapshot[i].Owner, true);
            }
        }
        finally
        {
            childSnapshots.Return(childSnapshot, childCount);
        }
    }

    /// <summary>Runs a hook, catching and logging a failure with the object's and component's names.</summary>
    internal static void Guard(Component c, string hook, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{c.SceneObject.Name}/{c.GetType().Name} {hook}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void DeliverDisabled(SceneObject o)
    {
        // Snapshots from the pool, as in PropagateActivation: a disabled hook may change the lists.
        List<Component> objectComponents = o.ComponentList;
        int componentCount = objectComponents.Count;
        Component[] componentSnapshot = componentSnapshots.Copy(objectComponents);
        try
        {
            for (int i = 0; i < componentCount; i++)
            {
                Component c = componentSnapshot[i];
                Sequences.StopAll(c);
                if (c.EnabledNotified)
                {
                    c.EnabledNotified = false;
                    Guard(c, "disabled", static x => x.OnDisabled());
                }
            }
        }
        finally
        {
            componentSnapshots.Return(componentSnapshot, componentCount);
        }

        List<Transform> objectChildren = o.Transform.ChildList;
        int childCount = objectChildren.Count;
        Transform[] childSnapshot = childSnapshots.Copy(objectChildren);
        try
        {
            for (int i = 0; i < childCount; i++)
            {
                DeliverDisabled(childSnapshot[i].Owner);
            }
        }
        finally
        {
            childSnapshots.Return(childSnapshot, childCount);
        }
    }

    private void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (Component c in o.ComponentList)
        {
            c.IsDestroyed = true;
        }

        foreach (Transform child in o.Transform.ChildList)
        {
            MarkDestroyed(child.Owner);
        }
    }

    private void AdvanceClock()
    {
        if (clock is SteppedClock stepped)
        {
            stepped.OnFrameStart();
        }

        double now = clock.Now;
        double delta = firstFrame ? 0 : now - lastNow;
        firstFrame = false;
        lastNow = now;
        float clamped = (float)Math.Clamp(delta, 0, GameClock.MaxDelta);
        GameClock.Delta = clamped;
        GameClock.TimePrecise += clamped;
        GameClock.Time = (float)GameClock.TimePrecise;
        GameClock.FrameCount++;
    }

    private void RunFirstFrameCalls()
    {
        if (pendingFirstFrame.Count == 0)
        {
            return;
        }

        // Components added by a first-frame hook wait for the next frame.
        int count = pendingFirstFrame.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Component c = pendingFirstFrame[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                pendingFirstFrame[kept++] = c;
                continue;
            }

            c.Started = true;
            if (c.TypeInfo.HasFirstFrame)
            {
                Guard(c, "first frame", static x => x.OnFirstFrame());
            }
        }

        for (int i = count; i < pendingFirstFrame.Count; i++)
        {
            pendingFirstFrame[kept++] = pendingFirstFrame[i];
        }

        pendingFirstFrame.RemoveRange(kept, pendingFirstFrame.Count - kept);
    }

    private static void RunUpdates(List<Component> list, bool late)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    c.OnLateUpdate();
                }
                else
                {
                    c.OnUpdate();
                }
            }
            catch (Exception e)
            {
                EngineLog.Error($"{c.SceneObject.Name}/{c.GetType().Name} {(late ? "late update" : "update")}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    private void Draw()
    {
        int order = 0;
        foreach (SceneObject root in roots)
        {
            AssignHierarchyOrder(root, ref order);
        }

        Renderers.DrawFrame(RenderBackend, DrawingOverlays);
    }

    private static void AssignHierarchyOrder(SceneObject o, ref int order)
    {
        o.HierarchyOrder = order++;
        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            AssignHierarchyOrder(children[i].Owner, ref order);
        }
    }

    private void ApplyDestroys()
    {
        // When called again from inside a destroy hook, the pass already running picks the new ones up.
        if (applyingDestroys || (pendingDestroyObjects.Count == 0 && pendingDestroyComponents.Count == 0))
        {
            return;
        }

        applyingDestroys = true;
        try
        {
            FinishPendingDestroys();
        }
        finally
        {
            applyingDestroys = false;
        }

        components.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        pendingFirstFrame.RemoveAll(static c => c.IsDestroyed);
    }

    private void FinishPendingDestroys()
    {
        // Hooks may destroy more; loop until nothing is pending. Each round works on the lists
        // swapped out of pending (reused, not copied), so hooks add to fresh ones.
        while (pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0)
        {
            (destroyingObjects, pendingDestroyObjects) = (pendingDestroyObjects, destroyingObjects);
            (destroyingComponents, pendingDestroyComponents) = (pendingDestroyComponents, destroyingComponents);
            try
            {
                foreach (Component c in destroyingComponents)
                {
                    FinishDestroy(c);
                    c.SceneObject.RemoveComponent(c);
                }

                foreach (SceneObject o in destroyingObjects)
                {
                    FinishDestroyTree(o);
                    o.Transform.DetachFromParent();
                }
            }
            finally
            {
                destroyingObjects.Clear();
                destroyingComponents.Clear();
            }
        }
    }

    private void FinishDestroyTree(SceneObject o)
    {
        foreach (Component c in o.ComponentList)
        {
            FinishDestroy(c);
        }

        foreach (Transform child in o.Transform.ChildList)
        {
            FinishDestroyTree(child.Owner);
        }

        Tweens.KillAllOn(o, complete: false);
    }

    private void FinishDestroy(Component c)
    {
        Sequences.StopAll(c);
        if (c is IRegisteredComponent registered)
        {
            registered.Unregister(this);
        }

        Guard(c, "destroyed", static x => x.OnDestroyed());
    }

    private int CountObjects()
    {
        int n = 0;
        foreach (SceneObject r in roots)
        {
            n += CountTree(r);
        }

        return n;
    }

    private static int CountTree(SceneObject o)
    {
        int n = 1;
        foreach (Transform c in o.Transform.ChildList)
        {
            n += CountTree(c.Owner);
        }

        return n;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        foreach (Transform child in o.Transform.ChildList)
        {
            SceneObject? found = FindIn(child.Owner, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
