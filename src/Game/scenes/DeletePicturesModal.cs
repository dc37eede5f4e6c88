/*
 * Builds the picture-deleting page once, hidden, and returns the DeletePicturesPanel that runs it.
 * Two groups share one card and one six-place grid: the picker, whose thumbnails are buttons, and
 * the confirmation, whose pictures only show. Every control is wired to a method of the same panel
 * object, which is created before the controls so that their handlers can refer to it, filled with
 * the finished parts afterwards, and attached to the card last. Build only sets the starting
 * state; showing the page is left to the caller or the panel.
 */
using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;
using static ModalsParts;

/// <summary>
/// The grown-ups' page for deleting pictures, over the corner: the six frames' pictures in a grid
/// (tap one to delete it), "delete all", and the confirmation that shows the picture or pictures with
/// "delete" and "keep". Stable names: "DeletePicturesPanel", "DeletePicture0"…"5",
/// "DeleteAllButton", "DeleteConfirmButton", "DeleteKeepButton", "DeleteCloseButton".
/// </summary>
internal static class DeletePicturesModal
{
    private static readonly Vector2 PictureSize = Units(3.0f, 2.34f);

    public static DeletePicturesPanel Build(Transform canvas, AudioSource click)
    {
        // The corner's size, so it covers the corner (and its close control) completely.
        UiImage card = Image("DeletePicturesPanel", canvas, "ui/parents_panel", Vector2.Zero, Units(14.2f, 8.2f));
        card.PreserveAspect = false;
        SceneObject panel = card.SceneObject;
        panel.SetActive(false);
        // Made on its own here, not through AddComponent, because the handlers below capture it
        // while its fields are still empty. They run only on a press, by which time Build has
        // filled them.
        var deletion = new DeletePicturesPanel();
        Transform t = panel.Transform;

        var grid = new Vector2[GameControllerHall.FRAMES];
        for (int n = 0; n < grid.Length; n++)
        {
            // Three columns and two rows, filled left to right from the top: n = 0 gives (-3.6,
            // 1.2) and n = 5 gives (3.6, -1.3). With pictures 3.0 by 2.34, that leaves gaps of 0.6
            // across and 0.16 down.
            grid[n] = Units(-3.6f + (3.6f * (n % 3)), 1.2f - (2.5f * (n / 3)));
        }

        SceneObject picker = Element("DeletePicker", t, Vector2.Zero, Units(12f, 7f));
        Text("DeleteTitle", picker.Transform, "delete_pictures", Units(0f, 2.8f), Units(6.0f, 0.6f), 46f, Plum);
        var thumbnails = new UiImage[grid.Length];
        for (int n = 0; n < grid.Length; n++)
        {
            // A copy for each pass: the handler would otherwise capture the loop's single n and
            // report 6 for every picture.
            int id = n;
            UiButton picture = Button(SceneNames.DeletePicture(n), picker.Transform, "ui/fade", grid[n], PictureSize, click, () => deletion.chooseOne(id));
            thumbnails[n] = picture.GetComponent<UiImage>()!;
            thumbnails[n].PreserveAspect = true;
        }

        UiText line = Text("DeletePickerLine", picker.Transform, "delete_choose", Units(-2.4f, -3.05f), Units(6.6f, 0.7f), 32f, Plum);
        line.Wrap = true;
        LabelledButton(picker.Transform, "DeleteAllButton", "ui/icon_delete", "delete_all", 3.0f, click, deletion.chooseAll);

        SceneObject confirm = Element("DeleteConfirm", t, Vector2.Zero, Units(12f, 7f));
        var pictures = new UiImage[grid.Length];
        for (int n = 0; n < grid.Length; n++)
        {
            pictures[n] = Image(SceneNames.DeleteConfirmPicture(n), confirm.Transform, "ui/fade", grid[n], PictureSize);
            // Only the two labelled buttons answer here, so the pictures let touches pass.
            pictures[n].Rect.HitTarget = false;
        }

        UiText question = Text("DeleteQuestion", confirm.Transform, "delete_one_confirm", Units(0f, 2.8f), Units(6.0f, 0.6f), 40f, Plum);
        LabelledButton(confirm.Transform, SceneNames.DeleteConfirmButton, "ui/icon_delete", "delete_yes", -2.6f, click, deletion.deletePending);
        LabelledButton(confirm.Transform, "DeleteKeepButton", "modals/button_ok", "delete_no", 2.6f, click, deletion.keep);
        confirm.SetActive(false);

        Button("DeleteCloseButton", t, "modals/button_close", Units((14.2f / 2f) - 0.45f, (8.2f / 2f) - 0.35f), Units(1.1f, 1.1f), click, deletion.close);

        // Both arrays are indexed by frame number, as is the grid, so entry n must mean the same
        // frame in all three.
        deletion.thumbnails = thumbnails;
        deletion.confirmPictures = pictures;
        deletion.pickerGroup = picker;
        deletion.confirmGroup = confirm;
        deletion.question = question.GetComponent<Model.MultilanguageText>();
        deletion.pickerLine = line.GetComponent<Model.MultilanguageText>();
        deletion.gridPlaces = grid;
        deletion.gridSize = PictureSize;
        deletion.singlePlace = Units(0f, -0.1f);
        deletion.singleSize = Units(4.6f, 3.6f);
        panel.AddComponent(deletion);
        return deletion;
    }

    /// <summary>A round control with its icon and the label of <paramref name="key"/> to its right, on the bottom row.</summary>
    private static void LabelledButton(Transform parent, string name, string icon, string key, float x, AudioSource click, Action onClick)
    {
        // The circle sits 1.0 left of x and the label's centre 0.8 right of it, so x = 3.0 puts
        // them at 2.0 and 3.8.
        const float y = -3.05f;
        UiButton button = Button(name, parent, "ui/toggle_bg", Units(x - 1.0f, y), Units(1.3f, 1.3f), click, onClick);
        Image(name + "Icon", button.Transform, icon, Vector2.Zero, Units(1.0f, 1.0f)).Rect.HitTarget = false;
        Text(name + "Label", parent, key, Units(x + 0.8f, y), Units(2.2f, 0.8f), 34f, Plum, TextAlignment.Left).Wrap = true;
    }
}
