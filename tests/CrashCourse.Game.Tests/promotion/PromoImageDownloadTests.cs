/*
 * Tests picture checking by PngCheck on raw bytes, and the whole path of PromoImageDownload from
 * link to sprite or error text. TestPng makes valid or deliberately damaged pictures, and a local
 * PictureServer serves them for the web cases. Wait blocks on each download and returns its
 * PromoImage, where failures arrive as an Error text and not as an exception. The time-out is a
 * static setting, so Dispose puts it back after every test.
 */
using System.Diagnostics;

namespace CrashCourse.Game.Tests;

/// <summary>Promotion pictures: only whole, decodable PNGs of sensible size, within the time-out, from web or bundled links.</summary>
[Collection("Engine")]
public sealed class PromoImageDownloadTests : GameTest
{
    readonly PictureServer server = new();

    /// <summary>
    /// Gives up after 20 seconds so a download that never completes fails the test instead of
    /// hanging the run.
    /// </summary>
    static PromoImage Wait(Task<PromoImage> download) =>
        download.Wait(TimeSpan.FromSeconds(20)) ? download.Result : throw new TimeoutException("the download never ended");

    public static TheoryData<string, byte[], string> BrokenPictures()
    {
        var whole = TestPng.Make();
        // Copied because the undamaged bytes are used again for the picture that is cut short.
        var badCrc = (byte[])whole.Clone();
        badCrc[40] ^= 0xFF; // inside the image data
        // A row takes one filter byte and four RGBA pixels, 1 + 4 x 4 = 17 bytes, and there are
        // three rows. Index 17 is therefore the filter byte of the second row, and PNG defines
        // only filters 0 to 4.
        var wrongFilter = new byte[3 * 17];
        wrongFilter[17] = 9;
        // Dropping 14 bytes removes the 12-byte end chunk and two bytes before it. Two rows of 17
        // bytes are one short of the three needed, and 8,000,000 bytes go far beyond the 51
        // expected.
        return new()
        {
            { "a GIF", "GIF89a\x01\0\x01\0"u8.ToArray(), "not a PNG image" },
            { "text named .png", "<html>not found</html>"u8.ToArray(), "not a PNG image" },
            { "cut short", whole[..(whole.Length - 14)], "the image is cut short" },
            { "checksum", badCrc, "a chunk's checksum is wrong" },
            { "rows missing", TestPng.Make(rawRows: new byte[2 * 17]), "the image data does not fit the image's size" },
            { "unpacks too far", TestPng.Make(rawRows: new byte[8_000_000]), "the image data does not fit the image's size" },
            { "unknown row filter", TestPng.Make(rawRows: wrongFilter), "the image data has an unknown row filter" },
            { "too wide", TestPng.Make(width: PromoImageDownload.MaxSide + 1, height: 1), "larger than 4096x4096" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenPictures))]
    public void APictureThatDoesNotDecode_IsRefusedSayingWhy(string what, byte[] png, string why)
    {
        var problem = PngCheck.Problem(png, PromoImageDownload.MaxSide);
        // A null problem means the picture was accepted, which must fail here; the message then
        // says so.
        Assert.True(problem?.Contains(why) == true, $"{what}: {problem ?? "accepted"}");
    }

    [Fact]
    public void WholePictures_DecodeInterlacedAndBundledOnesToo()
    {
        Assert.Null(PngCheck.Problem(TestPng.Make(), PromoImageDownload.MaxSide));
        Assert.Null(PngCheck.Problem(TestPng.Make(9, 7, rawRows: new byte[AdamBytes(9, 7)], interlace: 1), PromoImageDownload.MaxSide));
        var bundled = typeof(PngCheck).Assembly.GetManifestResourceNames().Where(n => n.Contains(".backend.images.")).ToList();
        Assert.NotEmpty(bundled);
        foreach (var name in bundled)
        {
            // The file name is what follows ".images." in the resource name, and joining it to the
            // bundled folder gives a link the downloader accepts.
            var picture = Wait(PromoImageDownload.Start(PromoImageDownload.BundledFolder + name.Split(".images.")[1]));
            Assert.True(picture.Succeeded, name + ": " + picture.Error);
        }
    }

