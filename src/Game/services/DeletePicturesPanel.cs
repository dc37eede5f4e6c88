using Model;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

/// <summary>
/// The grown-ups' page for deleting pictures: the album's pictures, one per frame, to pick from, and
/// "delete all"; every deletion first shows the picture (or all of them) with a question, and only
/// "delete" deletes, through the album (<see cref="Album.delete"/>). Copies saved to the Pictures
/// folder are never touched. Sits on its panel's scene object.
/// </summary>
public sealed class DeletePicturesPanel : Component
{
    /// <summary>The picker: element n shows frame n's picture (scene data).</summary>
    public UiImage[] thumbnails = [];

    /// <summary>The picker's parts and the confirmation's, shown one at a time (scene data).</summary>
    public SceneObject? pickerGroup;

    public SceneObject? confirmGroup;

    /// <summary>The confirmation's pictures: element n shows frame n's picture when it is to be deleted (scene data).</summary>
    public UiImage[] confirmPictures = [];

    /// <summary>The confirmation's question and the picker's line (bound labels; their keys change) (scene data).</summary>
    public MultilanguageText? question;

    public MultilanguageText? pickerLine;

    /// <summary>Called after pictures were deleted, so the screens drop them (scene data).</summary>
    public Action? onDeleted;

    /// <summary>The photo ids the confirmation asks about.</summary>
    private readonly List<int> pending = [];

    /// <summary>Shows the picker with the pictures stored now.</summary>
    public void open()
    {
        SceneObject.SetActive(true);
        showPicker(null);
    }

    public void close() => SceneObject.SetActive(false);

    /// <summary>Asks about deleting frame <paramref name="photoId"/>'s picture.</summary>
    public void chooseOne(int photoId) => confirm([photoId], "delete_one_confirm");

    /// <summary>Asks about deleting every picture.</summary>
    public void chooseAll() => confirm(storedIds(), "delete_all_confirm");

    /// <summary>"Delete": deletes the pictures asked about, then shows the picker again with what is left.</summary>
    public void deletePending()
    {
        bool allDeleted = true;
        foreach (int id in pending)
        {
            allDeleted &= album.delete(id);
        }

        pending.Clear();
        onDeleted?.Invoke();
        showPicker(allDeleted ? "pictures_deleted" : "pictures_not_deleted");
    }

    /// <summary>"Keep": back to the picker, nothing deleted.</summary>
    public void keep()
    {
        pending.Clear();
        showPicker(null);
    }

    internal IReadOnlyList<int> pendingIds => pending;

    private void confirm(List<int> ids, string key)
    {
        if (ids.Count == 0)
        {
            showPicker("no_pictures");
            return;
        }

        pending.Clear();
        pending.AddRange(ids);
        for (int n = 0; n < confirmPictures.Length; n++)
        {
            bool shown = ids.Contains(n) && load(n) is { } sprite && set(confirmPictures[n], sprite);
            confirmPictures[n].SceneObject.SetActive(shown);
        }

        // One picture is shown large in the middle; several in the picker's grid.
        if (ids.Count == 1 && ids[0] < confirmPictures.Length)
        {
            UiImage single = confirmPictures[ids[0]];
            single.Rect.AnchoredPosition = singlePlace;
            single.Rect.Size = singleSize;
        }

        setKey(question, key);
        pickerGroup?.SetActive(false);
        confirmGroup?.SetActive(true);
    }

    /// <summary>Where a single picture stands in the confirmation, and its size (scene data).</summary>
    public System.Numerics.Vector2 singlePlace;

    public System.Numerics.Vector2 singleSize;

    /// <summary>Where each picture stands in the grid, and its size (scene data).</summary>
    public System.Numerics.Vector2[] gridPlaces = [];

    public System.Numerics.Vector2 gridSize;

    private void showPicker(string? lineKey)
    {
        for (int n = 0; n < thumbnails.Length; n++)
        {
            Sprite? sprite = load(n);
            thumbnails[n].SceneObject.SetActive(sprite != null && set(thumbnails[n], sprite));
            if (n < confirmPictures.Length && n < gridPlaces.Length)
            {
                confirmPictures[n].Rect.AnchoredPosition = gridPlaces[n];
                confirmPictures[n].Rect.Size = gridSize;
            }
        }

        setKey(pickerLine, lineKey ?? (storedIds().Count == 0 ? "no_pictures" : "delete_choose"));
        confirmGroup?.SetActive(false);
        pickerGroup?.SetActive(true);
    }

    /// <summary>The album of this panel's game.</summary>
    private Album album => GameSession.Of(SceneObject.World).album;

    /// <summary>The frames whose picture has a photo now (on disk, or waiting to be written).</summary>
    internal List<int> storedIds() =>
        [.. Enumerable.Range(0, GameControllerHall.FRAMES).Where(album.hasPhoto)];

    private Sprite? load(int photoId) => album.photo(photoId);

    private static bool set(UiImage image, Sprite sprite)
    {
        image.Sprite = sprite;
        return true;
    }

    private static void setKey(MultilanguageText? label, string key)
    {
        if (label == null)
        {
            return;
        }

        label.nameID = key;
        label.updateText(MultilanguageManager.instance?.getText(key) ?? "");
    }
}
