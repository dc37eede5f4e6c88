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
    /// The button is drawn a little under its art's size, so that in its corner it stays below the
    /// princess's feet (<see cref="MainScreen.FIGURE_LIFT"/>); its touch area is still 1.26 across.
    /// </summary>
    private const float ButtonScale = 0.9f;

    private const float PressPulse = 1.1f;

    /// <summary>
    /// The button's distance from the view's edges: its 1.6 gold ring, at the top of its press pulse
    /// (radius 0.8 × 0.9 × 1.1 = 0.79), stays inside the view, so the ring is never cut off.
    /// </summary>
    private const float EdgeMargin = 0.85f;

    public static OrvexAds Build(Transform screen)
    {
        SceneWorld world = screen.Owner.World;
        var button = new SceneObject(world, "MoreAppsButton", screen);
        button.Transform.LocalPosition = new Vector3(6.7f, -3.5f, 0f);
        button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        MainScreen.SpriteObject("MoreAppsBase", button.Transform, "ui/moreapps_button", Vector3.Zero, ButtonOrder);
        SpriteRenderer icon = MainScreen.SpriteObject("MoreAppsIcon", button.Transform, "ui/moreapps_icon", Vector3.Zero, ButtonOrder + 1);
        SpriteRenderer bottomFrame = MainScreen.SpriteObject("MoreAppsFrameBottom", button.Transform, "ui/moreapps_frame_a", Vector3.Zero, ButtonOrder + 2);
        SpriteRenderer topFrame = MainScreen.SpriteObject("MoreAppsFrameTop", button.Transform, "ui/moreapps_frame_b", Vector3.Zero, ButtonOrder + 2);
        topFrame.Enabled = false;
        ButtonWorld touch = MainScreen.MakeTouchable(button, "sounds/button", ButtonScale * PressPulse, new Vector2(1.4f, 1.4f));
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
