/*
 * Takes one table of static names through three passes, switching SceneWorld.Current between them.
 * The first pass checks each fresh value, changes it and remembers the result; the second reads
 * all of them under a new world; the third returns to the first world and expects the remembered
 * values. State that isn't tied to the current world fails the second or third pass, and a row
 * added to the table is covered by all three.
 */
using Model;
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Scene;
using ScreenSwitcher = global::Game;

namespace Zirafel.Game.Tests.shell;

/// <summary>
/// The game's running state belongs to one game: a new world starts from a fresh game whatever the
/// last one left, and the first game keeps its own. Each class-wide name is read and written the
/// way the screens do.
/// </summary>
public sealed class GameSessionTests : IDisposable
{
    private readonly GameTestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>Each class-wide name: how a game changes it, how it is read, and its value in a new game.</summary>
    private static readonly (string Name, Action Change, Func<object?> Read, object? Fresh)[] ClassWide =
    [
        ("the screen-change guard", () => GameControllerHall.inTransition = true, () => GameControllerHall.inTransition, false),
        ("the hall openings", () => GameControllerHall.timesToEnterHall = 3, () => GameControllerHall.timesToEnterHall, 0),
        ("the first banner", () => GameControllerHall.firstTime = false, () => GameControllerHall.firstTime, true),
        ("the reaction voice", () => GameControllerHall.voice = true, () => GameControllerHall.voice, false),
        ("the photo id", () => GameControllerCamera.photo_id = 4, () => GameControllerCamera.photo_id, 0),
        ("the palette order", () => GameControllerCamera.randomItemOrder = [2, 0, 1], () => GameControllerCamera.randomItemOrder.Length, 0),
        ("the open screen", () => ScreenSwitcher.game = 2, () => ScreenSwitcher.game, -1),
        ("the world buttons' gate", () => ButtonWorld.corrutineFinished = false, () => ButtonWorld.corrutineFinished, true),
        ("the claimed fingers", () => TouchHandlerInterface.fingerIds.Add(7), () => TouchHandlerInterface.fingerIds.Count, 0),
        ("the view's aspect ratio", () => CameraRatio._wantedAspectRatio = 1.5f, () => CameraRatio._wantedAspectRatio, 0f),
        ("the album in memory", () => StorageFrameData.frameData = new FrameData { pictures = [new PictureData { id = 1 }] }, () => StorageFrameData.frameData.pictures?.Count, null),
        ("the string tables", MultilanguageStrings.Init, () => MultilanguageStrings.instance != null, false),
        ("the shared dispatcher", () => TouchHandler.instance = new SceneObject("[TouchHandler]").AddComponent<TouchHandler>(), () => TouchHandler.instance != null, false),
    ];

    [Fact]
    public void A_new_world_starts_a_fresh_game_and_the_first_game_keeps_its_own_state()
    {
        // Held so that the last pass can return to this same world; an equal new one would have
        // fresh state.
        SceneWorld first = test.World;
        var changed = new Dictionary<string, object?>();
        foreach ((string name, Action change, Func<object?> read, object? fresh) in ClassWide)
        {
            // The static Equals accepts null, which is the album's fresh value. It also compares
            // boxed types, so a row's fresh value must have the type that Read returns: 0f for the
            // aspect ratio, not 0.
            Assert.True(Equals(fresh, read()), $"{name} does not start fresh");
            change();
            // Remembers what Read reports, not what was assigned: the palette order [2, 0, 1] is
            // kept as its length, 3.
            changed[name] = read();
            // A change that left the fresh value in place would make the two later passes succeed
            // without proving anything.
            Assert.False(Equals(fresh, changed[name]), $"{name} did not change");
        }

        SceneWorld.Current = new SceneWorld(new SteppedClock(1.0 / 60.0));
        foreach ((string name, _, Func<object?> read, object? fresh) in ClassWide)
        {
            Assert.True(Equals(fresh, read()), $"{name} leaked into the next game");
        }

        SceneWorld.Current = first;
        foreach ((string name, _, Func<object?> read, _) in ClassWide)
        {
            Assert.True(Equals(changed[name], read()), $"{name} was lost by the first game");
        }
    }
}
