// STUB: minimal until its owner completes it
using Zirafel.Platform.Scene;

/// <summary>The photo booth screen (screen 2).</summary>
public class GameControllerCamera : GameControllerBase
{
    /// <summary>Palette items by sticker id; each item's first child is the sticker template.</summary>
    public SceneObject[] items = [];

    /// <summary>The display frames of the six hall frames' stickers, by photo id.</summary>
    public SceneObject[] frames = [];

    public override void Init() => SceneObject.SetActive(true);

    public override void Restart()
    {
    }

    public override void Exit() => SceneObject.SetActive(false);
}
