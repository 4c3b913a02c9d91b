#version 330

// What lies wholly past the fog's end shows the fog's colour and nothing else.
uniform vec3 fogColor;

out vec4 finalColor;

void main()
{
    finalColor = vec4(fogColor, 1.0);
}
