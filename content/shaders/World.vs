// The batched primitives of the world: lit on the CPU, so only position and colour arrive.
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 mvp;
out vec4 fragColor;

#include "look_vs.glsl"

void main()
{
    fragColor = vertexColor;
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    lookVertex(p);
    gl_Position = p;
}
