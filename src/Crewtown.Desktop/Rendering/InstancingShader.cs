using Raylib_cs;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// The shader of instanced shapes. raylib sends only a transform per instance, so the colour travels in the
/// matrix's bottom row (unused by affine transforms): the shader reads it, restores (0, 0, 0, 1), and lights the
/// vertex there, leaving the pixel stage a plain copy (pixel work runs on every core, vertex work on one).
/// </summary>
internal static class InstancingShader
{
    /// <summary>
    /// The town's one light as the shaders work it out, the formula <see cref="SceneLighting.Brightness"/> uses on the
    /// CPU: <c>sunlit(n)</c> is the light a face turned to the unit normal n gets, per colour channel.
    /// </summary>
    private const string SunLight = """
        uniform vec3 towardsSun;
        uniform vec3 light;
        uniform vec3 sunColor;
        uniform vec3 skyColor;

        vec3 sunlit(vec3 n)
        {
            float sky = 0.5 + 0.5 * n.y;
            return (light.x + (light.y - light.x) * sky) * skyColor + light.z * max(dot(n, towardsSun), 0.0) * sunColor;
        }

        """;

    /// <summary>The inputs of an instanced vertex; <see cref="LitInstance"/> reads them.</summary>
    private const string InstanceInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;

        """ + SunLight;

    /// <summary>Takes the colour out of the instance matrix, lights the vertex and places it.</summary>
    private const string LitInstance = """
            mat4 m = instanceTransform;
            vec4 albedo = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec3 n = normalize(mat3(m) * vertexNormal);
            fragColor = vec4(albedo.rgb * sunlit(n), albedo.a);
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));

        """;

    private const string Vertex = InstanceInputs + "void main()\n{\n" + LitInstance + "}\n";

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// Quads placed in the world, passing their texture coordinates on: the far figures' pictures (coordinates in their
    /// atlas cell) and the round blobs (coordinates from -0.5 to 0.5 about their middle).
    /// </summary>
    private const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string RoundFragment = """
        #version 330
        in vec2 uv;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // A soft edge: full strength to two thirds of the radius, fading out to the rim.
            float d = dot(uv, uv);
            if (d > 0.25) discard;
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * (1.0 - smoothstep(0.11, 0.25, d)));
        }
        """;

    /// <summary>
    /// A whole figure in one mesh: each vertex carries its colour and, in the tangent, the joint it turns about (in
    /// the figure's space) and its body part (0: unposed). The instance matrix's bottom row carries the pose, two
    /// angles a number (see <see cref="FigurePose.Pack"/>); the vertex is turned about its joint, then placed.
    /// </summary>
    private const string FigureVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;

        """ + SunLight + """
        vec2 angles(float pair)
        {
            float high = floor(pair / 4096.0);
            return radians(vec2(high, pair - high * 4096.0) * 0.25 - 360.0);
        }

        vec3 turnX(vec3 v, float a)
        {
            float c = cos(a);
            float s = sin(a);
            return vec3(v.x, c * v.y - s * v.z, s * v.y + c * v.z);
        }

        vec3 turnZ(vec3 v, float a)
        {
            float c = cos(a);
            float s = sin(a);
            return vec3(c * v.x - s * v.y, s * v.x + c * v.y, v.z);
        }

        void main()
        {
            mat4 m = instanceTransform;
            vec4 pose = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            int part = int(vertexTangent.w + 0.5);
            if (part > 0)
            {
                vec2 arms = angles(pose.x);
                vec2 legs = angles(pose.y);
                vec2 extra = angles(pose.z);
                float swing = part == 1 ? arms.x : part == 2 ? arms.y : part == 3 ? legs.x : part == 4 ? legs.y : extra.y;
                float spread = part == 1 ? -extra.x : part == 2 ? extra.x : 0.0;
                vec3 joint = vertexTangent.xyz;
                p = turnX(p - joint, -swing);
                n = turnX(n, -swing);
                if (spread != 0.0)
                {
                    // Only arms spread, and only in a few poses: most vertices skip the second turn.
                    p = turnZ(p, spread);
                    n = turnZ(n, spread);
                }

                p += joint;
            }

            n = normalize(mat3(m) * n);
            fragColor = vec4(vertexColor.rgb * sunlit(n), vertexColor.a);
            gl_Position = mvp * (m * vec4(p, 1.0));
        }
        """;

    private const string ImpostorFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, uv);
            if (c.a < 0.002) discard;
            finalColor = vec4(c.rgb, 1.0);
        }
        """;

    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A shader for meshes lit on the CPU: vertex colour only, no texture read per pixel.</summary>
    public static Shader LoadPlain()
    {
        var shader = Raylib.LoadShaderFromMemory(PlainVertex, Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The vertex-colour shader did not compile.");
        }

        return shader;
    }

    /// <summary>The shader of whole figures (see <see cref="FigureVertex"/>).</summary>
    public static Shader LoadFigure() => Setup(Raylib.LoadShaderFromMemory(FigureVertex, Fragment), "figure");

    /// <summary>The shader of far figures' pictures (see <see cref="QuadVertex"/>).</summary>
    public static Shader LoadImpostor()
    {
        var shader = Raylib.LoadShaderFromMemory(QuadVertex, ImpostorFragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The figure picture shader did not compile.");
        }

        return shader;
    }

    public static Shader Load() => Setup(Raylib.LoadShaderFromMemory(Vertex, Fragment), "instancing");

    /// <summary>
    /// The shader of round blobs (shadows) drawn as quads whose corners are cut away per pixel, so a round blob costs
    /// two triangles, all in the material's colour.
    /// </summary>
    public static Shader LoadRound()
    {
        var shader = Raylib.LoadShaderFromMemory(QuadVertex, RoundFragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The round blob shader did not compile.");
        }

        return shader;
    }

    private static unsafe Shader Setup(Shader shader, string name)
    {
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException($"The {name} shader did not compile.");
        }

        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "towardsSun"), SceneLighting.TowardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(
            shader,
            Raylib.GetShaderLocation(shader, "light"),
            new System.Numerics.Vector3(SceneLighting.GroundAmbient, SceneLighting.SkyAmbient, SceneLighting.Sun),
            ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), SceneLighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "skyColor"), SceneLighting.SkyColor, ShaderUniformDataType.Vec3);
        return shader;
    }
}
