using System.Collections;
using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;
using Zirafel.Platform.UI;

namespace Zirafel.Desktop.Services;

/// <summary>
/// A full-screen test ad on the stand-in's overlay: a lilac sheet that says what it is, and after
/// <see cref="CLOSE_DELAY"/> seconds a big close control a child can press. Closing removes the sheet
/// and runs the given action.
/// </summary>
internal sealed class FullScreenTestAd : Component
{
    public const float CLOSE_DELAY = 2f;

    private static readonly ColorF Sheet = new(0.72f, 0.61f, 1f, 0.97f);
    private static readonly ColorF Ink = new(0.357f, 0.227f, 0.431f, 1f);

    private Action? closed;
    private SceneObject? closeControl;

    /// <summary>Shows a sheet titled <paramref name="title"/> over everything; <paramref name="onClosed"/> runs when it is closed.</summary>
    public static void Show(AdEventPump pump, string title, string detail, Action onClosed)
    {
        var sheet = new SceneObject(pump.SceneObject.World, "TestAdSheet", pump.Canvas.Transform);
        UiRect rect = sheet.AddComponent<UiRect>();
        rect.Size = new Vector2(4000f, 4000f);
        UiImage image = sheet.AddComponent<UiImage>();
        image.Sprite = SceneArt.Sprite("ui/fade");
        image.Color = Sheet;
        AdEventPump.Label(sheet.Transform, "TestAdTitle", title, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1400f, 140f), 110f, Ink);
        AdEventPump.Label(sheet.Transform, "TestAdDetail", detail, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1400f, 80f), 40f, Ink);

        var close = new SceneObject(pump.SceneObject.World, "TestAdCloseButton", sheet.Transform);
        UiRect closeRect = close.AddComponent<UiRect>();
        closeRect.Size = new Vector2(240f, 240f);
        closeRect.AnchoredPosition = new Vector2(0f, -300f);
        close.AddComponent<UiImage>().Sprite = SceneArt.Sprite("modals/button_close");
        close.SetActive(false);

        FullScreenTestAd ad = sheet.AddComponent<FullScreenTestAd>();
        ad.closed = onClosed;
        ad.closeControl = close;
        close.AddComponent<UiButton>().Clicked.Add(ad.Close);
        ad.StartSequence(ad.OfferClose());
    }

    public void Close()
    {
        Action? then = closed;
        closed = null;
        SceneObject.Destroy();
        then?.Invoke();
    }

    private IEnumerator OfferClose()
    {
        yield return new WaitSeconds(CLOSE_DELAY);
        closeControl?.SetActive(true);
    }
}
