/*
 * Holds the GLSL for two programs: a depth pair that draws casters into the shadow map, and a
 * surface pair that draws the visible world and samples that map. The uniform names are a contract
 * with the C# code that looks them up. Both vertex stages repeat the same bend arithmetic and have
 * to change together, or shadows drift away from the objects that cast them. With u_bend.x at 0.01
 * and no bias, a vertex 10 units away along x sinks by 0.01 * 10 * 10 = 1. The surface vertex
 * stage also works out light and fog, and the fragment stage combines them.
 */
namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>GLSL of the world: the bent, instanced vertex stage, the lit/unlit surface and the shadow depth pass.</summary>
internal static class WorldShaders
{
    // The instance matrix sits at one fixed location in every shader: raylib leaves the per-instance divisor
    // set on the mesh's attribute slots, so a second shader with other slots would read garbage.
    // Every world vertex is placed by its instance matrix, then bent around the camera: the ground drops away
    // with the square of the distance along x and z, which turns the flat field into a small planet.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 u_viewProj;
        uniform mat4 u_lightViewProj;
        uniform vec3 u_camPos;
        uniform vec4 u_bend;      // bendX, bendZ (already scaled), biasX, biasZ
        uniform vec4 u_texST;     // scale xy, offset zw
        uniform vec3 u_toLight;
        uniform vec4 u_fog;       // on, start, end

        out vec4 v_color;
        out vec2 v_uv;
        out vec3 v_light;
        out vec3 v_shade;         // ambient factor, sun factor (n·l), fog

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
            v_uv = vertexTexCoord * u_texST.xy + u_texST.zw;
            // The sun's view is affine (orthographic), so its coordinates interpolate exactly.
            v_light = (u_lightViewProj * world).xyz * 0.5 + 0.5;
            gl_Position = u_viewProj * world;
        }
        """;

    /// <summary>
    /// Multiplies texture, vertex colour and tint, applies light and shadow if lit, then adds
    /// emission, which shadows therefore don't dim, and fogs last. Additive surfaces fog to black,
    /// since adding black changes nothing. The depth bias grows from 1 to 3 times as light grazes
    /// the face, 0.0012 to 0.0036, against false self-shadowing. Filter radius picks the cost:
    /// below 0.5 one hard comparison, below 1.5 one bilinear one, above that four; a radius of 2
    /// puts those 1.5 texels off centre. Points outside the map count as sunlit, and the fade
    /// towards that starts at map coordinate 0.925, where edge is 0.85.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec4 v_color;
        in vec2 v_uv;
        in vec3 v_light;
        in vec3 v_shade;

        uniform sampler2D texture0;
        uniform sampler2D u_shadowMap;
        uniform vec4 u_color;
        uniform vec4 u_emission;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec4 u_shadowColor;   // rgb tint, a strength
        uniform vec4 u_shadowParams;  // on, texel size, filter radius, bias
        uniform vec3 u_fogColor;
        uniform float u_lit;
        uniform float u_additive;

        out vec4 finalColor;

        // One depth comparison filtered between the four nearest texels: a smooth edge one texel wide.
        float bilinearLit(vec2 uv, float depth)
        {
            float size = 1.0 / u_shadowParams.y;
            vec2 st = uv * size - 0.5;
            vec2 base = (floor(st) + 0.5) * u_shadowParams.y;
            vec2 f = fract(st);
            float a = depth > texture(u_shadowMap, base).r ? 0.0 : 1.0;
            float b = depth > texture(u_shadowMap, base + vec2(u_shadowParams.y, 0.0)).r ? 0.0 : 1.0;
            float c = depth > texture(u_shadowMap, base + vec2(0.0, u_shadowParams.y)).r ? 0.0 : 1.0;
            float d = depth > texture(u_shadowMap, base + vec2(u_shadowParams.y)).r ? 0.0 : 1.0;
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float sunVisibility(float ndl)
        {
            if (u_shadowParams.x < 0.5 || ndl <= 0.0) return 1.0;
            vec3 p = v_light;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float depth = p.z - u_shadowParams.w * (1.0 + 2.0 * (1.0 - ndl));
            float lit;
            if (u_shadowParams.z < 0.5) lit = texture(u_shadowMap, p.xy).r < depth ? 0.0 : 1.0;
            else if (u_shadowParams.z < 1.5) lit = bilinearLit(p.xy, depth);
            else
            {
                // Four filtered taps spread over a few texels: wide soft edges for close-ups.
                float o = u_shadowParams.y * (u_shadowParams.z - 0.5);
                lit = 0.25 * (bilinearLit(p.xy + vec2(-o, -o), depth) + bilinearLit(p.xy + vec2(o, -o), depth)
                            + bilinearLit(p.xy + vec2(-o, o), depth) + bilinearLit(p.xy + vec2(o, o), depth));
            }
            // Fade out toward the map's edge instead of ending in a hard line.
            float edge = max(abs(p.x - 0.5), abs(p.y - 0.5)) * 2.0;
            return mix(lit, 1.0, smoothstep(0.85, 1.0, edge));
        }

        void main()
        {
            vec4 base = texture(texture0, v_uv) * v_color * u_color;
            vec3 rgb = base.rgb;
            if (u_lit > 0.5)
            {
                float ndl = v_shade.y;
                float vis = sunVisibility(ndl);
                vec3 light = u_ambient * v_shade.x + u_lightColor * ndl;
                // A cast shadow lays the shadow tint over the lit colour at its strength, never heavier.
                vec3 tint = mix(vec3(1.0), u_shadowColor.rgb, (1.0 - vis) * u_shadowColor.a);
                rgb = rgb * light * tint;
            }
            rgb += u_emission.rgb;
            rgb = mix(rgb, u_additive > 0.5 ? vec3(0.0) : u_fogColor, v_shade.z);
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// Places a vertex exactly as the surface vertex stage does, then projects it with the light's
    /// matrix instead of the camera's. u_camPos is still the viewing camera's position, because the
    /// world bends around the viewer; passing the light's position would bend the casters around
    /// another centre. The surface stage multiplies its bent position by the same u_lightViewProj,
    /// so the depth stored here and the depth compared there agree up to the bias. Normals, colours
    /// and texture coordinates are not read, so transparent texels of a caster's texture still
    /// throw a solid shadow.
    /// </summary>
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
