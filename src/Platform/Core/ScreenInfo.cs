namespace Zirafel.Platform.Core;

/// <summary>
/// The size in pixels of the drawing surface (the window's client area) and its density. The
/// backend sets it before the first frame and on every resize; headless runs keep the defaults.
/// </summary>
public static class ScreenInfo
{
    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    /// <summary>Dots per inch reported by the platform (96 on a plain desktop).</summary>
    public static float Dpi { get; private set; } = 96f;

    /// <summary>Bumped on every change of size, so that fitting components can react once.</summary>
    public static int Version { get; private set; }

    public static void Set(int width, int height, float dpi = 96f)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height && dpi == Dpi)
        {
            return;
        }

        Width = width;
        Height = height;
        Dpi = dpi;
        Version++;
    }
}
