#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform float time;
out vec3 fragPosition;
out vec3 fragNormal;
out float waveHeight;
float wave(vec2 p)
{
    return sin(p.x * 0.35 + time * 1.1) * 0.08 + sin(p.y * 0.27 - time * 0.9) * 0.07 + sin((p.x + p.y) * 0.6 + time * 1.7) * 0.03;
}
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    float h = wave(world.xz);
    float hx = wave(world.xz + vec2(0.2, 0.0));
    float hz = wave(world.xz + vec2(0.0, 0.2));
    world.y += h;
    fragNormal = normalize(vec3(h - hx, 0.2, h - hz));
    fragPosition = world.xyz;
    waveHeight = h;
    vec4 local = vec4(vertexPosition, 1.0);
    local.y += h / max(length(vec3(matModel[1])), 0.0001);
    gl_Position = mvp * local;
}
