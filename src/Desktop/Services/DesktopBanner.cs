/*
 * Stands in for a banner ad by logging its calls and, with test ads, placing a placeholder on the
 * pump's overlay canvas. Load only counts the request and, offline, posts a failure through the
 * shared AdStandIn; Show doesn't depend on a Load before it. Show builds the placeholder when
 * there is none, Hide keeps it for the next Show, and Destroy ends the banner for good.
 * BannerVisible lives in the state shared with the test suite overlay, so each of these three
 * calls keeps it up to date.
 */
using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.UI;

namespace Zirafel.Desktop.Services;

/// <summary>
/// The stand-in's banner: offline it never loads (its failure comes on a later frame) and shows
/// nothing; with test ads it is a labelled placeholder in its corner while shown.
/// </summary>
internal sealed class DesktopBanner(AdStandIn standIn, string adUnitId, AdSize size, AdPosition position, float deviceScale) : IBannerAd
{
    private static readonly ColorF Backing = new(1f, 0.878f, 0.478f, 1f);

    private SceneObject? placeholder;
    private bool destroyed;

    public event EventHandler<AdLoadFailedEventArgs>? LoadFailed;

    public string AdUnitId { get; } = adUnitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public void Load(AdRequest request)
    {
        standIn.Note($"load the {Size.Width}x{Size.Height} banner {AdUnitId}");
        standIn.State.BannersRequested++;
        if (!standIn.TestAds)
        {
            standIn.Post(() =>
            {
                // Checked when the posted action runs, not when it is queued, so a banner
                // destroyed in between raises nothing.
                if (!destroyed)
                {
                    LoadFailed?.Invoke(this, new AdLoadFailedEventArgs("offline: no ads are served on this desktop"));
                }
            });
        }
    }

    public void Show()
    {
        standIn.Note($"show the banner {AdUnitId}");
        // The pump is asked for last, so a destroyed or offline banner returns without it. It is
        // null when there is no current world.
        if (destroyed || !standIn.TestAds || standIn.EnsurePump() is not { } pump)
        {
            return;
        }

        // A hidden placeholder is reused, so its size and position stay those worked out when it
        // was built.
        placeholder ??= Build(pump);
        placeholder.SetActive(true);
        standIn.State.BannerVisible = true;
    }

    public void Hide()
    {
        standIn.Note($"hide the banner {AdUnitId}");
        placeholder?.SetActive(false);
        standIn.State.BannerVisible = false;
    }

    public void Destroy()
    {
        standIn.Note($"destroy the banner {AdUnitId}");
        // Never reset: later Show calls do nothing and a failure still queued is dropped.
        destroyed = true;
        placeholder?.Destroy();
        placeholder = null;
        standIn.State.BannerVisible = false;
    }

    private SceneObject Build(AdEventPump pump)
    {
        // The banner's size in device-independent units, as screen pixels, as canvas reference pixels.
        float toReference = deviceScale / Math.Max(0.01f, UiCanvas.ScaleFactor);
        // With a device scale of 1.5 and a canvas scale factor of 0.75 the ratio is 2, so a 320x50
        // banner becomes 640x100 reference pixels.
        var size = new Vector2(Size.Width * toReference, Size.Height * toReference);
        Vector2 anchor = Position switch
        {
            AdPosition.Top => new Vector2(0.5f, 1f),
            AdPosition.Bottom => new Vector2(0.5f, 0f),
            AdPosition.TopLeft => new Vector2(0f, 1f),
            AdPosition.TopRight => new Vector2(1f, 1f),
            AdPosition.BottomLeft => new Vector2(0f, 0f),
            AdPosition.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 0.5f),
        };
        var banner = new SceneObject(pump.SceneObject.World, "TestBanner", pump.Canvas.Transform);
        UiRect rect = banner.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // Using the anchor as pivot too puts the banner's own corner or edge on the matching one
        // of the canvas, so it extends inwards.
        rect.Pivot = anchor;
        rect.Size = size;
        UiImage backing = banner.AddComponent<UiImage>();
        backing.Sprite = SceneArt.Sprite("ui/fade");
        backing.Color = Backing;
        var art = new SceneObject(pump.SceneObject.World, "TestBannerArt", banner.Transform);
        UiRect artRect = art.AddComponent<UiRect>();
        // Anchors at opposite corners with zero size stretch the art over the backing;
        // PreserveAspect then keeps the picture from being distorted.
        artRect.AnchorMin = Vector2.Zero;
        artRect.AnchorMax = Vector2.One;
        artRect.Size = Vector2.Zero;
        artRect.HitTarget = false;
        UiImage image = art.AddComponent<UiImage>();
        image.Sprite = SceneArt.Sprite("ui/banner_test");
        image.PreserveAspect = true;
        return banner;
    }
}
