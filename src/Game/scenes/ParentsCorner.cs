using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;
using static ModalsParts;

/// <summary>
/// The parents' corner: a small grown-up control (a key) in the top-left corner of the main screen
/// that opens the parental gate, and the grown-ups' panel behind it (music on/off, English or
/// Spanish, the privacy policy, saving the pictures to the computer, more apps). The main screen's
/// more-apps button also asks the gate first. Stable names: "ParentsButton", "ParentsCornerPanel",
/// "ParentsMusicButton", "ParentsEnglishButton", "ParentsSpanishButton", "ParentsPrivacyButton",
/// "ParentsSaveButton", "ParentsMoreAppsButton", "ParentsStatus", "ParentsCloseButton".
/// </summary>
public static class ParentsCorner
{
    /// <summary>Where the grown-up control stands on the main screen (its top-left corner at 16:9).</summary>
    public static readonly Vector3 ControlPosition = new(-6.85f, 3.6f, 0f);

    /// <summary>The name of the main screen's more-apps button, which the gate is put in front of.</summary>
    public const string MORE_APPS_BUTTON = "MoreAppsButton";

    private const int ControlOrder = 130;

    /// <summary>Builds the grown-ups' panel (inactive) on the modal canvas.</summary>
    public static ParentsCornerPanel BuildPanel(Transform canvas, AudioSource click, GameControllerCamera? booth)
    {
        UiImage card = Image("ParentsCornerPanel", canvas, "ui/parents_panel", Vector2.Zero, Units(11.0f, 7.6f));
        SceneObject panel = card.SceneObject;
        panel.SetActive(false);
        var corner = new ParentsCornerPanel { booth = booth };
        Transform t = panel.Transform;

        Text("ParentsTitle", t, "parents_title", Units(0f, 2.6f), Units(8.0f, 0.6f), 50f, Plum);

        UiButton music = Item(t, "ParentsMusicButton", "ui/icon_music_on", "music_on", -4.5f, 1.45f, 3.0f, click, () => corner.toggleMusic());
        corner.musicIcon = music.Transform.GetChild(0).Owner.GetComponent<UiImage>();
        corner.musicOnSprite = SceneArt.Sprite("ui/icon_music_on");
        corner.musicOffSprite = SceneArt.Sprite("ui/icon_music_off");
        corner.musicLabel = t.Find("ParentsMusicButtonLabel")?.Owner.GetComponent<Model.MultilanguageText>();

        Text("ParentsLanguageLabel", t, "language_label", Units(1.55f, 1.45f), Units(2.0f, 0.5f), 34f, Plum, TextAlignment.Left);
        corner.englishChoice = Button("ParentsEnglishButton", t, "ui/flag_en", Units(2.65f, 1.45f), Units(1.2f, 0.8f), click, () => corner.chooseLanguage(Model.MultilanguageManager.ENG)).GetComponent<UiImage>();
        corner.spanishChoice = Button("ParentsSpanishButton", t, "ui/flag_es", Units(4.0f, 1.45f), Units(1.2f, 0.8f), click, () => corner.chooseLanguage(Model.MultilanguageManager.SPA)).GetComponent<UiImage>();

        Item(t, "ParentsPrivacyButton", "ui/icon_privacy", "privacy_policy", -4.5f, 0.05f, 3.0f, click, () => corner.openPrivacyPolicy());
        Item(t, "ParentsSaveButton", "ui/icon_save", "save_pictures", 0.6f, 0.05f, 3.6f, click, () => corner.savePictures());
        UiButton moreApps = Item(t, "ParentsMoreAppsButton", "ui/icon_store", "more_apps", -4.5f, -1.35f, 3.0f, click, () => corner.openMoreApps());
        corner.moreAppsControls = [moreApps.SceneObject, t.Find("ParentsMoreAppsButtonLabel")!.Owner];
        corner.statusLabel = Text("ParentsStatus", t, null, Units(2.55f, -1.35f), Units(4.4f, 0.9f), 30f, Plum);

        corner.animation = Slide(panel);
        Button("ParentsCloseButton", t, "modals/button_close", Units(5.2f, 3.3f), Units(1.0f, 1.0f), click, () => corner.close());
        panel.AddComponent(corner);
        return corner;
    }

