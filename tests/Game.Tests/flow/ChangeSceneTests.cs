/*
 * Checks the controls that react to a click by changing scene or opening a panel. FlowScenes
 * builds the start scene at once and records applied loads, and a frame has to run before a button
 * can be clicked or inspected, since the components set it up then.
 */
using Zirafel.Game.Tests.TestSupport;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.flow;

public sealed class ChangeSceneTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Without_a_fade_a_click_runs_beforeChange_and_loads_the_named_scene_in_the_same_frame()
    {
        ChangeScene? change = null;
        int before = 0;
        var scenes = new FlowScenes(game.World, w =>
        {
            // The builder runs inside the FlowScenes constructor, so change is assigned by the
            // time that constructor returns.
            change = new SceneObject(w, "Go").Add(new ChangeScene { sceneName = "Target" });
            change.beforeChange.Add(() => before = GameClock.FrameCount);
        });
        game.World.RunFrame();

        change!.button!.Click();
        int clickFrame = GameClock.FrameCount;
        game.World.RunFrame();

        // Clicking at frame N runs the callback at N, inside the click itself, while the load is
        // applied by the next RunFrame and recorded as N + 1.
        Assert.Equal(clickFrame, before);
        Assert.Equal(("Target", clickFrame + 1), (scenes.Loads.Single().Name, scenes.Loads.Single().Frame));
    }

    [Fact]
    public void A_fade_template_without_a_fade_is_reported_and_leaves_the_button_without_a_listener()
    {
        var change = new SceneObject(game.World, "Go").Add(new ChangeScene
        {
            sceneName = "Target",
            hasFadeTransition = true,
        });
        game.World.RunFrame();

        Assert.Contains("Error: Add FadeTransition obj, or unselect hasFadeTransition", game.Log);
        // The button itself still exists, but clicking it does nothing because the setup error
        // kept the listener off.
        Assert.Empty(change.button!.Clicked);
    }

    [Fact]
    public void Without_runOnClick_no_button_is_added_and_only_load_changes_the_scene()
    {
        ChangeScene? change = null;
        var scenes = new FlowScenes(game.World, w => change = new SceneObject(w, "Go").Add(new ChangeScene { runOnClick = false }));
        game.World.RunFrame();
        Assert.Null(change!.button);
        Assert.Null(change.GetComponent<UiButton>());

        change.load("Target");
        game.World.RunFrame();
        Assert.Equal("Target", scenes.Loads.Single().Name);
    }

    [Fact]
    public void OpenPanel_shows_its_panel_on_click()
    {
        var panel = new SceneObject(game.World, "Panel");
        // Hidden first, so that the final check can pass only through the click.
        panel.SetActive(false);
        OpenPanel open = new SceneObject(game.World, "Open").Add(new OpenPanel { panel = panel });
        game.World.RunFrame();

        open.button!.Click();
        Assert.True(panel.ActiveSelf);
    }
}
