// A sway for plants and flags: each object's phase arrives in uv3.z, so copies of one mesh move apart.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
layout(location = 8) in vec4 uv0;
layout(location = 11) in vec4 uv3;
uniform mat4 mvp;
uniform mat4 matNormal;
uniform mat4 matModel;
uniform vec4 _Time;
uniform float _Amplitude;
uniform float _Speed;
out vec3 worldNormal;
out vec3 worldPos;
out vec4 tint;
out vec2 uv;

#include "look_vs.glsl"

void main()
{
    float phase = uv3.z * 0.0137;
    vec3 p = vertexPosition;
    float reach = max(p.y, 0.0);
    p.x += sin(_Time.y * _Speed + phase * 6.2831) * _Amplitude * reach;
    p.z += cos(_Time.y * _Speed * 0.7 + phase * 6.2831) * _Amplitude * 0.5 * reach;
    worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    worldPos = (matModel * vec4(p, 1.0)).xyz;
    tint = vertexColor;
    uv = uv0.xy;
    vec4 c = mvp * vec4(p, 1.0);
    lookVertex(c);
    gl_Position = c;
}
