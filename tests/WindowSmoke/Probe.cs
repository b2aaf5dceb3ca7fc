using System.Numerics;
using Engine.Mathx;

namespace WindowSmoke;

/// <summary>A pixel the screenshot must show in a known colour (within a tolerance per channel).</summary>
public sealed record Probe(string Name, Vector2 Screen, Color32 Expected, int Tolerance)
{
    public string Line => $"probe {Name} {(int)MathF.Round(Screen.X)} {(int)MathF.Round(Screen.Y)} {Expected.r} {Expected.g} {Expected.b} {Tolerance}";
}
