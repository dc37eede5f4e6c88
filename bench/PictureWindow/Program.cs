using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The renderer's floor for a game that draws pictures: the empty window's defaults, plus textures
// of a given total size (MB, the first argument; 10.5 when none) uploaded before the first frame and
// drawn each frame as alpha-blended quads, each picture see-through towards its edges. Nothing else.
double megabytes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10.5;
using var game = new PictureWindow((long)(megabytes * 1024 * 1024));
game.Run();

internal sealed class PictureWindow : Game
{
    private const int Side = 512;
    private readonly long bytes;
    private readonly List<Texture2D> pictures = [];
    private SpriteBatch? batch;

    public PictureWindow(long bytes)
    {
        this.bytes = bytes;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        Window.Title = "PictureWindow";
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);

        // One picture's pixels, made once and uploaded into every texture (a game reads its pixels
        // ready-made: the first frame's floor holds no time for making them).
        var pixels = new Color[Side * Side];
        for (int i = 0; i < pixels.Length; i++)
        {
            float dx = ((i % Side) - (Side / 2f)) / Side, dy = ((i / Side) - (Side / 2f)) / Side;
            pixels[i] = new Color(i % Side / 2, i / Side / 2, 160) * Math.Clamp(1.5f - (3f * MathF.Sqrt((dx * dx) + (dy * dy))), 0f, 1f);
        }

        for (long left = bytes; left >= Side * 4; left -= Side * Side * 4)
        {
            int rows = (int)Math.Min(Side, left / (Side * 4));
            var picture = new Texture2D(GraphicsDevice, Side, rows);
            picture.SetData(pixels, 0, Side * rows);
            pictures.Add(picture);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (int i = 0; i < pictures.Count; i++)
        {
            batch.Draw(pictures[i], new Rectangle(i * 97 % 1000, i * 61 % 480, 280, 240), Color.White);
        }

        batch.End();
        base.Draw(gameTime);
    }
}
