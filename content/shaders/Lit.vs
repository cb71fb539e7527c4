// Engine meshes: lambert from the scene's light, an optional specular from _SpecDir, texture and vertex colour.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
layout(location = 8) in vec4 uv0;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 worldNormal;
out vec3 worldPos;
out vec4 tint;
out vec2 uv;

#include "look_vs.glsl"

void main()
{
    worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    tint = vertexColor;
    uv = uv0.xy;
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    lookVertex(p);
    gl_Position = p;
}
