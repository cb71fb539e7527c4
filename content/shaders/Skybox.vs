// Drawn behind everything over the whole view; each pixel's view direction picks its colour.
in vec3 vertexPosition;
uniform mat4 _InverseViewProjection;
out vec3 direction;

void main()
{
    vec4 far = _InverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
    vec4 near = _InverseViewProjection * vec4(vertexPosition.xy, -1.0, 1.0);
    direction = far.xyz / far.w - near.xyz / near.w;
    gl_Position = vec4(vertexPosition.xy, 0.999, 1.0);
}
