namespace Beatpath.Engine;

/// <summary>The programs every material draws with: GLSL 330, simple enough for software GL; one vertex stage, and a fragment stage with one texture or with two mixed.</summary>
internal static class RaylibShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform; // scale in xy, offset in zw
        // the distance along the view from the clip position: (0, 1) for a perspective, the depth range for an orthographic camera
        uniform vec2 depthFromClip;
        uniform float lit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float fogOn;
        uniform vec2 fogRange;

        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;

        void main()
        {
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Texture rows are uploaded top row first; texture coordinates count v from the bottom.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            // the light of a face, at its corners: the same across a flat face, blended across a curved one
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 light = lit > 0.5 ? ambientColor + lightColor * max(dot(normal, -lightDirection), 0.0) : vec3(1.0);
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // how much of the colour the fog leaves, at the corners too (1 without fog)
            float depth = depthFromClip.x * gl_Position.z + depthFromClip.y * gl_Position.w;
            fragFog = fogOn > 0.5 ? clamp((fogRange.y - depth) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0) : 1.0;
        }
        """;

    /// <summary>The fragments of a draw with one texture: most of the frame.</summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;

        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * tint * fragColor;
            finalColor = vec4(mix(fogColor, c.rgb, fragFog), c.a);
        }
        """;

    /// <summary>
    /// The fragments of a draw that mixes a second texture over its first by a share above 0 (a theme changing):
    /// its own program, for the second texture read costs every pixel it is in the program.
    /// </summary>
    public const string BlendFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;

        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 tint;
        uniform float blendAmount;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 texel = mix(texture(texture0, fragTexCoord), texture(texture1, fragTexCoord), clamp(blendAmount, 0.0, 1.0));
            vec4 c = texel * tint * fragColor;
            finalColor = vec4(mix(fogColor, c.rgb, fragFog), c.a);
        }
        """;
}
