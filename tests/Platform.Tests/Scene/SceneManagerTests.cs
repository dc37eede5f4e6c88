/*
 * Checks that an asynchronous scene load waits for the ReadyToBuild callback, leaving the current
 * scene in place, and then completes within one frame.
 */
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Tests.Scene;

public sealed class SceneManagerTests
{
    [Fact]
    public void A_scene_that_is_not_ready_stays_queued_behind_the_current_one_until_it_is()
    {
        using var test = new EngineTestWorld();
        SceneManager scenes = test.World.Scenes;
        int built = 0;
        bool artReady = false;
        scenes.Register(new SceneDefinition(0, "Loader", w => _ = new SceneObject(w, "Spinner")) { ArtFolders = ["loading"] });
        scenes.Register(new SceneDefinition(1, "Game", w => { built++; _ = new SceneObject(w, "Hall"); }));
        // Loader names art folders, so it counts as ready at once; Game names none and so depends
        // on artReady, which the test flips later.
        scenes.ReadyToBuild = scene => scene.ArtFolders != null || artReady;
        scenes.LoadNow(0);

        SceneLoadOperation load = scenes.LoadAsync(1)!;
        test.Frames(30);
        Assert.False(load.IsDone);
        // The build callback must not have run at all during the 30 frames, not merely have left
        // its result unshown.
        Assert.Equal(0, built);
        Assert.NotNull(test.World.Find("Spinner"));

        artReady = true;
        test.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1, built);
        // The old scene's objects go in the same frame that builds the new one.
        Assert.Null(test.World.Find("Spinner"));
    }
}
