namespace Engine.Raylib;

/// <summary>
/// The one shader every mesh is drawn with. Instances carry their world matrix with the colour
/// packed into its unused bottom row (alpha + 2 marks unlit); the vertex stage unpacks it.
/// </summary>
internal static class SceneShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;

        uniform mat4 mvp;

        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out float fragUnlit;

        void main()
        {
            mat4 m = instanceTransform;
            float w = m[3][3];
            bool unlit = w > 1.5;
            fragUnlit = unlit ? 1.0 : 0.0;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], unlit ? w - 2.0 : w);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;

            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorldPos = world.xyz;
            // Cofactor matrix: the inverse transpose up to scale, so non-uniform scale keeps normals right.
            vec3 c0 = m[0].xyz, c1 = m[1].xyz, c2 = m[2].xyz;
            mat3 cof = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1));
            float det = dot(c0, cross(c1, c2));
            fragNormal = (det < 0.0 ? -1.0 : 1.0) * (cof * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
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
