/*
 * Converts 0 to 255 channel values into float colours and holds the shared ones as static fields,
 * computed once through Rgb. Maps and Skins call the same conversion for colours of their own, and
 * Skins also reads some fields directly, so a change to one of those reaches the figures too.
 */
using Engine.Mathx;
using Engine.Rendering;
using Game.Builders;
using Game.Hazards;

namespace Game.Designs;

/// <summary>The game's colours, bright and flat.</summary>
public static class Palette
{
    /// <summary>
    /// The f suffix forces float division; with ints, every channel below 255 would drop to 0.
    /// Nothing is clamped, so 300 would give about 1.18.
    /// </summary>
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static readonly Color Track = Rgb(236, 240, 247);
    public static readonly Color TrackStripe = Rgb(200, 210, 226);
    public static readonly Color Rail = Rgb(92, 110, 150);
    public static readonly Color LaserRed = Rgb(255, 40, 70);
    public static readonly Color LaserBlue = Rgb(40, 180, 255);
    public static readonly Color LaserPost = Rgb(60, 64, 80);
    public static readonly Color Block = Rgb(255, 170, 40);
    public static readonly Color BlockDark = Rgb(230, 120, 30);
    public static readonly Color Pulse = Rgb(170, 80, 255);
    public static readonly Color Enemy = Rgb(200, 40, 50);
    public static readonly Color EnemyDark = Rgb(60, 30, 40);
    public static readonly Color Gun = Rgb(40, 40, 48);
    public static readonly Color Bullet = Rgb(255, 230, 90);
    public static readonly Color Mine = Rgb(50, 52, 60);
    public static readonly Color MineLight = Rgb(255, 60, 40);
    public static readonly Color Diamond = Rgb(60, 200, 255);
    /// <summary>
    /// The fourth value is alpha: 200 / 255 is about 0.78, so the colour is partly see-through.
    /// </summary>
    public static readonly Color ComboGate = Rgb(90, 255, 150, 200);
    public static readonly Color Shield = Rgb(90, 200, 255, 90);
    // The guide figure: a pale, friendly ghost of the runner, far from the reds and oranges of hazards.
    public static readonly Color Shade = Rgb(70, 225, 160, 120);
    public static readonly Color Turret = Rgb(70, 74, 92);
    public static readonly Color TurretLaser = Rgb(255, 50, 40);
    public static readonly Color Door = Rgb(80, 200, 120);
    public static readonly Color DoorFrame = Rgb(50, 60, 80);
    /// <summary>
    /// Shared by outfits 0 and 1 in Skins; the other two set their own skin tone.
    /// </summary>
    public static readonly Color Skin = Rgb(255, 205, 170);
    public static readonly Color Bone = Rgb(240, 250, 255);
    public static readonly Color XRay = Rgb(40, 110, 235, 170);
    public static readonly Color Jet = Rgb(120, 130, 150);
    public static readonly Color Flame = Rgb(255, 160, 40);

    public static readonly Color[] Confetti =
    {
        Rgb(255, 70, 90), Rgb(255, 200, 40), Rgb(60, 200, 255), Rgb(120, 230, 90), Rgb(200, 110, 255), Rgb(255, 140, 40),
    };

    /// <summary>
    /// Each call makes a new material, so changing one leaves the others alone.
    /// </summary>
    public static Material Mat(string name, Color c, bool unlit = false) => new(name, c, unlit);
}
