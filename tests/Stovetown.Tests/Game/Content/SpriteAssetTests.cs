/*
 * Tests how the asset store turns PNG files on disk into sprites, and how an Image takes its
 * native size from them. Each test writes its files into a temporary content root, then opens an
 * AssetStore on it, on its own or inside an engine. The PNGs are built in memory by Png and Chunk,
 * with just enough structure for the loader to read their size. Tests that create an engine make
 * it current before adding nodes and release it at the end.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;

namespace Stovetown.Tests.Game.Content;

/// <summary>Sprites shipped as PNG files under Content/Atlas/&lt;pack&gt;/ and their native sizes.</summary>
public sealed class SpriteAssetTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("stovetown-atlas-").FullName;

    [Fact]
    public void A_png_under_the_atlas_folder_loads_by_its_name_with_the_size_of_its_header()
    {
        Write("Atlas/UI/coin.png", Png(40, 24));
        var engine = new Stovetown.Engine.Engine(new AssetStore(root)).MakeCurrent();

        var sprite = engine.Assets.Load<Sprite>("Atlas/UI/coin");

        Assert.NotNull(sprite);
        Assert.Equal((40, 24), (sprite.Width, sprite.Height));
        Assert.NotNull(sprite.Png);
        // A second load must return the same object, so a sprite is shared between those who ask
        // for it.
        Assert.Same(sprite, engine.Assets.Load<Sprite>("Atlas/UI/coin"));
        var image = new Node("Coin").Add<Image>();
        image.Sprite = "Atlas/UI/coin";
        Assert.True(image.SetNativeSize());
        Assert.Equal(new Vector2(40f, 24f), image.RectTransform.SizeDelta);
        engine.Release();
    }

    [Theory]
    [InlineData("Atlas/UI/missing")]
    [InlineData("Atlas/../../etc/passwd")]
    [InlineData("/Atlas/UI/coin")]
    public void Missing_or_escaping_names_find_no_sprite_and_no_native_size(string name)
    {
        // The coin file does exist, so the name with a leading slash fails because of its form and
        // not for want of a file.
        Write("Atlas/UI/coin.png", Png(4, 4));
        var engine = new Stovetown.Engine.Engine(new AssetStore(root)).MakeCurrent();

        Assert.Null(engine.Assets.Load<Sprite>(name));
        var image = new Node("X").Add<Image>();
        image.Sprite = name;
        Assert.False(image.SetNativeSize());
        engine.Release();
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_reported_once_and_gives_no_sprite()
    {
        Write("Atlas/UI/broken.png", "not a picture"u8.ToArray());
        using var logs = new LogCapture();
        var assets = new AssetStore(root);

        Assert.Null(assets.Load<Sprite>("Atlas/UI/broken"));
        Assert.Null(assets.Load<Sprite>("Atlas/UI/broken"));

        // Two loads leave one entry, so the failure is remembered and not logged again.
        var entry = Assert.Single(logs.Entries);
        Assert.Equal(new LogEntry(LogLevel.Error, "Not a PNG image: Atlas/UI/broken.png"), entry);
    }

    [Fact]
    public void Pixels_per_unit_scale_the_native_size_and_a_bad_pixel_count_is_refused()
    {
        var sprite = Sprite.FromPixels("Atlas/UI/big", 200, 100, new byte[200 * 100 * 4], pixelsPerUnit: 200f);

        // At 200 pixels per unit the size is halved: 200 by 100 pixels become 100 by 50.
        Assert.Equal(new Vector2(100f, 50f), sprite.NativeSize);
        // A 2 by 2 sprite needs 2 × 2 × 4 = 16 bytes, so 3 are refused.
        Assert.Throws<ArgumentException>(() => Sprite.FromPixels("Atlas/UI/bad", 2, 2, new byte[3]));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A grey RGB PNG of the given size (checksums left blank).</summary>
    private static byte[] Png(int width, int height)
    {
        // Each row is one filter byte followed by three bytes per pixel; at 40 by 24 that is 24 ×
        // 121 = 2904 bytes.
        var raw = new byte[height * ((width * 3) + 1)];
        Array.Fill(raw, (byte)128);
        for (var y = 0; y < height; y++)
        {
            // Filter type 0 means the row is stored unfiltered, so the grey fill must not spill
            // into this byte.
            raw[y * ((width * 3) + 1)] = 0;
        }

        using var z = new MemoryStream();
        // The inner block closes the compressor before the buffer is read, because the last
        // compressed bytes are only written on disposal.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            zs.Write(raw);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits per channel and colour type 2, plain RGB; the three bytes left at zero select
        // the standard compression and filtering, with no interlacing.
        header[8] = 8;
        header[9] = 2;
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        // PNG lengths are big-endian and count the data alone, not the four type letters, so IEND
        // writes 0.
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        // The loader reads only the header; nothing here checks the checksum.
        s.Write([0, 0, 0, 0]);
    }
}
