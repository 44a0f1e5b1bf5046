#version 330
in vec3 fragPosition;
in vec3 fragNormal;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 emission;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform float fogDistance;
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    vec3 toLight = normalize(-lightDir);
    float diffuse = max(dot(n, toLight), 0.0);
    // Wrapped lighting keeps the shaded sides warm instead of black, as in soft toy-like art.
    float wrapped = diffuse * 0.75 + 0.25;
    vec3 viewDir = normalize(viewPos - fragPosition);
    vec3 halfway = normalize(toLight + viewDir);
    float spec = pow(max(dot(n, halfway), 0.0), 24.0) * 0.12;
    float sky = 0.5 + 0.5 * n.y;
    vec3 color = colDiffuse.rgb * (ambient * (0.7 + 0.3 * sky) + lightColor * wrapped * 0.65) + spec * lightColor + emission;
    float dist = length(viewPos - fragPosition);
    float fog = clamp((dist - fogDistance * 0.45) / fogDistance, 0.0, 0.85);
    finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
}
