using Model;

namespace Zirafel.Game.Tests.services;

/// <summary>
/// The stored settings' keys are what every player's settings.json already holds: the game, its
/// scripts and the tests share the constants, so a change to one of them would go unseen by the
/// others. This table is the one place that spells them out.
/// </summary>
public class StoredKeysTests
{
    public static TheoryData<string, string> Keys => new()
    {
        { MultilanguageManager.LANG_KEY, "LENGUAGE" },
        { Album.MAIN_PHOTO_KEY, "id_photo_main" },
        { Album.PLAY_TUTO_KEY, "playTuto" },
        { MusicManager.MUSIC_KEY, "music_model_config" },
        { GrownUpSettings.SOUND_EFFECTS_KEY, "sound_effects_config" },
        { GrownUpSettings.FULL_SCREEN_KEY, "full_screen" },
        { GrownUpSettings.LOCK_QUITTING_KEY, "lock_quitting" },
        { Intro.INTRO_SEEN_KEY, "intro_seen" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_stored_key_is_the_one_stored_files_hold(string key, string stored) => Assert.Equal(stored, key);
}
