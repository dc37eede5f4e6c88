using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Scene;

/// <summary>
/// The one rule that turns a stored sticker record into a shown sticker over a photo, the same on
/// the main screen, in a hall frame, in the photo viewer and in the booth's finish preview: a new
/// animated object under the display frame, sharing the template's skeleton data, at local position
/// (x, y) × 4.5, local scale (scale, scale, 1), drawn in its record's order.
/// </summary>
/// <remarks>
/// Scene contract, so a sticker lands on the same spot of the picture, at the same relative size,
/// wherever it is shown: every display frame has the scale of the photo renderer it lies over
/// (<see cref="PhotoFile.RENDERER_SCALE"/>, 0.1, beside it under the same parent — the photo viewer's
/// photo is its own display frame, so this holds there by construction). The photo then spans
/// 41 × 32 display-frame units, and the booth's editing container must map onto the edited photo
/// the same way: container units × 4.5 × 0.1 relative to a photo drawn 4.1 × 3.2.
/// </remarks>
public static class StickerLayout
{
    /// <summary>Editing-container units to display-frame units.</summary>
    public const float POSITION_FACTOR = 4.5f;

    /// <summary>A sticker is stored (and previewed) at its base scale times this.</summary>
    public const float STORED_SCALE_FACTOR = 5.25f;

    /// <summary>The animation every shown sticker loops.</summary>
    public const string IDLE = "idle";

    /// <summary>
    /// The sticker id spelt by the decimal digits of a template's name, all of them in order
    /// ("sticker07bow" → 7); -1 when the name has no digit or spells a number too large for an id.
    /// </summary>
    public static int stickerIdOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        Span<char> digits = stackalloc char[Math.Min(name.Length, 16)];
        int count = 0;
        foreach (char c in name)
        {
            if (c is >= '0' and <= '9')
            {
                if (count == digits.Length)
                {
                    return -1;
                }

                digits[count++] = c;
            }
        }

        return count > 0 && int.TryParse(digits[..count], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id)
            ? id
            : -1;
    }

    /// <summary>
    /// The template of sticker id <paramref name="stickerId"/> among the booth's palette items: the
    /// first child of the first item whose first child's name spells that id; null when none does.
    /// </summary>
    public static SceneObject? findTemplate(IReadOnlyList<SceneObject?>? items, int stickerId)
    {
        if (items == null || stickerId < 0)
        {
            return null;
        }

        foreach (SceneObject? item in items)
        {
            if (!item.IsAlive() || item!.Transform.ChildCount == 0)
            {
                continue;
            }

            SceneObject template = item.Transform.GetChild(0).Owner;
            if (stickerIdOf(template.Name) == stickerId)
            {
                return template;
            }
        }

        return null;
    }

    /// <summary>
    /// Places one shown sticker of <paramref name="template"/> under <paramref name="displayFrame"/>:
    /// built inactive, named after the template, sharing its skeleton data; at local position
    /// (<paramref name="xPosition"/>, <paramref name="yPosition"/>) × 4.5 with z 0 and local scale
    /// (<paramref name="scale"/>, <paramref name="scale"/>, 1); sorting order
    /// <paramref name="sortingOrder"/>, and sorting layer <paramref name="sortingLayer"/> when one is
    /// given. It is active when this returns; "idle" loops only when <paramref name="startIdle"/>.
    /// </summary>
    public static SceneObject createSticker(
        SceneObject template,
        Transform displayFrame,
        int sortingOrder,
        float scale,
        float xPosition,
        float yPosition,
        string? sortingLayer = null,
        bool startIdle = true)
    {
        var sticker = new SceneObject(template.World, template.Name);
        sticker.SetActive(false);
        SkeletonRenderer renderer = sticker.AddComponent<SkeletonRenderer>();
        renderer.Data = template.GetComponent<SkeletonRenderer>()?.Data;
        if (sortingLayer != null)
        {
            renderer.SortingLayerName = sortingLayer;
        }

        renderer.SortingOrder = sortingOrder;
        sticker.Transform.SetParent(displayFrame, keepWorldPlacement: false);
        sticker.Transform.LocalPosition = new Vector3(xPosition * POSITION_FACTOR, yPosition * POSITION_FACTOR, 0f);
        sticker.Transform.LocalScale = new Vector3(scale, scale, 1f);
        sticker.SetActive(true);
        if (startIdle)
        {
            renderer.SetAnimation(0, IDLE, loop: true);
        }

        return sticker;
    }

    /// <summary>
    /// Shows the stickers of <paramref name="picture"/> through <paramref name="create"/> (called
    /// with template, orderLayer, scale, x, y), in record order; records whose id matches no
    /// template of <paramref name="items"/> are skipped. No picture or no sticker list: nothing.
    /// </summary>
    public static void forEachSticker(PictureData? picture, IReadOnlyList<SceneObject?>? items, Action<SceneObject, StickerData> create)
    {
        if (picture?.stickers == null)
        {
            return;
        }

        foreach (StickerData record in picture.stickers)
        {
            SceneObject? template = findTemplate(items, record.id);
            if (template != null)
            {
                create(template, record);
            }
        }
    }

    /// <summary>Destroys every child of <paramref name="displayFrame"/> (the stickers shown there).</summary>
    public static void destroyStickers(Transform? displayFrame)
    {
        if (!displayFrame.IsAlive())
        {
            return;
        }

        foreach (Transform child in displayFrame!.Children.ToArray())
        {
            child.Owner.Destroy();
        }
    }
}
