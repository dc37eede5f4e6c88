using System.Collections;
using System.Numerics;
using Model;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Core;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.Tweening;

/// <summary>
/// The finish screen (the decorated picture with its zoom-out and shutter sounds), the way back to
/// editing or on to the hall, and the handing of the confirmed picture to the album at the continue tap.
/// </summary>
public partial class GameControllerCamera
{
    /// <summary>The stored setting naming the main photo.</summary>
    public const string MAIN_PHOTO_KEY = Album.MAIN_PHOTO_KEY;

    private static readonly WaitSeconds ZoomSettle = new(0.4f);
    private static readonly WaitSeconds ZoomOut = new(5f);
    private static readonly WaitSeconds LeaveCover = new(1f);
    private static readonly WaitSeconds[] ShutterPauses = [new(0.3f), new(0.4f), new(0.5f)];

    /// <summary>How many praise lines the finish screen takes turns with: instructions 0 and 1.</summary>
    private const int PRAISE_LINES = 2;

    /// <summary>
    /// Opens the finish screen: the preview of the decorated picture, its presentation and the banner.
    /// Ignored while a screen transition runs: the booth is closing, and a presentation cut off within
    /// its first 0.4 s would leave the camera zoomed in on every later screen.
    /// </summary>
    public void finishScreen()
    {
        if (GameControllerHall.inTransition)
        {
            return;
        }

        destroyPreviewStickers();
        savePreviewPositions();
        screenEditPicture.SetActive(false);
        screenFinish.SetActive(true);
        foreach (Transform child in previewFrame.Children)
        {
            child.Owner.GetComponent<SkeletonRenderer>()?.SetAnimation(0, StickerLayout.IDLE, loop: true);
        }

        StartSequence(nameof(flashSounds));
        playSecondAudioClip(audioClipButton);
        banner?.SetActive(true);
        MainModel? model = MainModel.instance;
        if (GameControllerHall.firstTime)
        {
            model?.showAdmobBanner();
            GameControllerHall.firstTime = false;
        }
        else
        {
            model?.showBannerAdmob();
        }

        model?.showBannerAdmob();
    }

    /// <summary>Back from the finish screen to editing; the palette shows its current page again.</summary>
    public void backToEdit()
    {
        backButton?.SetActive(false);
        continueButton?.SetActive(false);
        destroyPreviewStickers();
        StopSequence(nameof(flashSounds));
        MainModel.instance?.hideBannerAdmob();
        banner?.SetActive(false);
        List<SceneObject> holders = stickerHolders();
        foreach (SceneObject holder in holders)
        {
            holder.SetActive(false);
        }

        screenFinish.SetActive(false);
        screenEditPicture.SetActive(true);
        foreach (SceneObject holder in holders)
        {
            holder.SetActive(true);
        }

        fillItems();
    }

    /// <summary>Leaves for the hall; <paramref name="finish"/> 1 stores the picture as the booth closes. Ignored while a transition runs.</summary>
    public void beginTransitionToHall(int finish)
    {
        if (GameControllerHall.inTransition)
        {
            return;
        }

        if (finish == 1)
        {
            // Stored now, in the frame of the confirmation: whatever ends the game from here on finds
            // the picture on disk, and the hall's opening only shows it.
            isFinished = true;
            storePicture();
        }

        GameControllerHall.inTransition = true;
        backButton?.SetActive(false);
        continueButton?.SetActive(false);
        flashParticles?.SetActive(false);
        StopSequence(nameof(flashSounds));
        StartSequence(nameof(loadToHall));
    }

    /// <summary>One preview sticker in <see cref="previewFrame"/> for each placed sticker, in placing order.</summary>
    public void savePreviewPositions()
    {
        List<SceneObject> holders = stickerHolders();
        posStickers = new Vector3[holders.Count];
        for (int i = 0; i < holders.Count; i++)
        {
            if (!readPlacedSticker(holders[i], out SceneObject sticker, out int sortingOrder, out posStickers[i]))
            {
                continue;
            }

            createPreviewStickers(posStickers[i], sticker, sortingOrder);
        }
    }

    /// <summary>
    /// A preview sticker for <paramref name="sticker"/> under <see cref="previewFrame"/>, placed by
    /// the rule the hall applies to stored stickers (position × 4.5, stored scale), keeping its depth.
    /// </summary>
    public void createPreviewStickers(Vector3 posSticker, SceneObject sticker, int sortLayer)
    {
        var preview = new SceneObject(SceneObject.World, sticker.Name);
        preview.SetActive(false);
        SkeletonRenderer skeleton = preview.AddComponent<SkeletonRenderer>();
        skeleton.Data = sticker.GetComponent<SkeletonRenderer>()?.Data;
        int id = StickerLayout.stickerIdOf(preview.Name);
        float scale = storedScaleOf(id);
        preview.Transform.SetParent(previewFrame, keepWorldPlacement: false);
        preview.Transform.LocalPosition = new Vector3(
            posSticker.X * StickerLayout.POSITION_FACTOR,
            posSticker.Y * StickerLayout.POSITION_FACTOR,
            posSticker.Z);
        preview.Transform.LocalScale = new Vector3(scale, scale, 1f);
        skeleton.SortingOrder = sortLayer;
        preview.SetActive(true);
    }

