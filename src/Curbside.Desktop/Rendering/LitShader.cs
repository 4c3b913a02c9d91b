using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>The scene's light and air for one frame: ambient light and distance fog.</summary>
public readonly record struct Ambience(Vector3 Ambient, Vector3 FogColor, float FogStart, float FogEnd);

/// <summary>How one surface looks: colour with alpha, light of its own, gloss 0..1, texture repeats.</summary>
public readonly record struct SurfaceLook(Vector4 Color, Vector3 Emission, float Gloss, Vector2 TextureScale);

/// <summary>
/// The lighting shader (GLSL 330): ambient light, up to eight point and spot lights with a smooth falloff,
/// a soft highlight on glossy surfaces, emission added unlit, and distance fog. Takes plain data only.
/// Matrices are System.Numerics row-vector ones; GLSL multiplies column vectors, so they go up transposed.
/// </summary>
public sealed class LitShader : IDisposable
{
    private readonly int _objectToClip, _objectToWorld, _normalToWorld, _textureScale;
    private readonly int _surfaceColor, _surfaceEmission, _surfaceGloss;
    private readonly int _eyePosition, _ambientLight, _fogColor, _fogRange;
    private readonly int _lightCount, _lightPosition, _lightColor, _lightDirection, _lightShape;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.Read("lit.vert"), ShaderSources.Read("lit.frag"));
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
        // raylib falls back to its own shader when ours fails to compile; the fallback has none of our uniforms.
        if (_objectToClip < 0 || _surfaceColor < 0)
        {
            Raylib.UnloadShader(Shader);
            throw new InvalidOperationException("the lighting shader did not compile or link (raylib's warnings in the log say why)");
        }
    }

    public Shader Shader { get; }

    /// <summary>What stays the same for every surface of a frame.</summary>
    public void SetFrame(in CameraView camera, in Ambience ambience, LightSet lights)
    {
        SetVector3(_eyePosition, camera.Eye);
        SetVector3(_ambientLight, ambience.Ambient);
        SetVector3(_fogColor, ambience.FogColor);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(ambience.FogStart, ambience.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _lightCount, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count == 0) return;
        Raylib.SetShaderValueV(Shader, _lightPosition, lights.Positions, ShaderUniformDataType.Vec3, lights.Count);
        Raylib.SetShaderValueV(Shader, _lightColor, lights.Colors, ShaderUniformDataType.Vec3, lights.Count);
        Raylib.SetShaderValueV(Shader, _lightDirection, lights.Directions, ShaderUniformDataType.Vec3, lights.Count);
        Raylib.SetShaderValueV(Shader, _lightShape, lights.Shapes, ShaderUniformDataType.Vec3, lights.Count);
    }

    /// <summary>
    /// One surface on its pose. Returns false for a pose that flattens the mesh (a zero scale), which shows nothing.
    /// </summary>
    public bool SetSurface(in Matrix4x4 objectToWorld, in CameraView camera, in SurfaceLook look)
    {
        // Normals go by the inverse transpose; transposed once more for GLSL, that is the plain inverse.
        if (!Matrix4x4.Invert(objectToWorld, out var inverse)) return false;
        Raylib.SetShaderValueMatrix(Shader, _objectToClip, Matrix4x4.Transpose(objectToWorld * camera.ViewProjection));
        Raylib.SetShaderValueMatrix(Shader, _objectToWorld, Matrix4x4.Transpose(objectToWorld));
        Raylib.SetShaderValueMatrix(Shader, _normalToWorld, inverse);
        Raylib.SetShaderValue(Shader, _textureScale, look.TextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _surfaceColor, look.Color, ShaderUniformDataType.Vec4);
        SetVector3(_surfaceEmission, look.Emission);
        Raylib.SetShaderValue(Shader, _surfaceGloss, Math.Clamp(look.Gloss, 0f, 1f), ShaderUniformDataType.Float);
        return true;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void SetVector3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
