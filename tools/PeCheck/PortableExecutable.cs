/*
 * Reads a Windows executable from a byte array by fixed header offsets, without loading or running
 * it. The constructor checks the signatures, then keeps the subsystem, the section table and the
 * resource directory's address. IconSizes and Manifest each walk the resource tree through
 * Resources, which relies on Offset to turn memory addresses into file positions and on Entries to
 * list one directory level.
 */
using System.Buffers.Binary;

namespace PeCheck;

/// <summary>What a Windows executable's headers say: its subsystem, and the resources it carries.</summary>
public sealed class PortableExecutable
{
    public const int GuiSubsystem = 2;
    public const int ConsoleSubsystem = 3;
    private const int IconGroupType = 14;
    private const int ManifestType = 24;

    private readonly byte[] _file;
    /// <summary>
    /// Where each section sits in memory (rva, size) and where its bytes start in the file (raw).
    /// </summary>
    private readonly List<(uint rva, uint size, uint raw)> _sections = new();
    private readonly uint _resourceRva;

    public int Subsystem { get; }

    public PortableExecutable(byte[] file)
    {
        _file = file;
        var s = file.AsSpan();
        // The length must reach 0x40 because the PE header's offset is the four bytes at 0x3C.
        if (s.Length < 0x40 || s[0] != 'M' || s[1] != 'Z') throw new InvalidDataException("no MZ header: not a Windows executable");
        int pe = BinaryPrimitives.ReadInt32LittleEndian(s[0x3C..]);
        if (!s.Slice(pe, 4).SequenceEqual("PE\0\0"u8)) throw new InvalidDataException("no PE signature");
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(s[(pe + 6)..]);
        int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(s[(pe + 20)..]);
        // The optional header follows the 4-byte signature and the 20-byte file header.
        int optional = pe + 24;
        bool plus = BinaryPrimitives.ReadUInt16LittleEndian(s[optional..]) == 0x20B;
        Subsystem = BinaryPrimitives.ReadUInt16LittleEndian(s[(optional + 68)..]);
        // The 64-bit form (magic 0x20B) has wider fields, so its directories start 16 bytes later.
        // The subsystem sits at 68 in both forms.
        int directories = optional + (plus ? 112 : 96);
        // Directories are 8 bytes each and resources are number 2, so this reads at 128 or 112
        // bytes into the optional header.
        _resourceRva = BinaryPrimitives.ReadUInt32LittleEndian(s[(directories + 2 * 8)..]);
        int table = optional + optionalSize;
        for (int i = 0; i < sectionCount; i++)
        {
            var h = s.Slice(table + 40 * i, 40);
            // The larger of the virtual size (at 8) and the raw size (at 16) is kept, so an
            // address within either one is matched to the section.
            _sections.Add((BinaryPrimitives.ReadUInt32LittleEndian(h[12..]), Math.Max(BinaryPrimitives.ReadUInt32LittleEndian(h[8..]), BinaryPrimitives.ReadUInt32LittleEndian(h[16..])), BinaryPrimitives.ReadUInt32LittleEndian(h[20..])));
        }
    }

    private int Offset(uint rva)
    {
        // With a section at rva 0x3000 and raw 0x1200, address 0x3010 gives file offset 0x1210.
        foreach (var (start, size, raw) in _sections)
            if (rva >= start && rva < start + size) return (int)(raw + rva - start);
        throw new InvalidDataException($"address {rva:x} lies in no section");
    }

    /// <summary>The data of every resource of a type (all names, all languages).</summary>
    private List<byte[]> Resources(int type)
    {
        var found = new List<byte[]>();
        if (_resourceRva == 0) return found;
        int root = Offset(_resourceRva);
        // The tree has three levels: type, name, language. Offsets in it count from the root, not
        // from the directory that holds them.
        foreach (var (id, typeDir) in Entries(root))
        {
            if (id != type || typeDir < 0) continue;
            foreach (var (_, nameDir) in Entries(root + typeDir))
                foreach (var (_, dataEntry) in Entries(root + (nameDir & 0x7FFFFFFF)))
                {
                    // A leaf gives its data as an address in memory, not as an offset from the
                    // root, so it has to go through Offset.
                    var e = _file.AsSpan(root + dataEntry);
                    uint rva = BinaryPrimitives.ReadUInt32LittleEndian(e);
                    int size = BinaryPrimitives.ReadInt32LittleEndian(e[4..]);
                    found.Add(_file.AsSpan(Offset(rva), size).ToArray());
                }
        }
        return found;
    }

    /// <summary>A resource directory's entries: id, and the offset of what it leads to (high bit cleared for a subdirectory).</summary>
    private IEnumerable<(int id, int next)> Entries(int directory)
    {
        // The 16-byte directory header ends with two counts, named entries and then numbered ones;
        // the 8-byte entries follow in that order.
        int named = BinaryPrimitives.ReadUInt16LittleEndian(_file.AsSpan(directory + 12));
        int ids = BinaryPrimitives.ReadUInt16LittleEndian(_file.AsSpan(directory + 14));
        var list = new List<(int, int)>();
        for (int i = 0; i < named + ids; i++)
        {
            int at = directory + 16 + 8 * i;
            // A named entry has its id's high bit set, so it turns negative here and can't match a
            // type number.
            int id = (int)BinaryPrimitives.ReadUInt32LittleEndian(_file.AsSpan(at));
            uint next = BinaryPrimitives.ReadUInt32LittleEndian(_file.AsSpan(at + 4));
            list.Add((id, (int)(next & 0x7FFFFFFF)));
        }
        return list;
    }

    /// <summary>The sizes the icon group offers (0 stands for 256 in the file).</summary>
    public List<int> IconSizes()
    {
        var sizes = new List<int>();
        foreach (var group in Resources(IconGroupType))
        {
            // The count sits at byte 4 of a 6-byte header, and entries are 14 bytes long with the
            // width first: the second width is at byte 20. A size offered at several colour depths
            // is listed more than once.
            int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
            for (int i = 0; i < count; i++) sizes.Add(group[6 + 14 * i] == 0 ? 256 : group[6 + 14 * i]);
        }
        return sizes;
    }

    /// <summary>The application manifest, as text; empty if there is none.</summary>
    public string Manifest() => string.Concat(Resources(ManifestType).Select(m => System.Text.Encoding.UTF8.GetString(m)));
}
