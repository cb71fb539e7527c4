in vec4 fragColor;
in vec3 clipPos;
out vec4 finalColor;
#include "look.glsl"

void main()
{
    finalColor = vec4(applyLook(fragColor.rgb, clipPos), fragColor.a);
}
