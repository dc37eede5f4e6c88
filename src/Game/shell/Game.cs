using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;

/// <summary>
/// The screen switcher of the game scene. Its scene object's children are the screens, in index
/// order (0 main, 1 hall, 2 photo booth), each carrying one <see cref="GameControllerBase"/>.
/// Before its first frame it collects them and opens the main screen; from then on every change of
/// screen is a <see cref="selectGame"/> made by a screen at the end of its cover transition. With a
/// <see cref="screens"/> builder the screens after the title are built the first time they are opened.
/// </summary>
public class Game : Component
{
    /// <summary>The index of the main (title) screen.</summary>
    public const int MINIGAME_MAIN = 0;

    /// <summary>
    /// The index of the open screen, class-wide (the game session's); -1 until a screen has been
    /// opened. The switcher that opened it gives it back (-1) when its scene is unloaded, so a game
    /// scene loaded again opens its main screen.
    /// </summary>
    public static int game
    {
        get => GameSession.Current.openScreen;
        set => GameSession.Current.openScreen = value;
    }

    private GameSession? heldSession;

    /// <summary>The game's running state, held here and handed to the screens by the scene builders.</summary>
    public GameSession session => heldSession ??= GameSession.Of(SceneObject.World);

    /// <summary>
    /// Element i is the controller of screen i: collected from the children before the first frame,
    /// or, with a <see cref="screens"/> builder, handed over by it as each screen is built (null until then).
    /// </summary>
    public GameControllerBase?[] gameControllers = [];

    /// <summary>
    /// Builds the screens that do not exist yet when they are first needed; null when every screen
    /// is built up front (a test's or a bench's own rig), and then the children are all there is.
    /// </summary>
    public ScreenBuilder? screens;

    /// <summary>Puts a screen its builder has just made into slot <paramref name="index"/>.</summary>
    public void screenBuilt(int index, GameControllerBase controller)
    {
        if (gameControllers.Length <= index)
        {
            Array.Resize(ref gameControllers, Math.Max(index + 1, ScreenBuilder.SCREENS));
        }

        gameControllers[index] = controller;
    }

    /// <summary>The screen controller opened last; null until the first screen is opened.</summary>
    public GameControllerBase? actualGameController;

    /// <summary>
    /// Opens screen <paramref name="game"/>: the open screen's <c>Exit</c> runs completely before the
    /// new screen's <c>Init</c>, within this call, and the renderer is told that a screen opened (so
    /// it may give up the art of the one left behind). A screen not built yet is built first, within
    /// this call, while the cover that asked for it is still closed. Asking for the screen already
    /// open does nothing.
    /// </summary>
    public void selectGame(int game)
    {
        if (game == session.openScreen)
        {
            return;
        }

        if (screens != null && game >= 0 && (game >= gameControllers.Length || !gameControllers[game].IsAlive()))
        {
            screens.Build(game);
        }

        if (game < 0 || game >= gameControllers.Length || gameControllers[game] == null)
        {
            EngineLog.Error($"There is no screen {game} to open (the game has {gameControllers.Length}); the open screen stays.");
            return;
        }

        session.openScreen = game;
        if (actualGameController.IsAlive())
        {
            actualGameController!.Exit();
        }

        actualGameController = gameControllers[game];
        actualGameController!.Init();
        SceneObject.World.RenderBackend?.ScreenOpened();
    }

    /// <summary>Opens the main screen; bound to a control of the scene.</summary>
    public void goToMain() => selectGame(MINIGAME_MAIN);

    /// <summary>A confirmed picture that could not be written (a full disk) is tried again this often.</summary>
    private const double WaitingStoreRetrySeconds = 3.0;

    /// <summary>
    /// The sign shown, whatever screen is open, while a confirmed picture waits for room on the
    /// disk: a picture being saved, no words (the players cannot read yet). Null: no sign.
    /// </summary>
    public SceneObject? storeWaitingSign;

    private double nextStoreRetry;

    /// <summary>Tries the pictures that wait again every few seconds, and shows the sign while any waits.</summary>
    protected override void OnUpdate()
    {
        Album album = session.album;
        bool waiting = album.hasWaitingStores;
        if (waiting && GameClock.TimePrecise >= nextStoreRetry)
        {
            nextStoreRetry = GameClock.TimePrecise + WaitingStoreRetrySeconds;
            waiting = !album.retryWaitingStores();
        }

        if (storeWaitingSign.IsAlive() && storeWaitingSign!.ActiveSelf != waiting)
        {
            storeWaitingSign.SetActive(waiting);
        }
    }

    protected override void OnFirstFrame()
    {
        if (screens != null)
        {
            // Only the title is sure to be there; the others come in through screenBuilt.
            screenBuilt(MINIGAME_MAIN, Transform.GetChild(MINIGAME_MAIN).Owner.GetComponent<GameControllerBase>()!);
            selectGame(MINIGAME_MAIN);
            return;
        }

        int count = Transform.ChildCount;
        gameControllers = new GameControllerBase?[count];
        for (int i = 0; i < count; i++)
        {
            gameControllers[i] = Transform.GetChild(i).Owner.GetComponent<GameControllerBase>();
        }

        selectGame(MINIGAME_MAIN);
    }

    protected override void OnDestroyed()
    {
        if (actualGameController != null)
        {
            session.openScreen = -1;
        }
    }
}
