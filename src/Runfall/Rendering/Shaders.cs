namespace Runfall.Rendering;

/// <summary>
/// GLSL of the 3D passes (the context is OpenGL 3.3 core). Lit: hemisphere ambient, one
/// directional light with a soft 3x3-filtered shadow map, a little specular, distance fog.
/// The instanced variants read the model matrix from a per-instance attribute whose spare
/// bottom row carries the instance colour.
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
        uniform mat4 lightVP;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragLightPosition;
        out vec4 fragColour;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragLightPosition = lightVP * world;
            fragColour = colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragLightPosition;
        out vec4 fragColour;
        void main()
        {
            mat4 model = instanceTransform;
            fragColour = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(model))) * vertexNormal);
            fragLightPosition = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragLightPosition;
        in vec4 fragColour;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float shadowStrength;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float shadowAmount(float facing)
        {
            vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
            if (shadowStrength <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 0.0;
            float bias = max(0.004 * (1.0 - facing), 0.0012);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 1.0 : 0.0;
            return lit / 9.0 * shadowStrength;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            float facing = max(dot(n, toLight), 0.0);
            float direct = facing * (1.0 - shadowAmount(facing));
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toView = normalize(viewPosition - fragPosition);
            float specular = pow(max(dot(n, normalize(toLight + toView)), 0.0), 40.0) * 0.2 * direct;
            vec3 colour = fragColour.rgb * (ambient + lightColour * direct) + lightColour * specular;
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
        in mat4 instanceTransform;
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
