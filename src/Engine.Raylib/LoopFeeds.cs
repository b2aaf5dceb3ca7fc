using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// raylib's stream callbacks carry no user data, so each looping stream gets one of a few fixed
/// callbacks, each reading its own slot's feed.
/// </summary>
internal static unsafe class LoopFeeds
{
    public const int Slots = 4;
    private static readonly LoopFeed?[] s_feeds = new LoopFeed?[Slots];

    /// <summary>A free slot holding the feed, or -1.</summary>
    public static int Claim(LoopFeed feed)
    {
        lock (s_feeds)
        {
            for (int i = 0; i < Slots; i++)
            {
                if (s_feeds[i] != null) continue;
                Volatile.Write(ref s_feeds[i], feed);
                return i;
            }
        }
        return -1;
    }

    /// <summary>Empties a slot; its stream must already be unloaded, so the audio thread no longer reads it.</summary>
    public static void Free(int slot)
    {
        lock (s_feeds) Volatile.Write(ref s_feeds[slot], null);
    }

    public static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => slot switch
    {
        0 => &Fill0,
        1 => &Fill1,
        2 => &Fill2,
        3 => &Fill3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill0(void* buffer, uint frames) => Fill(0, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill1(void* buffer, uint frames) => Fill(1, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill2(void* buffer, uint frames) => Fill(2, buffer, frames);
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill3(void* buffer, uint frames) => Fill(3, buffer, frames);

    // Streams are mono 16-bit, so a frame is one sample.
    private static void Fill(int slot, void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        var feed = Volatile.Read(ref s_feeds[slot]);
        if (feed == null) output.Clear();
        else feed.Read(output);
    }
}
