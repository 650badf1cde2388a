/*
 * Compiles a vertex and fragment program through raylib and steers it by uniforms. The constructor
 * looks up each uniform's location once, and the setters write through those locations. Values
 * stay in the program until they are set again, so light, view, tiling and the unlit switch carry
 * over from one draw to the next. Construction needs an open window with its GL context, and the
 * context must still exist at disposal.
 */
using System.Numerics;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// One directional light with ambient, per pixel. raylib binds the matrices, the material colour
/// and the texture itself; the light is ours.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute and matrix names are the ones raylib looks for, so renaming one breaks its
    /// automatic binding. The normal is multiplied with w = 0 so that translation cannot bend it.
    /// With scale 2 and offset 0.25, a coordinate of 0.5 becomes 1.25.
    /// </summary>
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The discard comes before the unlit exit so that cut-outs work on both paths, while unlit
    /// surfaces skip the haze as well as the light. The wrapped term is 1 facing the light, 0.25
    /// side-on and 0 facing away. The sky factor runs from 1.0 for a normal pointing up to 0.7 for
    /// one pointing down. lightDir must have unit length or the wrap leaves its 0 to 1 range.
    /// </summary>
    private const string Fragment =
        """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            // Clear pixels of a cut-out (a round target's corners) must not hide what is behind.
            if (base.a < 0.02)
            {
                discard;
            }
            if (unlit > 0.5)
            {
                finalColor = base;
                return;
            }
            vec3 n = normalize(fragNormal);
            // Wrapped diffuse: a face side-on to the sun still gets a quarter of it, so a turning
            // board keeps its shape instead of dropping straight into the ambient.
            float wrap = dot(n, -lightDir) * 0.5 + 0.5;
            float diffuse = wrap * wrap;
            // Ambient a little stronger from above than below.
            float sky = ambient * (0.85 + 0.15 * n.y);
            vec3 light = vec3(sky) + (1.0 - ambient) * diffuse * lightColor;
            vec3 lit = base.rgb * light;
            // A light haze of the horizon's colour, so depth reads on flat colours.
            float d = distance(fragPosition, viewPos) * fogDensity;
            lit = mix(lit, fogColor, 1.0 - exp(-d * d));
            finalColor = vec4(lit, base.a);
        }
        """;

    /// <summary>
    /// Locations are -1 for a uniform the linked program lacks, and writes to -1 are ignored, so
    /// the setters do nothing on the fallback shader.
    /// </summary>
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int unlitLoc;
    private readonly int viewPosLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;
    private readonly int uvScaleLoc;
    private readonly int uvOffsetLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // The strings must match the GLSL uniform names exactly; a mismatch gives -1 rather than
        // an error.
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensityLoc = Raylib.GetShaderLocation(Shader, "fogDensity");
        uvScaleLoc = Raylib.GetShaderLocation(Shader, "uvScale");
        uvOffsetLoc = Raylib.GetShaderLocation(Shader, "uvOffset");
        // GLSL uniforms start at zero, and a zero scale would make every pixel sample the
        // texture's corner.
        SetTiling(Vector2.One, Vector2.Zero);
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused our GLSL and raylib fell back to its flat shader.</summary>
    public bool IsLit => lightDirLoc >= 0;

    /// <param name="direction">The way the light travels, in world space.</param>
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        // Normalizing a zero vector gives NaN, which would spoil every lit pixel, so a missing
        // direction becomes straight down.
        var d = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, lightDirLoc, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        // Above 1, the shader's (1 - ambient) factor would turn negative and the sun would
        // subtract light.
        Raylib.SetShaderValue(Shader, ambientLoc, Math.Clamp(ambient, 0f, 1f), ShaderUniformDataType.Float);
    }

    /// <param name="density">Per world unit; the haze is about 1 - exp(-(distance × density)²).</param>
    public void SetView(Vector3 eye, Vector3 fogColor, float density)
    {
        Raylib.SetShaderValue(Shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        // Zero density turns the haze off; 0.01 at 100 units gives 1 - exp(-1), about 63% fog
        // colour.
        Raylib.SetShaderValue(Shader, fogDensityLoc, density, ShaderUniformDataType.Float);
    }

    /// <summary>Texture repeats across a surface (the texture itself must wrap, raylib's default), or with an offset a part of it.</summary>
    public void SetTiling(Vector2 tiling, Vector2 offset)
    {
        Raylib.SetShaderValue(Shader, uvScaleLoc, tiling, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, uvOffsetLoc, offset, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Sent as a float because the shader declares it so and compares it with 0.5.
    /// </summary>
    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