    /// <summary>Destroys every preview sticker.</summary>
    public void destroyPreviewStickers() => StickerLayout.destroyStickers(previewFrame);

    /// <summary>Stores the confirmed picture under <see cref="photo_id"/> (see <see cref="storePicture"/>).</summary>
    public void savePositions() => storePicture();

    /// <summary>The album record's stickers: one per placed sticker, oldest placement first.</summary>
    public List<StickerData> stickerRecords()
    {
        List<SceneObject> holders = stickerHolders();
        posStickers = new Vector3[holders.Count];
        List<StickerData> stickers = [];
        for (int i = 0; i < holders.Count; i++)
        {
            if (!readPlacedSticker(holders[i], out SceneObject sticker, out int sortingOrder, out posStickers[i]))
            {
                continue;
            }

            int id = StickerLayout.stickerIdOf(sticker.Name);
            stickers.Add(new StickerData
            {
                id = id,
                x = posStickers[i].X,
                y = posStickers[i].Y,
                scale = storedScaleOf(id),
                orderLayer = sortingOrder,
            });
        }

        return stickers;
    }

    /// <summary>Destroys the stickers the hall frame of <see cref="photo_id"/> shows from the picture's previous version.</summary>
    public void destroyPhotoStickers()
    {
        hall?.clearFrameStickers(photo_id);
    }

    /// <summary>
    /// Hands the confirmed picture to the album (which writes the photo file, the album record and
    /// the main photo, in that order) after removing the stickers the hall frame shows from the
    /// picture's previous version. The booth writes nothing itself. When the album cannot write it
    /// (a full disk) the picture waits in the album, the hall shows it all the same, and the screen
    /// switcher shows its waiting sign until the picture is written.
    /// </summary>
    private void storePicture()
    {
        destroyPhotoStickers();
        if (photo == null)
        {
            EngineLog.Error($"There is no captured photo to store as photo {photo_id}; the album and the main photo stay as they were.");
            return;
        }

        session.album.store(photo_id, photo, stickerRecords(), spriteRendererFinishPicture.Sprite);
    }

    /// <summary>
    /// Reads a holder's placed sticker (its first child) as the container sees it: the sticker is
    /// attached directly to <see cref="parentTempItems"/> while its local position is read, then put
    /// back under its holder.
    /// </summary>
    private bool readPlacedSticker(SceneObject holder, out SceneObject sticker, out int sortingOrder, out Vector3 position)
    {
        sticker = null!;
        sortingOrder = 0;
        position = Vector3.Zero;
        if (holder.Transform.ChildCount == 0)
        {
            return false;
        }

        sticker = holder.Transform.GetChild(0).Owner;
        sortingOrder = sticker.GetComponent<SkeletonRenderer>()?.SortingOrder ?? 0;
        sticker.Transform.SetParent(parentTempItems);
        position = sticker.Transform.LocalPosition;
        sticker.Transform.SetParent(holder.Transform);
        return true;
    }

    /// <summary>The stored (and previewed) scale of sticker id <paramref name="id"/>: its base scale × 5.25.</summary>
    private float storedScaleOf(int id) =>
        (id >= 0 && id < itemScale.Length ? itemScale[id] : 0f) * StickerLayout.STORED_SCALE_FACTOR;

    /// <summary>The finished picture's presentation: zoomed in, a slow zoom-out, then the controls and shutter sounds at random intervals.</summary>
    private IEnumerator flashSounds()
    {
        ScaleWidthCamera? zoom = camera.GetComponent<ScaleWidthCamera>();
        zoom?.setTargetWidth(900, 0.001f);
        camera.Transform.Position = new Vector3(0f, 1.82f, -10f);
        yield return ZoomSettle;
        playSecondAudioClip(audioClipPreview);
        zoom?.setTargetWidth(1500, 7f);
        camera.Transform.TweenLocalPosition(new Vector3(0f, 0f, -10f), 5f);
        yield return ZoomOut;
        backButton?.SetActive(true);
        continueButton?.SetActive(true);
        flashParticles?.SetActive(true);
        playThirdAudioClip(praiseVoice());
        while (true)
        {
            yield return ShutterPauses[GameRandom.Range(3, 6) - 3];
            playAudioClip(GameRandom.Range(0, 2) == 0 ? audioClipCameraShoot1 : audioClipCameraShoot2);
        }
    }

    /// <summary>
    /// The praise for a finished picture, "Great job!" and "You did it!" (the voice table's
    /// instructions 0 and 1) by turns; no clip when the table has none.
    /// </summary>
    private AudioClip? praiseVoice() =>
        MultilanguageSounds.instance?.getSound(GameControllerHall.INSTRUCTIONS, session.praisesGiven++ % PRAISE_LINES);

    /// <summary>Covers the booth (asking for an interstitial from the second visit of the hall on) and opens the hall.</summary>
    private IEnumerator loadToHall()
    {
        if (GameControllerHall.timesToEnterHall > 1)
        {
            MainModel.instance?.ShowInterstitial();
        }

        loadScreen.SetActive(true);
        circleTransition.Transform.TweenScale(0f, 0.5f);
        playThirdAudioClip(audioClipSlideIn);
        yield return LeaveCover;
        game.selectGame(ScreenBuilder.HALL);
    }
}
