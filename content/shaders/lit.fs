#version 330
in vec3 fragPosition;
in vec3 fragNormal;
in vec3 fragLocal;
in vec3 fragLocalNormal;
in vec2 fragTexCoord;
flat in vec4 fragColor;
flat in vec3 fragEmission;
flat in float fragUnlit;
flat in float fragGrain;
flat in float fragSoftness;
flat in float fragBoxEdges;
flat in vec3 fragPartScale;
flat in vec3 fragGrainAxis;
uniform sampler2D texture0;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 groundLight;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform sampler2DShadow shadowMap;
uniform mat4 lightVP;
uniform float shadowTexel;
out vec4 finalColor;

float hash(vec2 p)
{
    // A hash without sines, which cost a software renderer dearly.
    vec3 p3 = fract(vec3(p.xyx) * 0.1031);
    p3 += dot(p3, p3.yzx + 33.33);
    return fract((p3.x + p3.y) * p3.z);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
}

// How much sun reaches the point: filtered lookups in the shadow map soften the edges, and the map's rim fades out.
float sunlight(vec3 n)
{
    if (shadowTexel <= 0.0) return 1.0;
    float ndl = clamp(dot(n, normalize(-lightDir)), 0.0, 1.0);
    vec4 ls = lightVP * vec4(fragPosition + n * 0.05, 1.0);
    vec3 c = ls.xyz / ls.w * 0.5 + 0.5;
    vec2 rim = min(c.xy, 1.0 - c.xy);
    if (min(rim.x, rim.y) <= 0.0 || c.z >= 1.0) return 1.0;
    // Surfaces the light grazes need a larger margin against their own depth.
    float bias = 0.0005 + 0.0012 * (1.0 - ndl);
    // Four comparing lookups, each already the share of 2x2 texels that see the sun, soften the edge.
    vec2 o = vec2(shadowTexel * 1.0);
    float lit = texture(shadowMap, vec3(c.xy + vec2(-o.x, -o.y), c.z - bias))
        + texture(shadowMap, vec3(c.xy + vec2(o.x, -o.y), c.z - bias))
        + texture(shadowMap, vec3(c.xy + vec2(-o.x, o.y), c.z - bias))
        + texture(shadowMap, vec3(c.xy + vec2(o.x, o.y), c.z - bias));
    return mix(1.0, lit / 4.0, smoothstep(0.0, 0.06, min(rim.x, rim.y)));
}

// Streaks along the longest side and a slow change of tone read as sawn wood; both fade before they shimmer.
float woodGrain()
{
    vec3 p = fragLocal * fragPartScale;
    float along = dot(p, fragGrainAxis);
    vec3 acrossAxes = p - fragGrainAxis * along;
    float across = acrossAxes.x + acrossAxes.y + acrossAxes.z;
    float wobble = noise(vec2(across * 4.0, along * 0.45));
    float phase = (across + wobble * 0.22) * 48.0;
    float lines = smoothstep(0.35, 1.0, sin(phase) * 0.5 + 0.5);
    lines *= 1.0 - smoothstep(0.6, 1.6, fwidth(phase));
    float tone = noise(vec2(across * 2.0 + 11.0, along * 0.6));
    // Centred on the part's own colour, so wood keeps the tone it was given.
    return 1.0 + fragGrain * (0.035 - 0.11 * lines - 0.12 * (tone - 0.5));
}

// Boxes darken softly toward their edges, so planks and beams read apart.
float edgeShade()
{
    vec3 e = (0.5 - abs(fragLocal)) * fragPartScale;
    vec3 an = abs(fragLocalNormal);
    float d = 10.0;
    if (an.x < 0.5) d = min(d, e.x);
    if (an.y < 0.5) d = min(d, e.y);
    if (an.z < 0.5) d = min(d, e.z);
    return mix(0.74, 1.0, smoothstep(0.0, 0.045, d));
}

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 toLight = normalize(-lightDir);
    float ndl = dot(n, toLight);
    // Wrapped light keeps the shaded sides warm instead of black, as in soft toy-like art.
    float wrapped = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
    float sun = ndl > -0.05 ? sunlight(n) : 0.0;
    float direct = wrapped * mix(0.3, 1.0, sun);
    vec3 viewDir = normalize(viewPos - fragPosition);
    vec3 halfway = normalize(toLight + viewDir);
    float spec = pow(max(dot(n, halfway), 0.0), 32.0) * 0.1 * sun;
    vec3 hemi = mix(groundLight, ambient, 0.5 + 0.5 * n.y);

    // Untextured parts sample a white texture, which leaves their colour as it is.
    vec4 texel = texture(texture0, fragTexCoord);
    vec3 albedo = fragColor.rgb * texel.rgb;
    if (fragGrain > 0.0)
    {
        albedo *= woodGrain();
        if (fragBoxEdges > 0.5) albedo *= edgeShade();
    }
    vec3 color = fragUnlit > 0.5 ? albedo + fragEmission : albedo * (hemi * 0.92 + lightColor * direct * 0.62) + spec * lightColor + fragEmission;
    float dist = length(viewPos - fragPosition);
    float fog = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
    fog = fog * (2.0 - fog);
    float alpha = fragColor.a * texel.a;
    // Soft round parts (blob shadows) fade out toward their rim.
    if (fragSoftness > 0.0) alpha *= 1.0 - smoothstep(1.0 - fragSoftness, 1.0, length(fragLocal.xz) * 2.0);
    finalColor = vec4(mix(color, fogColor, fog), alpha);
}
