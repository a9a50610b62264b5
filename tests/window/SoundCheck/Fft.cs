/*
 * Turns the values in re and im into their unscaled spectrum within the same arrays, by reordering
 * them and then merging ever longer transforms.
 */
namespace OpenLane.SoundCheck;

/// <summary>An in-place radix-2 fast Fourier transform.</summary>
internal static class Fft
{
    /// <summary>
    /// Both arrays must share one length, a power of two.
    /// </summary>
    public static void Transform(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts entries in bit-reversed order: for n = 8, index 1 (001) trades with 4 (100), and i
        // < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int j = 0; j < len / 2; j++)
                {
                    // Both products are taken before either half is overwritten.
                    int a = i + j, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
