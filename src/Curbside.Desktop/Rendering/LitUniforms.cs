using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Where the lighting shader's uniforms lie in one compiled program, and how each goes up. Matrices are
/// System.Numerics row-vector ones; GLSL multiplies column vectors, so they go up transposed. A uniform the program
/// does not use (the compiler dropped it) has no place and is skipped.
/// </summary>
public readonly struct LitUniforms
{
    private readonly Shader _shader;
    private readonly int _objectToClip, _objectToWorld, _normalToWorld, _textureScale;
    private readonly int _surfaceColor, _surfaceEmission, _surfaceGloss;
    private readonly int _eyePosition, _ambientLight, _fogColor, _fogRange;
    private readonly int _lightCount, _lightPosition, _lightColor, _lightDirection, _lightShape;

    public LitUniforms(Shader shader)
    {
        _shader = shader;
        _objectToClip = Location("objectToClip");
        _objectToWorld = Location("objectToWorld");
        _normalToWorld = Location("normalToWorld");
        _textureScale = Location("textureScale");
        _surfaceColor = Location("surfaceColor");
        _surfaceEmission = Location("surfaceEmission");
        _surfaceGloss = Location("surfaceGloss");
        _eyePosition = Location("eyePosition");
        _ambientLight = Location("ambientLight");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _lightCount = Location("lightCount");
        _lightPosition = Location("lightPosition");
        _lightColor = Location("lightColor");
        _lightDirection = Location("lightDirection");
        _lightShape = Location("lightShape");
    }

    /// <summary>
    /// False when the program is not ours: raylib falls back to its own shader when ours fails to compile, and the
    /// fallback has none of our uniforms.
    /// </summary>
    public bool Found => _objectToClip >= 0;

    /// <summary>What stays the same for every surface of a frame.</summary>
    public void SetFrame(in CameraView view, in Ambience ambience)
    {
        Set(_eyePosition, view.Eye);
        Set(_ambientLight, ambience.Ambient);
        Set(_fogColor, ambience.FogColor);
        if (_fogRange >= 0) Raylib.SetShaderValue(_shader, _fogRange, new Vector2(ambience.FogStart, ambience.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>The first <paramref name="count"/> lights of the arrays; the count itself too, where the shader takes it.</summary>
    public void SetLights(Vector3[] positions, Vector3[] colors, Vector3[] directions, Vector3[] shapes, int count)
    {
        if (_lightCount >= 0) Raylib.SetShaderValue(_shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(_shader, _lightPosition, positions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(_shader, _lightColor, colors, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(_shader, _lightDirection, directions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(_shader, _lightShape, shapes, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>A surface on its pose. False for a pose that flattens the mesh (a zero scale), which shows nothing.</summary>
    public bool SetPose(in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        // Normals go by the inverse transpose; transposed once more for GLSL, that is the plain inverse.
        if (!Matrix4x4.Invert(world, out var inverse)) return false;
        Raylib.SetShaderValueMatrix(_shader, _objectToClip, Matrix4x4.Transpose(world * viewProjection));
        Raylib.SetShaderValueMatrix(_shader, _objectToWorld, Matrix4x4.Transpose(world));
        Raylib.SetShaderValueMatrix(_shader, _normalToWorld, inverse);
        return true;
    }

    /// <summary>A mesh already in world space: only the view goes up (given transposed), and the world matrices when asked.</summary>
    public void SetWorldSpacePose(in Matrix4x4 viewProjectionUp, bool withWorld)
    {
        Raylib.SetShaderValueMatrix(_shader, _objectToClip, viewProjectionUp);
        if (!withWorld) return;
        Raylib.SetShaderValueMatrix(_shader, _objectToWorld, Matrix4x4.Identity);
        Raylib.SetShaderValueMatrix(_shader, _normalToWorld, Matrix4x4.Identity);
    }

    public void SetLook(in SurfaceLook look)
    {
        Raylib.SetShaderValue(_shader, _textureScale, look.TextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _surfaceColor, look.Color, ShaderUniformDataType.Vec4);
        Set(_surfaceEmission, look.Emission);
        Raylib.SetShaderValue(_shader, _surfaceGloss, Math.Clamp(look.Gloss, 0f, 1f), ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);
    }

    private int Location(string name) => Raylib.GetShaderLocation(_shader, name);
}
