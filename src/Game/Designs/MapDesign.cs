using Engine.Mathx;

namespace Game.Designs;

/// <summary>What stands beside the track of a map, far enough out never to be touched.</summary>
public enum Scenery { Trees, Mesas, Towers, Icebergs, Rocks, Palms, Clouds, Lollipops, Cranes, Crystals, Columns, Pipes, Antennas, Domes }

/// <summary>
/// A map's place and look, shared by its two levels: the sky (which is also the fog), the
/// track's floor, stripes and rails, the colour of its scenery and what that scenery is.
/// </summary>
public sealed record MapDesign(string Name, Color32 Sky, Color Floor, Color Stripe, Color Accent, Color SceneryColour, Scenery Scenery);
