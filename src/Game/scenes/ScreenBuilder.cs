using Zirafel.Platform.Scene;

/// <summary>
/// The one owner of "build this screen now" in the game scene. The title is built with the scene;
/// the hall and the photo booth are built the first time each is needed: the switcher asks when it
/// opens a screen that does not exist yet (always behind the closed cover, so a half-built screen
/// is never seen), and the sticker catalogue asks for the booth when a stored picture's stickers
/// must be shown before the booth was opened (its palette holds the sticker templates). Each screen
/// is built once per game scene; a game scene loaded again makes a fresh builder.
/// The screens keep their child order under the switcher (0 main, 1 hall, 2 booth) whatever order
/// they are built in, and each is handed to the switcher's slot as it is built.
/// </summary>
public sealed class ScreenBuilder
{
    /// <summary>The index of the hall.</summary>
    public const int HALL = 1;

    /// <summary>The index of the photo booth.</summary>
    public const int BOOTH = 2;

    /// <summary>How many screens the game scene has: the title, the hall and the booth.</summary>
    public const int SCREENS = 3;

    private readonly Transform switcher;
    private readonly Game game;
    private readonly SceneObject loadScreen;
    private readonly SceneObject circleTransition;
    private readonly ModalsRefs modals;
    private GameControllerHall? hall;
    private GameControllerCamera? booth;

    /// <param name="modals">The modal panels the hall and the booth are bound to as they are built
    /// (the grown-ups' key in the hall, the camera-denied notice in the booth).</param>
    public ScreenBuilder(Transform switcher, Game game, SceneObject loadScreen, SceneObject circleTransition, ModalsRefs modals)
    {
        this.switcher = switcher;
        this.game = game;
        this.loadScreen = loadScreen;
        this.circleTransition = circleTransition;
        this.modals = modals;
        game.session.stickers.whenNeeded = () =>
        {
            if (switcher.IsAlive())
            {
                Booth();
            }
        };
    }

    /// <summary>Screen <paramref name="index"/>'s controller, built now if it does not exist yet; null for the title or an unknown index.</summary>
    public GameControllerBase? Build(int index) => index switch
    {
        HALL => Hall(),
        BOOTH => Booth(),
        _ => null,
    };

    /// <summary>The hall, built (and connected to the booth, when the booth exists) on first call.</summary>
    public GameControllerHall Hall()
    {
        if (hall.IsAlive())
        {
            return hall!;
        }

        hall = HallScene.Build(switcher, game, loadScreen, circleTransition);
        hall.Transform.SetSiblingIndex(HALL);
        ParentsCorner.BuildHallControl(hall, modals.parentsCorner);

        if (booth.IsAlive())
        {
            HallScene.Connect(hall, booth!);
        }

        game.screenBuilt(HALL, hall);
        return hall;
    }

    /// <summary>The photo booth, built (and connected to the hall, when the hall exists) on first call.</summary>
    public GameControllerCamera Booth()
    {
        if (booth.IsAlive())
        {
            return booth!;
        }

        booth = BoothScene.Build(switcher, game, loadScreen, circleTransition);
        booth.Transform.SetSiblingIndex(BOOTH);
        Modals.BindBooth(modals, booth);

        if (hall.IsAlive())
        {
            HallScene.Connect(hall!, booth);
        }

        game.screenBuilt(BOOTH, booth);
        return booth;
    }
}
