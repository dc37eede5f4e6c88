using System.Runtime.InteropServices;

namespace Zirafel.Platform.Graphics;

/// <summary>One RGBA8 pixel, laid out R, G, B, A in memory.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static Color32 Transparent => new(0, 0, 0, 0);

    public static Color32 White => new(255, 255, 255, 255);

    public static Color32 Black => new(0, 0, 0, 255);
}
