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
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColour;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColour = colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColour;
        void main()
        {
            mat4 model = instanceTransform;
            fragColour = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(model))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColour;
        uniform mat4 lightVP;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fillColour;
        uniform vec3 rimColour;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float shadowStrength;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowNormalOffset;
        out vec4 finalColor;

        float shadowAmount(vec3 n, float facing)
        {
            // Looked up a little off the surface, along its normal, so faces do not shadow themselves.
            vec4 l = lightVP * vec4(fragPosition + n * shadowNormalOffset, 1.0);
            vec3 p = l.xyz / l.w * 0.5 + 0.5;
            if (shadowStrength <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 0.0;
            float bias = 0.0008 + 0.002 * (1.0 - facing);
            // The four texels around the point, their tests blended by where the point lies among them: smooth edges from four lookups.
            vec2 texel = p.xy / shadowTexel - 0.5;
            vec2 f = fract(texel);
            vec2 base = (floor(texel) + 0.5) * shadowTexel;
            float depth = p.z - bias;
            float a = depth > texture(shadowMap, base).r ? 1.0 : 0.0;
            float b = depth > texture(shadowMap, base + vec2(shadowTexel, 0.0)).r ? 1.0 : 0.0;
            float c = depth > texture(shadowMap, base + vec2(0.0, shadowTexel)).r ? 1.0 : 0.0;
            float d = depth > texture(shadowMap, base + vec2(shadowTexel)).r ? 1.0 : 0.0;
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y) * shadowStrength;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            vec3 toView = normalize(viewPosition - fragPosition);
            float facing = max(dot(n, toLight), 0.0);
            float direct = facing * (1.0 - shadowAmount(n, facing));
            float towardViewer = max(dot(n, toView), 0.0);
            // A soft light from the viewer's side on walls and bodies (not on level ground, where it would wash out the
            // shadows), so whatever stands facing the camera shows its own colour instead of a dark side.
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColour * direct
                + fillColour * (towardViewer * (1.0 - n.y * n.y));
            // Above 0.8 the light rolls off toward 1: a sunlit colour shows as itself and keeps its hue instead of clipping.
            light = mix(light, 1.0 - 0.2 * exp((0.8 - light) / 0.2), step(0.8, light));
            // Sides turning away catch a little sky: silhouettes stand out; level ground gets none.
            float rim = pow(1.0 - towardViewer, 3.0) * (1.0 - abs(n.y));
            float specular = pow(max(dot(n, normalize(toLight + toView)), 0.0), 40.0) * 0.2 * direct;
            vec3 colour = fragColour.rgb * light + rimColour * rim + lightColour * specular;
            float fog = clamp((length(viewPosition - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColour, fog), fragColour.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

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

    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
