/*
 * Draws a text panel in the window's top-left corner, one row at a time. Draw sizes the panel,
 * then formats each row into the shared buffer, and Show terminates it, draws it and moves y down.
 * Each row must be shown before the next is formatted.
 */
using System.Text.Unicode;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// F3 overlay: FPS, draw counts and each frame phase in milliseconds. Text is formatted into a reused
/// byte buffer so showing it allocates nothing.
/// </summary>
internal sealed class DebugOverlay
{
    const int FontSize = 18;
    const int LineHeight = 21;
    /// <summary>
    /// Indexed by phase number, so the enum's values must run from 0 without gaps.
    /// </summary>
    static readonly string[] phaseNames = Enum.GetNames<FrameStats.Phase>();
    static readonly Raylib_cs.Color Panel = new(20, 16, 12, 190);
    static readonly Raylib_cs.Color Ink = new(250, 240, 220, 255);

    readonly byte[] line = new byte[128];

    public bool Visible { get; set; }

    public void Draw(FrameStats? stats, SceneRenderer scene)
    {
        if (!Visible) return;
        // Must match the rows drawn below; without stats, two rows give a height of 2 * 21 + 10 =
        // 52.
        int rows = 2 + (stats is null ? 0 : FrameStats.PhaseCount + 1);
        DrawRectangle(8, 8, 340, rows * LineHeight + 10, Panel);
        int y = 14;
        Span<byte> text = line.AsSpan(0, line.Length - 1); // room for the terminator
        Utf8.TryWrite(text, $"FPS {GetFPS()}  frame {GetFrameTime() * 1000f:0.00} ms", out int n);
        Show(n, ref y);
        Utf8.TryWrite(text, $"drawn {scene.DrawnCount}  culled {scene.CulledCount}  meshes {scene.UploadedMeshCount}", out n);
        Show(n, ref y);
        if (stats is null) return;
        for (int p = 0; p < FrameStats.PhaseCount; p++)
        {
            Utf8.TryWrite(text, $"{phaseNames[p],-11}{stats[(FrameStats.Phase)p],8:0.000} ms", out n);
            Show(n, ref y);
        }
        Utf8.TryWrite(text, $"{"Total",-11}{stats.Total,8:0.000} ms  fixed steps {stats.FixedSteps}", out n);
        Show(n, ref y);
    }

    unsafe void Show(int length, ref int y)
    {
        // DrawText reads up to a zero byte; without it, the tail of a longer earlier row would
        // show.
        line[length] = 0;
        fixed (byte* p = line) DrawText((sbyte*)p, 16, y, FontSize, Ink);
        y += LineHeight;
    }
}
