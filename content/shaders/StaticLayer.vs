// The static layer's copy: two triangles over the world's part of the window (see StaticLayer.fs).
in vec3 vertexPosition;

void main()
{
    gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
}
