using System.Globalization;

namespace CrashCourse.Bench;

/// <summary>
/// Figures that have a target, gathered as the benchmarks print them, and printed again together at the end, each
/// beside its target and whether it holds, so one glance shows what holds.
/// </summary>
static class Targets
{
    readonly record struct Figure(string Name, double Value, string Unit, double Target, bool AtMost);

    static readonly List<Figure> figures = new();

    /// <summary>Records a figure whose target is an upper bound; returns the "(target at most T: met)" note for its line.</summary>
    public static string AtMost(string name, double value, string unit, double target) => Add(new Figure(name, value, unit, target, true));

    /// <summary>Records a figure whose target is a lower bound.</summary>
    public static string AtLeast(string name, double value, string unit, double target) => Add(new Figure(name, value, unit, target, false));

    static string Add(Figure f)
    {
        figures.Add(f);
        return $"(target {(f.AtMost ? "at most" : "at least")} {Format(f.Target)}{f.Unit}: {Verdict(f)})";
    }

    static bool Holds(Figure f) => f.AtMost ? f.Value <= f.Target : f.Value >= f.Target;
    static string Verdict(Figure f) => double.IsNaN(f.Value) ? "not measured" : Holds(f) ? "met" : "NOT met";
    static string Format(double v) => v.ToString(Math.Abs(v) >= 100 ? "F0" : Math.Abs(v) >= 10 ? "F1" : "F2", CultureInfo.InvariantCulture);

    public static void PrintSummary()
    {
        if (figures.Count == 0) return;
        Console.WriteLine();
        Console.WriteLine("targets:");
        int width = figures.Max(f => f.Name.Length);
        foreach (var f in figures)
            Console.WriteLine($"  {f.Name.PadRight(width)}  {Format(f.Value),9}{f.Unit,-4} {(f.AtMost ? "<=" : ">=")} {Format(f.Target),7}{f.Unit,-4} {Verdict(f)}");
    }
}
