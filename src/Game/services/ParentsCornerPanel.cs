using System.Collections;
using Model;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.UI;

/// <summary>
/// The parents' corner: the grown-ups' panel behind the parental gate. It switches the music and the
/// sound effects on and off, starts the game in full screen or not, locks quitting behind the gate,
/// chooses the language among every language of the text table, opens the privacy policy, saves the
/// album's pictures (with their stickers) into the user's Pictures folder under "Zirafel", deletes
/// pictures, and opens the more-apps store link when there are apps. A setting the computer-wide
/// settings hold fixed shows its padlock and does not change. Sits on the panel's scene object; the
/// controls of the scene call its entry points.
/// </summary>
public sealed class ParentsCornerPanel : Component
{
    /// <summary>The stored setting of the music switch, shared with the music manager.</summary>
    internal const string MUSIC_KEY = GrownUpSettings.MUSIC_KEY;

    /// <summary>The gate in front of the panel (scene data).</summary>
    public ParentalControl? parentalControl;

    private GameSession? handedSession;

    /// <summary>The game's running state: its album, its sticker catalogue and the open screen (handed over by the builder).</summary>
    public GameSession session
    {
        get => handedSession ??= GameSession.Of(SceneObject.World);
        set => handedSession = value;
    }

    /// <summary>The music switch's icon and its two looks (scene data).</summary>
    public UiImage? musicIcon;

    public Sprite? musicOnSprite;

    public Sprite? musicOffSprite;

    /// <summary>The music switch's bound label; its key follows the switch (scene data).</summary>
    public MultilanguageText? musicLabel;

    /// <summary>The switches beside the music's (sound effects, full screen, lock quitting), in their refresh order (scene data).</summary>
    public List<CornerSwitch> switches = [];

    /// <summary>The padlock over the music switch, shown when the computer's settings fix it (scene data).</summary>
    public SceneObject? musicPadlock;

    /// <summary>Element i chooses the language with index i, marked while chosen (scene data).</summary>
    public List<UiImage> languageChoices = [];

    /// <summary>The padlock beside the language choices, shown when the computer's settings fix the language (scene data).</summary>
    public SceneObject? languagePadlock;

    /// <summary>The line that reports the saving of the pictures (scene data).</summary>
    public UiText? statusLabel;

    /// <summary>The more-apps control and its label, shown only while the more-apps panel lists an app (scene data).</summary>
    public SceneObject[] moreAppsControls = [];

    /// <summary>The page for deleting pictures, opened over the panel (scene data).</summary>
    public DeletePicturesPanel? deletion;

    /// <summary>Slides the panel in and out (scene data).</summary>
    public ModalAnimation? animation;

    private bool saving;

    /// <summary>The text key the status line shows now (so a change of language can show it again), or null.</summary>
    private string? statusKey;

    /// <summary>Whether music is switched on: the music manager's state, else the stored switch.</summary>
    public static bool musicIsOn() => MusicManager.instance.IsAlive()
        ? MusicManager.instance!.isEnabled()
        : PlatformServices.Settings.Get(MUSIC_KEY, 1) == 1;

    /// <summary>The main screen's grown-up control: opens the gate, whose success opens this panel.</summary>
    public void requestOpen()
    {
        if (parentalControl == null)
        {
            EngineLog.Error("The parents' corner has no parental gate; it stays closed.");
            return;
        }

        parentalControl.addCompleteCallback(open);
        parentalControl.addCloseCallback(null);
        parentalControl.openUnlockPanel();
    }

    /// <summary>The more-apps button's tap: opens the gate, whose success opens the store page of the app on show.</summary>
    public void requestMoreApps()
    {
        if (parentalControl == null)
        {
            EngineLog.Error("There is no parental gate in front of the more-apps button; the store page stays closed.");
            return;
        }

        parentalControl.addCompleteCallback(() => OrvexAds.instance?.openMoreApps());
        parentalControl.addCloseCallback(null);
        parentalControl.openUnlockPanel();
    }

    /// <summary>Shows the panel with the current music and language choices.</summary>
    public void open()
    {
        statusKey = null;
        if (statusLabel != null)
        {
            statusLabel.Text = "";
        }

        SceneObject.SetActive(true);
        refresh();
    }

