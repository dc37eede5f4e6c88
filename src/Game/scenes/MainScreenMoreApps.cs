using System.Numerics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The main screen's more-apps button "MoreAppsButton" (a round button showing the current app icon
/// in a gold ring) and the cross-promotion panel that drives it. The button lives on the main screen,
/// so it shows only there; the panel's component sits on a root object of its own ("OrvexAds"), so
/// its loading and icon rotation go on while the other screens are open. The panel keeps the
/// button hidden until it has icons to show, places it in the bottom-right corner and rotates the
/// icons; the parents' corner puts the parental gate in front of its tap.
/// </summary>
public static class MainScreenMoreApps
{
    private const int ButtonOrder = 140;
    private const float IconSize = 1.0f;

    /// <summary>
    /// The button's distance from the view's edges: its 1.4 art and its 1.1 press pulse (radius 0.77)
    /// stay clear of the edge, so the gold ring is never cut off.
    /// </summary>
    private const float EdgeMargin = 0.9f;

    public static OrvexAds Build(Transform screen)
    {
        SceneWorld world = screen.Owner.World;
        var button = new SceneObject(world, "MoreAppsButton", screen);
        button.Transform.LocalPosition = new Vector3(6.7f, -3.5f, 0f);
        MainScreen.SpriteObject("MoreAppsBase", button.Transform, "ui/moreapps_button", Vector3.Zero, ButtonOrder);
        SpriteRenderer icon = MainScreen.SpriteObject("MoreAppsIcon", button.Transform, "ui/moreapps_icon", Vector3.Zero, ButtonOrder + 1);
        SpriteRenderer bottomFrame = MainScreen.SpriteObject("MoreAppsFrameBottom", button.Transform, "ui/moreapps_frame_a", Vector3.Zero, ButtonOrder + 2);
        SpriteRenderer topFrame = MainScreen.SpriteObject("MoreAppsFrameTop", button.Transform, "ui/moreapps_frame_b", Vector3.Zero, ButtonOrder + 2);
        topFrame.Enabled = false;
        ButtonWorld touch = MainScreen.MakeTouchable(button, "sounds/button", 1.1f, new Vector2(1.4f, 1.4f));
        touch.time = 0.15f;

        // The panel starts (and hides the button) when its component is created, so it is configured first.
        Sprite? builtInIcon = SceneArt.Sprite("ui/moreapps_icon");
        var panel = new OrvexAds
        {
            buttonMoreApps = button,
            imageAppPanel = icon,
            spriteRenderBottomFrame = bottomFrame,
            spriteRenderTopFrame = topFrame,
            spritesAppIcons = [.. OrvexAds.DEFAULT_PACKAGE_APPS.Select(_ => builtInIcon)],
            iconSize = IconSize,
            marginX = EdgeMargin,
            marginY = EdgeMargin,
        };
        new SceneObject(world, "OrvexAds").AddComponent(panel);
        return panel;
    }
}
