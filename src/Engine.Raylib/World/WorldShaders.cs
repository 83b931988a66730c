namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>GLSL of the world: the bent, instanced vertex stage, the lit/unlit surface and the shadow depth pass.</summary>
internal static class WorldShaders
{
    /// <summary>
    /// The surface shader's source for one variant. A software renderer runs every branch of a shader for every
    /// pixel (its lanes are masked, never skipped), so each combination the world uses is compiled on its own
    /// and pays only for what it does: textured or not, unlit, lit, or lit with one or four shadow lookups.
    /// </summary>
    public static (string Vertex, string Fragment) Surface(SurfaceVariant v)
    {
        var defines = $"#version 330\n#define TEXTURED {(v.Textured ? 1 : 0)}\n#define LIGHTING {(int)v.Lighting}\n";
        return (defines + SurfaceVertex, defines + SurfaceFragment);
    }

    // The instance matrix sits at one fixed location in every shader: raylib leaves the per-instance divisor
    // set on the mesh's attribute slots, so a second shader with other slots would read garbage.
    // Every world vertex is placed by its instance matrix, then bent around the camera: the ground drops away
    // with the square of the distance along x and z, which turns the flat field into a small planet.
    // LIGHTING: 0 unlit, 1 lit, 2 lit with a shadow lookup, 3 lit with four (wide soft edges).
    const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 u_viewProj;
        uniform vec3 u_camPos;
        uniform vec4 u_bend;      // bendX, bendZ (already scaled), biasX, biasZ
        uniform vec3 u_toLight;
        uniform vec4 u_fog;       // on, start, end

        out vec4 v_color;
        out vec3 v_shade;         // ambient factor, sun factor (n·l), fog
        #if TEXTURED
        in vec2 vertexTexCoord;
        uniform vec4 u_texST;     // scale xy, offset zw
        out vec2 v_uv;
        #endif
        #if LIGHTING >= 2
        uniform mat4 u_lightViewProj;
        out vec3 v_light;
        #endif

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            float dx = world.x - u_camPos.x + u_bend.z;
            float dz = world.z - u_camPos.z + u_bend.w;
            world.y -= u_bend.x * dx * dx + u_bend.y * dz * dz;
            // The world is low-poly with flat faces: lighting per vertex equals lighting per pixel, and every
            // value handed on to the pixels costs the software rasteriser on each triangle.
            // Scales are near uniform in this world: the model matrix turns normals well enough.
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            float fog = u_fog.x > 0.5 ? clamp((distance(world.xyz, u_camPos) - u_fog.y) / max(u_fog.z - u_fog.y, 0.001), 0.0, 1.0) : 0.0;
            v_shade = vec3(0.8 + 0.2 * n.y, max(dot(n, u_toLight), 0.0), fog);
            v_color = vertexColor;
            #if TEXTURED
            v_uv = vertexTexCoord * u_texST.xy + u_texST.zw;
            #endif
            #if LIGHTING >= 2
            // The sun's view is affine (orthographic), so its coordinates interpolate exactly.
            v_light = (u_lightViewProj * world).xyz * 0.5 + 0.5;
            #endif
            gl_Position = u_viewProj * world;
        }
        """;

    const string SurfaceFragment = """
        in vec4 v_color;
        in vec3 v_shade;

        uniform vec4 u_color;
        uniform vec4 u_emission;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_fogColor;
        uniform float u_additive;

        out vec4 finalColor;

        #if TEXTURED
        in vec2 v_uv;
        uniform sampler2D texture0;
        #endif

        #if LIGHTING >= 2
        in vec3 v_light;
        uniform sampler2DShadow u_shadowMap;
        uniform vec4 u_shadowColor;   // rgb tint, a strength
        uniform vec4 u_shadowParams;  // texel size, spread of the four lookups, bias

        float sunVisibility(float ndl)
        {
            vec3 p = v_light;
            if (ndl <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float depth = p.z - u_shadowParams.z * (1.0 + 2.0 * (1.0 - ndl));
            // The sampler compares: lit where the map's depth is not nearer, filtered between the four nearest
            // texels unless the map's edges are hard.
            #if LIGHTING == 3
            // Four filtered lookups spread over a few texels: wide soft edges for close-ups.
            float o = u_shadowParams.y;
            float lit = 0.25 * (texture(u_shadowMap, vec3(p.xy + vec2(-o, -o), depth)) + texture(u_shadowMap, vec3(p.xy + vec2(o, -o), depth))
                              + texture(u_shadowMap, vec3(p.xy + vec2(-o, o), depth)) + texture(u_shadowMap, vec3(p.xy + vec2(o, o), depth)));
            #else
            float lit = texture(u_shadowMap, vec3(p.xy, depth));
            #endif
            // Fade out toward the map's edge instead of ending in a hard line.
            float edge = max(abs(p.x - 0.5), abs(p.y - 0.5)) * 2.0;
            return mix(lit, 1.0, smoothstep(0.85, 1.0, edge));
        }
        #endif

        void main()
        {
            #if TEXTURED
            vec4 base = texture(texture0, v_uv) * v_color * u_color;
            #else
            vec4 base = v_color * u_color;
            #endif
            vec3 rgb = base.rgb;
            #if LIGHTING >= 1
            float ndl = v_shade.y;
            vec3 light = u_ambient * v_shade.x + u_lightColor * ndl;
            #if LIGHTING >= 2
            // A cast shadow lays the shadow tint over the lit colour at its strength, never heavier.
            float vis = sunVisibility(ndl);
            vec3 tint = mix(vec3(1.0), u_shadowColor.rgb, (1.0 - vis) * u_shadowColor.a);
            rgb = rgb * light * tint;
            #else
            rgb = rgb * light;
            #endif
            #endif
            rgb += u_emission.rgb;
            rgb = mix(rgb, u_additive > 0.5 ? vec3(0.0) : u_fogColor, v_shade.z);
            finalColor = vec4(rgb, base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 u_lightViewProj;
        uniform vec3 u_camPos;
        uniform vec4 u_bend;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            float dx = world.x - u_camPos.x + u_bend.z;
            float dz = world.z - u_camPos.z + u_bend.w;
            world.y -= u_bend.x * dx * dx + u_bend.y * dz * dz;
            gl_Position = u_lightViewProj * world;
        }
        """;

    // Depth only: nothing to write but the depth the rasteriser already has.
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
