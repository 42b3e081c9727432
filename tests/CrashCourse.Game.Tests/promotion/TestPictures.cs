/*
 * Builds PNG bytes in memory and serves them over loopback HTTP. Make packs the rows, then has
 * Chunk frame the header, data and end parts in the order PNG requires. A body handed to Serve is
 * stored under its path, and a pool thread later looks it up in Answer. Paths is shared between
 * the test and those threads, so both sides lock it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

/// <summary>Small PNGs made on the spot, whole or broken in one chosen way.</summary>
internal static class TestPng
{
    /// <summary>An 8-bit RGBA picture of one colour; <paramref name="rawRows"/> replaces the image data before packing.</summary>
    public static byte[] Make(int width = 4, int height = 3, byte[]? rawRows = null, int interlace = 0)
    {
        // A row is one filter byte plus four bytes a pixel, so the default 4 by 3 picture has 3 *
        // (1 + 16) = 51 bytes, all zero.
        var raw = rawRows ?? new byte[height * (1 + width * 4)];
        using var packed = new MemoryStream();
        // The compressor has to be disposed before packed is read, because closing it writes the
        // last block and the checksum; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; header[9] = 6; header[12] = (byte)interlace;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream to, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        to.Write(head);
        to.Write(body);
        var crc = new byte[4];
        // The checksum covers the type and the body but not the length in front of them, hence the
        // slice from byte 4.
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngCheck.Crc([.. head.AsSpan(4), .. body]));
        to.Write(crc);
    }
}

/// <summary>Serves pictures on 127.0.0.1: each path answers its bytes (and status), optionally after a delay.</summary>
internal sealed class PictureServer : IDisposable
{
    readonly LoopbackListener listener;
    public readonly Dictionary<string, (int Status, byte[] Body, TimeSpan Delay)> Paths = new();
    public string BaseUrl => listener.BaseUrl;

    public PictureServer() =>
        listener = new LoopbackListener(nameof(PictureServer), context => ThreadPool.QueueUserWorkItem(_ => Answer(context)));

    public string Serve(string path, byte[] body, int status = 200, TimeSpan delay = default)
    {
        lock (Paths) Paths[path] = (status, body, delay);
        return BaseUrl + path;
    }

    void Answer(HttpListenerContext context)
    {
        (int Status, byte[] Body, TimeSpan Delay) answer;
        // An unregistered path answers 404 with an empty body and no delay.
        lock (Paths) answer = Paths.TryGetValue(context.Request.Url!.AbsolutePath, out var a) ? a : (404, [], TimeSpan.Zero);
        try
        {
            // The wait happens outside the lock, so a slow path holds up neither Serve nor other
            // answers.
            Thread.Sleep(answer.Delay);
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = "image/png";
            context.Response.OutputStream.Write(answer.Body);
            context.Response.Close();
        }
        catch (Exception) { } // the client gave up
    }

    public void Dispose() => listener.Dispose();
}
