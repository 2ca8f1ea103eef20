namespace Runfall.Rendering;

/// <summary>
/// GLSL of the 3D passes (the context is OpenGL 3.3 core). Lit: hemisphere ambient, one
/// directional light with a bilinearly filtered shadow map, a fill light from the viewer's side, a rim of
/// sky on silhouettes, a little specular, distance fog.
/// The instanced variants read the model matrix from a per-instance attribute whose spare
/// bottom row carries the instance colour. Both instanced programs put that attribute at
/// the same fixed location: a mesh's vertex array remembers per-instance attributes between
/// draws, so a location that means "normal" in one program must not be "instance" in another.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// For meshes drawn one at a time: mvp already contains the model matrix, and the colour comes
    /// from the material's albedo colour that DrawBatches sets before each draw. The normal is
    /// normalised before it is scaled by shadowNormalOffset, so the offset keeps its world length
    /// whatever the mesh's scale. The final * 0.5 + 0.5 takes clip coordinates from -1..1 to the
    /// map's 0..1, depth included: -1 becomes 0 and 0 becomes 0.5.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColour;
        out vec3 fragShadow;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColour = colDiffuse;
            // The light's projection is orthographic, so its map coordinates interpolate exactly from the corners.
            // Looked up a little off the surface, along its normal, so faces do not shadow themselves.
            fragShadow = (lightVP * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Here mvp holds no model matrix, so it multiplies the world position. MeshInstances.Add packs
    /// the colour into what GLSL reads as model[column][3]; it must be read first and the row then
    /// reset to 0, 0, 0, 1, or the colour would leak into the position's w. For a mirroring scale
    /// of (-1, 1, 1), bc is (1, 0, 0) and the determinant is -1, so a normal of +x correctly
    /// becomes -x.
    /// </summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColour;
        out vec3 fragShadow;
        void main()
        {
            mat4 model = instanceTransform;
            fragColour = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The inverse transpose up to a scale, from cross products of the columns (cheaper than inverse()); the
            // determinant's sign keeps normals outward under a mirroring scale.
            vec3 a = model[0].xyz, b = model[1].xyz, c = model[2].xyz;
            vec3 ab = cross(a, b), bc = cross(b, c), ca = cross(c, a);
            fragNormal = normalize(mat3(bc, ca, ab) * vertexNormal * sign(dot(a, bc)));
            fragShadow = (lightVP * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit fragment program. With <paramref name="hardwareCompare"/> the shadow map is a comparing, linearly
    /// filtered depth texture, so one lookup gives the four texels' tests blended (the bilinear blend the four
    /// lookups of the other variant work out by hand); four such lookups make a wider, smoother edge.
    /// </summary>
    public static string LitFragment(bool hardwareCompare) => LitFragmentInputs
        + (hardwareCompare ? "uniform sampler2DShadow shadowMap;\n" + ComparedShadow : "uniform sampler2D shadowMap;\n" + FourLookupShadow)
        + LitFragmentMain;

    /// <summary>
    /// Must come first in the joined source, since it carries the #version line and the helpers
    /// both shadow lookups call. A strength of 0, which SceneRenderer passes when shadows are off,
    /// skips the map altogether, and points on or beyond its edges count as lit. The bias is in map
    /// depth and grows as the surface turns from the light: 0.0008 face on, 0.0018 at a facing of
    /// 0.5, 0.0028 edge on.
    /// </summary>
    private const string LitFragmentInputs = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColour;
        in vec3 fragShadow;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fillColour;
        uniform vec3 rimColour;
        uniform vec3 fogColour;
        uniform vec2 fogStartAndScale;
        uniform vec3 viewPosition;
        uniform float shadowStrength;
        uniform float shadowTexel;
        out vec4 finalColor;

        bool outsideShadowMap(vec3 p)
        {
            return shadowStrength <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0;
        }

        float shadowBias(float facing)
        {
            return 0.0008 + 0.002 * (1.0 - facing);
        }

        """;

    private const string ComparedShadow = """
        float shadowAmount(float facing)
        {
            vec3 p = fragShadow;
            if (outsideShadowMap(p))
                return 0.0;
            // Four blended compares half a texel apart: a tent over three texels each way, so an edge fades over
            // about two texels instead of showing the map's steps at the picture's scale.
            float depth = p.z - shadowBias(facing);
            float h = 0.5 * shadowTexel;
            float lit = texture(shadowMap, vec3(p.xy + vec2(-h, -h), depth)) + texture(shadowMap, vec3(p.xy + vec2(h, -h), depth))
                + texture(shadowMap, vec3(p.xy + vec2(-h, h), depth)) + texture(shadowMap, vec3(p.xy + vec2(h, h), depth));
            return (1.0 - 0.25 * lit) * shadowStrength;
        }

        """;

    /// <summary>
    /// Subtracting 0.5 measures from texel centres. With 1024 texels and p.x at 100.75 / 1024,
    /// texel.x is 100.25: base.x is the centre of texel 100 and f.x gives texel 101 a weight of
    /// 0.25. The tests are blended rather than the depths, because an averaged depth would belong
    /// to no real surface.
    /// </summary>
    private const string FourLookupShadow = """
        float shadowAmount(float facing)
        {
            vec3 p = fragShadow;
            if (outsideShadowMap(p))
                return 0.0;
            // The four texels around the point, their tests blended by where the point lies among them: smooth edges from four lookups.
            vec2 texel = p.xy / shadowTexel - 0.5;
            vec2 f = fract(texel);
            vec2 base = (floor(texel) + 0.5) * shadowTexel;
            float depth = p.z - shadowBias(facing);
            float a = depth > texture(shadowMap, base).r ? 1.0 : 0.0;
            float b = depth > texture(shadowMap, base + vec2(shadowTexel, 0.0)).r ? 1.0 : 0.0;
            float c = depth > texture(shadowMap, base + vec2(0.0, shadowTexel)).r ? 1.0 : 0.0;
            float d = depth > texture(shadowMap, base + vec2(shadowTexel)).r ? 1.0 : 0.0;
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y) * shadowStrength;
        }

        """;

    private const string LitFragmentMain = """
        void main()
        {
            // The software renderer runs this for every pixel: powers are multiplications, and exp() is a close rational stand-in.
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            vec3 toEye = viewPosition - fragPosition;
            float distance = length(toEye);
            vec3 toView = toEye / distance;
            float facing = max(dot(n, toLight), 0.0);
            // A toon ramp: the sun's light on a face steps from none to 0.6 to full, over narrow soft edges that do
            // not stair-step, so shapes read as flat lit planes without textures.
            float ramp = 0.6 * smoothstep(0.02, 0.1, facing) + 0.4 * smoothstep(0.45, 0.55, facing);
            float direct = ramp * (1.0 - shadowAmount(facing));
            float towardViewer = max(dot(n, toView), 0.0);
            // A soft light from the viewer's side on walls and bodies (not on level ground, where it would wash out the
            // shadows), so whatever stands facing the camera shows its own colour instead of a dark side.
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColour * direct
                + fillColour * (towardViewer * (1.0 - n.y * n.y));
            // Above 0.8 the light rolls off toward 1 (as 1 - 0.2 exp(-x), x = 5 (light - 0.8), with exp's series in the
            // denominator): a sunlit colour shows as itself and keeps its hue instead of clipping.
            vec3 over = max(light - 0.8, 0.0) * 5.0;
            light = min(light, 1.0 - 0.2 / (1.0 + over * (1.0 + over * (0.5 + over * (1.0 / 6.0)))));
            // Sides turning away catch a little sky: silhouettes stand out; level ground gets none.
            float away = 1.0 - towardViewer;
            float rim = away * away * away * (1.0 - abs(n.y));
            float h = max(dot(n, normalize(toLight + toView)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2 * h2 * h2;
            float h32 = h8 * h8 * h8 * h8;
            float specular = h32 * h8 * 0.2 * direct;
            vec3 colour = fragColour.rgb * light + rimColour * rim + lightColour * specular;
            float fog = clamp((distance - fogStartAndScale.x) * fogStartAndScale.y, 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColour, fog), fragColour.a);
        }
        """;

    /// <summary>
    /// The outline's hull: the mesh pushed out along each vertex's outline direction (the sum of the normals meeting at
    /// its corner, so faces that meet at a hard edge move together and leave no gap), by a width that grows with the
    /// distance from the eye so it stays about the same number of pixels. The push is divided by the model's scale on
    /// each axis, so a long thin bar gets the same width on every side.
    /// </summary>
    private const string OutlinePush = """
        uniform vec3 viewPosition;
        uniform float outlineWidth;
        vec3 pushed(mat4 model, vec3 position, vec3 direction)
        {
            vec3 scale = vec3(length(model[0].xyz), length(model[1].xyz), length(model[2].xyz));
            float width = outlineWidth * distance(model[3].xyz, viewPosition);
            return position + direction * width / max(scale, vec3(1e-4));
        }

        """;

    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        out vec4 fragColour;
        out vec3 fragPosition;

        """ + OutlinePush + """
        void main()
        {
            vec3 local = pushed(matModel, vertexPosition, vertexNormal);
            fragColour = colDiffuse;
            fragPosition = (matModel * vec4(local, 1.0)).xyz;
            gl_Position = mvp * vec4(local, 1.0);
        }
        """;

    public const string OutlineInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColour;
        out vec3 fragPosition;

        """ + OutlinePush + """
        void main()
        {
            mat4 model = instanceTransform;
            fragColour = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(pushed(model, vertexPosition, vertexNormal), 1.0);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The outline's colour as given, unlit, fading into the fog as the lit meshes do.</summary>
    public const string OutlineFragment = """
        #version 330
        in vec4 fragColour;
        in vec3 fragPosition;
        uniform vec3 viewPosition;
        uniform vec3 fogColour;
        uniform vec2 fogStartAndScale;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((distance(fragPosition, viewPosition) - fogStartAndScale.x) * fogStartAndScale.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColour.rgb, fogColour, fog), 1.0);
        }
        """;

    /// <summary>
    /// Shadow-pass counterpart of LitVertex, with the model matrix already inside mvp.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Reads the same packed matrices as LitInstancedVertex, so the colour row has to be reset here
    /// too, or shadows would be cast from distorted positions. The mat4 takes four consecutive
    /// locations, 10 to 13.
    /// </summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Empty because the pass needs only depth, which the rasteriser writes without any fragment
    /// output.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
