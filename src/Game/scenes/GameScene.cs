using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The game scene (build index 2): the main camera, the shared transition cover, and the screen
/// switcher "Game" whose children are the three screens in index order — main (0), hall (1),
/// photo booth (2). Each screen is built by its own group builder; this composer only puts them in
/// order and hands each the references it needs from the others; the modals and the application
/// model come last, once the title they bind to exists. Only the title is built here: the hall and
/// the booth are built by the <see cref="ScreenBuilder"/> when first needed.
/// </summary>
public static class GameScene
{
    /// <summary>The view is 15 units (1500 design pixels) wide; at 16:9 it is 8.44 high.</summary>
    public const int VIEW_WIDTH = 1500;

    /// <summary>The sorting layer of the transition cover, drawn over everything else.</summary>
    public const string COVER_LAYER = "cover";

    public static void Build(SceneWorld world)
    {
        ViewCamera camera = BuildCamera(world);
        SceneObject loadScreen = BuildCover(world, out SceneObject circleTransition);

        var root = new SceneObject(world, "Game");
        Game game = root.AddComponent<Game>();
        GameControllerMain main = MainScreen.Build(root.Transform, game, loadScreen, circleTransition);
        HallScene.EnsureMusic(world);

        // The hall and the booth are built when first opened (or, for the booth's sticker
        // templates, first needed): the title alone is what the scene shows at first.
        ModalsRefs modals = Modals.Build(world, main, null);
        game.screens = new ScreenBuilder(root.Transform, game, loadScreen, circleTransition, modals);
        Modals.AddMainModel(world, modals);
        game.storeWaitingSign = StoreWaitingSign.Build(camera);
    }

    /// <summary>The main camera: 15 units wide, boxed to 16:9 (the booth bench builds the same).</summary>
    internal static ViewCamera BuildCamera(SceneWorld world)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        ViewCamera view = camera.AddComponent<ViewCamera>();
        view.OrthographicSize = ViewCamera.DefaultOrthographicSize;
        view.Background = new ColorF(0.357f, 0.227f, 0.431f, 1f);
        camera.AddComponent<ScaleWidthCamera>().targetWidth = VIEW_WIDTH;

        // Keeps the view 16:9 in any window, with black bars around it.
        camera.AddComponent<CameraResolution>();
        return view;
    }

    /// <summary>
    /// The cover every screen closes before it asks for the next one and the opened screen lifts:
    /// inactive, its circle wipe open (scale 5 clears the whole view; 0 covers it).
    /// </summary>
    internal static SceneObject BuildCover(SceneWorld world, out SceneObject circleTransition)
    {
        var loadScreen = new SceneObject(world, "LoadScreen");
        circleTransition = new SceneObject(world, "CircleTransition", loadScreen.Transform);
        circleTransition.Transform.LocalScale = new Vector3(5f);
        CircleWipeMask wipe = circleTransition.AddComponent<CircleWipeMask>();
        wipe.BaseRadius = 2f;
        wipe.Color = new ColorF(0.357f, 0.227f, 0.431f, 1f);
        wipe.SortingLayerName = COVER_LAYER;
        loadScreen.SetActive(false);
        return loadScreen;
    }
}
