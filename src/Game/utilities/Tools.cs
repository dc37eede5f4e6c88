using System.Globalization;
using System.Numerics;
using System.Text;
using Zirafel.Platform.Core;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Services;

namespace Helpers;

/// <summary>
/// Small stateless functions used across the game: colour parsing, integer sequences and their
/// shuffling, geometry, string clean-up, the installed-app check and the network probe.
/// </summary>
public class Tools
{
    /// <summary>The text the probed home page carries near its start when the network works.</summary>
    private const string NETWORK_MARKER = "schema.org/WebPage";

    /// <summary>How much of the probed page is read.</summary>
    private const int NETWORK_READ_CHARS = 80;

    /// <summary>
    /// The colour of "RRGGBB" or "RRGGBBAA" hex text ("#" and "0x" removed first); alpha 255 unless
    /// exactly eight digits remain. Throws <see cref="FormatException"/> for fewer than six digits or
    /// a character that is not a hex digit.
    /// </summary>
    public static ColorF hexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        string digits = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (digits.Length < 6)
        {
            throw new FormatException($"'{hex}' is not a colour: it needs six hexadecimal digits (RRGGBB), or eight (RRGGBBAA).");
        }

        byte r = HexByte(digits, 0, hex);
        byte g = HexByte(digits, 2, hex);
        byte b = HexByte(digits, 4, hex);
        byte a = digits.Length == 8 ? HexByte(digits, 6, hex) : (byte)255;
        return ColorF.From(new Color32(r, g, b, a));
    }

    /// <summary>
    /// |end − init| numbers from <paramref name="init"/> towards <paramref name="end"/> (excluded),
    /// stepping by +1 or −1; empty when they are equal. (0, 9) gives 0 to 8; (3, 0) gives 3, 2, 1.
    /// </summary>
    public static int[] GenerateConsecutiveNumbers(int init, int end)
    {
        long count = Math.Abs((long)end - init);
        if (count > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(end), $"{count} numbers do not fit in one array.");
        }

        int step = end > init ? 1 : -1;
        var numbers = new int[count];
        for (int i = 0; i < numbers.Length; i++)
        {
            numbers[i] = (int)(init + ((long)step * i));
        }

        return numbers;
    }

    /// <summary>Shuffles <paramref name="numbers"/> in place; every order is equally likely.</summary>
    public static void ShuffleNumbers(int[] numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        for (int i = 0; i < numbers.Length; i++)
        {
            int j = GameRandom.Range(i, numbers.Length);
            (numbers[i], numbers[j]) = (numbers[j], numbers[i]);
        }
    }

    /// <summary>Whether an app with the package identifier <paramref name="package"/> is installed; false when the device cannot say.</summary>
    public static bool checkPackageAppIsPresent(string package)
    {
        if (string.IsNullOrEmpty(package))
        {
            return false;
        }

        try
        {
            IReadOnlyList<string> installed = PlatformServices.InstalledApps.GetInstalledPackages();
            int size = installed.Count;
            for (int i = 0; i < size; i++)
            {
                if (string.Equals(installed[i], package, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }
        catch (Exception ex)
        {
            EngineLog.Error($"Could not list the installed apps: {ex.Message}");
        }

        return false;
    }

    /// <summary>
    /// The network probe: asks the probed home page (<see cref="PlatformServices.NetworkProbeUrl"/>)
    /// and answers true only when it answers with a status from 200 to 298 and its first 80
    /// characters hold "schema.org/WebPage". Every failure means false. Blocks the calling thread for
    /// the whole request; in the frame loop use <see cref="internetNetworkAvailableAsync"/>.
    /// </summary>
    public static bool internetNetworkAvailable() =>
        AskProbe(PlatformServices.HttpProbe, PlatformServices.NetworkProbeUrl);

    /// <summary>
    /// The network probe of <see cref="internetNetworkAvailable"/>, run on a worker thread: the
    /// returned request is a wait that a timed sequence yields, and its
    /// <see cref="NetworkProbeRequest.Result"/> is the probe's answer once it is over.
    /// </summary>
    public static NetworkProbeRequest internetNetworkAvailableAsync()
    {
        IHttpProbe probe = PlatformServices.HttpProbe;
        Uri url = PlatformServices.NetworkProbeUrl;
        return new NetworkProbeRequest(Task.Run(() => AskProbe(probe, url)));
    }

    /// <summary>
    /// The signed direction angle in degrees from <paramref name="vec1"/> to <paramref name="vec2"/>:
    /// 0 along +x, counter-clockwise positive, from −180 to 180 (0 when the points coincide).
    /// </summary>
    public static float AngleBetweenVector2(Vector2 vec1, Vector2 vec2)
    {
        Vector2 difference = vec2 - vec1;
        float length = difference.Length();
        if (length < 1e-15f)
        {
            return 0f;
        }

        float cosine = Math.Clamp(difference.X / length, -1f, 1f);
        float angle = MathF.Acos(cosine) * (180f / MathF.PI);
        return vec2.Y < vec1.Y ? -angle : angle;
    }

    /// <summary>
    /// Whether the segment <paramref name="p1"/>–<paramref name="p2"/> crosses the segment
    /// <paramref name="p3"/>–<paramref name="p4"/>; when it does, <paramref name="intersection"/> is
    /// set to the crossing point (otherwise it is left as it was). Parallel segments never cross.
    /// </summary>
    public static bool lineIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, ref Vector2 intersection)
    {
        float ax = p2.X - p1.X;
        float bx = p3.X - p4.X;
        float x1lo = ax < 0 ? p2.X : p1.X;
        float x1hi = ax < 0 ? p1.X : p2.X;
        if (bx > 0 ? (x1hi < p4.X || p3.X < x1lo) : (x1hi < p3.X || p4.X < x1lo))
        {
            return false;
        }

        float ay = p2.Y - p1.Y;
        float by = p3.Y - p4.Y;
        float y1lo = ay < 0 ? p2.Y : p1.Y;
        float y1hi = ay < 0 ? p1.Y : p2.Y;
        if (by > 0 ? (y1hi < p4.Y || p3.Y < y1lo) : (y1hi < p3.Y || p4.Y < y1lo))
        {
            return false;
        }

        float cx = p1.X - p3.X;
        float cy = p1.Y - p3.Y;
        float d = (by * cx) - (bx * cy);
        float f = (ay * bx) - (ax * by);
        if (f > 0 ? (d < 0 || d > f) : (d > 0 || d < f))
        {
            return false;
        }

        float e = (ax * cy) - (ay * cx);
        if (f > 0 ? (e < 0 || e > f) : (e > 0 || e < f))
        {
            return false;
        }

        if (f == 0)
        {
            return false;
        }

        intersection = new Vector2(p1.X + (ax * d / f), p1.Y + (ay * d / f));
        return true;
    }

    /// <summary>The string with its first character in upper case; shorter than two characters, wholly in upper case; null stays null.</summary>
    public static string? FirstLetterToUpper(string? str)
    {
        if (str == null)
        {
            return null;
        }

        if (str.Length < 2)
        {
            return str.ToUpperInvariant();
        }

        return char.ToUpperInvariant(str[0]) + str[1..];
    }

    /// <summary>The text with its accents and other combining marks removed ("Español" → "Espanol").</summary>
    public static string RemoveDiacritics(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string decomposed = text.Normalize(NormalizationForm.FormD);
        var kept = new StringBuilder(decomposed.Length);
        foreach (char c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)
            {
                kept.Append(c);
            }
        }

        return kept.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>Logs each element on its own line, in order.</summary>
    public static void PrintIntArray(int[] n)
    {
        ArgumentNullException.ThrowIfNull(n);
        foreach (int value in n)
        {
            EngineLog.Info(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Logs <paramref name="error"/> as an error, then asks the application to quit.</summary>
    public static void PrintException(string error)
    {
        EngineLog.Error(error);
        PlatformServices.RequestQuit();
    }

    /// <summary>Whether a probe answer shows a working network (status 200–298 and the marker in the first 80 characters).</summary>
    internal static bool IsNetworkAnswer(HttpProbeResponse response)
    {
        string collected = response.StatusCode is >= 200 and <= 298 ? response.Body ?? "" : "";
        if (collected.Length > NETWORK_READ_CHARS)
        {
            collected = collected[..NETWORK_READ_CHARS];
        }

        return collected.Length > 0 && collected.Contains(NETWORK_MARKER, StringComparison.Ordinal);
    }

    private static bool AskProbe(IHttpProbe probe, Uri url)
    {
        try
        {
            return IsNetworkAnswer(probe.Get(url, NETWORK_READ_CHARS));
        }
        catch (Exception ex)
        {
            // The probe never fails loudly: any failure means no network.
            EngineLog.Info($"The network probe failed: {ex.Message}");
            return false;
        }
    }

    private static byte HexByte(string digits, int start, string original)
    {
        if (!char.IsAsciiHexDigit(digits[start]) || !char.IsAsciiHexDigit(digits[start + 1]))
        {
            throw new FormatException($"'{original}' is not a colour: '{digits.Substring(start, 2)}' is not two hexadecimal digits.");
        }

        return byte.Parse(digits.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
    }
}
