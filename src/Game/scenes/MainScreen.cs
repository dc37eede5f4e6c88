using System.Numerics;
using Model;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Tweening;

/// <summary>
/// The main (title) screen group: the dusk scenery (<see cref="MainScreenScenery"/>), the large gold
/// frame with the main photo and its sticker display frame, the title ribbon bound to the text key
/// "title", the princess, the play control and the more-apps button (<see cref="MainScreenMoreApps"/>). The screen is built inactive (its controller's Init
/// opens it); the title, the princess and the play control start off screen for the intro.
/// Stable names: "Main", "MainPhoto", "MainFrame", "Title", "Princess", "PlayButton", "MoreAppsButton".
/// </summary>
public static class MainScreen
{
    /// <summary>Where the frame group stands and how large it is drawn (its photo is 4.1 × 3.2 at scale 1).</summary>
    public static readonly Vector3 FramePosition = new(-0.35f, -1.15f, 0f);

    public const float FRAME_SCALE = 1.0f;

    /// <summary>
    /// How far above her object the princess stands: on the hill a little back from the bottom edge,
    /// so her feet stay above the more-apps button in the bottom-right corner below her.
    /// </summary>
    public const float FIGURE_LIFT = 2.25f;

    // Orders on the "Default" layer: scenery 0..3, photo 5, frame art 6, stickers from 10 up, figures above.
    private const int PhotoOrder = 5;
    private const int FrameOrder = 6;
    private const int FigureOrder = 100;

    /// <summary>
    /// Builds the screen as child <paramref name="parent"/> of the switcher and returns its controller.
    /// <paramref name="loadScreen"/> and <paramref name="circleTransition"/> are the game scene's shared cover.
    /// </summary>
    public static GameControllerMain Build(Transform parent, Game game, SceneObject loadScreen, SceneObject circleTransition)
    {
        var root = new SceneObject(parent.Owner.World, SceneNames.Main, parent);
        root.SetActive(false);
        GameControllerMain main = root.AddComponent<GameControllerMain>();
        root.AddComponent<AudioSource>();
        main.audio = root.AddComponent<AudioSource>();
        main.game = game;
        main.session = game.session;
        main.loadScreen = loadScreen;
        main.circleTransition = circleTransition;
        main.audioClipSlideIn = SceneArt.Sound("sounds/slide_in");
        main.audioClipSlideOut = SceneArt.Sound("sounds/slide_out");

        MainScreenScenery.Build(root.Transform);
        BuildPhotoFrame(root.Transform, main);
        main.title = BuildTitle(root.Transform);
        main.princess = BuildPrincess(root.Transform);
        main.button = BuildPlayControl(root.Transform, main);
        MainScreenMoreApps.Build(root.Transform);
        return main;
    }

    /// <summary>
    /// Adds a box collider, a sound and a scale pulse to <paramref name="target"/>, so a touch on it
    /// answers with both. Put it on an object no other tween scales (the pulse replaces its scale tween).
    /// </summary>
    internal static ButtonWorld MakeTouchable(SceneObject target, string sound, float pulse, Vector2 size, Vector2 offset = default)
    {
        BoxCollider collider = target.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Offset = offset;
        target.AddComponent<AudioSource>().Clip = SceneArt.Sound(sound);
        ButtonWorld touch = target.AddComponent<ButtonWorld>();
        touch.type = ButtonWorld.TypeButtonWorld.ScaleAnimation;
        touch.scale = pulse;
        return touch;
    }

