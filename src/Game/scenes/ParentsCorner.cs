using System.Numerics;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.UI;
using static ModalsParts;

/// <summary>
/// The parents' corner: a small grown-up control (a key) in the top-left corner of the main screen
/// (and one in the hall) that opens the parental gate, and the grown-ups' panel behind it. The main
/// screen's more-apps button also asks the gate first. Stable names: "ParentsButton",
/// "HallParentsButton", "ParentsCornerPanel", "ParentsMusicButton", "ParentsSoundButton",
/// "ParentsFullScreenButton", "ParentsLockQuitButton", "ParentsLanguageButton_en" (one per
/// language tag), "ParentsPrivacyButton", "ParentsSaveButton", "ParentsDeleteButton", "ParentsCameraButton", "ParentsCameraName", "ParentsCameraPreview",
/// "ParentsMoreAppsButton", "ParentsStatus", "ParentsCloseButton".
/// </summary>
public static class ParentsCorner
{
    /// <summary>Where the grown-up control stands on the main screen (its top-left corner at 16:9).</summary>
    public static readonly Vector3 ControlPosition = new(-6.85f, 3.6f, 0f);

    /// <summary>The name of the main screen's more-apps button, which the gate is put in front of.</summary>
    public const string MORE_APPS_BUTTON = "MoreAppsButton";

    private const int ControlOrder = 130;

    /// <summary>The panel's size in art units: nearly the whole 16:9 view, so every control is big.</summary>
    private static readonly Vector2 PanelSize = new(14.2f, 8.2f);

    /// <summary>The x of each column's round controls, and the y of each row.</summary>
    private const float LeftColumn = -6.1f;
    private const float MiddleColumn = -0.95f;
    private const float RightColumn = 3.35f;
    private static readonly float[] Rows = [1.95f, 0.7f, -0.55f, -1.8f];
    private const float LanguageRow = -3.0f;

    /// <summary>Builds the grown-ups' panel (inactive) on the modal canvas.</summary>
    public static ParentsCornerPanel BuildPanel(Transform canvas, AudioSource click, GameSession session)
    {
        UiImage card = Image(SceneNames.ParentsCornerPanel, canvas, "ui/parents_panel", Vector2.Zero, Units(PanelSize.X, PanelSize.Y));
        card.PreserveAspect = false;
        SceneObject panel = card.SceneObject;
        panel.SetActive(false);
        var corner = new ParentsCornerPanel { session = session };
        Transform t = panel.Transform;

        Text("ParentsTitle", t, "parents_title", Units(0f, 2.75f), Units(6.0f, 0.5f), 42f, Plum);

        UiButton music = Item(t, SceneNames.ParentsMusicButton, "ui/icon_music_on", "music_on", LeftColumn, Rows[0], 3.4f, click, () => corner.toggleMusic());
        corner.musicIcon = music.Transform.GetChild(0).Owner.GetComponent<UiImage>();
        corner.musicOnSprite = SceneArt.Sprite("ui/icon_music_on");
        corner.musicOffSprite = SceneArt.Sprite("ui/icon_music_off");
        corner.musicLabel = t.Find("ParentsMusicButtonLabel")?.Owner.GetComponent<Model.MultilanguageText>();
        corner.musicPadlock = Padlock(music);

        AddSwitch(corner, t, click, SceneNames.ParentsSoundButton, Rows[1], GrownUpSettings.SOUND_EFFECTS, "ui/icon_sound_on", "ui/icon_sound_off", "sound_on", "sound_off", GrownUpSettings.soundEffectsOn, GrownUpSettings.setSoundEffects);
        AddSwitch(corner, t, click, "ParentsFullScreenButton", Rows[2], GrownUpSettings.FULL_SCREEN, "ui/icon_fullscreen_on", "ui/icon_fullscreen_off", "full_screen_on", "full_screen_off", GrownUpSettings.fullScreenOn, GrownUpSettings.setFullScreen);
        AddSwitch(corner, t, click, SceneNames.ParentsLockQuitButton, Rows[3], GrownUpSettings.LOCK_QUITTING, "ui/icon_quit_locked", "ui/icon_quit_open", "quit_locked", "quit_free", GrownUpSettings.quittingLocked, GrownUpSettings.setQuittingLocked);

        Item(t, "ParentsPrivacyButton", "ui/icon_privacy", "privacy_policy", MiddleColumn, Rows[0], 2.8f, click, () => corner.openPrivacyPolicy());
        Item(t, SceneNames.ParentsSaveButton, "ui/icon_save", "save_pictures", MiddleColumn, Rows[1], 2.8f, click, () => corner.savePictures());
        Item(t, SceneNames.ParentsDeleteButton, "ui/icon_delete", "delete_pictures", MiddleColumn, Rows[2], 2.8f, click, () => corner.openDeletePictures());
        UiButton moreApps = Item(t, "ParentsMoreAppsButton", "ui/icon_store", "more_apps", MiddleColumn, Rows[3], 2.8f, click, () => corner.openMoreApps());
        corner.moreAppsControls = [moreApps.SceneObject, t.Find("ParentsMoreAppsButtonLabel")!.Owner];

        BuildCamera(panel, t, click);
        BuildLanguages(corner, t, click);
        corner.statusLabel = Text("ParentsStatus", t, null, Units(4.3f, LanguageRow), Units(4.6f, 0.9f), 30f, Plum);
        corner.statusLabel.Wrap = true;

        corner.animation = Slide(panel);
        Button("ParentsCloseButton", t, "modals/button_close", Units((PanelSize.X / 2f) - 0.45f, (PanelSize.Y / 2f) - 0.35f), Units(1.1f, 1.1f), click, () => corner.close());
        panel.AddComponent(corner);
        PlatformServices.GrownUpGuard = corner.guardQuitting;
        return corner;
    }

