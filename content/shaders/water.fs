#version 330
in vec3 fragPosition;
in vec3 fragNormal;
in float waveHeight;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform float fogDistance;
uniform float time;
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    vec3 toLight = normalize(-lightDir);
    vec3 viewDir = normalize(viewPos - fragPosition);
    vec3 halfway = normalize(toLight + viewDir);
    float spec = pow(max(dot(n, halfway), 0.0), 60.0) * 0.35;
    float crest = smoothstep(0.06, 0.16, waveHeight);
    // Thin drifting streaks read as sunlit ripples from the game camera.
    float streak = smoothstep(0.992, 1.0, sin(fragPosition.x * 2.3 + sin(fragPosition.z * 1.7 + time * 0.6) * 1.2 + time * 0.4))
        * smoothstep(0.3, 1.0, sin(fragPosition.z * 0.5 + fragPosition.x * 0.2));
    vec3 deep = colDiffuse.rgb * 0.85;
    vec3 shallow = colDiffuse.rgb * 1.12;
    vec3 color = mix(deep, shallow, 0.5 + waveHeight * 3.0) + vec3(spec) + crest * 0.05 + streak * 0.18;
    float dist = length(viewPos - fragPosition);
    float fog = clamp((dist - fogDistance * 0.45) / fogDistance, 0.0, 0.85);
    finalColor = vec4(mix(color, fogColor, fog), 1.0);
}
