using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The hall's frame benchmark scene (<c>--bench hall</c>): the whole hall group open on block 2,
/// its six frames showing generated pictures with eight animated stickers each, two princess pairs
/// walking through the room and five balloons floating before the elf door. It reads no file and
/// writes nothing: the pictures are drawn in memory and shown exactly as the hall shows a loaded
/// photo. Once built, nothing new is made but what the princesses' own visits make (a stop, a look,
/// a reaction).
/// </summary>
public static class HallBenchScene
{
    public const string BenchName = "hall";

    public const int STICKERS_PER_PICTURE = 8;

    public const int BALLOONS = 5;

    /// <summary>Generated pictures have the size of the booth's photo area on a 1280 × 720 window.</summary>
    private const int PhotoWidth = 525;
    private const int PhotoHeight = 410;

    private static readonly string[] StickerTemplates =
    [
        "sticker00crown", "sticker01heartglasses", "sticker02starwand", "sticker03rainbow",
        "sticker04unicornhorn", "sticker05bunnyears", "sticker06catwhiskers", "sticker07bow",
    ];

    public static void Build(SceneWorld world)
    {
        GameRandom.Seed(20240612);
        var camera = new SceneObject(world, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.LocalPosition = new Vector3(0, 0, GameControllerHall.CAMERA_Z);
        ViewCamera view = camera.AddComponent<ViewCamera>();
        view.OrthographicSize = ViewCamera.DefaultOrthographicSize;
        camera.AddComponent<ScaleWidthCamera>().targetWidth = 1500;

        var screens = new SceneObject(world, "Game");
        GameControllerHall hall = HallScene.Build(screens.Transform, null, null, null, view);
        HallScene.Connect(hall, Palette(world));

        // The hall as its Init leaves it on block 2 once the pictures are in, without the album.
        hall.currentBlock = 2;
        hall.isTaken = new bool[hall.framePositions.Length];
        camera.Transform.Position = new Vector3(GameControllerHall.BLOCK_WIDTH, 0f, GameControllerHall.CAMERA_Z);
        hall.SceneObject.SetActive(true);
        hall.nextHallButton?.SetActive(true);
        hall.previousHallButton?.SetActive(true);
        for (int n = 0; n < GameControllerHall.FRAMES; n++)
        {
            ShowPicture(hall, n);
        }

        // Two pairs: one just in, one already half way through the room.
        hall.sendPrincessPair();
        hall.sendPrincessPair();
        Transform princesses = hall.parentPrincess!;
        for (int i = 2; i < princesses.ChildCount; i++)
        {
            Transform p = princesses.GetChild(i);
            float inward = p.Position.X < GameControllerHall.BLOCK_WIDTH ? 12f : -12f;
            p.Position += new Vector3(inward, 0f, 0f);
        }

        SpawnFloatingBalloons(hall);
    }

    /// <summary>What the hall's frame shows for a loaded photo with its eight stickers.</summary>
    private static void ShowPicture(GameControllerHall hall, int n)
    {
        SpriteRenderer renderer = hall.spriteRenderersFrame[n]!;
        renderer.Sprite = PhotoFile.displaySprite(Picture(n));
        renderer.Transform.LocalScale = new Vector3(PhotoFile.RENDERER_SCALE);
        hall.photoButton[n]?.SetActive(false);
        hall.updateButton[n]?.SetActive(true);
        hall.hasPhoto[n] = true;
        renderer.SceneObject.AddComponent<BoxCollider>().Size = renderer.Sprite.Size;
        for (int s = 0; s < STICKERS_PER_PICTURE; s++)
        {
            SceneObject template = hall.gc!.items[s].Transform.GetChild(0).Owner;
            float x = (((s % 4) - 1.5f) * 2.4f) + (0.2f * n);
            float y = s < 4 ? 1.6f : -1.6f;
            hall.createSticker(template, s + 1, 7.5f + (0.25f * s), x, y, n);
        }
    }

    /// <summary>Five balloons before the elf door that float for the whole run (their five-second life is left out).</summary>
    private static void SpawnFloatingBalloons(GameControllerHall hall)
    {
        SceneObject spawn = hall.pos!;
        spawn.SetActive(false);
        for (int i = 0; i < BALLOONS; i++)
        {
            SceneObject balloon = hall.ballon!.Clone(spawn.Transform);
            balloon.Transform.LocalPosition = new Vector3((i - 2) * 0.9f, 0.6f + (0.35f * (i % 2)), -1f);
            balloon.Transform.LocalScale = ballon.GrownScale;
            if (balloon.GetComponent<ballon>() is { } life)
            {
                balloon.GetComponent<SpriteRenderer>()!.Color = life.tono[i % life.tono.Length];
                balloon.World.Destroy(life);
            }

            balloon.GetComponent<RigidBody>()!.GravityScale = 0f;
            balloon.SetActive(true);
            HallSceneParts.Bob(balloon, 0.25f, 2.2f + (0.3f * i));
        }

        spawn.SetActive(true);
    }

    /// <summary>A palette holding the first eight sticker templates, as the booth's does.</summary>
    private static GameControllerCamera Palette(SceneWorld world)
    {
        var booth = new SceneObject(world, "BenchPalette");
        booth.SetActive(false);
        booth.AddComponent<TouchHandler>();
        GameControllerCamera palette = booth.AddComponent<GameControllerCamera>();
        var items = new SceneObject[StickerTemplates.Length];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = new SceneObject(world, "PaletteItem" + i, booth.Transform);
            var template = new SceneObject(world, StickerTemplates[i], items[i].Transform);
            template.AddComponent<SkeletonRenderer>().Data = SceneArt.Skeleton(StickerTemplates[i]);
        }

        palette.items = items;
        return palette;
    }

    /// <summary>A colourful generated picture (soft diagonal bands and a round face), different per frame.</summary>
    private static Texture Picture(int n)
    {
        var texture = new Texture(PhotoWidth, PhotoHeight) { Name = "bench-photo-" + n };
        var pixels = new Color32[PhotoWidth * PhotoHeight];
        for (int y = 0; y < PhotoHeight; y++)
        {
            for (int x = 0; x < PhotoWidth; x++)
            {
                float band = MathF.Sin(((x + y) * 0.02f) + n);
                float dx = (x - (PhotoWidth / 2f)) / 120f;
                float dy = (y - (PhotoHeight / 2f)) / 120f;
                bool face = (dx * dx) + (dy * dy) < 1f;
                pixels[(y * PhotoWidth) + x] = face
                    ? new Color32(255, 224, 122, 255)
                    : new Color32((byte)(200 + (40 * band)), (byte)(170 - (30 * band)), (byte)(220 + (30 * MathF.Cos(n + (x * 0.01f)))), 255);
            }
        }

        texture.SetPixels(pixels);
        return texture;
    }
}
