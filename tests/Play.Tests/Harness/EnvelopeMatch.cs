namespace Zirafel.Play.Tests.Harness;

/// <summary>
/// Finds a clip in a captured mix by the shape of its loudness: the Pearson correlation of the
/// clip's level envelope with every stretch of the mix's, the best one kept. Speech keeps its
/// rhythm of syllables and pauses under music, so the line that was played matches far better
/// than another line of about the same length.
/// </summary>
public static class EnvelopeMatch
{
    /// <summary>The best correlation (−1..1) of <paramref name="clip"/> within <paramref name="mix"/>, and the frame where it starts.</summary>
    public static (double Correlation, int At) Best(double[] mix, double[] clip)
    {
        int n = clip.Length;
        if (n < 2 || mix.Length < n)
        {
            return (-1, 0);
        }

        double clipMean = clip.Average();
        double clipSpread = Math.Sqrt(clip.Sum(v => (v - clipMean) * (v - clipMean)));
        (double Correlation, int At) best = (-1, 0);
        for (int start = 0; start + n <= mix.Length; start++)
        {
            double mean = 0;
            for (int i = 0; i < n; i++)
            {
                mean += mix[start + i];
            }

            mean /= n;
            double product = 0;
            double spread = 0;
            for (int i = 0; i < n; i++)
            {
                double d = mix[start + i] - mean;
                product += d * (clip[i] - clipMean);
                spread += d * d;
            }

            double correlation = product / ((Math.Sqrt(spread) * clipSpread) + 1e-9);
            if (correlation > best.Correlation)
            {
                best = (correlation, start);
            }
        }

        return best;
    }
}
