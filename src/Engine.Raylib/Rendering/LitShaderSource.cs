namespace Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 of the scene's lit surfaces: the material's colour (times its texture, repeated textureScale times over the
/// mesh's texture coordinates, in the textured variant), lit by one directional light with a soft wrap (chunky toy look), a sky/ground
/// ambient term, a small highlight and a faint rim, plus the material's emission share of flat colour and its flash share of white, fading into the haze colour with distance.
/// The uniform names mvp, matModel, matNormal, colDiffuse and texture0 are the ones the window library fills itself. The
/// instanced variant takes placement, colour and surface per part from its instance attributes (locations 8 to 15) instead.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        #ifdef INSTANCED
        // One part of many drawn in one call: its placement (the rows of its object-to-world matrix), the rows of the
        // matrix that turns its normals, its colour and its surface (emission, flash, texture repeats).
        layout(location = 8) in vec4 instanceRow0;
        layout(location = 9) in vec4 instanceRow1;
        layout(location = 10) in vec4 instanceRow2;
        layout(location = 11) in vec4 instanceNormal0;
        layout(location = 12) in vec4 instanceNormal1;
        layout(location = 13) in vec4 instanceNormal2;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceSurface;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        out vec4 fragSurface;
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
        #ifdef INSTANCED
            vec4 p = vec4(vertexPosition, 1.0);
            fragWorld = vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
            fragNormal = normalize(vec3(dot(instanceNormal0.xyz, vertexNormal), dot(instanceNormal1.xyz, vertexNormal), dot(instanceNormal2.xyz, vertexNormal)));
            fragColor = instanceColor;
            fragSurface = instanceSurface;
            gl_Position = viewProjection * vec4(fragWorld, 1.0);
        #else
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The fragment shader with or without the texture: untextured surfaces skip the texture fetch altogether, so they
    /// cost what they did before textures existed and come out exactly their colour.
    /// </summary>
    public static string FragmentFor(bool textured, bool instanced = false) => WithDefines(Fragment, textured, instanced);

    /// <summary>The vertex shader, for one part a call or for many (<paramref name="instanced"/>).</summary>
    public static string VertexFor(bool instanced) => WithDefines(Vertex, textured: false, instanced);

    private static string WithDefines(string source, bool textured, bool instanced)
    {
        var defines = (textured ? "#define TEXTURED\n" : "") + (instanced ? "#define INSTANCED\n" : "");
        return defines.Length == 0 ? source : source.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
    }

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #ifdef INSTANCED
        in vec4 fragColor;
        in vec4 fragSurface;
        #define SURFACE_COLOR fragColor
        #define EMISSION fragSurface.x
        #define FLASH fragSurface.y
        #define TEXTURE_SCALE fragSurface.zw
        #else
        uniform vec2 textureScale;
        uniform vec4 colDiffuse;
        uniform float emission;
        uniform float flash;
        #define SURFACE_COLOR colDiffuse
        #define EMISSION emission
        #define FLASH flash
        #define TEXTURE_SCALE textureScale
        #endif
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec3 base = SURFACE_COLOR.rgb * texture(texture0, fragTexCoord * TEXTURE_SCALE).rgb;
        #else
            vec3 base = SURFACE_COLOR.rgb;
        #endif
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDirection;
            float facing = dot(n, toLight);
            float diffuse = max((facing + 0.3) / 1.3, 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toView = normalize(viewPosition - fragWorld);
            vec3 halfway = normalize(toView + toLight);
            float highlight = facing > 0.0 ? pow(max(dot(n, halfway), 0.0), 40.0) * 0.18 : 0.0;
            float rim = pow(1.0 - max(dot(n, toView), 0.0), 3.0) * 0.12;
            // A flash whitens the surface's colour and still lights it, so a flashing body keeps its form; a little
            // flat white on top makes it read as a blink rather than a change of clothes.
            float flashShare = clamp(FLASH, 0.0, 1.0);
            vec3 flashed = mix(base, vec3(1.0), flashShare);
            vec3 lit = flashed * (ambient + lightColor * diffuse) + lightColor * highlight + vec3(rim);
            vec3 surface = mix(lit, flashed, clamp(EMISSION, 0.0, 1.0));
            surface = mix(surface, vec3(1.0), flashShare * 0.3);
            float haze = clamp((distance(viewPosition, fragWorld) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(surface, fogColor, haze * haze), SURFACE_COLOR.a);
        }
        """;
}
