using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Imaging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;

namespace Zirafel.Game.Tests.services;

/// <summary>
/// A more-apps panel as a scene places it (button, icon renderer, two frames, one built-in icon per
/// built-in app, a main camera), loaded from a remote configuration whose "ads_ox_apps" value the
/// test gives.
/// </summary>
internal sealed class MoreAppsRig
{
    public MoreAppsRig(ServicesRig rig)
    {
        Rig = rig;
        if (ViewCamera.Main == null)
        {
            var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
            camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            camera.AddComponent<ViewCamera>();
        }

        // A deployment's built-in list, which the "n.K" entries name (the game ships none).
        var values = new Dictionary<string, string>(PlatformServices.Deployment.Values)
        {
            ["default_package_apps"] = string.Join('|', Enumerable.Range(1, 19).Select(k => $"com.orvex.kidsgame{k:00}")),
        };
        PlatformServices.Deployment = new DeploymentSettings(values);
        BuiltInIcons = [.. OrvexAds.DEFAULT_PACKAGE_APPS.Select((p, k) => new Sprite(new Texture(100, 100), 100f) { Name = "builtin" + k })];
    }

    public ServicesRig Rig { get; }

    public Sprite[] BuiltInIcons { get; }

    public static string Built(int k) => OrvexAds.DEFAULT_PACKAGE_APPS[k];

    /// <summary>A straight-alpha PNG icon of the given size.</summary>
    public static byte[] Icon(int width = 16, int height = 16)
    {
        var texture = new Texture(width, height);
        Array.Fill(texture.Pixels, new Color32(200, 40, 120, 255));
        return PngCodec.EncodeRgba(texture);
    }

    /// <summary>
    /// Serves <paramref name="value"/> under "ads_ox_apps" (null: the service holds nothing, so the
    /// default list applies; <paramref name="fetchFails"/>: the fetch fails), places a new panel and
    /// waits until its loading has ended (or, when nothing is to load, a few frames).
    /// </summary>
    public OrvexAds Load(string? value, bool fetchFails = false)
    {
        IReadOnlyDictionary<string, string>? served = fetchFails ? null
            : value == null ? new Dictionary<string, string>()
            : new Dictionary<string, string> { ["ads_ox_apps"] = value };
        PlatformServices.RemoteConfig = new RemoteConfigStore(_ => Task.FromResult(served));

        var holder = new SceneObject("MoreApps");
        var button = new SceneObject("MoreAppsButton", holder.Transform);
        var icon = new SceneObject("Icon", button.Transform).AddComponent<SpriteRenderer>();
        var bottom = new SceneObject("FrameBottom", button.Transform).AddComponent<SpriteRenderer>();
        var top = new SceneObject("FrameTop", button.Transform).AddComponent<SpriteRenderer>();
        var panel = (OrvexAds)holder.AddComponent(new OrvexAds
        {
            buttonMoreApps = button,
            imageAppPanel = icon,
            spriteRenderBottomFrame = bottom,
            spriteRenderTopFrame = top,
            spritesAppIcons = BuiltInIcons,
            iconSize = 1f,
        });
        if (fetchFails)
        {
            Rig.Test.RunFrames(5);
        }
        else
        {
            Assert.True(Rig.RunUntil(() => panel.loadsEnded > 0));
        }

        return panel;
    }
}
