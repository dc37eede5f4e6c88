using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.UI;

namespace Zirafel.Desktop.Services;

/// <summary>
/// The stand-in's mediation test suite: a debug overlay listing the advertising stand-in's state,
/// with a close control; closing raises <see cref="Dismissed"/> on a later frame. May be asked from
/// any thread; the overlay is made on the main thread.
/// </summary>
internal sealed class DesktopMediationTestSuite(AdStandIn standIn) : IMediationTestSuite
{
    private static readonly ColorF Panel = new(0.11f, 0.07f, 0.15f, 0.94f);
    private static readonly ColorF Ink = new(1f, 0.957f, 0.878f, 1f);

    private SceneObject? overlay;

    public event EventHandler? Dismissed;

    /// <summary>
    /// Only printed in the panel, and read when Open runs rather than when Show is called.
    /// </summary>
    public AdRequest? Request { get; set; }

    public void Show()
    {
        standIn.Note("show the mediation test suite");
        standIn.Post(Open);
    }

    private void Open()
    {
        // Without a current world there is nowhere to put the panel, so the request ends here and
        // Dismissed isn't raised.
        if (standIn.EnsurePump() is not { } pump)
        {
            return;
        }

        // Asking again replaces an open panel with a fresh one, without raising Dismissed for the
        // old.
        overlay?.Destroy();
        var panel = new SceneObject(pump.SceneObject.World, "MediationTestSuite", pump.Canvas.Transform);
        overlay = panel;
        UiRect rect = panel.AddComponent<UiRect>();
        rect.Size = new Vector2(1500f, 860f);
        UiImage backing = panel.AddComponent<UiImage>();
        backing.Sprite = SceneArt.Sprite("ui/fade");
        backing.Color = Panel;
        // The text is a snapshot: counters that change while the panel is open appear only after
        // it is shown again.
        AdStandInState state = standIn.State;
        string text =
            $"Mediation test suite (desktop stand-in)\n\n" +
            $"Mode: {(standIn.TestAds ? "test ads" : "offline, nothing loads")}\n" +
            $"Interstitials requested: {state.InterstitialsRequested}, shown: {state.InterstitialsShown}\n" +
            $"Banners requested: {state.BannersRequested}, visible now: {(state.BannerVisible ? "yes" : "no")}\n" +
            $"Rewarded videos shown: {state.RewardedVideosShown}\n" +
            $"Last request: {state.LastRequest}\n" +
            $"Suite request: {(Request == null ? "none" : DesktopInterstitial.Describe(Request))}";
        UiText label = AdEventPump.Label(panel.Transform, "MediationTestSuiteText", text, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1380f, 640f), 38f, Ink);
        // Overrides the centring that Label applies, so the lines of the list start at the same
        // edge.
        label.Alignment = Zirafel.Platform.Rendering.TextAlignment.Left;

        var close = new SceneObject(pump.SceneObject.World, "MediationTestSuiteClose", panel.Transform);
        UiRect closeRect = close.AddComponent<UiRect>();
        closeRect.Size = new Vector2(160f, 160f);
        closeRect.AnchoredPosition = new Vector2(0f, -330f);
        close.AddComponent<UiImage>().Sprite = SceneArt.Sprite("modals/button_close");
        close.AddComponent<UiButton>().Clicked.Add(() =>
        {
            panel.Destroy();
            overlay = null;
            // Posted rather than raised here, so handlers run on a later frame, outside the click,
            // with the panel already destroyed and the field cleared.
            standIn.Post(() => Dismissed?.Invoke(this, EventArgs.Empty));
        });
    }
}
