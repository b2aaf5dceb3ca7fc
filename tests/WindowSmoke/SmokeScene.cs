/*
 * Builds a fixed 3D scene with a canvas over it, and works out which colours certain pixels of the
 * picture must have. Build places the meshes and then the UI, keeping references to the objects
 * that Probes later measures, so it has to run before Probes. Probes projects points on those
 * objects to the screen and pairs them with colours taken from the same constants and render
 * settings that Build used. AddSound is independent of both and only adds a speaker.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace WindowSmoke;

/// <summary>
/// A small scene that uses every drawing path: lit and unlit meshes, see-through items, fog,
/// rounded and outlined panels, a horizontal and a radial fill, and text. Its probes are pixels
/// whose colour follows from the scene's own numbers.
/// </summary>
public sealed class SmokeScene
{
    /// <summary>
    /// These colours are used both to paint the scene and as expected values or inputs to them in
    /// Probes, so changing one moves the picture and the expectation together.
    /// </summary>
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color PanelColor = new(0.12f, 0.16f, 0.3f);
    public static readonly Color BarBack = new(0.15f, 0.15f, 0.15f);
    public static readonly Color BarFill = new(0.2f, 0.85f, 0.3f);
    public static readonly Color PieBack = new(1f, 1f, 1f);
    public static readonly Color PieFill = new(0.95f, 0.6f, 0.1f);

    private readonly World _world;
    private Camera _camera = null!;
    /// <summary>
    /// Null until Build runs. Only objects that a probe looks at are kept; the rest are reachable
    /// through the world alone.
    /// </summary>
    private SceneObject _greyBox = null!, _redCube = null!;
    private UiElement _panel = null!, _bar = null!, _pie = null!;

    public SmokeScene(World world) { _world = world; }

    public int MeshItems { get; private set; }

    public void Build(int cubes)
    {
        var rs = _world.RenderSettings;
        rs.FogColor = new Color(0.75f, 0.85f, 1f);
        rs.FogStart = 25f;
        rs.FogEnd = 110f;
        // This is the way the light travels: down, and away from the camera along +Z. Lit negates
        // it to get the direction towards the light.
        rs.LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));
        rs.LightColor = new Color(1f, 0.97f, 0.92f);
        rs.AmbientColor = new Color(0.5f, 0.52f, 0.6f);

        var cube = MeshBuilder.Cube();
        var sphere = MeshBuilder.SphereMesh();
        var cylinder = MeshBuilder.CylinderMesh();
        var gem = MeshBuilder.GemMesh();

        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0f, 7f, -12f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 8f));
        _camera = cam.AddComponent<Camera>();
        _camera.FieldOfView = 60f;
        _world.AddToScene(cam);

        // The probe offsets treat the cube mesh as one unit wide, centred on its origin. At that
        // size the floor's top lies at y = 0 and it runs from z = -20 to 140, past the fog's end;
        // the boxes' heights are chosen to stand on it.
        Add("Floor", cube, new Vector3(0f, -0.5f, 60f), new Vector3(14f, 1f, 160f), new Color(0.55f, 0.6f, 0.65f));
        _greyBox = Add("GreyBox", cube, new Vector3(-2.5f, 1f, 0f), new Vector3(2f), Grey);
        _redCube = Add("RedCube", cube, new Vector3(2.5f, 0.5f, -1f), new Vector3(1f), Red, unlit: true);
        Add("Ball", sphere, new Vector3(0f, 1.5f, 4f), new Vector3(3f), new Color(0.9f, 0.9f, 0.95f));
        Add("Post", cylinder, new Vector3(4.5f, 1.5f, 6f), new Vector3(1f, 3f, 1f), new Color(0.8f, 0.3f, 0.8f));
        Add("Gem", gem, new Vector3(-4.5f, 1.2f, 6f), new Vector3(1.2f), new Color(0.2f, 0.9f, 0.9f));
        Add("Glass", cube, new Vector3(0f, 1f, 9f), new Vector3(6f, 2f, 0.3f), new Color(0.3f, 0.5f, 1f, 0.45f));
        Add("Beam", cube, new Vector3(0f, 2.5f, 12f), new Vector3(10f, 0.15f, 0.15f), new Color(1f, 0.2f, 0.2f), unlit: true);

        // A field of cubes running into the fog.
        var rng = new Random(7);
        // The fixed seed repeats the same field on each run. Every cube takes five draws in a set
        // order (height, red, green, blue, turn), so a larger count keeps the earlier cubes
        // unchanged, while adding or reordering a draw changes the field.
        for (int i = 0; i < cubes; i++)
        {
            // Eight cubes to a row: cube 10 gets column 2, row 1, so x = -2.25 and z = 17.2.
            int col = i % 8, row = i / 8;
            var pos = new Vector3(-5.25f + col * 1.5f, 0.5f + (float)rng.NextDouble() * 0.8f, 15f + row * 2.2f);
            var c = new Color(0.3f + 0.7f * (float)rng.NextDouble(), 0.3f + 0.7f * (float)rng.NextDouble(), 0.3f + 0.7f * (float)rng.NextDouble());
            var o = Add("Cube" + i, cube, pos, new Vector3(0.9f), c);
            o.Transform.LocalEulerAngles = new Vector3(0f, (float)rng.NextDouble() * 90f, 0f);
        }
        // The 8 stands for the Add calls above the loop, from Floor to Beam, and must change with
        // them.
        MeshItems = 8 + cubes;

        BuildUi();
    }

    private void BuildUi()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();

        _panel = Element(root, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(460f, 150f), new Vector2(0.5f, 0f));
        var panelImage = _panel.SceneObject.AddComponent<Image>();
        panelImage.Color = PanelColor; panelImage.Roundness = 0.3f; panelImage.Outline = 4f;
        panelImage.OutlineColor = new Color(1f, 1f, 1f, 0.8f);

        var title = Element(_panel.SceneObject, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(440f, 60f), new Vector2(0.5f, 0f));
        var text = title.SceneObject.AddComponent<Text>();
        text.Value = "Score 1234 ×2 ★ 100%"; text.FontSize = 40f; text.Color = Color.White;

        var left = Element(_panel.SceneObject, "Left", new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(200f, 40f), new Vector2(0f, 1f));
        var lt = left.SceneObject.AddComponent<Text>();
        lt.Value = "Level 7"; lt.FontSize = 26f; lt.Align = TextAlign.Left; lt.Color = new Color(1f, 0.85f, 0.3f);

        var right = Element(_panel.SceneObject, "Right", new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(200f, 40f), new Vector2(1f, 1f));
        var rt = right.SceneObject.AddComponent<Text>();
        rt.Value = "Gems 42"; rt.FontSize = 26f; rt.Align = TextAlign.Right; rt.Shadow = false;

        // The offset of 210 clears the panel below, which reaches 40 + 150 = 190.
        _bar = Element(root, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(400f, 36f), new Vector2(0.5f, 0f));
        var back = _bar.SceneObject.AddComponent<Image>();
        back.Color = BarBack; back.Roundness = 1f;
        // Stretched with no offset or size of its own, the fill takes its parent's whole
        // rectangle, so FillAmount is a share of the full bar: 0.6 of 400 is 240.
        var fill = Element(_bar.SceneObject, "Fill", new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = BarFill; fillImage.Roundness = 1f; fillImage.Filled = true;
        fillImage.FillMethod = FillMethod.Horizontal; fillImage.FillAmount = 0.6f;

        _pie = Element(root, "Pie", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(120f, 120f), new Vector2(1f, 1f));
        var pieBack = _pie.SceneObject.AddComponent<Image>();
        pieBack.Color = PieBack;
        var pieFill = Element(_pie.SceneObject, "PieFill", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), stretch: true);
        var pieImage = pieFill.SceneObject.AddComponent<Image>();
        pieImage.Color = PieFill; pieImage.Filled = true; pieImage.FillMethod = FillMethod.Radial; pieImage.FillAmount = 0.25f;

        _world.AddToScene(root);
    }

    /// <summary>A looping hum and a beep every few frames, to run the sound path end to end.</summary>
    public void AddSound()
    {
        var hum = Tone("hum", 110f, 0.4f);
        var beep = Tone("beep", 880f, 0.08f);
        var o = new SceneObject("Speaker");
        var source = o.AddComponent<AudioSource>();
        source.Clip = hum; source.Loop = true; source.Volume = 0.3f;
        o.AddComponent<Beeper>().Beep = beep;
        _world.AddToScene(o);
        source.Play();
    }

    /// <summary>
    /// Makes a 16-bit sine wave. The hum holds 110 × 0.4 = 44 whole cycles in 8820 samples, so its
    /// loop joins without a jump; another pitch or length should keep the cycle count whole. The
    /// product is a float before it is divided by rate, so no integer division occurs, and a peak
    /// of 8000 fits a short.
    /// </summary>
    private static AudioClip Tone(string name, float hz, float seconds)
    {
        const int rate = 22050;
        var samples = new short[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)(MathF.Sin(MathF.Tau * hz * i / rate) * 8000f);
        return new AudioClip(name, rate, samples);
    }

    /// <summary>Pixels whose colour the scene's numbers decide, at the current screen size.</summary>
    public List<Probe> Probes()
    {
        var rs = _world.RenderSettings;
        var probes = new List<Probe>();
        // The unlit cube's front face: exactly its colour, well inside the fog start.
        var red = _camera.WorldToScreenPoint(_redCube.Transform.Position + new Vector3(0f, 0f, -0.5f));
        // This point is about 12.6 units from the camera and fog starts at 25, so no fog is mixed
        // into the expected red.
        probes.Add(new Probe("unlit", new Vector2(red.X, red.Y), Red, 3));
        // The grey box's top faces the light; its front face (toward the camera) gets ambient only.
        var top = _camera.WorldToScreenPoint(_greyBox.Transform.Position + new Vector3(0f, 1f, 0f));
        probes.Add(new Probe("lit-top", new Vector2(top.X, top.Y), Lit(Grey, Vector3.UnitY, rs), 6));
        var front = _camera.WorldToScreenPoint(_greyBox.Transform.Position + new Vector3(0f, 0f, -1f));
        // For this normal Lit finds a light share of about 0.45, giving a red of 0.5 × (0.5 +
        // 0.45) ≈ 0.48; the top face has a share of about 0.83 and comes to 0.66.
        probes.Add(new Probe("shaded-front", new Vector2(front.X, front.Y), Lit(Grey, -Vector3.UnitZ, rs), 6));
        // Above the horizon there is only the clear colour, which is the fog colour.
        probes.Add(new Probe("sky", new Vector2(_world.ScreenWidth * 0.1f, _world.ScreenHeight * 0.3f), rs.FogColor, 2));

        var panel = _panel.GetScreenRect();
        probes.Add(new Probe("panel", new Vector2(panel.X + 30f, panel.Y + panel.Height * 0.55f), PanelColor, 2));
        var bar = _bar.GetScreenRect();
        // The fill ends at 0.6 of the width, so 0.3 and 0.85 fall well to either side of its edge.
        // Both must be moved if FillAmount changes.
        probes.Add(new Probe("bar-filled", new Vector2(bar.X + bar.Width * 0.3f, bar.Center.Y), BarFill, 2));
        probes.Add(new Probe("bar-empty", new Vector2(bar.X + bar.Width * 0.85f, bar.Center.Y), BarBack, 2));
        var pie = _pie.GetScreenRect();
        // A quarter pie from twelve o'clock clockwise covers the top-right quarter only.
        probes.Add(new Probe("pie-filled", new Vector2(pie.X + pie.Width * 0.75f, pie.Y + pie.Height * 0.25f), PieFill, 2));
        // Screen Y grows downwards, so 0.25 of the height is the upper half and 0.75 the lower.
        probes.Add(new Probe("pie-empty-left", new Vector2(pie.X + pie.Width * 0.25f, pie.Y + pie.Height * 0.25f), PieBack, 2));
        probes.Add(new Probe("pie-empty-below", new Vector2(pie.X + pie.Width * 0.75f, pie.Y + pie.Height * 0.75f), PieBack, 2));
        return probes;
    }

    /// <summary>The shader's lighting for a face with the given outward normal.</summary>
    private static Color Lit(Color c, Vector3 normal, Engine.Rendering.RenderSettings rs)
    {
        // A face turned away from the light gives a negative dot product; clamping it to zero
        // leaves the ambient part alone. Each channel is then capped at 1, as ambient plus light
        // can exceed it.
        float d = MathF.Max(Vector3.Dot(normal, -Vector3.Normalize(rs.LightDirection)), 0f);
        return new Color(
            MathF.Min(1f, c.r * (rs.AmbientColor.r + rs.LightColor.r * d)),
            MathF.Min(1f, c.g * (rs.AmbientColor.g + rs.LightColor.g * d)),
            MathF.Min(1f, c.b * (rs.AmbientColor.b + rs.LightColor.b * d)));
    }

    /// <summary>
    /// The mesh is shared between objects, but each call makes its own material. The object is
    /// already in the world when it is returned, so the cube field turns its cubes after adding
    /// them.
    /// </summary>
    private SceneObject Add(string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color, bool unlit = false)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, color, unlit);
        _world.AddToScene(o);
        return o;
    }

    /// <summary>
    /// Equal anchors pin the element to one point of its parent, with size giving its extent. With
    /// stretch the upper anchor becomes (1, 1), so an anchor of zero is needed to span the whole
    /// parent.
    /// </summary>
    private static UiElement Element(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2 pivot, bool stretch = false)
    {
        var o = parent.AddChild(name);
        var e = o.AddComponent<UiElement>();
        e.AnchorMin = anchor;
        e.AnchorMax = stretch ? Vector2.One : anchor;
        e.AnchoredPosition = pos;
        e.Size = size;
        e.Pivot = pivot;
        return e;
    }
}
