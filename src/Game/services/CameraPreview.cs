using Zirafel.Platform.Devices;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Services;
using Zirafel.Platform.UI;

/// <summary>
/// The corner's camera choice: the chosen camera's name and a small live picture from it while the
/// corner is open; <see cref="next"/> chooses the next camera the system offers and keeps the choice
/// (<see cref="CameraChoice"/>). A camera that goes away shows the camera-missing picture; the choice
/// stays for when it returns. Sits on the corner's panel.
/// </summary>
public sealed class CameraPreview : Component
{
    /// <summary>Seconds between looks at the system's camera list while the preview runs.</summary>
    public const float LIST_CHECK_SECONDS = 1f;

    /// <summary>The live picture (scene data).</summary>
    public UiImage? preview;

    /// <summary>The chosen camera's name (scene data).</summary>
    public UiText? nameLabel;

    /// <summary>What the preview shows with no camera to show (scene data).</summary>
    public Sprite? missingSprite;

    private LiveCameraTexture? texture;
    private int spriteWidth;
    private int spriteHeight;
    private float nextListCheck;

    /// <summary>The camera the preview shows now, or null.</summary>
    public string? shownDevice => texture?.DeviceName;

    /// <summary>Chooses the camera after the shown one in the system's list (wrapping), keeps it and shows it.</summary>
    public void next()
    {
        IReadOnlyList<CameraDeviceInfo> devices = PlatformServices.Cameras.GetDevices();
        if (devices.Count == 0)
        {
            show(null);
            return;
        }

        int at = -1;
        for (int i = 0; i < devices.Count; i++)
        {
            if (devices[i].Name == shownDevice)
            {
                at = i;
            }
        }

        CameraDeviceInfo chosen = devices[(at + 1) % devices.Count];
        CameraChoice.store(GameSession.Of(SceneObject.World), chosen.Name);
        show(chosen.Name);
    }

    protected override void OnEnabled()
    {
        IReadOnlyList<CameraDeviceInfo> devices = PlatformServices.Cameras.GetDevices();
        show(devices.Count == 0 ? null : CameraChoice.choose(GameSession.Of(SceneObject.World), devices).Name);
    }

    protected override void OnDisabled() => show(null, stopOnly: true);

    protected override void OnUpdate()
    {
        if (texture == null)
        {
            return;
        }

        if (GameClock.Time >= nextListCheck)
        {
            nextListCheck = GameClock.Time + LIST_CHECK_SECONDS;
            if (!PlatformServices.Cameras.GetDevices().Any(d => d.Name == texture.DeviceName))
            {
                show(null);
                return;
            }
        }

        texture.Update();
        if (preview != null && texture.HasPicture && (texture.Width != spriteWidth || texture.Height != spriteHeight))
        {
            spriteWidth = texture.Width;
            spriteHeight = texture.Height;
            Texture picture = texture.Texture;
            preview.Sprite = new Sprite(picture, 100f, new System.Numerics.Vector2(0.5f, 0.5f), new RectF(0, 0, picture.Width, picture.Height)) { Name = "camera preview" };
        }
    }

    protected override void OnDestroyed() => texture?.Stop();

    private void show(string? deviceName, bool stopOnly = false)
    {
        texture?.Stop();
        texture = null;
        spriteWidth = spriteHeight = 0;
        if (stopOnly)
        {
            return;
        }

        if (nameLabel != null)
        {
            nameLabel.Text = deviceName ?? Model.MultilanguageManager.instance?.getText("camera_none") ?? "";
        }

        if (preview != null)
        {
            preview.Sprite = missingSprite;
        }

        if (deviceName != null)
        {
            texture = PlatformServices.Cameras.CreateTexture(deviceName, 320, 240);
            texture.Bilinear = true;
            texture.Play();
            nextListCheck = GameClock.Time + LIST_CHECK_SECONDS;
        }
    }
}
