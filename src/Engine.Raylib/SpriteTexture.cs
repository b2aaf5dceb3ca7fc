/*
 * Copies a sprite's RGBA pixels into a GPU texture with Upload; the holder must call Unload, since
 * no finalizer frees it.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A sprite's pixels in video memory; hangs on <see cref="UI.Sprite.BackendData"/>.</summary>
internal sealed class SpriteTexture
{
    public Texture2D Texture;

    public static unsafe SpriteTexture Upload(UI.Sprite sprite)
    {
        Texture2D tex;
        fixed (byte* pixels = sprite.Pixels)
        {
            // The image only borrows the pinned pixels, so it must not go to UnloadImage, which
            // would free them.
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = LoadTextureFromImage(image);
        }
        SetTextureFilter(tex, TextureFilter.Bilinear);
        return new SpriteTexture { Texture = tex };
    }

    public void Unload()
    {
        if (Texture.Id != 0) UnloadTexture(Texture);
        // Clears the id, so a second Unload does nothing.
        Texture = default;
    }
}