    /// <summary>The raw size of an interlaced 8-bit RGBA picture, pass by pass.</summary>
    static int AdamBytes(int w, int h)
    {
        (int x0, int dx, int y0, int dy)[] passes = [(0, 8, 0, 8), (4, 8, 0, 8), (0, 4, 4, 8), (2, 4, 0, 4), (0, 2, 2, 4), (1, 2, 0, 2), (0, 1, 1, 2)];
        // For 9 by 7 the passes add 9, 5, 13, 18, 42, 68 and 111 bytes, 266 in all. Without
        // interlacing it would be 7 x 37 = 259.
        int total = 0;
        foreach (var (x0, dx, y0, dy) in passes)
        {
            // Division rounding up, counting the columns and rows a pass touches. In the second
            // pass, width 9 gives (9 - 4 + 7) / 8 = 1.
            int pw = (w - x0 + dx - 1) / dx, ph = (h - y0 + dy - 1) / dy;
            // A pass without pixels has no rows in the data, so it must not add filter bytes
            // either.
            if (pw > 0 && ph > 0) total += ph * (1 + pw * 4);
        }
        return total;
    }

    [Fact]
    public void AWebPicture_ArrivesAsASpriteOfItsSize()
    {
        // Unequal sides reveal a width and height that were swapped.
        var picture = Wait(PromoImageDownload.Start(server.Serve("/ad.png", TestPng.Make(6, 5))));
        Assert.True(picture.Succeeded, picture.Error);
        Assert.Equal((6, 5), (picture.Sprite!.Width, picture.Sprite.Height));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/ad.png", "not an http, https or bundled picture link")]
    [InlineData("file:///etc/passwd", "not an http, https or bundled picture link")]
    [InlineData("", "not an http, https or bundled picture link")]
    [InlineData("content/backend/images/../getWelcomeData.json", "no such bundled picture")]
    [InlineData("content/backend/images/none.png", "no such bundled picture")]
    public void LinksThatAreNotPictures_FailWithoutAFetch(string link, string why)
    {
        var picture = Wait(PromoImageDownload.Start(link));
        Assert.False(picture.Succeeded);
        Assert.Equal(why, picture.Error);
    }

    [Fact]
    public void Refusals_ServerErrorTooLargeAndNotAPicture()
    {
        var missing = Wait(PromoImageDownload.Start(server.BaseUrl + "/missing.png"));
        Assert.Equal("HTTP 404", missing.Error);

        // One byte over the limit and beginning with a real PNG, so the refusal comes from the
        // size and not from the content.
        var huge = new byte[PromoImageDownload.MaxBytes + 1];
        TestPng.Make().CopyTo(huge, 0);
        var tooLarge = Wait(PromoImageDownload.Start(server.Serve("/huge.png", huge)));
        Assert.Equal($"larger than {PromoImageDownload.MaxBytes} bytes", tooLarge.Error);

        var page = Wait(PromoImageDownload.Start(server.Serve("/fake.png", "<html></html>"u8.ToArray())));
        Assert.Equal("not a PNG image", page.Error);
    }

    [Fact]
    public void ASlowServer_TimesOut()
    {
        PromoImageDownload.TimeoutSeconds = 0.5f;
        var clock = Stopwatch.StartNew();
        var slow = Wait(PromoImageDownload.Start(server.Serve("/slow.png", TestPng.Make(), delay: TimeSpan.FromSeconds(5))));
        Assert.Equal("timed out after 0.5 s", slow.Error);
        // The server holds its answer for 5 seconds, so ending within 4 shows the download did not
        // wait for it. The lower bound sits just under the 0.5 second limit to allow for timer
        // inaccuracy.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.4, 4);
    }

    public override void Dispose()
    {
        // The setting is static, so leaving it at half a second would cut short downloads in later
        // tests.
        PromoImageDownload.TimeoutSeconds = null;
        server.Dispose();
        base.Dispose();
    }
}
