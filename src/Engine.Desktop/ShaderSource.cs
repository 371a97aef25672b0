namespace Quillmere.Engine.Desktop;

/// <summary>
/// Vertex-colour shading. Diffuse light and fog are worked out per vertex: on software GL the
/// pixel work dominates, and the game's low-poly shapes look the same either way. A plain surface
/// and the fields get their colour lit and hazed at the vertex, so a plain pixel only takes the
/// colour it is given, and the driver sets up one value per corner instead of three for every
/// triangle (on software GL, on the thread that feeds it the whole scene). Two surfaces
/// pay for work per pixel: the land, whose patchwork of fields and hedgerows is painted from its
/// world position (no texture to fetch, and it never blurs or repeats), and the water, whose moving
/// ripples catch the sky at grazing angles and the sun's glint, and whose colour runs from the deep
/// green of mid-channel to the silty brown of the shallows by the banks, read from the strip's
/// texture u across the channel (no extra vertices, no texture). Painted meshes mark their brickwork
/// by a vertex alpha below 255 and get bricks and mortar laid in stretcher bond where they stand.
/// On the patterned surfaces the vertex alpha says how much of the pattern shows (0 all of it),
/// and the surface itself is opaque.
/// </summary>
internal static class ShaderSource
{
    /// <summary>Values of the shader's <c>pattern</c> uniform.</summary>
    public const float PatternNone = 0f, PatternFields = 1f, PatternWater = 2f, PatternBrick = 3f, PatternChannel = 4f;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDistance;
        uniform float lit;
        uniform float pattern;
        // Plain surfaces and fields: the colour lit and hazed. Brickwork and water, which work on the
        // colour itself: the colour as laid.
        out vec4 fragColor;
        // The light; on the fields with the haze's share taken out. Its alpha is the haze's share.
        out vec4 fragShade;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 light = mix(vec3(1.0), ambient + sunColor * max(0.0, dot(n, -sunDir)), lit);
            vec4 colour = vertexColor * colDiffuse;
            // The channel is opaque, so its alpha carries where it lies across (no extra varying to
            // interpolate for every pixel of every mesh).
            if (pattern > 3.5) colour.a = vertexTexCoord.x;
            float d = length(viewPos - world);
            float fog = fogDistance > 0.0 ? lit * clamp((d - 0.1 * fogDistance) / (0.9 * fogDistance), 0.0, 1.0) : 0.0;
            bool laid = pattern > 1.5;
            fragColor = laid ? colour : vec4(mix(colour.rgb * light, fogColor, fog), colour.a);
            fragShade = vec4(laid ? light : light * (1.0 - fog), fog);
            fragNormal = n;
            fragWorld = world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The channel lies a little behind the basin and lock water laid over its edges, so theirs
            // is the surface seen where they overlap: 5 cm near the camera, where its big triangles
            // interpolate depth least exactly, growing slowly with distance (under a hull's draught).
            if (pattern > 3.5) gl_Position.z += 0.3 * (0.05 + 0.002 * gl_Position.w) / max(gl_Position.w, 0.3);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec4 fragShade;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        uniform float shininess;
        uniform float pattern;
        uniform float time;
        uniform vec2 fieldSize;
        uniform vec2 fieldTurn;
        uniform float fieldStagger;
        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(0.1031, 0.1030));
            p += dot(p, p.yx + 33.33);
            return fract((p.x + p.y) * p.x);
        }

        // A cosine to within a hair at a fraction of the cost (software GL works one out in a few
        // dozen steps for every pixel): a smoothed triangle wave.
        float wave(float x)
        {
            float t = abs(fract(x * 0.15915494) * 2.0 - 1.0);
            return t * t * (6.0 - 4.0 * t) - 1.0;
        }

        // Crops of the painted map: meadow and pasture greens, ripe ochres, ploughed browns.
        vec3 crop(float h)
        {
            if (h < 0.22) return vec3(0.42, 0.58, 0.25);
            if (h < 0.40) return vec3(0.50, 0.63, 0.29);
            if (h < 0.55) return vec3(0.36, 0.52, 0.23);
            if (h < 0.70) return vec3(0.72, 0.64, 0.36);
            if (h < 0.85) return vec3(0.58, 0.60, 0.30);
            return vec3(0.50, 0.38, 0.25);
        }

        // Fields on the game's field grid (in the game's frame, so z turned back), each with its crop
        // and its furrows, hedged at the edges; the hedges widen with distance so they never shimmer.
        vec3 fields(vec2 p)
        {
            vec2 q = vec2(fieldTurn.x * p.x - fieldTurn.y * p.y, fieldTurn.y * p.x + fieldTurn.x * p.y);
            vec2 size = fieldSize;
            vec2 c = q / size;
            c.x += fieldStagger * floor(c.y);
            vec2 id = floor(c);
            vec2 f = fract(c);
            float h = hash(id);
            vec3 field = crop(h);
            float along = hash(id + 17.0) > 0.5 ? q.x : q.y;
            float furrow = h > 0.55 ? 0.12 : 0.04;
            // A smoothed triangle wave: the sine of the furrows to within a hair, at a fraction of its cost.
            float wave = abs(fract(along * 0.3501409 - 0.25) * 2.0 - 1.0);
            field *= 1.0 - furrow * wave * wave * (3.0 - 2.0 * wave);
            vec2 e = min(f, 1.0 - f) * size;
            float edge = min(e.x, e.y);
            float blur = max(fwidth(edge), 0.05);
            const float width = 2.2;
            float hedge = 1.0 - smoothstep(width - blur, width + blur, edge);
            return mix(field, vec3(0.20, 0.34, 0.14), hedge);
        }

        // Stretcher bond on a wall, along whichever horizontal axis the wall runs; the mortar fades
        // out where a course gets thinner than a few pixels, so distant walls keep their colour.
        vec3 brickwork(vec3 colour, vec3 p, vec3 n)
        {
            float along = abs(n.x) > abs(n.z) ? p.z : p.x;
            if (abs(n.y) > 0.7) along = p.x + p.z;
            float course = p.y / 0.075;
            float row = floor(course);
            float brick = (along + 0.1125 * mod(row, 2.0)) / 0.225;
            float id = hash(vec2(floor(brick), row));
            float mortarY = 1.0 - smoothstep(0.0, 0.16, min(fract(course), 1.0 - fract(course)));
            float mortarX = 1.0 - smoothstep(0.0, 0.05, min(fract(brick), 1.0 - fract(brick)));
            float seen = 1.0 - smoothstep(0.25, 0.6, fwidth(course));
            vec3 laid = colour * (0.88 + 0.24 * id);
            return mix(laid, vec3(0.62, 0.58, 0.52), max(mortarX, mortarY) * seen);
        }

        // Open water is the deep colour; a channel between sloping banks darkens a little more
        // towards mid-channel and shoals to silt over its outer sixth each side. Basins and lock
        // approaches, which lie over the channel's edge, meet it where it is still the deep colour.
        vec3 waterDepth(vec3 colour, float across, bool channel)
        {
            vec3 deep = colour * vec3(0.80, 0.94, 0.82);
            if (!channel) return deep;
            float edge = min(across, 1.0 - across);
            float shallow = 1.0 - smoothstep(0.0, 0.15, edge);
            deep *= 1.0 - 0.12 * smoothstep(0.18, 0.5, edge);
            return mix(deep, vec3(0.45, 0.45, 0.32), shallow * 0.8);
        }

        void main()
        {
            bool channel = pattern > 3.5;
            bool water = channel || (pattern > 1.5 && pattern < 2.5);
            bool laid = pattern > 1.5;
            float patterned = 1.0 - fragColor.a;
            float fog = fragShade.a;
            vec3 n = fragNormal;
            vec3 toView = viewPos - fragWorld;
            vec3 base = fragColor.rgb;
            // Lit and hazed already: the fields' patchwork is lit and hazed the same way.
            vec3 rgb = base;
            if (pattern > 0.5 && pattern < 1.5)
                rgb = mix(base, fields(vec2(fragWorld.x, -fragWorld.z)) * fragShade.rgb + fogColor * fog, patterned);
            if (pattern > 2.5 && pattern < 3.5 && patterned > 0.0)
                base = mix(base, brickwork(base, fragWorld, fragNormal), patterned);
            if (water)
            {
                base = waterDepth(base, fragColor.a, channel);
                vec2 w = fragWorld.xz;
                vec2 slope = vec2(wave(w.x * 1.9 + w.y * 0.6 + time * 1.6) + 0.6 * wave(w.x * 0.7 - w.y * 2.3 - time * 1.1),
                                  wave(w.y * 1.7 - w.x * 0.8 + time * 1.3) + 0.6 * wave(w.y * 0.9 + w.x * 2.1 + time * 1.9));
                n = normalize(vec3(slope.x * 0.05, 1.0, slope.y * 0.05));
            }
            if (laid) rgb = base * fragShade.rgb;
            if (water)
            {
                float facing = max(dot(n, normalize(toView)), 0.0);
                float sheen = (1.0 - facing) * (1.0 - facing);
                sheen *= sheen;
                rgb = mix(rgb, fogColor * 0.95, 0.75 * sheen);
            }
            if (laid) rgb = mix(rgb, fogColor, fog);
            if (shininess > 0.0)
            {
                vec3 h = normalize(normalize(toView) - sunDir);
                // The 48th power by squaring: exact, and far cheaper per pixel than pow.
                float s = max(dot(normalize(n), h), 0.0);
                s *= s;
                s *= s;
                s *= s;
                s *= s;
                s = s * s * s;
                rgb += sunColor * (s * clamp(shininess, 0.0, 1.0) * (1.0 - fog));
            }
            float alpha = channel || (pattern > 0.5 && !water) ? 1.0 : fragColor.a;
            finalColor = vec4(rgb, alpha);
        }
        """;
}
