/*
 * Packs pictures as PNG data into two icon containers and unpacks them again. Both writers encode
 * through PngFile.Write first, because the offsets and lengths they store depend on the encoded
 * sizes. Ico puts a little-endian table of entries before all the images, while Icns puts a type
 * and a big-endian length before each one. The readers follow that table or those lengths and hand
 * each slice to PngFile.Read.
 */
using System.Buffers.Binary;
using Engine.UI;

namespace Engine.Art;

/// <summary>
/// Icon files for the desktop builds, every size a PNG inside: Windows' .ico and macOS' .icns.
/// Reading gives back the pictures, for checking a written file.
/// </summary>
public static class IconFile
{
    /// <summary>A Windows icon; pictures up to 256 pixels square.</summary>
    public static byte[] Ico(IReadOnlyList<Sprite> pictures)
    {
        var images = pictures.Select(PngFile.Write).ToList();
        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)pictures.Count);
        // Images start after the 6-byte header and one 16-byte entry per picture, so with two
        // pictures the first image is at 38.
        int offset = 6 + 16 * pictures.Count;
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            // A size gets a single byte, so without this check 257 would be stored as 1.
            if (p.Width > 256 || p.Height > 256) throw new ArgumentException("an .ico picture is at most 256 pixels square", nameof(pictures));
            w.Write((byte)(p.Width & 0xFF)); w.Write((byte)(p.Height & 0xFF)); // 0 means 256
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(images[i].Length); w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return file.ToArray();
    }

    public static List<Sprite> ReadIco(ReadOnlySpan<byte> ico)
    {
        if (ico.Length < 6 || BinaryPrimitives.ReadUInt16LittleEndian(ico[2..]) != 1) throw new InvalidDataException("not an .ico file");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico[4..]);
        var pictures = new List<Sprite>();
        for (int i = 0; i < count; i++)
        {
            // Slice throws if the count promises more entries than the data holds.
            var entry = ico.Slice(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int at = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            pictures.Add(PngFile.Read(ico.Slice(at, length), "ico" + i));
        }
        return pictures;
    }

    /// <summary>The .icns type of a PNG picture of each size macOS knows.</summary>
    private static string IcnsType(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        1024 => "ic10",
        _ => throw new ArgumentException($"macOS icons come in 16, 32, 64, 128, 256, 512 or 1024 pixels, not {size}"),
    };

    /// <summary>A macOS icon.</summary>
    public static byte[] Icns(IReadOnlyList<Sprite> pictures)
    {
        // A width without a type throws here, before the file buffer is allocated.
        var entries = pictures.Select(p => (type: IcnsType(p.Width), png: PngFile.Write(p))).ToList();
        // The file header takes 8 bytes and each picture 8 more for type and length, so PNGs of
        // 100 and 200 bytes give 324.
        int total = 8 + entries.Sum(e => 8 + e.png.Length);
        var file = new byte[total];
        System.Text.Encoding.ASCII.GetBytes("icns").CopyTo(file, 0);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            // The stored length includes these 8 header bytes, which is why ReadIcns subtracts 8
            // to get the PNG and steps by the whole length.
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    public static List<Sprite> ReadIcns(ReadOnlySpan<byte> icns)
    {
        if (icns.Length < 8 || System.Text.Encoding.ASCII.GetString(icns[..4]) != "icns") throw new InvalidDataException("not an .icns file");
        var pictures = new List<Sprite>();
        // Bytes past the stated total are ignored, and a total larger than the data is cut to what
        // is there.
        int end = Math.Min(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns[4..]));
        for (int at = 8; at + 8 <= end;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns.Slice(at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(icns[(at + 4)..]);
            pictures.Add(PngFile.Read(icns.Slice(at + 8, length - 8), type));
            at += length;
        }
        return pictures;
    }
}
