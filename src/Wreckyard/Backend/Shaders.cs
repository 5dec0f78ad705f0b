namespace Wreckyard.Backend;

/// <summary>
/// The scene's one shader of our own, for untextured shapes. Lighting and fog are worked out on
/// the CPU while the batches are built (the shapes are flat-shaded, so per-vertex light is
/// exact): a software rasteriser pays for every value it interpolates, and colour alone is the
/// least it can carry. Textured shapes and effects use raylib's default shader, which
/// multiplies the texture by the same lit vertex colour.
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
}
