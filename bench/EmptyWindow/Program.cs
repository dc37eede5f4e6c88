using Microsoft.Xna.Framework;

// An empty MonoGame window at the game's size: MonoGame's defaults (a fixed 60 Hz step, vsync
// asked for), the screen cleared each frame and nothing else drawn.
using var game = new EmptyWindow();
game.Run();

internal sealed class EmptyWindow : Game
{
    private readonly GraphicsDeviceManager graphics;

    public EmptyWindow()
    {
        graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        Window.Title = "EmptyWindow";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }
}
