#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
uniform mat4 matModel;
uniform float time;
out vec3 fragPosition;
out vec3 fragNormal;
out float swell;

// Long low swells, each a direction, a wave number, a speed and a height; they stay under the raft's boards.
const vec4 W0 = vec4(0.26, 0.11, 0.8, 0.032);
const vec4 W1 = vec4(-0.13, 0.22, 0.63, 0.026);
const vec4 W2 = vec4(0.41, -0.35, 1.25, 0.011);

void wave(vec4 w, vec2 p, inout float h, inout vec2 slope)
{
    float phase = dot(p, w.xy) + time * w.z;
    h += sin(phase) * w.w;
    slope += w.xy * cos(phase) * w.w;
}

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    float h = 0.0;
    vec2 slope = vec2(0.0);
    wave(W0, world.xz, h, slope);
    wave(W1, world.xz, h, slope);
    wave(W2, world.xz, h, slope);
    world.y += h;
    fragNormal = normalize(vec3(-slope.x, 1.0, -slope.y));
    fragPosition = world.xyz;
    swell = h;
    vec4 local = vec4(vertexPosition, 1.0);
    local.y += h / max(length(vec3(matModel[1])), 0.0001);
    gl_Position = mvp * local;
}
