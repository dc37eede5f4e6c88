using Zirafel.Platform.Scene;

/// <summary>
/// The game's scenes by build index: the intro (0), the loading scene (1) and the game scene (2).
/// The desktop registers them at start-up and loads scene 0 (or another one when asked to).
/// </summary>
public static class GameScenes
{
    public const int INTRO = 0;
    public const int LOADING = 1;
    public const int GAME = 2;

    /// <summary>The intro's own art: the first picture the game shows.</summary>
    public const string INTRO_ART_FOLDER = "intro";

    /// <summary>The art the intro and the loading scene draw: made first, so the intro shows at once.</summary>
    public static readonly string[] BOOT_ART_FOLDERS = [INTRO_ART_FOLDER, "loading"];

    public static void Register(SceneManager scenes)
    {
        scenes.Register(new SceneDefinition(INTRO, "Intro", IntroScene.Build) { ArtFolders = BOOT_ART_FOLDERS });
        scenes.Register(new SceneDefinition(LOADING, "Loading", LoadingScene.Build) { ArtFolders = BOOT_ART_FOLDERS });
        scenes.Register(new SceneDefinition(GAME, "Game", GameScene.Build));
    }
}
