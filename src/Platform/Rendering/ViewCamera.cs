using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Rendering;

/// <summary>
/// An orthographic camera looking along +z at the XY plane from its object's position. It shows
/// <see cref="OrthographicSize"/> world units above and below its centre, in the part of the screen
/// given by <see cref="Viewport"/> (fractions 0–1, origin bottom-left). Cameras draw in order of
/// <see cref="Depth"/>, lowest first.
/// </summary>
public sealed class ViewCamera : Component, IRegisteredComponent
{
    /// <summary>The camera tagged "MainCamera" that is active, else the first active camera.</summary>
    public static ViewCamera? Main
    {
        get
        {
            ViewCamera? first = null;
            IReadOnlyList<ViewCamera> cameras = SceneWorld.Current.Renderers.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                ViewCamera c = cameras[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (c.SceneObject.Tag == "MainCamera")
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>Half the height of the world a camera shows unless told otherwise: the scenes' 8.44 units.</summary>
    public const float DefaultOrthographicSize = 4.22f;

    public float OrthographicSize { get; set; } = DefaultOrthographicSize;

    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    public float Depth { get; set; }

    public ClearMode ClearMode { get; set; } = ClearMode.SolidColor;

    public ColorF Background { get; set; } = ColorF.Black;

    /// <summary>Layers drawn by this camera, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The viewport in screen pixels.</summary>
    public RectF PixelRect => new(
        Viewport.X * ScreenInfo.Width,
        Viewport.Y * ScreenInfo.Height,
        Viewport.Width * ScreenInfo.Width,
        Viewport.Height * ScreenInfo.Height);

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            RectF r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public RectF WorldView
    {
        get
        {
            Vector3 p = Transform.Position;
            float h = OrthographicSize;
            float w = h * Aspect;
            return new RectF(p.X - w, p.Y - h, 2 * w, 2 * h);
        }
    }

    /// <summary>Screen pixels (origin bottom-left) to world; z is kept from the input as the distance.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        RectF px = PixelRect;
        RectF view = WorldView;
        float u = px.Width <= 0 ? 0 : (screen.X - px.X) / px.Width;
        float v = px.Height <= 0 ? 0 : (screen.Y - px.Y) / px.Height;
        return new Vector3(view.X + (u * view.Width), view.Y + (v * view.Height), Transform.Position.Z + screen.Z);
    }

    /// <summary>World to screen pixels (origin bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        RectF px = PixelRect;
        RectF view = WorldView;
        float u = (world.X - view.X) / view.Width;
        float v = (world.Y - view.Y) / view.Height;
        return new Vector3(px.X + (u * px.Width), px.Y + (v * px.Height), world.Z - Transform.Position.Z);
    }

    /// <summary>The row-vector matrix that turns world XY into screen pixels for this camera.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            RectF px = PixelRect;
            RectF view = WorldView;
            float sx = px.Width / view.Width;
            float sy = px.Height / view.Height;
            return new Matrix3x2(sx, 0, 0, sy, px.X - (view.X * sx), px.Y - (view.Y * sy));
        }
    }

    void IRegisteredComponent.Register(SceneWorld world) => world.Renderers.AddCamera(this);

    void IRegisteredComponent.Unregister(SceneWorld world) => world.Renderers.RemoveCamera(this);
}
