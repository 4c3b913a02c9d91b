#version 330

#define MAX_LIGHTS 8

// Compiled with UNTEXTURED defined, the surface takes its colour alone: what sampling a white pixel gives, for less work.
// Compiled with LIGHT_COUNT defined, the shader serves exactly that many lights and its loop unrolls; without it,
// the count is a uniform and the loop runs over it.
#ifdef LIGHT_COUNT
#define LIGHTS LIGHT_COUNT
#else
uniform int lightCount;
#define LIGHTS lightCount
#endif

in vec3 worldPosition;
in vec3 worldNormal;
in vec2 texCoord;

#ifndef UNTEXTURED
// Bound by raylib to the material's diffuse map.
uniform sampler2D texture0;
#endif

uniform vec4 surfaceColor;
uniform vec3 surfaceEmission;
uniform float surfaceGloss;

uniform vec3 eyePosition;
uniform vec3 ambientLight;
uniform vec3 fogColor;
uniform vec2 fogRange;

uniform vec3 lightPosition[MAX_LIGHTS];
uniform vec3 lightColor[MAX_LIGHTS];
uniform vec3 lightDirection[MAX_LIGHTS];
// x: range; y, z: cosines of the cone's outer and inner half-angles (below -1 for a point light).
uniform vec3 lightShape[MAX_LIGHTS];

out vec4 finalColor;

// Bright near the lamp, fading smoothly to nothing at its range.
float falloff(float distance, float range)
{
    float x = distance / range;
    float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
    return window * window / (1.0 + 4.0 * x * x);
}

void main()
{
    vec3 normal = normalize(worldNormal);
    vec3 toEye = eyePosition - worldPosition;
    float eyeDistance = length(toEye);
    vec3 view = toEye / max(eyeDistance, 1e-4);
    float shininess = mix(8.0, 96.0, surfaceGloss);

    vec3 diffuse = ambientLight;
    vec3 specular = vec3(0.0);
    for (int i = 0; i < LIGHTS; i++)
    {
        vec3 toLight = lightPosition[i] - worldPosition;
        float distance = length(toLight);
        vec3 l = toLight / max(distance, 1e-4);
        float cone = 1.0;
        if (lightShape[i].y > -1.5)
            cone = smoothstep(lightShape[i].y, lightShape[i].z, dot(-l, lightDirection[i]));
        vec3 light = lightColor[i] * falloff(distance, lightShape[i].x) * cone;
        float facing = max(dot(normal, l), 0.0);
        diffuse += light * facing;
        if (facing > 0.0)
            specular += light * surfaceGloss * pow(max(dot(normal, normalize(l + view)), 0.0), shininess);
    }

#ifdef UNTEXTURED
    vec4 albedo = surfaceColor;
#else
    vec4 albedo = texture(texture0, texCoord) * surfaceColor;
#endif
    vec3 color = albedo.rgb * diffuse + specular + surfaceEmission;
    float fog = clamp((eyeDistance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, fog), albedo.a);
}
