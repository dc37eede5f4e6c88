using System.Numerics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.UI;

/// <summary>
/// A rectangle of the UI canvas. Its anchors (fractions of the parent rectangle) and pivot place it in
/// its parent; its object's local position is the offset of the pivot from the anchor point, in
/// reference pixels, and its local scale and z rotation scale and turn it about the pivot. So
/// ordinary transform tweens move, scale and swing UI elements. Size is in reference pixels; with
/// stretched anchors it is added to the anchored span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size in reference pixels (added to the anchored span when the anchors differ).</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Whether pointer hits land on this element (images and buttons: yes; plain labels: no).</summary>
    public bool HitTarget { get; set; } = true;

    /// <summary>The offset of the pivot from the anchor point (the object's local position).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The parent element's rectangle, or null at the canvas root.</summary>
    public UiRect? ParentRect => Transform.Parent?.Owner.GetComponent<UiRect>();

    /// <summary>The laid-out size in reference pixels (before scale).</summary>
    public Vector2 RectSize
    {
        get
        {
            Vector2 parent = ParentRect?.RectSize ?? new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
            return ((AnchorMax - AnchorMin) * parent) + Size;
        }
    }

    /// <summary>
    /// The element's placement as a matrix from its own rectangle (origin at the pivot, reference
    /// pixels) to canvas reference pixels (origin bottom-left of the 1920×1080 design screen).
    /// </summary>
    public Matrix3x2 ToCanvas
    {
        get
        {
            UiRect? parent = ParentRect;
            Vector2 parentSize = parent?.RectSize ?? new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
            Vector2 parentPivot = parent?.Pivot ?? Vector2.Zero;

            // Anchor point in the parent's pivot-centred space.
            Vector2 anchorMid = (AnchorMin + AnchorMax) / 2f;
            Vector2 anchorPoint = (anchorMid - parentPivot) * parentSize;
            Vector2 stretchCorrection = (Pivot - new Vector2(0.5f)) * ((AnchorMax - AnchorMin) * parentSize);
            Vector2 offset = anchorPoint + stretchCorrection + AnchoredPosition;
            Vector3 scale = Transform.LocalScale;
            float angle = Transform.LocalEulerAngles.Z * MathF.PI / 180f;
            Matrix3x2 local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(offset);
            Matrix3x2 parentMatrix = parent?.ToCanvas ?? Matrix3x2.Identity;
            return local * parentMatrix;
        }
    }

    /// <summary>The element's own rectangle around its pivot, in reference pixels.</summary>
    public RectF LocalRect
    {
        get
        {
            Vector2 size = RectSize;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The centre of the element in screen pixels (origin bottom-left).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            Vector2 c = Vector2.Transform(LocalRect.Center, ToCanvas);
            RectF screen = UiCanvas.ScreenRect;
            return new Vector2(screen.X + (c.X * UiCanvas.ScaleFactor), screen.Y + (c.Y * UiCanvas.ScaleFactor));
        }
    }

    /// <summary>True when the canvas reference point lies inside the (possibly turned) rectangle.</summary>
    public bool ContainsReferencePoint(Vector2 reference)
    {
        if (!Matrix3x2.Invert(ToCanvas, out Matrix3x2 inverse))
        {
            return false;
        }

        return LocalRect.Contains(Vector2.Transform(reference, inverse));
    }
}
