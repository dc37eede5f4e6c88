// STUB: minimal until its owner completes it
using Zirafel.Platform.Scene;

/// <summary>The hall screen (screen 1). The photo viewer's part of this class is in GameControllerHall.PhotoViewer.cs.</summary>
public partial class GameControllerHall : GameControllerBase
{
    /// <summary>The screen-change guard shared by the three screens.</summary>
    public static bool inTransition;

    /// <summary>How many times the hall has finished uncovering itself in this process.</summary>
    public static int timesToEnterHall;

    /// <summary>True until the first banner has been shown in this process.</summary>
    public static bool firstTime = true;

    public GameControllerCamera? gc;

    public SceneObject? nextHallButton;

    public SceneObject? previousHallButton;

    public int currentBlock = 1;

    public override void Init() => SceneObject.SetActive(true);

    public override void Restart()
    {
    }

    public override void Exit() => SceneObject.SetActive(false);
}
