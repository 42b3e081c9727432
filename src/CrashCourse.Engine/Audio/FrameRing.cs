/*
 * Lets the mixer work in fixed blocks while the output takes any number of frames:
 * AudioSystem.Update writes blocks until Count covers the request, then reads exactly that many.
 */
namespace CrashCourse.Engine;

/// <summary>A fixed ring of interleaved stereo frames between the mixer and the output.</summary>
internal sealed class FrameRing
{
    readonly float[] data;
    int read;  // in floats
    /// <summary>
    /// Tells a full ring from an empty one, since the write position equals read in both cases.
    /// </summary>
    int count; // in frames

    public FrameRing(int capacityFrames) => data = new float[capacityFrames * 2];

    public int CapacityFrames => data.Length / 2;
    public int Count => count;
    public int FreeFrames => CapacityFrames - count;

    public void Write(ReadOnlySpan<float> frames)
    {
        int frameCount = frames.Length / 2;
        if (frameCount > FreeFrames) throw new InvalidOperationException($"Frame ring overflow: {frameCount} frames into {FreeFrames} free.");
        // With 8 floats, read at 6 and one frame held, writing starts at (6 + 2) % 8 = 0.
        int write = (read + count * 2) % data.Length;
        int first = Math.Min(frames.Length, data.Length - write);
        frames[..first].CopyTo(data.AsSpan(write));
        // Whatever did not fit before the array's end wraps to its start; empty when all fitted.
        frames[first..].CopyTo(data);
        count += frameCount;
    }

    /// <summary>Moves frames out into <paramref name="destination"/> (its length in floats says how many).</summary>
    public void Read(Span<float> destination)
    {
        int frameCount = destination.Length / 2;
        // Checked before copying, so a failed read leaves the ring unchanged.
        if (frameCount > count) throw new InvalidOperationException($"Frame ring underflow: {frameCount} frames wanted, {count} held.");
        int first = Math.Min(destination.Length, data.Length - read);
        data.AsSpan(read, first).CopyTo(destination);
        data.AsSpan(0, destination.Length - first).CopyTo(destination[first..]);
        read = (read + destination.Length) % data.Length;
        count -= frameCount;
    }

    public void Clear()
    {
        read = 0;
        count = 0;
    }
}
