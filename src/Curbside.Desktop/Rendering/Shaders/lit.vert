#version 330

// Attribute names are the ones raylib binds its mesh buffers to.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 objectToClip;
uniform mat4 objectToWorld;
uniform mat4 normalToWorld;
uniform vec2 textureScale;

out vec3 worldPosition;
out vec3 worldNormal;
out vec2 texCoord;

void main()
{
    worldPosition = (objectToWorld * vec4(vertexPosition, 1.0)).xyz;
    worldNormal = mat3(normalToWorld) * vertexNormal;
    texCoord = vertexTexCoord * textureScale;
    gl_Position = objectToClip * vec4(vertexPosition, 1.0);
}
