/*
 * Reduces samples to a percentile or a median; Percentile expects sorted input, Median sorts its
 * own copy, and both return NaN when there are none.
 */
namespace CrashCourse.Bench;

static class Summary
{
    /// <summary>The value at a fraction of the sorted samples (0.5 = median), nearest rank.</summary>
    public static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0) return double.NaN;
        // Four samples at 0.5 give index 1; fraction 0 gives -1, which the clamp lifts to 0.
        int index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
