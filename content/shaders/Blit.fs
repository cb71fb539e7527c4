in vec2 uv;
out vec4 finalColor;
uniform sampler2D _MainTex;

void main()
{
    finalColor = texture(_MainTex, uv);
}
