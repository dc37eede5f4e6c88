using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// The sticker palette and the editing by touch: palette pages in random order, dragging stickers
/// from the palette onto the picture, moving, returning and throwing away placed stickers, undo.
/// </summary>
public partial class GameControllerCamera
{
    /// <summary>The tag of palette items and placed stickers (and their touch areas).</summary>
    public const string EDIT_ITEM_TAG = "EditItem";

    /// <summary>The physics layer of the drop targets.</summary>
    public const int DROP_TARGET_LAYER = 8;

    /// <summary>The names of the drop targets' scene objects.</summary>
    public const string IMAGE_EDIT_AREA = "ImageEditArea";

    public const string RETURN_ITEM_AREA = "ReturnItemArea";

    /// <summary>The placement that opens the finish screen is the one that brings the count above this.</summary>
    public const int MAX_ITEMS_BEFORE_FINISH = 7;

    /// <summary>The finger that picked up the dragged sticker; only it moves and drops it.</summary>
    private int dragFingerId = -1;

    /// <summary>Shows palette page <see cref="editItemPage"/>: its items pop up one after the other, each pickable once its pop ends.</summary>
    public void fillItems()
    {
        while (true)
        {
            int shown = 0;
            int counted = 0;
            for (int k = 0; k < items.Length; k++)
            {
                SceneObject item = items[randomItemOrder[k]];
                if (item.Transform.Parent != parentItems)
                {
                    continue;
                }

                if (shown >= itemPositions.Length || counted < editItemPage * EDIT_ITEMS_PER_PAGE)
                {
                    item.SetActive(false);
                }
                else
                {
                    popInSlot(item, shown);
                    shown++;
                }

                counted++;
            }

            nextEditItemPage = editItemPage + 1 > counted / EDIT_ITEMS_PER_PAGE ? 0 : editItemPage + 1;
            if (shown > 0)
            {
                return;
            }

            if (editItemPage == 0)
            {
                // Without a palette item in the palette or a slot to show it in, no page can show anything.
                EngineLog.Error("The sticker palette has nothing to show: no palette item in its container or no slot.");
                return;
            }

            editItemPage = 0;
        }
    }

    /// <summary>The palette's next-page control.</summary>
    public void nextPageEditItems()
    {
        editItemPage = nextEditItemPage;
        fillItems();
    }

