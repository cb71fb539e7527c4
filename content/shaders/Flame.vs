// Flame quads: every vertex carries its quad's pivot in uv1 and its own corner in the position; the quad is
// turned to face the camera about its pivot and flickers with time.
in vec3 vertexPosition;
layout(location = 8) in vec4 uv0;
layout(location = 9) in vec4 uv1;
uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform vec4 _Time;
out vec2 uv;

#include "look_vs.glsl"

void main()
{
    vec3 pivot = (matModel * vec4(uv1.xyz, 1.0)).xyz;
    vec3 right = vec3(matView[0][0], matView[1][0], matView[2][0]);
    vec3 up = vec3(0.0, 1.0, 0.0);
    float flicker = 1.0 + 0.15 * sin(_Time.y * 9.0 + pivot.x * 5.0 + pivot.z * 3.0);
    vec3 world = pivot + right * vertexPosition.x + up * vertexPosition.y * flicker;
    uv = uv0.xy;
    vec4 p = matProjection * matView * vec4(world, 1.0);
    lookVertex(p);
    gl_Position = p;
}
