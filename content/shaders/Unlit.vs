in vec3 vertexPosition;
in vec4 vertexColor;
layout(location = 8) in vec4 uv0;
uniform mat4 mvp;
out vec4 tint;
out vec2 uv;

#include "look_vs.glsl"

void main()
{
    tint = vertexColor;
    uv = uv0.xy;
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    lookVertex(p);
    gl_Position = p;
}
