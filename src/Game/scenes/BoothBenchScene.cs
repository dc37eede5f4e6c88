using System.Numerics;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The booth's frame benchmark scene (<c>--bench booth</c>): the whole booth group open on its edit
/// screen, as taking a picture leaves it, with a generated picture and seven stickers of different
/// ids placed on it, each playing its idle animation, and the palette's first page popped up. Seven
/// is the most the edit screen ever holds: the eighth sticker placed opens the finish screen at once.
/// It reads no file and writes nothing: the booth is never opened through its Init (which marks the
/// booth as visited in the stored settings and starts the camera) and never closed (which stores a
/// confirmed picture), and the picture is drawn in memory and shown as the booth shows a capture.
/// </summary>
public static class BoothBenchScene
{
    public const string BenchName = "booth";

    /// <summary>The sticker ids placed, in placing order: seven, as an eighth placement would open the finish screen.</summary>
    public static readonly int[] PlacedIds = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>Where the stickers land, from the centre of the picture, in world units (the picture is 6.56 × 5.12).</summary>
    private static readonly Vector2[] Drops =
    [
        new(-2.0f, 1.5f), new(0f, 1.8f), new(2.0f, 1.5f), new(-2.3f, -0.4f),
        new(2.3f, -0.4f), new(-1.1f, -1.6f), new(1.1f, -1.6f),
    ];

    /// <summary>The generated picture has the size of the booth's photo area on a 1280 × 720 window.</summary>
    private const int PhotoWidth = 525;
    private const int PhotoHeight = 410;

    public static void Build(SceneWorld world)
    {
        GameRandom.Seed(20240613);
        GameScene.BuildCamera(world);
        SceneObject loadScreen = GameScene.BuildCover(world, out SceneObject circleTransition);

        // The switcher is only there because the booth keeps a reference to it; it stays inactive so
        // that it never opens a screen: the bench opens the edit screen itself.
        var switcher = new SceneObject(world, "BenchSwitcher");
        switcher.SetActive(false);
        Game game = switcher.AddComponent<Game>();

        var screens = new SceneObject(world, "Game");
        GameControllerCamera booth = BoothScene.Build(screens.Transform, game, loadScreen, circleTransition);
        OpenEditScreen(booth);
        for (int i = 0; i < PlacedIds.Length; i++)
        {
            Vector2 drop = Drops[i];
            Place(booth, PlacedIds[i], new Vector2(BoothEditScreen.PictureCentre.X + drop.X, BoothEditScreen.PictureCentre.Y + drop.Y));
        }

        booth.touchSticker = true;
        booth.fillItems();
    }

    /// <summary>The booth's state at the end of taking a picture, without the camera, the flash or the stored settings.</summary>
    private static void OpenEditScreen(GameControllerCamera booth)
    {
        booth.isFinished = false;
        booth.SceneObject.SetActive(true);
        booth.screenTakePicture.SetActive(false);
        booth.screenFinish.SetActive(false);
        booth.screenEditPicture.SetActive(true);
        booth.movedPiece = null;
        GameControllerCamera.randomItemOrder = Tools.GenerateConsecutiveNumbers(0, booth.items.Length);
        Tools.ShuffleNumbers(GameControllerCamera.randomItemOrder);
        booth.itemsAdded = 0;
        booth.editItemPage = 0;
        booth.maxLayer = 10;

        Sprite picture = PhotoFile.displaySprite(Picture());
        booth.spriteRendererPreview.Sprite = picture;
        booth.spriteRendererPreview.Transform.LocalScale = new Vector3(0.2f);
        booth.spriteRendererFinishPicture.Sprite = picture;
        booth.spriteRendererFinishPicture.Transform.LocalScale = new Vector3(0.1f);
        booth.undoButton.SetActive(false);
        booth.deleteButton.SetActive(true);
    }

    /// <summary>
    /// Places sticker <paramref name="id"/> at <paramref name="at"/> (world units) as a drop of its
    /// palette item on the picture does: the template held at the drop point in its dragged scale
    /// while the booth makes the placed copy, then put back into its palette item.
    /// </summary>
    private static void Place(GameControllerCamera booth, int id, Vector2 at)
    {
        SceneObject item = booth.items[id];
        Transform template = item.Transform.GetChild(0);
        Vector3 restPosition = template.LocalPosition;
        Vector3 restScale = template.LocalScale;

        // Picking up raises the highest sorting order by one, as a drag's start does.
        booth.maxLayer++;
        template.Position = new Vector3(at.X, at.Y, 0f);
        template.LocalScale = new Vector3(booth.itemScale[id], booth.itemScale[id], 1f);
        booth.createItem(template.Owner, item);
        template.LocalPosition = restPosition;
        template.LocalScale = restScale;
    }

    /// <summary>A colourful generated picture: soft diagonal bands and a round face in the middle.</summary>
    private static Texture Picture()
    {
        var texture = new Texture(PhotoWidth, PhotoHeight) { Name = "bench-capture" };
        var pixels = new Color32[PhotoWidth * PhotoHeight];
        for (int y = 0; y < PhotoHeight; y++)
        {
            for (int x = 0; x < PhotoWidth; x++)
            {
                float band = MathF.Sin((x + y) * 0.02f);
                float dx = (x - (PhotoWidth / 2f)) / 120f;
                float dy = (y - (PhotoHeight / 2f)) / 120f;
                bool face = (dx * dx) + (dy * dy) < 1f;
                pixels[(y * PhotoWidth) + x] = face
                    ? new Color32(255, 224, 122, 255)
                    : new Color32((byte)(190 + (40 * band)), (byte)(200 - (30 * band)), (byte)(225 + (30 * MathF.Cos(x * 0.01f))), 255);
            }
        }

        texture.SetPixels(pixels);
        return texture;
    }
}
