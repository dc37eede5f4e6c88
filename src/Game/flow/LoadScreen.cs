using System.Collections;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.UI;

/// <summary>
/// Holds a logo (the UI image of its own object) for half a second, then hands over to the
/// <see cref="ChangeScene"/> beside it and raises <see cref="onHide"/> right after that call returns:
/// with a fade, as the fade begins; without one, once the load has been asked for.
/// </summary>
public sealed class LoadScreen : Component
{
    private static readonly WaitSeconds HoldLogo = new(0.5f);

    /// <summary>The logo's colour as found before the first frame; <see cref="fade"/> rewrites its alpha.</summary>
    public ColorF logoColor = ColorF.White;

    /// <summary>The logo: the UI image on the same scene object.</summary>
    public UiImage? image;

    /// <summary>Raised after the scene change has been started.</summary>
    public List<Action> onHide = [];

    /// <summary>Every UI image on the object and beneath it (the logo included), collected before the first frame.</summary>
    public UiImage[] imageChilds = [];

    /// <summary>The scene change on the same scene object.</summary>
    public ChangeScene? changeScene;

    /// <summary>Sets the alpha of the logo and of every image beneath it, keeping their red, green and blue.</summary>
    public void fade(float alpha)
    {
        logoColor = logoColor.WithAlpha(alpha);
        if (image != null)
        {
            image.Color = logoColor;
        }

        foreach (UiImage child in imageChilds)
        {
            child.Color = child.Color.WithAlpha(alpha);
        }
    }

    protected override void OnFirstFrame()
    {
        image = GetComponent<UiImage>();
        changeScene = GetComponent<ChangeScene>();
        logoColor = image?.Color ?? ColorF.White;
        imageChilds = [.. SceneObject.GetComponentsInChildren<UiImage>()];
        StartSequence(hide());
    }

    private IEnumerator hide()
    {
        yield return HoldLogo;
        if (changeScene.IsAlive())
        {
            changeScene!.load();
        }
        else
        {
            EngineLog.Error($"LoadScreen {Name} has no ChangeScene beside it; no scene is loaded.");
        }

        foreach (Action listener in onHide.ToArray())
        {
            listener();
        }
    }
}
