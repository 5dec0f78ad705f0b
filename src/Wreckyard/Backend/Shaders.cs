namespace Wreckyard.Backend;

/// <summary>
/// The scene's shaders. Lighting and fog are worked out on the CPU while the batches are built
/// (the shapes are flat-shaded, so per-vertex light is exact): a software rasteriser pays for
/// every value it interpolates, and colour alone is the least it can carry. Textured shapes and
/// effects multiply the texture by the same lit vertex colour; raylib's default shader would
/// also multiply by the material's colour, always white here, which at 1080p costs the
/// rasteriser about a twentieth of a frame.
/// </summary>
internal static class Shaders
{
    public const string PlainVertex = """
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

    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string TexturedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string TexturedFragment = """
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
}
