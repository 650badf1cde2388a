using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The sky picture as a full-screen quad on the far plane: drawn after the opaque scenery with the
/// depth test on, it paints only the pixels nothing covers, instead of the whole screen under the
/// ground and walls. Same texture, filter, tint and blend as a plain 2D draw of it.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    /// <summary>rlgl's quads mode.</summary>
    private const int Quads = 0x0007;

    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Corners come in clip space; z = w puts them exactly at depth 1, behind everything drawn.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    public SkyShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // raylib hands back its own default shader when ours does not compile; then the sky is drawn first, flat.
        IsReady = Shader.Id != Rlgl.GetShaderIdDefault();
    }

    public Shader Shader { get; }

    public bool IsReady { get; }

    /// <summary>Fills the uncovered pixels with <paramref name="source"/> of the texture (in texels), tinted.</summary>
    public void Draw(Texture2D texture, Rectangle source, Raylib_cs.Color tint)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(Shader);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = (source.X + source.Width) / texture.Width, v1 = (source.Y + source.Height) / texture.Height;

        // Top left, bottom left, bottom right, top right: counter-clockwise with y up, so not culled.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
