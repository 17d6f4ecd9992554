/*
 * Holds the GLSL sources that SceneRenderer.Load compiles into two programs, which share one
 * vertex stage. The light and view uniforms are looked up there by name and set for each camera. A
 * name changed on one side only raises no error, because SetVec3 skips uniforms it cannot find.
 */
namespace Tessoly.Platform.Window;

/// <summary>The scene's two shaders: lit by one directional light (with a soft highlight so tubes read round), and flat.</summary>
internal static class Shaders
{
    /// <summary>
    /// Positions and normals arrive in world space already, so mvp carries only the camera's view
    /// and projection, and normals pass through unrotated.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec2 fragUv;
        void main() {
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The highlight ignores the base colour, while the rim term darkens edges: a surface facing
    /// the viewer loses nothing, one seen edge-on loses a quarter of its base colour.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewDir;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            // front faces run clockwise, which the card calls back faces; a face it calls front is a double-sided back
            if (gl_FrontFacing) n = -n;
            vec4 base = fragColor * colDiffuse * texture(texture0, fragUv);
            float diff = max(dot(n, -lightDir), 0.0);
            vec3 h = normalize(-lightDir - viewDir);
            float spec = pow(max(dot(n, h), 0.0), 24.0) * 0.35;
            float rim = pow(1.0 - max(dot(n, -viewDir), 0.0), 3.0) * 0.25;
            vec3 c = base.rgb * (ambient + lightColor * diff) + lightColor * spec - base.rgb * rim;
            finalColor = vec4(c, base.a);
        }
        """;

    /// <summary>
    /// An alpha of 1/255 (about 0.0039) or less is discarded, so such pixels write neither colour
    /// nor depth.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            vec4 c = fragColor * colDiffuse * texture(texture0, fragUv);
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;
}
