namespace Engine.Raylib;

/// <summary>
/// The shaders every mesh is drawn with. Instances carry their world matrix with the colour
/// packed into its unused bottom row (alpha + 2 marks unlit); the vertex stage unpacks it.
/// The game's shading lights and fogs each vertex: its art is flat colours on big boxes under
/// one directional light, where a face's normal is the same at every corner and linear fog
/// interpolates almost exactly. The per-pixel pair draws the same picture at more cost, kept
/// for comparison.
/// </summary>
internal static class SceneShaderSource
{
    /// <summary>Unpacks the instance and places the vertex; shared by both variants.</summary>
    private const string Placement = """
            mat4 m = instanceTransform;
            float w = m[3][3];
            bool unlit = w > 1.5;
            vec4 color = vec4(m[0][3], m[1][3], m[2][3], unlit ? w - 2.0 : w);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;

            vec4 world = m * vec4(vertexPosition, 1.0);
            // Cofactor matrix: the inverse transpose up to scale, so non-uniform scale keeps normals right.
            vec3 c0 = m[0].xyz, c1 = m[1].xyz, c2 = m[2].xyz;
            mat3 cof = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1));
            float det = dot(c0, cross(c1, c2));
            vec3 normal = (det < 0.0 ? -1.0 : 1.0) * (cof * vertexNormal);
            gl_Position = mvp * world;
    """;

    private const string Inputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPos;

        """;

    public const string Vertex = Inputs + """
        out vec4 fragColor;
        // Unclamped, so a face from near the eye into the fog still interpolates its distance linearly.
        out float fragFog;

        void main()
        {
        """ + Placement + """

            vec3 rgb = color.rgb;
            if (!unlit)
            {
                float len = length(normal);
                float diffuse = len > 0.0 ? max(dot(normal / len, -lightDir), 0.0) : 0.0;
                rgb *= ambientColor + lightColor * diffuse;
            }
            fragColor = vec4(rgb, color.a);
            fragFog = (length(world.xyz - cameraPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in float fragFog;

        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), fragColor.a);
        }
        """;

    public const string PixelVertex = Inputs + """
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out float fragUnlit;

        void main()
        {
        """ + Placement + """

            fragUnlit = unlit ? 1.0 : 0.0;
            fragColor = color;
            fragWorldPos = world.xyz;
            fragNormal = normal;
        }
        """;

    public const string PixelFragment = """
        #version 330
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in float fragUnlit;

        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPos;

        out vec4 finalColor;

        void main()
        {
            vec3 rgb = fragColor.rgb;
            if (fragUnlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                rgb *= ambientColor + lightColor * diffuse;
            }
            float dist = length(fragWorldPos - cameraPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), fragColor.a);
        }
        """;
}