    /// <summary>The close control: slides the panel out.</summary>
    public void close()
    {
        if (animation != null && animation.IsActiveAndEnabled)
        {
            animation.hide();
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Switches the music on or off (and stores the choice); a fixed setting stays.</summary>
    public void toggleMusic()
    {
        if (refusedAsFixed(GrownUpSettings.MUSIC))
        {
            return;
        }

        bool on = !musicIsOn();
        if (MusicManager.instance.IsAlive())
        {
            MusicManager.instance!.enabled(on);
        }
        else
        {
            PlatformServices.Settings.Set(MUSIC_KEY, on ? 1 : 0);
        }

        refresh();
    }

    /// <summary>Flips the switch <paramref name="index"/> of <see cref="switches"/>; a fixed setting stays.</summary>
    public void toggle(int index)
    {
        CornerSwitch item = switches[index];
        if (!refusedAsFixed(item.setting))
        {
            item.set(!item.get());
        }

        refresh();
    }

    /// <summary>Chooses the language with index <paramref name="language"/> (0 English, 1 Spanish, …); a fixed language stays.</summary>
    public void chooseLanguage(int language)
    {
        if (refusedAsFixed(GrownUpSettings.LANGUAGE))
        {
            refresh();
            return;
        }

        MultilanguageManager.instance?.changeLanguage(language);
        if (statusLabel != null && statusKey != null)
        {
            statusLabel.Text = MultilanguageManager.instance?.getText(statusKey) ?? "";
        }

        refresh();
    }

    /// <summary>Opens the page for deleting pictures (over this panel).</summary>
    public void openDeletePictures() => deletion?.open();

    /// <summary>After a deletion: the title screen shows what is left (the hall reloads its frames when it opens next).</summary>
    public void picturesDeleted(GameControllerMain? main)
    {
        if (main.IsAlive() && main!.SceneObject.ActiveSelf)
        {
            session.album.load();
            main.loadPhoto();
        }

        GameControllerHall? hall = FindHall();
        hall?.forgetDeletedPictures();
    }

    /// <summary>
    /// The window's guard (see the platform's grown-up guard): with quitting locked, closing the
    /// window or leaving full screen with Escape first opens the gate, whose answer then does it.
    /// </summary>
    public bool guardQuitting(Action proceed)
    {
        if (!GrownUpSettings.quittingLocked() || !this.IsAlive() || parentalControl == null)
        {
            return true;
        }

        if (!parentalControl.SceneObject.ActiveSelf)
        {
            parentalControl.addCompleteCallback(() => proceed());
            parentalControl.addCloseCallback(null);
            parentalControl.openUnlockPanel();
        }

        return false;
    }

    private GameControllerHall? FindHall() =>
        session.openScreen == 1 ? SceneWorld.Current.FindFirst<GameControllerHall>() : null;

    /// <summary>Opens the privacy policy (over this panel).</summary>
    public void openPrivacyPolicy() => MainModel.instance?.openPrivatePolicy();

    /// <summary>Opens the store page of the app the more-apps panel shows.</summary>
    public void openMoreApps() => OrvexAds.instance?.openMoreApps();

    /// <summary>Saves every stored picture, one per frame, then reports the outcome.</summary>
    public void savePictures()
    {
        if (!saving)
        {
            StartSequence(savePicturesSequence());
        }
    }

    protected override void OnEnabled() => refresh();

    /// <summary>A save cut short by closing the panel may be started again.</summary>
    protected override void OnDisabled() => saving = false;

    private void refresh()
    {
        bool on = musicIsOn();
        if (musicIcon != null)
        {
            musicIcon.Sprite = on ? musicOnSprite : musicOffSprite;
        }

        if (musicLabel != null)
        {
            musicLabel.nameID = on ? "music_on" : "music_off";
            musicLabel.updateText(MultilanguageManager.instance?.getText(musicLabel.nameID) ?? "");
        }

        bool apps = OrvexAds.instance.IsAlive() && OrvexAds.instance!.hasApps;
        foreach (SceneObject control in moreAppsControls)
        {
            control.SetActive(apps);
        }

        musicPadlock?.SetActive(GrownUpSettings.isLocked(GrownUpSettings.MUSIC));
        foreach (CornerSwitch item in switches)
        {
            item.show(MultilanguageManager.instance);
        }

        int language = MultilanguageManager.instance?.language() ?? MultilanguageManager.ENG;
        for (int i = 0; i < languageChoices.Count; i++)
        {
            mark(languageChoices[i], language == i);
        }

        languagePadlock?.SetActive(GrownUpSettings.isLocked(GrownUpSettings.LANGUAGE));
    }

    /// <summary>True, with one log line, when the computer-wide settings hold <paramref name="setting"/> fixed.</summary>
    private static bool refusedAsFixed(string setting)
    {
        if (!GrownUpSettings.isLocked(setting))
        {
            return false;
        }

        EngineLog.Info($"The setting '{setting}' is fixed by this computer's settings; it stays as it is.");
        return true;
    }

    private static void mark(UiImage? choice, bool chosen)
    {
        if (choice == null)
        {
            return;
        }

        choice.Color = choice.Color.WithAlpha(chosen ? 1f : 0.45f);
        float scale = chosen ? 1.15f : 1f;
        choice.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    private IEnumerator savePicturesSequence()
    {
        saving = true;
        string? pictures = PlatformServices.PicturesDirectory;
        int saved = 0;
        bool failed = false;
        if (pictures == null)
        {
            EngineLog.Error("There is no Pictures folder to save the pictures in.");
            failed = true;
        }
        else
        {
            string folder = Path.Combine(pictures, AlbumPictureExport.FOLDER_NAME);
            session.album.load();
            for (int id = 0; id < GameControllerHall.BLOCKS * 2; id++)
            {
                Zirafel.Platform.Graphics.Texture? picture = AlbumPictureExport.compose(id, session.album, session.stickers);
                if (picture != null)
                {
                    if (AlbumPictureExport.write(picture, folder, id))
                    {
                        saved++;
                    }
                    else
                    {
                        failed = true;
                    }
                }

                yield return null;
            }

            if (saved == 0 && !failed)
            {
                EngineLog.Info("There are no pictures to save yet.");
                failed = true;
            }
            else
            {
                EngineLog.Info($"Saved {saved} picture{(saved == 1 ? "" : "s")} into {folder}.");
            }
        }

        if (statusLabel != null)
        {
            statusKey = failed ? "pictures_not_saved" : "pictures_saved";
            statusLabel.Text = MultilanguageManager.instance?.getText(statusKey) ?? "";
        }

        saving = false;
    }
}
