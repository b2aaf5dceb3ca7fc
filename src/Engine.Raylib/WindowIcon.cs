/*
 * Pins each sprite's pixel array, describes it with a raylib image that points straight into it,
 * hands the whole set over in one call, then unpins everything.
 */
using Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Engine.Raylib;

/// <summary>Gives the open window its icon, in every size drawn, for the desktop to pick from.</summary>
internal static unsafe class WindowIcon
{
    public static void Set(IReadOnlyList<Sprite> sizes)
    {
        if (sizes.Count == 0) return;
        var handles = new System.Runtime.InteropServices.GCHandle[sizes.Count];
        var images = new Image[sizes.Count];
        try
        {
            for (int i = 0; i < sizes.Count; i++)
            {
                // The image holds a raw address, so the array must stay pinned until the native
                // call is done or the garbage collector could move it.
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(sizes[i].Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = sizes[i].Width,
                    Height = sizes[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // GLFW copies the pixels before this returns.
            fixed (Image* first = images) Raylib_cs.Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            // If pinning fails part-way, later handles are still unallocated and Free would throw
            // on them.
            foreach (var h in handles) if (h.IsAllocated) h.Free();
        }
    }
}
