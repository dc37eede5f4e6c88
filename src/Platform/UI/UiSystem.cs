/*
 * Keeps one UI instance per world, created on first request and driven by two world events:
 * InputRead leads to Deliver, DrawingOverlays to Draw. Deliver turns mouse and touch input into
 * per-finger states, finds the element under each press with HitTest, and calls the handlers of
 * the nearest object that has some. Draw walks the same canvases and object trees in the opposite
 * order to HitTest, so what is painted last is hit first. Both rebuild the shared sorted canvas
 * list before they use it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Zirafel.Platform.Input;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.UI;

/// <summary>
/// The UI of one world: draws every canvas into the screen pass after the cameras (step 8) and
/// delivers pointer notifications right after input is read (step 2). The mouse counts as finger
/// <see cref="MouseFingerId"/>; touches keep their own ids.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The finger id the desktop mouse drives.</summary>
    public const int MouseFingerId = 10;

    /// <summary>
    /// The weak keys let a world be collected although its UI system, which is the value here,
    /// refers back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<SceneWorld, UiSystem> Systems = new();
    private readonly List<UiCanvas> canvases = [];
    private readonly List<UiCanvas> sortedCanvases = [];
    private readonly Dictionary<int, PointerState> pointers = [];
    private readonly List<int> liftedFingers = [];
    private readonly SceneWorld world;

    private UiSystem(SceneWorld world)
    {
        this.world = world;
        // Subscribed once per system, because For hands back the stored instance for a world it
        // has already seen.
        world.DrawingOverlays += Draw;
        world.InputRead += Deliver;
    }

    public IReadOnlyList<UiCanvas> Canvases => canvases;

    public static UiSystem For(SceneWorld world) => Systems.GetValue(world, static w => new UiSystem(w));

    /// <summary>Whether the screen point is over a UI element that takes pointer hits.</summary>
    public static bool IsPointerOverUi(Vector2 screenPosition) => For(SceneWorld.Current).HitTest(screenPosition) != null;

    /// <summary>Whether the finger's current position is over a UI element that takes pointer hits.</summary>
    public static bool IsPointerOverUi(int fingerId)
    {
        UiSystem ui = For(SceneWorld.Current);
        return ui.pointers.TryGetValue(fingerId, out PointerState? p) && ui.HitTest(p.Position) != null;
    }

    /// <summary>The topmost hit element at a screen point (pixels, origin bottom-left), or null.</summary>
    public UiRect? HitTest(Vector2 screenPosition)
    {
        Vector2 reference = UiCanvas.ScreenToReference(screenPosition);
        SortCanvases();
        // The list is sorted ascending and Draw paints it forwards, so the topmost canvas is the
        // last one.
        for (int i = sortedCanvases.Count - 1; i >= 0; i--)
        {
            UiRect? hit = HitIn(sortedCanvases[i].SceneObject, reference);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    internal void AddCanvas(UiCanvas c) => canvases.Add(c);

    internal void RemoveCanvas(UiCanvas c) => canvases.Remove(c);

    private static UiRect? HitIn(SceneObject o, Vector2 reference)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        UiGroup? group = o.GetComponent<UiGroup>();
        // Returning before the children are visited shuts off the whole subtree, including the
        // group's own object. A disabled group blocks nothing.
        if (group != null && group.IsActiveAndEnabled && !group.Interactable)
        {
            return null;
        }

        // Children are tried before their parent, and the last child first, because DrawTree
        // paints the parent first and the last child on top.
        IReadOnlyList<Transform> children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            UiRect? hit = HitIn(children[i].Owner, reference);
            if (hit != null)
            {
                return hit;
            }
        }

        UiRect? rect = o.GetComponent<UiRect>();
        if (rect == null || !rect.HitTarget || !rect.IsActiveAndEnabled)
        {
            return null;
        }

        // A bare rectangle with neither a handler nor an enabled image lets the hit fall through
        // to whatever lies behind it.
        bool takesHits = o.GetComponent<IPointerHandler>() != null || (o.GetComponent<UiImage>() is { } img && img.IsActiveAndEnabled);
        return takesHits && rect.ContainsReferencePoint(reference) ? rect : null;
    }

    private static IPointerHandler[] HandlersFrom(UiRect? hit)
    {
        // The walk ends at the first object with a handler, so handlers further up are not told,
        // even when the nearer ones leave that event's empty default body.
        for (SceneObject? o = hit?.SceneObject; o != null; o = o.Transform.Parent?.Owner)
        {
            IPointerHandler[] handlers = o.GetComponents<IPointerHandler>();
            if (handlers.Length > 0)
            {
                return handlers;
            }
        }

        return [];
    }

    private void Deliver(InputState input)
    {
        if (canvases.Count == 0)
        {
            return;
        }

        if (input.MousePresent && (input.MouseDown || input.MouseHeld || input.MouseUp || pointers.ContainsKey(MouseFingerId)))
        {
            TouchPhase phase = input.MouseDown ? TouchPhase.Began : input.MouseUp ? TouchPhase.Ended : TouchPhase.Moved;
            if (input.MouseDown || input.MouseHeld || input.MouseUp)
            {
                Handle(MouseFingerId, input.MousePosition, phase);
            }
        }

        if (input.MousePresent)
        {
            Hover(input.MousePosition);
        }

        // A touch numbered 10 would share the mouse's pointer state, so it is skipped.
        foreach (Touch t in input.Touches)
        {
            if (t.FingerId != MouseFingerId)
            {
                Handle(t.FingerId, t.Position, t.Phase);
            }
        }

        // Lifted fingers stay in the dictionary until all input has been handled, so a handler
        // running on up or click can still ask IsPointerOverUi about its finger.
        liftedFingers.Clear();
        foreach ((int finger, PointerState state) in pointers)
        {
            if (state.Lifted)
            {
                liftedFingers.Add(finger);
            }
        }

        foreach (int finger in liftedFingers)
        {
            pointers.Remove(finger);
        }
    }

    /// <summary>
    /// The element last found under the mouse; touches do not change it.
    /// </summary>
    private UiRect? hovered;

    private void Hover(Vector2 position)
    {
        UiRect? hit = HitTest(position);
        if (hit != hovered)
        {
            ChangeHover(hit, position);
        }
    }

    private void ChangeHover(UiRect? hit, Vector2 position)
    {
        var e = new PointerEvent(MouseFingerId, position, Vector2.Zero);
        // An element destroyed while hovered gets no exit call, but the new one still gets its
        // enter.
        if (hovered != null && hovered.Exists)
        {
            foreach (IPointerHandler h in HandlersFrom(hovered))
            {
                Safe(h, x => x.OnPointerExit(e));
            }
        }

        hovered = hit;
        if (hit != null)
        {
            foreach (IPointerHandler h in HandlersFrom(hit))
            {
                Safe(h, x => x.OnPointerEnter(e));
            }
        }
    }

    private void Handle(int finger, Vector2 position, TouchPhase phase)
    {
        if (phase == TouchPhase.Began)
        {
            UiRect? hit = HitTest(position);
            // Stored before the handlers run, so they can already query this finger. A press over
            // nothing is stored too, with a null Pressed, and its later moves reach no handler.
            var state = new PointerState { Position = position, Pressed = hit };
            pointers[finger] = state;
            var e = new PointerEvent(finger, position, Vector2.Zero);
            foreach (IPointerHandler h in HandlersFrom(hit))
            {
                Safe(h, x => x.OnPointerDown(e));
            }

            return;
        }

        // Moves and lifts count only for a finger whose press was recorded.
        if (!pointers.TryGetValue(finger, out PointerState? p))
        {
            return;
        }

        // Measured from the previous notification, not from the press: going from x 100 to 112 to
        // 115 gives 12, then 3.
        Vector2 delta = position - p.Position;
        p.Position = position;
        if (phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            // Drags go to the element that was pressed, even after the finger has left it, and a
            // finger at rest sends none.
            if (delta != Vector2.Zero && p.Pressed != null && p.Pressed.Exists)
            {
                var drag = new PointerEvent(finger, position, delta);
                foreach (IPointerHandler h in HandlersFrom(p.Pressed))
                {
                    Safe(h, x => x.OnPointerDrag(drag));
                }
            }

            return;
        }

        // Ended or cancelled.
        p.Lifted = true;
        var up = new PointerEvent(finger, position, delta);
        if (p.Pressed != null && p.Pressed.Exists)
        {
            // Looked up once, before any up handler can change the hierarchy, so up and click
            // reach the same handlers.
            IPointerHandler[] pressedHandlers = HandlersFrom(p.Pressed);
            foreach (IPointerHandler h in pressedHandlers)
            {
                Safe(h, x => x.OnPointerUp(up));
            }

            // A click needs a real lift, not a cancel, a pressed element still active after the up
            // calls, and the same first handler under the finger as at the press. Comparing
            // handlers rather than elements means that pressing a button's background and
            // releasing over an image inside it still clicks.
            if (phase == TouchPhase.Ended && p.Pressed.IsActiveAndEnabled && HandlersFrom(HitTest(position)) is { Length: > 0 } now && now[0] == pressedHandlers.FirstOrDefault())
            {
                foreach (IPointerHandler h in pressedHandlers)
                {
                    Safe(h, x => x.OnPointerClick(up));
                }
            }
        }
    }

    private static void Safe(IPointerHandler h, Action<IPointerHandler> call)
    {
        if (h is Component c)
        {
            // Checked before each call, since an earlier handler in the same loop may have
            // disabled this one.
            if (!c.IsActiveAndEnabled)
            {
                return;
            }

            SceneWorld.Guard(c, "pointer", _ => call(h));
        }
    }

    private void SortCanvases()
    {
        sortedCanvases.Clear();
        foreach (UiCanvas c in canvases)
        {
            if (c.IsActiveAndEnabled)
            {
                sortedCanvases.Add(c);
            }
        }

        // Canvases that must overlap in a fixed order need different SortOrder values, because
        // List.Sort does not keep the order of equal items.
        sortedCanvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    private void Draw(DrawList list)
    {
        if (canvases.Count == 0)
        {
            return;
        }

        SortCanvases();
        RectF screen = UiCanvas.ScreenRect;
        float s = UiCanvas.ScaleFactor;
        // Scales first, then moves: on a 2400×1080 screen the factor is 1 and the design screen
        // starts at x 240, so canvas x 100 lands at 340.
        Matrix3x2 toScreen = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(screen.X, screen.Y);
        foreach (UiCanvas canvas in sortedCanvases)
        {
            // Each canvas starts from the same state, whatever the list held before.
            list.CurrentLayer = 0;
            list.CurrentOrder = canvas.SortOrder;
            list.CurrentZ = 0;
            list.CurrentHierarchy = 0;
            list.CurrentClip = null;
            DrawTree(list, canvas.SceneObject, toScreen, 1f);
        }

        list.CurrentClip = null;
    }

    private static void DrawTree(DrawList list, SceneObject o, in Matrix3x2 toScreen, float alpha)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        UiGroup? group = o.GetComponent<UiGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            // Nested groups multiply: 0.5 inside 0.5 draws at 0.25. The parameter is a copy, so
            // siblings keep their own value.
            alpha *= group.Alpha;
        }

        // Skips the whole subtree. HitIn does not look at alpha, so fading to 0 does not stop
        // hits; turning Interactable off does.
        if (alpha <= 0f)
        {
            return;
        }

        RectF? savedClip = list.CurrentClip;
        UiRect? rect = o.GetComponent<UiRect>();
        if (rect != null && rect.IsActiveAndEnabled)
        {
            Matrix3x2 m = rect.ToCanvas * toScreen;
            RectF local = rect.LocalRect;
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGraphic g && g.IsActiveAndEnabled)
                {
                    g.Emit(list, m, local, alpha);
                }
            }

            // Set after the object's own graphics are emitted, so the clip applies to its children
            // only; restoring the saved clip at the end keeps it off the siblings.
            if (o.GetComponent<UiScrollView>() is { } scroll && scroll.IsActiveAndEnabled)
            {
                Vector2 a = Vector2.Transform(local.Min, m);
                Vector2 b = Vector2.Transform(local.Max, m);
                // A negative scale can swap the two corners, so they are put in order first.
                list.CurrentClip = RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            }
        }

        IReadOnlyList<Transform> children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawTree(list, children[i].Owner, toScreen, alpha);
        }

        list.CurrentClip = savedClip;
    }

    /// <summary>
    /// A class, so Handle can change the stored entry in place without writing it back to the
    /// dictionary.
    /// </summary>
    private sealed class PointerState
    {
        public Vector2 Position;
        /// <summary>
        /// Fixed at the press for the whole gesture; its Exists is checked before use because it
        /// may be destroyed meanwhile.
        /// </summary>
        public UiRect? Pressed;
        public bool Lifted;
    }
}
