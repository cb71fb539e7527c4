// Engine meshes: lambert from the scene's light, an optional specular from _SpecDir, texture and vertex colour.
// With INSTANCED the world's primitive shapes come through here too: one shape's geometry stays on the GPU and each
// instance brings its colour, its model matrix and its normal matrix (mvp is then the view and projection alone);
// they are lit per vertex, as the CPU-shaded batch lights them, which a software GPU also draws for less.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
layout(location = 8) in vec4 uv0;
#ifdef INSTANCED
layout(location = 9) in mat4 instanceModel;
layout(location = 13) in vec4 instanceNormal0;
layout(location = 14) in vec4 instanceNormal1;
layout(location = 15) in vec4 instanceNormal2;
#endif
#ifdef INSTANCED
uniform vec4 _LightDir;
uniform vec4 _LightColor;
uniform vec4 _Ambient;
#endif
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
#ifdef INSTANCED
    mat3 normalMatrix = mat3(instanceNormal0.xyz, instanceNormal1.xyz, instanceNormal2.xyz);
    worldNormal = normalize(normalMatrix * vertexNormal);
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    worldPos = world.xyz;
    vec4 p = mvp * world;
    uv = vec2(0.0);
    vec3 light = _Ambient.rgb + _LightColor.rgb * max(dot(worldNormal, -normalize(_LightDir.xyz)), 0.0);
    tint = vec4(vertexColor.rgb * light, vertexColor.a);
#else
    worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    uv = uv0.xy;
    tint = vertexColor;
#endif
    lookVertex(p);
    gl_Position = p;
}
