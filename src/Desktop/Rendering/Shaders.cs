namespace HeroBrawl.Desktop.Rendering;

/// <summary>The GLSL 330 programs: the one lit world shader and the sky gradient.</summary>
internal static class Shaders
{
    public const string WorldVertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec4 inColor;
        layout(location = 3) in vec4 inParams;
        uniform mat4 viewProj;
        out vec3 vPosition;
        out vec3 vNormal;
        out vec4 vColor;
        out vec4 vParams;
        void main()
        {
            vPosition = inPosition;
            vNormal = inNormal;
            vColor = inColor;
            vParams = inParams;
            gl_Position = viewProj * vec4(inPosition, 1.0);
        }
        """;

    // Colours arrive in sRGB; light is summed in (approximately) linear space and converted back.
    // Shading: wrapped sun diffuse, a sky/ground ambient, a gentle rim, emission, then distance fog.
    public const string WorldFragment = """
        #version 330
        in vec3 vPosition;
        in vec3 vNormal;
        in vec4 vColor;
        in vec4 vParams;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPos;
        uniform float rimStrength;
        out vec4 finalColor;
        void main()
        {
            vec3 base = vColor.rgb * vColor.rgb;
            vec3 n = normalize(vNormal);
            float ndl = dot(n, -sunDir);
            float diffuse = clamp(ndl * 0.8 + 0.2, 0.0, 1.0);
            diffuse *= diffuse;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = cameraPos - vPosition;
            float dist = length(toEye);
            float facing = clamp(dot(n, toEye / max(dist, 1e-4)), 0.0, 1.0);
            float rim = pow(1.0 - facing, 3.0) * rimStrength;
            vec3 lit = base * (ambient + sunColor * diffuse) + rim * (ambientSky + sunColor) * 0.5;
            float emission = vParams.x;
            vec3 glow = base * (1.0 + 0.35 * emission);
            vec3 color = vParams.y > 0.5 ? base : mix(lit, glow, emission);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            color = mix(color, fogColor, fog * vParams.z);
            float alpha = vColor.a * (1.0 - fog * vParams.w);
            finalColor = vec4(sqrt(max(color, vec3(0.0))), alpha);
        }
        """;

    // A full-screen triangle made from the vertex index: no buffer needed.
    public const string SkyVertex = """
        #version 330
        out vec2 vNdc;
        void main()
        {
            vec2 p = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            vNdc = p;
            gl_Position = vec4(p, 0.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 vNdc;
        uniform mat4 invViewProj;
        uniform vec3 cameraPos;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunGlow;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
        void main()
        {
            vec4 far = invViewProj * vec4(vNdc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - cameraPos);
            float up = dir.y;
            vec3 sky = mix(horizon, zenith, pow(clamp(up, 0.0, 1.0), 0.55));
            // Melt into the fog right at the horizon and below it, where the fogged ground ends.
            sky = mix(fogColor, sky, smoothstep(-0.02, 0.16, up));
            float s = max(dot(dir, -sunDir), 0.0);
            sky += sunColor * (pow(s, 48.0) * 0.6 + pow(s, 6.0) * 0.15) * sunGlow;
            sky += (hash(gl_FragCoord.xy) - 0.5) / 255.0;
            finalColor = vec4(sky, 1.0);
        }
        """;
}
