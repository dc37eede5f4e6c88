/*
 * Rebuilds a repeatable series of 1500 damaged images, decodes two chosen ones and prints for each
 * its length, the memory allocated, the result or exception, and the bytes in Base64.
 */
namespace Zirafel.Stress.Tests;
public static class Scratch
{
    public static void Run()
    {
        var random = new Random(777);
        byte[] small = Hostile.PngBuilder.Rgb(20, 12);
        byte[] photo = Hostile.PngBuilder.Rgb(410, 320);
        for (int i = 0; i < 1500; i++)
        {
            byte[] bytes = (byte[])(random.Next(2) == 0 ? small : photo).Clone();
            int flips = random.Next(1, 8);
            for (int f = 0; f < flips; f++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            byte[] b = random.Next(4) == 0 ? bytes[..random.Next(bytes.Length)] : bytes;
            // The other rounds still make their draws, because the bytes of rounds 397 and 1251
            // depend on each draw from seed 777 before them.
            if (i == 397 || i == 1251)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                string r = "";
                try { var x = StbImageSharp.ImageResult.FromMemory(b, StbImageSharp.ColorComponents.RedGreenBlueAlpha); r = $"{x.Width}x{x.Height}"; } catch (Exception e) { r = e.GetType().Name + " " + e.Message; }
                Console.WriteLine($"{i}: {b.Length} bytes, stb allocated {(GC.GetAllocatedBytesForCurrentThread() - before) >> 20} MB, result {r}");
                Console.WriteLine(Convert.ToBase64String(b));
            }
        }
    }
}
