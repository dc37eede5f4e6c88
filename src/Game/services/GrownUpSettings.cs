using Model;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

/// <summary>
/// The settings of the grown-ups' corner: their names (as the computer-wide settings file gives
/// them), their stored keys and built-in defaults, and what switching each one does now.
/// </summary>
public static class GrownUpSettings
{
    public const string MUSIC = "music";
    public const string SOUND_EFFECTS = "sound_effects";
    public const string FULL_SCREEN = "full_screen";
    public const string LOCK_QUITTING = "lock_quitting";
    public const string LANGUAGE = "language";

    /// <summary>Music: 1 (the default) on, anything else off; the music manager's own key.</summary>
    public const string MUSIC_KEY = MusicManager.MUSIC_KEY;

    /// <summary>Sound effects (every sound but the music): 1 (the default) on, 0 off.</summary>
    public const string SOUND_EFFECTS_KEY = "sound_effects_config";

    /// <summary>Start in full screen: 1 yes, 0 (the default) no.</summary>
    public const string FULL_SCREEN_KEY = "full_screen";

    /// <summary>Quitting asks the parental gate first: 1 yes, 0 (the default) no.</summary>
    public const string LOCK_QUITTING_KEY = "lock_quitting";

    /// <summary>The language index; the text manager's own key.</summary>
    public const string LANGUAGE_KEY = MultilanguageManager.LANG_KEY;

    public static bool soundEffectsOn() => PlatformServices.Settings.Get(SOUND_EFFECTS_KEY, 1) == 1;

    public static bool fullScreenOn() => PlatformServices.Settings.Get(FULL_SCREEN_KEY, 0) == 1;

    public static bool quittingLocked() => PlatformServices.Settings.Get(LOCK_QUITTING_KEY, 0) == 1;

    /// <summary>Whether the computer-wide settings hold <paramref name="name"/> fixed.</summary>
    public static bool isLocked(string name) => SystemDefaults.Current.IsLocked(name);

    /// <summary>Stores the sound-effects switch and silences (or lets sound) every source but the music's.</summary>
    public static void setSoundEffects(bool on)
    {
        PlatformServices.Settings.Set(SOUND_EFFECTS_KEY, on ? 1 : 0);
        applySoundEffects(SceneWorld.Current);
    }

    /// <summary>Gives <paramref name="world"/> the stored sound-effects switch.</summary>
    public static void applySoundEffects(SceneWorld world) => world.EffectsMuted = !soundEffectsOn();

    /// <summary>Stores the full-screen choice and enters or leaves full screen now.</summary>
    public static void setFullScreen(bool on)
    {
        PlatformServices.Settings.Set(FULL_SCREEN_KEY, on ? 1 : 0);
        PlatformServices.RequestFullScreen(on);
    }

    public static void setQuittingLocked(bool on) => PlatformServices.Settings.Set(LOCK_QUITTING_KEY, on ? 1 : 0);

    /// <summary>The language tags of the game's languages, in table order ("en", "es", …).</summary>
    public static IReadOnlyList<string> languageTags()
    {
        int[] langs = MultilanguageManager.instance?.langs ?? MultilanguageManager.DEFAULT_LANGS;
        return [.. langs.Select(PrivacyPolicyTexts.tagOf)];
    }
}
