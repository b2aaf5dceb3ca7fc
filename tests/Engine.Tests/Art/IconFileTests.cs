/*
 * Checks the PNG, ICO and ICNS writers by writing noise pictures, reading them back and comparing
 * the pixels. Some header bytes are also checked at fixed offsets, because a round trip alone
 * would still pass if writer and reader shared a mistake.
 */
using System.Buffers.Binary;
using Engine.Art;
using Engine.UI;

namespace Engine.Tests.Art;

public class IconFileTests
{
    /// <summary>
    /// The seed makes the noise repeatable. Alpha is random too, so a round trip must keep colours
    /// at any alpha.
    /// </summary>
    private static Sprite Picture(int size, int seed)
    {
        var rng = new Random(seed);
        var pixels = new byte[size * size * 4];
        rng.NextBytes(pixels);
        return new Sprite("p" + size, size, size, pixels);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(33)]
    public void A_png_reads_back_the_pixels_it_was_written_from(int size)
    {
        var picture = Picture(size, size);

        var back = PngFile.Read(PngFile.Write(picture));

        Assert.Equal((size, size), (back.Width, back.Height));
        Assert.Equal(picture.Pixels, back.Pixels);
    }

    [Fact]
    public void A_png_s_chunks_carry_the_crc_other_readers_check()
    {
        // The CRC read below sits at byte 29, after 8 bytes of signature, 8 of length and type and
        // 13 of data. It covers the header only, so the picture's seed does not affect it.
        var png = PngFile.Write(Picture(4, 1));

        // IHDR's CRC over its type and data, as zlib's crc32 computes it for a 4x4 RGBA header.
        uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(8 + 8 + 13));
        Assert.Equal(0xA9F19E7Eu, crc);
    }

    [Fact]
    public void An_ico_lists_each_size_and_reads_back_every_picture()
    {
        var pictures = new[] { Picture(16, 1), Picture(32, 2), Picture(256, 3) };

        var ico = IconFile.Ico(pictures);

        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // A 6-byte header is followed by 16-byte entries that begin with the width, hence offsets
        // 6, 22 and 38.
        Assert.Equal(new byte[] { 16, 32, 0 }, new[] { ico[6], ico[22], ico[38] }); // 0 stands for 256
        var back = IconFile.ReadIco(ico);
        Assert.Equal(pictures.Select(p => p.Pixels), back.Select(p => p.Pixels));
    }

    [Fact]
    public void An_icns_names_each_size_by_its_type_and_states_its_length()
    {
        var pictures = new[] { Picture(16, 1), Picture(128, 2) };

        var icns = IconFile.Icns(pictures);

        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // The stated length counts the whole file, including its own 8-byte header.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("icp4", System.Text.Encoding.ASCII.GetString(icns, 8, 4));
        Assert.Equal(pictures.Select(p => p.Pixels), IconFile.ReadIcns(icns).Select(p => p.Pixels));
        // No icon type exists for 20 pixels, so the size is refused rather than rounded.
        Assert.Throws<ArgumentException>(() => IconFile.Icns(new[] { Picture(20, 1) }));
    }
}
