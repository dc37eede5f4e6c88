namespace Zirafel.Game.Tests.hall;

/// <summary>A screen controller that only counts how often it was opened and closed.</summary>
internal sealed class RecordingScreen : GameControllerBase
{
    public int Inits { get; private set; }

    public int Exits { get; private set; }

    public override void Init()
    {
        Inits++;
        SceneObject.SetActive(true);
    }

    public override void Restart()
    {
    }

    public override void Exit()
    {
        Exits++;
        SceneObject.SetActive(false);
    }
}