    /// <summary>Puts the grown-up control (art main/button_parents) on the main screen; a tap opens the gate, then the panel.</summary>
    public static SceneObject BuildControl(GameControllerMain main, ParentsCornerPanel panel)
    {
        SpriteRenderer art = MainScreen.SpriteObject("ParentsButton", main.Transform, "main/button_parents", ControlPosition, ControlOrder);
        ButtonWorld button = MainScreen.MakeTouchable(art.SceneObject, "sounds/button", 1.1f, new Vector2(0.9f, 0.9f));
        button.pressedSprite = SceneArt.Sprite("main/button_parents_pressed");
        button.time = 0.15f;
        button.onTouched.Add(panel.requestOpen);
        return art.SceneObject;
    }

    /// <summary>
    /// Puts the grown-ups' key in the top-right corner of the hall's view (beside its home control):
    /// the same gate and panel as the main screen's key.
    /// </summary>
    public static SceneObject? BuildHallControl(GameControllerHall hall, ParentsCornerPanel panel)
    {
        if (hall.cornerControls == null)
        {
            EngineLog.Error("The hall has no corner controls; its grown-ups' key is not shown.");
            return null;
        }

        Vector3 at = new(-ControlPosition.X, ControlPosition.Y - 0.15f, 0f);
        SpriteRenderer art = MainScreen.SpriteObject("HallParentsButton", hall.cornerControls.Transform, "main/button_parents", at, 700);
        ButtonWorld button = MainScreen.MakeTouchable(art.SceneObject, "sounds/button", 1.1f, new Vector2(0.9f, 0.9f));
        button.pressedSprite = SceneArt.Sprite("main/button_parents_pressed");
        button.time = 0.15f;
        button.onTouched.Add(panel.requestOpen);
        return art.SceneObject;
    }

    /// <summary>
    /// Puts the gate in front of the more-apps button under <paramref name="screen"/>: its tap opens
    /// the gate, whose success opens the store page. Logs when the screen has no such button.
    /// </summary>
    public static void BindMoreApps(SceneObject screen, ParentsCornerPanel panel)
    {
        SceneObject? found = FindByName(screen.Transform, MORE_APPS_BUTTON);
        ButtonWorld? button = found?.GetComponent<ButtonWorld>() ?? found?.GetComponentInChildren<ButtonWorld>(includeInactive: true);
        if (button == null)
        {
            EngineLog.Info($"The main screen has no {MORE_APPS_BUTTON} control yet; the more-apps panel is reached through the parents' corner only.");
            return;
        }

        button.onTouched.Clear();
        button.onTouched.Add(panel.requestMoreApps);
    }

    /// <summary>One control of the panel: a round backing with an icon and the label of <paramref name="key"/> to its right.</summary>
    private static UiButton Item(Transform panel, string name, string icon, string key, float x, float y, float labelWidth, AudioSource click, Action onClick)
    {
        UiButton button = Button(name, panel, "ui/toggle_bg", Units(x, y), Units(1.3f, 1.3f), click, onClick);
        Image(name + "Icon", button.Transform, icon, Vector2.Zero, Units(1.0f, 1.0f)).Rect.HitTarget = false;
        UiText label = Text(name + "Label", panel, key, Units(x + 0.85f + (labelWidth / 2f), y), Units(labelWidth, 1.0f), 34f, Plum, TextAlignment.Left);
        label.Wrap = true;
        return button;
    }

    private static SceneObject? FindByName(Transform root, string name)
    {
        if (root.Owner.Name == name)
        {
            return root.Owner;
        }

        foreach (Transform child in root.Children)
        {
            SceneObject? found = FindByName(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
