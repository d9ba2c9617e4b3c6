namespace HeroBrawl.Desktop.Rendering;

/// <summary>The GLSL 330 programs: the one lit world shader and the sky gradient.</summary>
internal static class Shaders
{
    // Lighting is worked out per vertex: the city is flat faces and small round parts, where that looks the
    // same as per pixel, and a software rasteriser (the test machines, some laptops) pays per pixel.
    // Colours arrive in sRGB; light is summed in (approximately) linear space, then the result goes back to
    // sRGB before it is interpolated. Shading: wrapped sun diffuse, a sky/ground ambient, a gentle rim on
    // small shapes (figures, props; on a long road, light worked out at far-off corners would smear),
    // emission. Only the fog, which depends on the exact distance, is left to the pixel.
    public const string WorldVertex = WorldVertexHead + WorldVertexBody + "}\n";

    // The static chunks' vertices also carry their shape's bounding sphere: a shape wholly past the fog is not
    // drawn (the frame's batch leaves it out on the CPU), so its vertices are all sent off screen together.
    public const string StaticWorldVertex = WorldVertexHead + """
        layout(location = 4) in vec4 inBounds;
        uniform float farLimit;

        """ + WorldVertexBody + """
            if (distance(inBounds.xyz, cameraPos) - inBounds.w > farLimit) gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
        }
        """;

    private const string WorldVertexHead = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec4 inColor;
        layout(location = 3) in vec4 inParams;
        uniform mat4 viewProj;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform float rimStrength;
        out vec3 vToEye;
        out vec4 vColor;
        out vec2 vFog;

        """;

    private const string WorldVertexBody = """
        void main()
        {
            vec3 base = inColor.rgb * inColor.rgb;
            vec3 n = inNormal;
            float diffuse = clamp(dot(n, -sunDir) * 0.8 + 0.2, 0.0, 1.0);
            diffuse *= diffuse;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = cameraPos - inPosition;
            float facing = clamp(dot(n, normalize(toEye)), 0.0, 1.0);
            float edge = 1.0 - facing;
            float rim = edge * edge * edge * rimStrength * step(0.25, inParams.y);
            vec3 lit = base * (ambient + sunColor * diffuse) + rim * (ambientSky + sunColor) * 0.5;
            float emission = inParams.x;
            vec3 glow = base * (1.0 + 0.35 * emission);
            vec3 color = inParams.y > 0.75 ? base : mix(lit, glow, emission);
            vColor = vec4(sqrt(max(color, vec3(0.0))), inColor.a);
            vToEye = toEye;
            vFog = inParams.zw;
            gl_Position = viewProj * vec4(inPosition, 1.0);

        """;

    public const string WorldFragment = """
        #version 330
        in vec3 vToEye;
        in vec4 vColor;
        in vec2 vFog;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((length(vToEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            finalColor = vec4(mix(vColor.rgb, fogColor, fog * vFog.x), vColor.a * (1.0 - fog * vFog.y));
        }
        """;

    // A full-screen triangle made from the vertex index (no buffer needed), at the far plane so only the
    // pixels the world left empty are shaded. The view ray is found per corner: points on the far plane
    // are linear in screen position, so the interpolated ray is exact.
    public const string SkyVertex = """
        #version 330
        uniform mat4 invViewProj;
        uniform vec3 cameraPos;
        out vec3 vRay;
        void main()
        {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            vec4 far = invViewProj * vec4(p, 1.0, 1.0);
            vRay = far.xyz / far.w - cameraPos;
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    // Cheap on purpose (no pow, no sin): a software rasteriser shades every sky pixel.
    public const string SkyFragment = """
        #version 330
        in vec3 vRay;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunGlow;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(vRay);
            float up = dir.y;
            vec3 sky = mix(horizon, zenith, sqrt(clamp(up, 0.0, 1.0)));
            // Melt into the fog right at the horizon and below it, where the fogged ground ends.
            float h = clamp((up + 0.02) / 0.18, 0.0, 1.0);
            sky = mix(fogColor, sky, h * h * (3.0 - 2.0 * h));
            float s = max(dot(dir, -sunDir), 0.0);
            float s2 = s * s; float s4 = s2 * s2; float s8 = s4 * s4; float s16 = s8 * s8;
            sky += sunColor * ((s16 * s16 * s16) * 0.6 + (s4 * s2) * 0.15) * sunGlow;
            finalColor = vec4(sky, 1.0);
        }
        """;
}
