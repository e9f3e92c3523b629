namespace Engine.Raylib;

/// <summary>GLSL 330 sources of the built-in shaders. Positions and normals reach the fragment stage in world space.</summary>
internal static class BuiltInShaders
{
    /// <summary>Most lights a lit shader takes at once.</summary>
    public const int MaxLights = 4;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Shared by the lit shaders: lightVector.w = 0 means a directional light shining along xyz, 1 a point light at xyz
    // whose reach is lightColor.a.
    private const string LightingHeader = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform vec4 lightVector[4];
        uniform vec4 lightColor[4];
        out vec4 finalColor;

        // How much of light i reaches this point (1 for a directional light), and the direction toward it. Each light is
        // looked at once per pixel: a software rasteriser pays for every normalize, length and power, in every pixel.
        float lightAt(int i, out vec3 toward)
        {
            if (lightVector[i].w == 0.0)
            {
                toward = normalize(-lightVector[i].xyz);
                return 1.0;
            }

            vec3 d = lightVector[i].xyz - fragPosition;
            float distance = length(d);
            toward = d / max(distance, 0.0001);
            return clamp(1.0 - distance / max(lightColor[i].a, 0.0001), 0.0, 1.0);
        }

        // max(dot(n, h), 0) for the half vector between the light and the eye, raised by squaring: exact, and far
        // cheaper than pow() in a software rasteriser.
        float halfway(vec3 n, vec3 toward, vec3 v)
        {
            return max(dot(n, normalize(toward + v)), 0.0);
        }

        float power4(float x)
        {
            x *= x;
            return x * x;
        }
        """;

    public const string Diffuse = LightingHeader + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 light = ambientColor;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toward;
                float reach = lightAt(i, toward);
                light += lightColor[i].rgb * max(dot(n, toward), 0.0) * reach;
            }

            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    public const string Water = LightingHeader + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 light = ambientColor;
            float shine = 0.0;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toward;
                float reach = lightAt(i, toward);
                light += lightColor[i].rgb * max(dot(n, toward), 0.0) * reach;
                float h8 = power4(halfway(n, toward, v));
                h8 *= h8;
                shine += power4(h8) * reach;
            }

            finalColor = vec4(base.rgb * light + vec3(shine * 0.6), clamp(base.a + shine * 0.3, 0.0, 1.0));
        }
        """;

    // Ice pushed most of the way to the hiding depth already reads as melted, so a hole's rim runs through the middle
    // of the slope between melted and untouched vertices (smooth, like contour lines) instead of hugging the last
    // vertices that crossed the depth (stair steps along the grid). The edge is feathered over about a pixel, and
    // dented ice near it is drawn wet: clearer, darker and glossier the closer it is to melting through.
    public const string Ice = LightingHeader + """

        uniform float show;
        const float rimBefore = 0.06;
        const float wetBefore = 0.115;
        void main()
        {
            float edge = show - rimBefore;
            float z = fragPosition.z;
            float feather = max(fwidth(z) * 0.75, 0.0005);
            float gone = smoothstep(edge - feather, edge + feather, z);
            if (z > show || gone >= 0.999) { discard; }
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            float rim = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            rim = rim * rim * rim;
            float wet = smoothstep(show - wetBefore, edge, z);

            // The diffuse light, the sharp glint (power 64) and the wet sheen (power 20), in one pass over the lights.
            vec3 diffuse = ambientColor;
            float glint = 0.0;
            float sheen = 0.0;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toward;
                float reach = lightAt(i, toward);
                diffuse += lightColor[i].rgb * max(dot(n, toward), 0.0) * reach;
                float h4 = power4(halfway(n, toward, v));
                float h16 = power4(h4);
                glint += power4(h16) * reach;
                sheen += h16 * h4 * reach;
            }

            sheen *= wet;
            vec3 rgb = base.rgb * diffuse + vec3(0.75, 0.9, 1.0) * rim * 0.6 + vec3(glint * 0.45);
            rgb = mix(rgb, rgb * vec3(0.72, 0.86, 1.0), wet * 0.6) + vec3(0.85, 0.97, 1.0) * (sheen * 0.7 + wet * wet * 0.22);
            float alpha = clamp(base.a + rim * 0.3 + glint * 0.3 + wet * 0.12, 0.0, 1.0);
            finalColor = vec4(rgb, alpha * (1.0 - gone));
        }
        """;

    public const string Unlit = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    // Unlit with a white tint and no vertex colours. A software rasteriser hands an untouched texel straight to the
    // screen, but any arithmetic on it, even times one, makes it unpack every pixel to floats and pack it again.
    public const string UnlitUntinted = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    // Both particle shaders share this; they differ only in how the result is blended.
    public const string Particles = Unlit;
}
