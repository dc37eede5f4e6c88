// STUB: minimal until its owner completes it
using Zirafel.Platform.Scene;

/// <summary>The cross-promotion panel.</summary>
public class OrvexAds : Component
{
    public static OrvexAds? instance;

    public SceneObject? buttonMoreApps;

    public void hide() => buttonMoreApps?.SetActive(false);
}
