namespace Zirafel.Stress.Tests;
public static class Scratch
{
    public static void Run()
    {
        Zirafel.Platform.Services.PlatformServices.Resources = Zirafel.Platform.Resources.ResourceStore.BesideExecutable();
        var world = new Zirafel.Platform.Scene.SceneWorld(new Zirafel.Platform.Scene.SteppedClock(1/60.0));
        Zirafel.Platform.Scene.SceneWorld.Current = world;
        SceneArt.Library = new Zirafel.Platform.Art.ArtLibrary(Path.Combine(Zirafel.Platform.Services.PlatformServices.Resources.Root, "Game", "art"), 20f);
        var root = new Zirafel.Platform.Scene.SceneObject(world, "r");
        var t = HallBalloonTemplate.Build(root.Transform);
        world.RunFrame();
        try { t.Clone(root.Transform); } catch (Exception e) { Console.WriteLine(e.InnerException); }
    }
}