    /// <summary>The right column: the camera control (its name beside it; a tap chooses the next camera) and the live preview below.</summary>
    private static void BuildCamera(SceneObject panel, Transform t, AudioSource click)
    {
        var camera = new CameraPreview { missingSprite = SceneArt.Sprite("ui/camera_missing") };
        UiButton next = Button("ParentsCameraButton", t, "ui/toggle_bg", Units(RightColumn, Rows[0]), Units(1.3f, 1.3f), click, () => camera.next());
        Image("ParentsCameraButtonIcon", next.Transform, "ui/icon_camera", Vector2.Zero, Units(1.0f, 1.0f)).Rect.HitTarget = false;
        Image("ParentsCameraNextIcon", next.Transform, "ui/icon_arrow_next", Units(0.5f, -0.45f), Units(0.5f, 0.5f)).Rect.HitTarget = false;
        Text("ParentsCameraLabel", t, "camera_label", Units(RightColumn + 1.7f, Rows[0] + 0.22f), Units(2.0f, 0.5f), 34f, Plum, TextAlignment.Left);
        UiText name = Text("ParentsCameraName", t, null, Units(RightColumn + 1.95f, Rows[0] - 0.25f), Units(2.5f, 0.5f), 26f, Plum, TextAlignment.Left);
        name.Wrap = false;
        UiImage preview = Image("ParentsCameraPreview", t, "ui/camera_missing", Units(RightColumn + 1.35f, -0.35f), Units(3.4f, 2.55f));
        preview.Rect.HitTarget = false;
        camera.preview = preview;
        camera.nameLabel = name;
        panel.AddComponent(camera);
    }

    /// <summary>One more on/off switch in the left column.</summary>
    private static void AddSwitch(ParentsCornerPanel corner, Transform t, AudioSource click, string name, float y, string setting, string onIcon, string offIcon, string onKey, string offKey, Func<bool> get, Action<bool> set)
    {
        int index = corner.switches.Count;
        UiButton button = Item(t, name, onIcon, onKey, LeftColumn, y, 3.4f, click, () => corner.toggle(index));
        corner.switches.Add(new CornerSwitch
        {
            setting = setting,
            get = get,
            set = set,
            icon = button.Transform.GetChild(0).Owner.GetComponent<UiImage>(),
            onSprite = SceneArt.Sprite(onIcon),
            offSprite = SceneArt.Sprite(offIcon),
            label = t.Find(name + "Label")?.Owner.GetComponent<Model.MultilanguageText>(),
            onKey = onKey,
            offKey = offKey,
            padlock = Padlock(button),
        });
    }

    /// <summary>
    /// The language row: one choice per language of the text table, its flag ("ui/flag_TAG") or,
    /// for a language without one, a round backing with its tag. Names "ParentsLanguageButton_TAG".
    /// </summary>
    private static void BuildLanguages(ParentsCornerPanel corner, Transform t, AudioSource click)
    {
        Text("ParentsLanguageLabel", t, "language_label", Units(LeftColumn + 0.6f, LanguageRow), Units(2.4f, 0.5f), 34f, Plum, TextAlignment.Left);
        IReadOnlyList<string> tags = GrownUpSettings.languageTags();
        float x = LeftColumn + 2.75f;
        for (int i = 0; i < tags.Count; i++)
        {
            int language = i;
            string name = "ParentsLanguageButton_" + tags[i];
            string flag = "ui/flag_" + tags[i];
            UiButton choice = SceneArt.Sprite(flag) != null
                ? Button(name, t, flag, Units(x, LanguageRow), Units(1.3f, 0.9f), click, () => corner.chooseLanguage(language))
                : Button(name, t, "ui/toggle_bg", Units(x, LanguageRow), Units(1.1f, 1.1f), click, () => corner.chooseLanguage(language));
            if (SceneArt.Sprite(flag) == null)
            {
                Text(name + "Tag", choice.Transform, null, Vector2.Zero, Units(1.0f, 0.6f), 34f, Plum).Text = tags[i].ToUpperInvariant();
            }

            corner.languageChoices.Add(choice.GetComponent<UiImage>()!);
            x += 1.5f;
        }

        corner.languagePadlock = Image("ParentsLanguagePadlock", t, "ui/icon_padlock", Units(x - 0.6f, LanguageRow), Units(0.6f, 0.6f)).SceneObject;
        corner.languagePadlock.GetComponent<UiRect>()!.HitTarget = false;
        corner.languagePadlock.SetActive(false);
    }

    /// <summary>A small padlock at the top right of <paramref name="button"/>, hidden until the setting is fixed.</summary>
    private static SceneObject Padlock(UiButton button)
    {
        UiImage padlock = Image(button.SceneObject.Name + "Padlock", button.Transform, "ui/icon_padlock", Units(0.5f, 0.5f), Units(0.55f, 0.55f));
        padlock.Rect.HitTarget = false;
        padlock.SceneObject.SetActive(false);
        return padlock.SceneObject;
    }

    /// <summary>Puts the grown-up control (art main/button_parents) on the main screen; a tap opens the gate, then the panel.</summary>
    public static SceneObject BuildControl(GameControllerMain main, ParentsCornerPanel panel)
    {
        SpriteRenderer art = MainScreen.SpriteObject(SceneNames.ParentsButton, main.Transform, "main/button_parents", ControlPosition, ControlOrder);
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
        SpriteRenderer art = MainScreen.SpriteObject(SceneNames.HallParentsButton, hall.cornerControls.Transform, "main/button_parents", at, 700);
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
