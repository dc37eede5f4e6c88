using System.Runtime.CompilerServices;
using Zirafel.Platform.Scene;

/// <summary>
/// The running state of one game, from its start to its end: what the switcher, the three screens
/// and their helpers share. There is one session per scene world — the desktop runs one world, so
/// one per process; a test that makes a world starts from a fresh session. <see cref="Game"/> holds
/// it and the scene builders hand it to the screens before anything reads it. The class-wide names
/// the screens are known by (<c>GameControllerHall.inTransition</c>, <c>GameControllerCamera.photo_id</c>,
/// <c>Game.game</c>, …) forward here, so every reader and writer reaches the same value.
/// </summary>
public sealed class GameSession
{
    private static readonly ConditionalWeakTable<SceneWorld, GameSession> Sessions = new();

    /// <summary>The session of <paramref name="world"/>, made on first use.</summary>
    public static GameSession Of(SceneWorld world) => Sessions.GetValue(world, static _ => new GameSession());

    /// <summary>
    /// The session of the world new scene objects join. Only the class-wide forwarding names use it;
    /// a screen uses the session it was handed.
    /// </summary>
    public static GameSession Current => Of(SceneWorld.Current);

    /// <summary>The index of the open screen; -1 until one was opened (and again once its switcher is gone).</summary>
    public int openScreen = -1;

    /// <summary>The screen-change guard: a cover transition towards another screen is running.</summary>
    public bool inTransition;

    /// <summary>How many times the hall has finished uncovering itself.</summary>
    public int timesToEnterHall;

    /// <summary>True until the first banner has been shown.</summary>
    public bool firstTime = true;

    /// <summary>A princess is playing a reaction voice (one at a time across the hall).</summary>
    public bool reactionVoicePlaying;

    /// <summary>The photo id the booth photographs; the hall sets it before it opens the booth.</summary>
    public int photoId;

    /// <summary>The palette's order: a permutation of the sticker ids, drawn when the booth opens.</summary>
    public int[] paletteOrder = [];

    /// <summary>How many praise lines the finish screen has given (the next one follows on).</summary>
    public int praisesGiven;

    /// <summary>The camera a grown-up chose in this run, used even when it could not be written.</summary>
    public string? cameraChoice;

    /// <summary>The chosen camera last logged as not connected (one line per absence).</summary>
    public string? missingCameraLogged;

    /// <summary>False while a skeleton button's sequence runs; closes every world button.</summary>
    public bool worldButtonsOpen = true;

    /// <summary>The fingers some touch listener holds: one finger drives one object at a time.</summary>
    public List<int> claimedFingers = [];

    /// <summary>The view's fitting: the wanted aspect ratio, the fitted camera and the black one behind it.</summary>
    public float fittedAspectRatio;

    public Zirafel.Platform.Rendering.ViewCamera? fittedCamera;

    public Zirafel.Platform.Rendering.ViewCamera? backgroundCamera;

    /// <summary>The album: the one way to a stored picture, its photo and the main photo.</summary>
    public Album album { get; } = new();

    /// <summary>The sticker templates by sticker id, built with the booth's palette and read by all three screens.</summary>
    public StickerCatalogue stickers { get; } = new();
}
