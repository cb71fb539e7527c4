// The vertex half of the world's look (see look.glsl): where a vertex sits on the screen and how far it is, for
// fog. Screen height goes unperspective so the fragment half needs no division.
uniform float _FogStart;
uniform float _FogLength;
uniform vec4 _CameraParams;
noperspective out vec2 lookScreen;
out float lookDepth;

void lookVertex(vec4 clip)
{
    float height = clip.y / clip.w * 0.5 + 0.5;
    lookScreen = vec2(height, (height - _FogStart) / max(_FogLength, 0.0001));
    lookDepth = (clip.w / max(_CameraParams.y, 0.001) - _FogStart) / max(_FogLength, 0.0001);
}
