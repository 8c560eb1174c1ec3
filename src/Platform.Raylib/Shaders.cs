namespace Platform.Raylib;

/// <summary>
/// The GLSL 330 sources of the world's shaders. Matrices are the engine's row-vector matrices, so
/// vectors multiply from the left (<c>v * m</c>).
/// </summary>
internal static class Shaders
{
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            vec4 world = vec4(vertexPosition, 1.0) * matModel;
            fragWorld = world.xyz;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragLight = (world * lightVP).xyz * 0.5 + 0.5;
            gl_Position = vec4(vertexPosition, 1.0) * mvp;
        }
        """;

    // Larger opaque meshes are drawn instanced: each instance brings the three columns of its model
    // matrix (world = (p, 1) dotted with each) and its colour. Small ones arrive merged, already in
    // world space, through the world vertex shader.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        layout(location = 10) in vec4 instanceX;
        layout(location = 11) in vec4 instanceY;
        layout(location = 12) in vec4 instanceZ;
        layout(location = 13) in vec4 instanceColor;
        uniform mat4 viewProj;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec4 world = vec4(dot(p, instanceX), dot(p, instanceY), dot(p, instanceZ), 1.0);
            fragWorld = world.xyz;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor * instanceColor;
            fragLight = (world * lightVP).xyz * 0.5 + 0.5;
            gl_Position = world * viewProj;
        }
        """;

    public const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in vec4 instanceX;
        layout(location = 11) in vec4 instanceY;
        layout(location = 12) in vec4 instanceZ;
        uniform mat4 lightVP;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            gl_Position = vec4(dot(p, instanceX), dot(p, instanceY), dot(p, instanceZ), 1.0) * lightVP;
        }
        """;

    // Facet lighting: each triangle's last corner carries its face normal (see FacetedMesh) and the
    // flat outputs come from that corner, so the sun, the sky and the rim are worked out once per
    // facet here and the fragment stage only adds the sun where the shadow map lets it through.
    // INSTANCED picks where the world position and normal come from (merged batches are already in
    // world space, instances bring their model rows); SHADOWED adds the shadow lookup, which the
    // software rasteriser would pay for on every pixel even behind a branch not taken.
    private const string FacetVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in vec4 instanceX;
        layout(location = 11) in vec4 instanceY;
        layout(location = 12) in vec4 instanceZ;
        layout(location = 13) in vec4 instanceColor;
        #endif
        uniform mat4 viewProj;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        flat out vec4 fragBase;  // the sky, the shadowed share of the sun (and, untextured, the rim); alpha
        #ifdef SHADOWED
        uniform mat4 lightVP;
        uniform vec4 shadowInfo; // unused, strength, texel size, bias
        flat out vec4 fragSun;   // a quarter of the sun the shadow can take away, per lit lookup; w: depth bias
        out vec3 fragLight;
        #endif
        #ifdef TEXTURED
        flat out float fragRim;
        out vec2 fragUv;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(p, instanceX), dot(p, instanceY), dot(p, instanceZ));
            // Normals go through the cofactors of the model rows: right under any scale, flipped back when mirrored.
            vec3 r0 = instanceX.xyz, r1 = instanceY.xyz, r2 = instanceZ.xyz;
            vec3 c0 = cross(r1, r2);
            vec3 n = vec3(dot(c0, vertexNormal), dot(cross(r2, r0), vertexNormal), dot(cross(r0, r1), vertexNormal));
            n *= dot(r0, c0) < 0.0 ? -1.0 : 1.0;
            vec4 base = colDiffuse * vertexColor * instanceColor;
        #else
            vec3 world = vertexPosition;
            vec3 n = vertexNormal;
            vec4 base = colDiffuse * vertexColor;
        #endif
            float len = length(n);
            n = len > 1e-8 ? n / len : vec3(0.0, 1.0, 0.0);
            float ndl = max(dot(n, -lightDir), 0.0);
            vec3 sky = base.rgb * ambientColor * mix(0.45, 0.68, 0.5 + 0.5 * n.y);
            vec3 sun = base.rgb * lightColor * (ndl * 0.62);
            float edge = 1.0 - max(dot(n, normalize(viewPos - world)), 0.0);
            edge *= edge;
            float rim = edge * edge * 0.08; // the fourth power, without pow's exp and log
        #ifdef SHADOWED
            vec3 steady = sky + sun * (1.0 - shadowInfo.y);
            fragSun = vec4(sun * (shadowInfo.y * 0.25), shadowInfo.w * (1.0 + 3.0 * (1.0 - ndl)));
            fragLight = (vec4(world, 1.0) * lightVP).xyz * 0.5 + 0.5;
        #else
            vec3 steady = sky + sun;
        #endif
        #ifdef TEXTURED
            fragBase = vec4(steady, base.a);
            fragRim = rim;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #else
            fragBase = vec4(steady + rim, base.a);
        #endif
            gl_Position = vec4(world, 1.0) * viewProj;
        }
        """;

    private const string FacetFragmentBody = """
        flat in vec4 fragBase;
        #ifdef SHADOWED
        flat in vec4 fragSun;
        in vec3 fragLight;
        uniform sampler2DShadow shadowMap;
        uniform vec4 shadowInfo; // unused, strength, texel size, bias
        #endif
        #ifdef TEXTURED
        flat in float fragRim;
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragBase.rgb;
        #ifdef SHADOWED
            // Four compared, blended lookups on the corners of a square three quarters of a texel out:
            // each blends its four nearest texels, so together they weigh a tent over about three
            // texels and an edge fades evenly along either axis, with no steps or scallops in it.
            // Outside the map the border reads as unshadowed.
            float depth = fragLight.z - fragSun.w;
            float o = shadowInfo.z * 0.75;
            float lit = texture(shadowMap, vec3(fragLight.xy + vec2(-o, -o), depth))
                + texture(shadowMap, vec3(fragLight.xy + vec2(o, -o), depth))
                + texture(shadowMap, vec3(fragLight.xy + vec2(-o, o), depth))
                + texture(shadowMap, vec3(fragLight.xy + vec2(o, o), depth));
            c += fragSun.rgb * lit;
        #endif
        #ifdef TEXTURED
            vec4 t = texture(texture0, fragUv);
            finalColor = vec4(c * t.rgb + fragRim, fragBase.a * t.a);
        #else
            finalColor = vec4(c, fragBase.a);
        #endif
        }
        """;

    /// <summary>The facet-lit vertex stage: instanced or merged in world space, with or without a texture and shadows.</summary>
    public static string FacetVertex(bool instanced, bool textured, bool shadowed) => Variant(FacetVertexBody, instanced, textured, shadowed);

    /// <summary>The facet-lit fragment stage, with or without a texture and shadows.</summary>
    public static string FacetFragment(bool textured, bool shadowed) => Variant(FacetFragmentBody, instanced: false, textured, shadowed);

    private static string Variant(string body, bool instanced, bool textured, bool shadowed) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (textured ? "#define TEXTURED\n" : "") + (shadowed ? "#define SHADOWED\n" : "") + body;

    // Per-pixel lighting, for double-sided surfaces and meshes too big to lay out by facets: the face
    // normal comes from the screen-space change of the world position, turned towards the eye.
    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec4 shadowInfo; // on, strength, texel size, bias
        out vec4 finalColor;

        float Shadow(float ndl)
        {
            if (shadowInfo.x < 0.5 || fragLight.z > 1.0 || fragLight.x < 0.0 || fragLight.x > 1.0 || fragLight.y < 0.0 || fragLight.y > 1.0)
            {
                return 1.0;
            }

            float depth = fragLight.z - shadowInfo.w * (1.0 + 3.0 * (1.0 - ndl));
            // The same four lookups as the facet-lit surfaces, so their shadows match.
            float o = shadowInfo.z * 0.75;
            float lit = texture(shadowMap, vec3(fragLight.xy + vec2(-o, -o), depth))
                + texture(shadowMap, vec3(fragLight.xy + vec2(o, -o), depth))
                + texture(shadowMap, vec3(fragLight.xy + vec2(-o, o), depth))
                + texture(shadowMap, vec3(fragLight.xy + vec2(o, o), depth));
            return mix(1.0 - shadowInfo.y, 1.0, lit * 0.25);
        }

        void main()
        {
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            vec3 toEye = viewPos - fragWorld;
            if (dot(n, toEye) < 0.0) n = -n;
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 l = -lightDir;
            float ndl = max(dot(n, l), 0.0);
            float shade = ndl > 0.0 ? Shadow(ndl) : 1.0;
            float sky = 0.5 + 0.5 * n.y;
            vec3 ambient = ambientColor * mix(0.45, 0.68, sky);
            vec3 direct = lightColor * ndl * shade * 0.62;
            float edge = 1.0 - max(dot(n, normalize(toEye)), 0.0);
            edge *= edge;
            float rim = edge * edge * 0.08; // the fourth power, without pow's exp and log
            vec3 color = base.rgb * (ambient + direct) + rim;
            finalColor = vec4(color, base.a);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * colDiffuse * fragColor;
            if (c.a <= 0.004) discard;
            finalColor = c;
        }
        """;

    // Unlit without a texture (the cones, lanes and lines): the colour is worked out a vertex, so each pixel
    // only blends it in, without the texture lookup the software rasteriser would pay for on every pixel.
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor * colDiffuse;
            gl_Position = vec4(vertexPosition, 1.0) * mvp;
        }
        """;

    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            if (fragColor.a <= 0.004) discard;
            finalColor = fragColor;
        }
        """;

    /// <summary>Already in world space, one colour a vertex (merged outline shells).</summary>
    public const string ColouredVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0) * mvp;
        }
        """;

    public const string ColouredFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = vec4(vertexPosition, 1.0) * mvp;
        }
        """;

    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;
}
