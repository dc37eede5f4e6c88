/*
 * Turns scenario targets into screen pixels, reading the scene, cameras and screen size anew on
 * each call, so a moving object gives a new answer each frame. Resolve finds the object, picks a
 * point on it, projects that point through a camera if it is in world space, and rejects a result
 * outside the screen. ScreenBox projects a whole rectangle instead and leaves the screen check to
 * its caller. Failures are thrown as ScenarioException: ScenarioRunner ends the run with the
 * message, except while it waits for a target to come on screen, when it takes the exception as
 * "not yet".
 */
using System.Globalization;
using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Desktop.Scenarios;

/// <summary>
/// Where a scenario's targets are: objects found by name (active ones first, then inactive ones, so
/// a step can say that an object exists but is not active), their points and boxes on screen in
/// pixels with the origin at the bottom left, through the camera that draws them.
/// </summary>
internal sealed class ScenarioPlaces
{
    private readonly SceneWorld world;

    public ScenarioPlaces(SceneWorld world)
    {
        this.world = world;
    }

    /// <summary>The screen point (pixels, origin bottom-left) a target names; throws when it cannot be used.</summary>
    public Vector2 Resolve(ScenarioTarget target)
    {
        Vector2 screen;
        if (target.IsPoint)
        {
            // A bare world point has no layer to choose a camera by, so only the main camera will
            // do.
            ViewCamera camera = ViewCamera.Main ?? throw new ScenarioException("there is no main camera to place a world point");
            Vector3 s = camera.WorldToScreen(new Vector3(target.WorldPoint, 0));
            screen = new Vector2(s.X, s.Y);
            EnsureOnScreen(screen, target.ToString());
            return screen;
        }

        string name = target.Name!;
        SceneObject o = UsableObject(name);
        if (target.Fraction is { } fraction)
        {
            RectF box = ScreenBox(o, name);
            // The fraction counts half-sizes from the centre: 0 is the middle, 1 the right or top
            // edge, -1 the left or bottom. With a centre at x 120 and a width of 40, 0.5 gives 120
            // + 0.5 * 20 = 130.
            screen = box.Center + (fraction * new Vector2(box.Width / 2f, box.Height / 2f));
            EnsureOnScreen(screen, target.ToString());
            return screen;
        }

        // A disabled collider or rectangle is passed over, so the next kind of position is used.
        if (o.GetComponent<Collider>() is { IsActiveAndEnabled: true } collider)
        {
            screen = WorldToScreen(o, collider.WorldCenter, name);
        }
        else if (o.GetComponent<UiRect>() is { IsActiveAndEnabled: true } rect)
        {
            // Already in screen pixels, so no camera is involved.
            screen = rect.ScreenCenter;
        }
        else
        {
            Vector3 p = o.Transform.Position;
            screen = WorldToScreen(o, new Vector2(p.X, p.Y), name);
        }

        EnsureOnScreen(screen, name);
        return screen;
    }

    public SceneObject UsableObject(string name)
    {
        SceneObject o = FindIncludingInactive(name) ?? throw new ScenarioException($"no object named '{name}' exists");
        return o.ActiveInHierarchy ? o : throw new ScenarioException($"'{name}' is not active");
    }

    /// <summary>
    /// The object's box on screen (pixels, origin bottom-left): its collider's, else its UI
    /// rectangle's, else its renderer's bounds, else the square of one of its own units.
    /// </summary>
    public RectF ScreenBox(SceneObject o, string name)
    {
        Matrix4x4 m = o.Transform.WorldMatrix;
        RectF world;
        if (o.GetComponent<Collider>() is { IsActiveAndEnabled: true } collider)
        {
            // A box collider's offset is its centre in local units: offset (1, 0) with size (2, 4)
            // starts at (0, -2) before the matrix is applied. A circle is already in world units,
            // and other shapes shrink to a point.
            world = collider switch
            {
                BoxCollider b => SpriteRenderer.WorldBounds(new RectF(b.Offset.X - (b.Size.X / 2f), b.Offset.Y - (b.Size.Y / 2f), b.Size.X, b.Size.Y), m),
                CircleCollider c => new RectF(c.WorldCenter.X - c.WorldRadius, c.WorldCenter.Y - c.WorldRadius, 2f * c.WorldRadius, 2f * c.WorldRadius),
                _ => new RectF(collider.WorldCenter.X, collider.WorldCenter.Y, 0f, 0f),
            };
        }
        else if (o.GetComponent<UiRect>() is { IsActiveAndEnabled: true } rect)
        {
            // UI boxes return early because canvas units need only scale and origin: x 50 at
            // factor 2 in a view starting at 10 is pixel 110.
            RectF canvas = SpriteRenderer.WorldBounds(rect.LocalRect, new Matrix4x4(rect.ToCanvas));
            RectF view = UiCanvas.ScreenRect;
            float f = UiCanvas.ScaleFactor;
            return new RectF(view.X + (canvas.X * f), view.Y + (canvas.Y * f), canvas.Width * f, canvas.Height * f);
        }
        else if (o.GetComponent<Renderer>() is { IsActiveAndEnabled: true } renderer)
        {
            world = renderer.Bounds;
        }
        else
        {
            world = SpriteRenderer.WorldBounds(new RectF(-0.5f, -0.5f, 1f, 1f), m);
        }

        Vector2 low = WorldToScreen(o, world.Min, name);
        Vector2 high = WorldToScreen(o, world.Max, name);
        // Projection may swap the corners, so they are sorted again to keep width and height from
        // going negative.
        return RectF.FromMinMax(Vector2.Min(low, high), Vector2.Max(low, high));
    }

    private Vector2 WorldToScreen(SceneObject o, Vector2 world, string name)
    {
        ViewCamera? camera = null;
        ViewCamera? main = ViewCamera.Main;
        // Layer 5 gives mask bit 32.
        int bit = 1 << o.Layer;
        if (main != null && (main.CullingMask & bit) != 0)
        {
            camera = main;
        }
        else
        {
            foreach (ViewCamera c in this.world.Renderers.Cameras)
            {
                // Reached only when the main camera does not show the layer. The greatest depth
                // wins, and on a tie the first camera listed stays.
                if (c.IsActiveAndEnabled && (c.CullingMask & bit) != 0 && (camera == null || c.Depth > camera.Depth))
                {
                    camera = c;
                }
            }
        }

        if (camera == null)
        {
            throw new ScenarioException($"no active camera shows '{name}'");
        }

        Vector3 s = camera.WorldToScreen(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    private static void EnsureOnScreen(Vector2 screen, string what)
    {
        // Written as a negated range so that NaN coordinates fail too. The upper limits are
        // exclusive: at width 800, x 799.5 passes and 800 does not.
        if (!(screen.X >= 0 && screen.X < ScreenInfo.Width && screen.Y >= 0 && screen.Y < ScreenInfo.Height))
        {
            throw new ScenarioException(string.Create(
                CultureInfo.InvariantCulture,
                $"'{what}' is off screen (at {screen.X:0},{screen.Y:0} of {ScreenInfo.Width}x{ScreenInfo.Height} pixels)"));
        }
    }

    public SceneObject? FindIncludingInactive(string name)
    {
        SceneObject? active = world.Find(name);
        if (active != null)
        {
            return active;
        }

        foreach (SceneObject root in world.Roots)
        {
            SceneObject? found = FindIn(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        // An object that no longer exists is not returned, but its children are still searched. A
        // parent is tested before its children, so the outermost match in a branch wins.
        if (o.Name == name && o.Exists)
        {
            return o;
        }

        foreach (Transform child in o.Transform.Children)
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
