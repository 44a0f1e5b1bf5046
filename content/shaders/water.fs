#version 330
in vec3 fragPosition;
in float swell;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform float time;
uniform sampler2DShadow shadowMap;
uniform mat4 lightVP;
uniform float shadowTexel;
out vec4 finalColor;

float hash(vec2 q)
{
    // A hash without sines, which cost a software renderer dearly.
    vec3 p3 = fract(vec3(q.xyx) * 0.1031);
    p3 += dot(p3, p3.yzx + 33.33);
    return fract((p3.x + p3.y) * p3.z);
}

float noise(vec2 q)
{
    vec2 i = floor(q);
    vec2 f = fract(q);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
}

// Small ripples only bend the normal: direction, wave number, speed, strength.
void ripple(vec2 p, vec4 w, inout vec2 slope)
{
    slope += w.xy * cos(dot(p, w.xy) + time * w.z) * w.w;
}

float sunlight()
{
    if (shadowTexel <= 0.0) return 1.0;
    vec4 ls = lightVP * vec4(fragPosition, 1.0);
    vec3 c = ls.xyz / ls.w * 0.5 + 0.5;
    vec2 rim = min(c.xy, 1.0 - c.xy);
    if (min(rim.x, rim.y) <= 0.0 || c.z >= 1.0) return 1.0;
    // Four comparing lookups, each already the share of 2x2 texels that see the sun, soften the edge.
    vec2 o = vec2(shadowTexel * 1.3);
    float lit = texture(shadowMap, vec3(c.xy + vec2(-o.x, -o.y), c.z - 0.002))
        + texture(shadowMap, vec3(c.xy + vec2(o.x, -o.y), c.z - 0.002))
        + texture(shadowMap, vec3(c.xy + vec2(-o.x, o.y), c.z - 0.002))
        + texture(shadowMap, vec3(c.xy + vec2(o.x, o.y), c.z - 0.002));
    return mix(1.0, lit / 4.0, smoothstep(0.0, 0.06, min(rim.x, rim.y)));
}

void main()
{
    vec3 toView = viewPos - fragPosition;
    float dist = length(toView);
    vec3 v = toView / dist;
    vec2 p = fragPosition.xz;

    // Ripples fade with distance before they turn into noise.
    float near = 1.0 - smoothstep(8.0, 45.0, dist);
    vec2 slope = vec2(0.0);
    ripple(p, vec4(1.9, 1.1, 1.7, 0.032), slope);
    ripple(p, vec4(-1.3, 2.2, 1.4, 0.028), slope);
    ripple(p, vec4(2.9, -1.7, 2.3, 0.018), slope);
    ripple(p, vec4(-3.6, -2.8, 2.9, 0.012), slope);
    ripple(p, vec4(0.7, -0.9, 0.9, 0.03), slope);
    vec3 n = normalize(vec3(-slope.x * near, 1.0, -slope.y * near));

    vec3 toLight = normalize(-lightDir);
    float sun = sunlight();

    // Near water looks into the shallows; farther off it darkens to deep sea before the haze takes it.
    vec3 shallow = colDiffuse.rgb * vec3(1.06, 1.08, 1.04);
    vec3 deep = colDiffuse.rgb * vec3(0.36, 0.6, 0.8);
    vec3 body = mix(shallow, deep, smoothstep(5.0, 50.0, dist));
    // The ripples catch more or less of the sun than flat water would: a gentle moving light.
    body *= 1.0 + 1.6 * (dot(n, toLight) - toLight.y);
    body += vec3(0.02, 0.05, 0.05) * smoothstep(0.0, 0.06, swell);
    // Two drifting layers of soft noise meet in faint light veins, as sunlight seen through a calm surface.
    float veins = noise(p * 0.8 + time * vec2(0.11, 0.05)) + noise(mat2(0.8, -0.6, 0.6, 0.8) * p * 1.15 - time * vec2(0.04, 0.09));
    body += vec3(0.05, 0.08, 0.08) * smoothstep(1.2, 1.75, veins) * near;

    float facing = max(dot(n, v), 0.0);
    float fresnel = 0.03 + 0.97 * pow(1.0 - facing, 5.0);
    vec3 sky = mix(fogColor, ambient, 0.25);
    vec3 color = mix(body, sky, fresnel * 0.4);

    // Sun glints on the ripple faces turned to the viewer drift with the water.
    vec3 halfway = normalize(toLight + v);
    float glint = pow(max(dot(n, halfway), 0.0), 180.0) * 0.5 + pow(max(dot(n, halfway), 0.0), 24.0) * 0.05;
    color += lightColor * glint * sun;
    color *= mix(0.72, 1.0, sun);

    // The haze gathers toward the horizon rather than over the whole sea.
    float fog = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
    fog = pow(fog, 1.6);
    finalColor = vec4(mix(color, fogColor, fog), 1.0);
}