    /// <summary>A finger goes down: a palette item or a placed sticker under it starts a drag.</summary>
    public void ontouchBegan(int fingerId, Vector2 touchPosition)
    {
        if (movedPiece != null)
        {
            return;
        }

        touchOn = TouchRaycast.At(touchPosition);
        if (touchOn == null || touchOn.SceneObject.Tag != EDIT_ITEM_TAG)
        {
            return;
        }

        SceneObject dragged = touchOn.SceneObject;
        if (dragged.Transform.ChildCount == 0)
        {
            return;
        }

        string stickerName = dragged.Transform.GetChild(0).Owner.Name;
        if (!hasScales(StickerLayout.stickerIdOf(stickerName)))
        {
            EngineLog.Error($"The sticker \"{stickerName}\" has no sticker id with configured scales; it cannot be dragged.");
            return;
        }

        pivot = dragged;
        dragFingerId = fingerId;
        Vector3 origin = pivot.Transform.Position;
        pivotScale = pivot.Transform.LocalScale;

        // Depth scale 1 (not 0) keeps the dragged object's placement invertible, so the sticker can
        // be re-parented under it without moving.
        pivot.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        pivot.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0f);
        movedPiece = pivot.Transform.GetChild(0).Owner;
        movedPiece.Transform.SetParent(parentItems);
        movedPiece.Transform.Position = origin;
        int id = StickerLayout.stickerIdOf(movedPiece.Name);
        movedPiecesOrigin = origin;
        movedPiecesScaleOrigin = new Vector3(scalesItem[id], scalesItem[id], 1f);
        movedPiece.Transform.LocalScale = new Vector3(itemScale[id], itemScale[id], 1f);
        movedPiece.Transform.SetParent(pivot.Transform);
        playAudioClip(audioClipTouchPiece);
        setSortingOrder(movedPiece.GetComponent<SkeletonRenderer>(), maxLayer);
        setSortingOrder(pivot.GetComponent<SpriteRenderer>(), maxLayer + 1);
        maxLayer++;
        setColliderEnabled(pivot, false);
    }

    /// <summary>The dragged object follows the finger.</summary>
    public void ontouchMoved(int fingerId, Vector2 touchPosition)
    {
        if (movedPiece != null && pivot != null && fingerId == dragFingerId)
        {
            pivot.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0f);
        }
    }

    /// <summary>The finger lifts: the drag ends according to where it was dropped.</summary>
    public void ontouchEnded(int fingerId, Vector2 touchPosition)
    {
        if (movedPiece == null || pivot == null || fingerId != dragFingerId)
        {
            return;
        }

        touchOn = SceneWorld.Current.Physics.HitTest(touchPosition, 1 << DROP_TARGET_LAYER);
        string? target = touchOn?.SceneObject.Name;
        SceneObject piece = movedPiece;
        SceneObject dragged = pivot;
        if (dragged.Transform.Parent == parentItems)
        {
            if (target == IMAGE_EDIT_AREA)
            {
                playAudioClip(audioClipCorrectPiece);
                createItem(piece, dragged);
                touchSticker = true;
                piece.Transform.LocalScale = movedPiecesScaleOrigin;
                editItemPage = nextEditItemPage;
                fillItems();
            }
            else
            {
                playAudioClip(audioClipBackPiece);
            }

            piece.Transform.SetParent(parentItems);
            piece.Transform.LocalScale = new Vector3(movedPiecesScaleOrigin.X, movedPiecesScaleOrigin.Y, 1f);
            piece.Transform.Position = movedPiecesOrigin;
            dragged.Transform.LocalScale = pivotScale;
            dragged.Transform.Position = piece.Transform.Position;
            endDrag(piece, dragged);
            return;
        }

        if (target == IMAGE_EDIT_AREA)
        {
            Vector3 p = piece.Transform.Position;
            piece.Transform.Position = new Vector3(p.X, p.Y, movedPiecesOrigin.Z);
            piece.Transform.SetParent(parentTempItems);
            dragged.Transform.LocalScale = pivotScale;
            Vector3 placed = piece.Transform.Position;
            dragged.Transform.Position = new Vector3(placed.X, placed.Y, -1f);
        }
        else if (target == RETURN_ITEM_AREA)
        {
            piece.Transform.SetParent(parentTempItems);
            dragged.Transform.LocalScale = pivotScale;
            piece.Transform.Position = movedPiecesOrigin;
            dragged.Transform.Position = movedPiecesOrigin;
        }
        else
        {
            throwAway(dragged, touchPosition);
            return;
        }

        endDrag(piece, dragged);
        playAudioClip(audioClipCorrectPiece);
    }

    /// <summary>
    /// Leaves a copy of the dragged template <paramref name="item"/> on the picture: a placed sticker
    /// playing "idle" under an invisible touch area the size of <paramref name="pivot"/>'s sprite,
    /// drawn over every earlier sticker. The eighth placement opens the finish screen.
    /// </summary>
    public void createItem(SceneObject item, SceneObject pivot)
    {
        var holder = new SceneObject(SceneObject.World, "StickerHolder");
        holder.SetActive(false);
        SpriteRenderer area = holder.AddComponent<SpriteRenderer>();
        area.Sprite = pivot.GetComponent<SpriteRenderer>()?.Sprite;
        area.Color = new ColorF(1f, 1f, 1f, 0f);

        var sticker = new SceneObject(SceneObject.World, "Sticker");
        sticker.SetActive(false);
        SkeletonRenderer skeleton = sticker.AddComponent<SkeletonRenderer>();
        skeleton.Data = item.GetComponent<SkeletonRenderer>()?.Data;

        holder.Transform.SetParent(parentTempItems);
        sticker.Transform.SetParent(parentTempItems);
        Vector3 at = item.Transform.Position;
        var place = new Vector3(at.X, at.Y, -(itemsAdded + 1));
        holder.Transform.Position = place;
        sticker.Transform.Position = place;
        int id = StickerLayout.stickerIdOf(item.Name);
        holder.Transform.LocalScale = scalesPivot[id];
        Vector3 itemLocal = item.Transform.LocalScale;
        sticker.Transform.LocalScale = new Vector3(itemLocal.X, itemLocal.Y, 1f);
        sticker.Name = item.Name;
        skeleton.SortingOrder = maxLayer + 1;
        area.SortingOrder = skeleton.SortingOrder + 1;
        maxLayer = skeleton.SortingOrder;
        sticker.SetActive(true);
        holder.SetActive(true);
        BoxCollider touchArea = holder.AddComponent<BoxCollider>();
        if (area.Sprite != null)
        {
            RectF rect = area.Sprite.LocalRect;
            touchArea.Size = new Vector2(rect.Width, rect.Height);
            touchArea.Offset = rect.Center;
        }

        skeleton.SetAnimation(0, StickerLayout.IDLE, loop: true);
        sticker.Tag = EDIT_ITEM_TAG;
        holder.Tag = EDIT_ITEM_TAG;
        itemsAdded++;
        if (stickerHolders().Count > 0)
        {
            deleteButton.SetActive(false);
            undoButton.SetActive(true);
        }

        sticker.Transform.SetParent(holder.Transform);
        if (itemsAdded > MAX_ITEMS_BEFORE_FINISH || stickerHolders().Count >= AlbumIndexJson.MAX_STICKERS)
        {
            finishScreen();
        }
    }

    /// <summary>The undo control: removes the sticker placed last (only its sound when there is none).</summary>
    public void deleteLastSticker()
    {
        List<SceneObject> holders = stickerHolders();
        int count = holders.Count;
        playSecondAudioClip(audioClipUndo);
        if (count <= 0)
        {
            return;
        }

        holders[count - 1].Destroy();
        itemsAdded--;
        if (count == 1)
        {
            undoButton.SetActive(false);
            deleteButton.SetActive(true);
        }
    }

    /// <summary>Every palette item back in the palette container, hidden; every placed sticker removed.</summary>
    public void resetEditItem()
    {
        foreach (SceneObject item in items)
        {
            item.SetActive(false);
            item.Transform.SetParent(parentItems);
        }

        foreach (Transform child in parentTempItems.Children.ToArray())
        {
            child.Owner.Destroy();
        }
    }

    /// <summary>Shows <paramref name="item"/> in slot <paramref name="slot"/> with its pop; its collider comes on when the pop ends.</summary>
    private void popInSlot(SceneObject item, int slot)
    {
        setColliderEnabled(item, false);
        item.SetActive(true);
        item.Transform.Position = itemPositions[slot].Position;
        Vector3 scale = item.Transform.LocalScale;
        item.Transform.LocalScale = Vector3.Zero;
        item.Transform.TweenScale(scale * 1.1f, 0.15f)
            .SetEase(EaseType.OutSine)
            .SetDelay(slot * 0.1f)
            .OnComplete(() =>
            {
                item.Transform.TweenScale(scale, 0.1f).OnComplete(() => setColliderEnabled(item, true));
                playSecondAudioClip(audioClipButtonPlop);
            });
    }

    /// <summary>A placed sticker dropped outside both targets vanishes in a puff of smoke.</summary>
    private void throwAway(SceneObject holder, Vector2 touchPosition)
    {
        if (smokeTrash != null)
        {
            smokeTrash.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0f);
            smokeTrash.Play();
        }

        int count = stickerHolders().Count;
        playSecondAudioClip(audioClipUndo);
        holder.Destroy();
        itemsAdded--;
        if (count == 1)
        {
            undoButton.SetActive(false);
            deleteButton.SetActive(true);
        }

        pivot = null;
        movedPiece = null;
        playAudioClip(audioClipCorrectPiece);
    }

    /// <summary>
    /// The sticker holders of the editing container, oldest placement first. Holders destroyed earlier
    /// in this frame are left out: they are gone, though the engine detaches them only at frame end.
    /// </summary>
    private List<SceneObject> stickerHolders()
    {
        List<SceneObject> holders = [];
        foreach (Transform child in parentTempItems.Children)
        {
            if (child.Owner.Exists)
            {
                holders.Add(child.Owner);
            }
        }

        return holders;
    }

    /// <summary>Whether every per-id scale table has an entry for <paramref name="id"/>.</summary>
    private bool hasScales(int id) =>
        id >= 0 && id < scalesItem.Length && id < itemScale.Length && id < scalesPivot.Length;

    private void endDrag(SceneObject piece, SceneObject dragged)
    {
        piece.Transform.SetParent(dragged.Transform);
        setColliderEnabled(dragged, true);
        pivot = null;
        movedPiece = null;
    }

    private static void setColliderEnabled(SceneObject target, bool enabled)
    {
        BoxCollider? collider = target.GetComponent<BoxCollider>();
        if (collider != null)
        {
            collider.Enabled = enabled;
        }
    }

    private static void setSortingOrder(Renderer? renderer, int order)
    {
        if (renderer != null)
        {
            renderer.SortingOrder = order;
        }
    }
}
