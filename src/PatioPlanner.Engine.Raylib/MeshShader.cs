/*
 * Holds the vertex and fragment GLSL that shades 3D meshes. The vertex stage places each vertex
 * and turns its normal, and the fragment stage lights the interpolated result; the out variables
 * of the first must match the in variables of the second by name and type.
 */
namespace PatioPlanner.Engine.Raylib;

/// <summary>The GLSL of the lit mesh shader: texture x material colour x vertex colour, one directional light, two-sided.</summary>
internal static class MeshShader
{
    /// <summary>
    /// The three uNormal vectors are the rows of a 3 x 3 normal matrix: each dot product gives one
    /// component of the turned normal.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 uNormal0;
        uniform vec3 uNormal1;
        uniform vec3 uNormal2;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(dot(vertexNormal, uNormal0), dot(vertexNormal, uNormal1), dot(vertexNormal, uNormal2));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The abs lights a face alike from front and back. Interpolation changes a normal's length,
    /// hence the division; a zero normal would divide by zero, so it counts as fully lit. Light
    /// scales rgb and leaves alpha alone.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float len = length(fragNormal);
            float diffuse = len > 0.0 ? abs(dot(fragNormal / len, -uLightDirection)) : 1.0;
            finalColor = vec4(base.rgb * (uAmbient + uLightColor * diffuse), base.a);
        }
        """;
}