    /// <summary>A sprite object of the catalogue artwork <paramref name="art"/>.</summary>
    internal static SpriteRenderer SpriteObject(string name, Transform parent, string art, Vector3 localPosition, int order, Vector2? pivot = null)
    {
        var o = new SceneObject(parent.Owner.World, name, parent);
        o.Transform.LocalPosition = localPosition;
        SpriteRenderer renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = SceneArt.Sprite(art, pivot);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A gentle endless swing of <paramref name="target"/>'s local position along y.</summary>
    internal static void Bob(SceneObject target, float range, float period, float delay = 0f)
    {
        AnimateGameObject bob = target.AddComponent<AnimateGameObject>();
        bob.typeAnimation = AnimateGameObject.TypeAnimation.Transition;
        bob.transitionOrientation = AnimateGameObject.OrientationType.Y;
        bob.localAnimation = true;
        bob.transitionRange = range;
        bob.duration = period / 2f;
        bob.delay = delay;
        bob.repeat = true;
        bob.infinite = true;
        bob.loopType = LoopMode.Yoyo;
        bob.ease = EaseType.InOutSine;
    }

    private static void BuildPhotoFrame(Transform screen, GameControllerMain main)
    {
        var group = new SceneObject(screen.Owner.World, SceneNames.PhotoFrame, screen);
        group.Transform.LocalPosition = FramePosition;
        group.Transform.LocalScale = new Vector3(FRAME_SCALE, FRAME_SCALE, 1f);

        // The empty frame shows the friendly camera placeholder; a loaded photo replaces its sprite
        // and sets its scale to 0.1, the scale the sticker display frame has from the start.
        main.mainPhoto = SpriteObject(SceneNames.MainPhoto, group.Transform, "main/frame_placeholder", Vector3.Zero, PhotoOrder);
        var stickers = new SceneObject(screen.Owner.World, "MainFrame", group.Transform);
        stickers.Transform.LocalScale = new Vector3(PhotoFile.RENDERER_SCALE);
        main.mainFrame = stickers;
        SpriteObject("FrameArt", group.Transform, "main/frame_main", Vector3.Zero, FrameOrder);
        MakeTouchable(group, "sounds/frame_control", 1.04f, new Vector2(5.4f, 4.5f));
    }

    private static SceneObject BuildTitle(Transform screen)
    {
        var title = new SceneObject(screen.Owner.World, "Title", screen);
        title.Transform.LocalPosition = new Vector3(0f, 6.2f, 0f);
        var bob = new SceneObject(screen.Owner.World, "TitleBob", title.Transform);
        Bob(bob, 0.08f, 3.2f);
        var ribbon = new SceneObject(screen.Owner.World, "TitleRibbon", bob.Transform);
        SpriteObject("RibbonArt", ribbon.Transform, "main/title_ribbon", Vector3.Zero, FigureOrder);
        var text = new SceneObject(screen.Owner.World, "TitleText", ribbon.Transform);
        text.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // Sized so that the longest title ("Castillo de Fotos de Princesas") stays between the ribbon's hearts.
        TextLabel label = text.AddComponent<TextLabel>();
        label.Size = 0.36f;
        label.Color = new ColorF(1f, 0.957f, 0.878f, 1f);
        label.Alignment = TextAlignment.Center;
        label.SortingOrder = FigureOrder + 1;
        text.AddComponent<MultilanguageText>().nameID = "title";
        MakeTouchable(ribbon, "sounds/pop", 1.06f, new Vector2(7.2f, 1.4f));
        return title;
    }

    private static SceneObject BuildPrincess(Transform screen)
    {
        var princess = new SceneObject(screen.Owner.World, "Princess", screen);
        princess.Transform.LocalPosition = new Vector3(10.5f, -4.726925f, 0f);
        var figure = new SceneObject(screen.Owner.World, "PrincessFigure", princess.Transform);
        figure.Transform.LocalPosition = new Vector3(-0.1f, FIGURE_LIFT, 0f);
        SkeletonRenderer skeleton = figure.AddComponent<SkeletonRenderer>();
        skeleton.Loop = true;
        skeleton.AnimationName = "idle";
        skeleton.Data = SceneArt.Skeleton("princess_main");
        skeleton.SortingOrder = FigureOrder;
        MakeTouchable(figure, "sounds/laugh", 1.08f, new Vector2(2.0f, 3.4f), new Vector2(0f, 1.7f));
        AddEyesThatFollowThePointer(screen, figure);
        return princess;
    }

    /// <summary>The princess's pupils follow the child's finger (or the mouse), a little, within her eyes.</summary>
    private static void AddEyesThatFollowThePointer(Transform screen, SceneObject figure)
    {
        // The followers take their bones' places when they attach: pose the setup first.
        figure.GetComponent<SkeletonRenderer>()?.Skeleton?.UpdateWorldTransforms();
        var eyes = new List<Transform>();
        foreach (string bone in new[] { "eye_left", "eye_right" })
        {
            var eye = new SceneObject(figure.World, bone, figure.Transform);
            eye.AddComponent(new BoneFollower { Mode = BoneFollowMode.DriveBone, BoneName = bone });

            // The constraint takes the eyes' resting places when it is created, which comes before
            // the followers (children) are enabled and land on their bones: place them now.
            if (figure.GetComponent<SkeletonRenderer>()?.Skeleton?.FindBone(bone) is { } b)
            {
                eye.Transform.LocalPosition = new Vector3(b.WorldPosition, 0f);
            }

            eyes.Add(eye.Transform);
        }

        var pointer = new SceneObject(figure.World, "EyeTarget", screen);
        pointer.AddComponent<FollowPointer>();
        figure.AddComponent(new FixedEyeConstraint { eyes = [.. eyes], radius = 0.05f, target = pointer.Transform });
    }

    private static SceneObject BuildPlayControl(Transform screen, GameControllerMain main)
    {
        var control = new SceneObject(screen.Owner.World, "PlayControl", screen);
        control.Transform.LocalPosition = new Vector3(3.75f, -6.6f, 0f);
        var breathing = new SceneObject(screen.Owner.World, "PlayBob", control.Transform);
        Bob(breathing, 0.12f, 1.6f);
        SpriteRenderer art = SpriteObject(SceneNames.PlayButton, breathing.Transform, "main/button_play", Vector3.Zero, FigureOrder + 10);
        SceneObject button = art.SceneObject;
        ButtonWorld play = MakeTouchable(button, "sounds/button", 1.15f, new Vector2(1.7f, 1.7f));
        play.pressedSprite = SceneArt.Sprite("main/button_play_pressed");
        play.time = 0.2f;
        play.onTouched.Add(main.beginTransition);
        return control;
    }
}
