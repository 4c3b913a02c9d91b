using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>The scene's light and air for one frame: ambient light and distance fog.</summary>
public readonly record struct Ambience(Vector3 Ambient, Vector3 FogColor, float FogStart, float FogEnd);

/// <summary>How one surface looks: colour with alpha, light of its own, gloss 0..1, texture repeats.</summary>
public readonly record struct SurfaceLook(Vector4 Color, Vector3 Emission, float Gloss, Vector2 TextureScale);

/// <summary>
/// The lighting shader (GLSL 330) with the number of lights as a uniform: ambient light, up to eight point and spot
/// lights with a smooth falloff, a soft highlight on glossy surfaces, emission added unlit, and distance fog.
/// Takes plain data only.
/// </summary>
public sealed class LitShader : IDisposable
{
    private readonly LitUniforms _uniforms;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.Read("lit.vert"), ShaderSources.Read("lit.frag"));
        _uniforms = new LitUniforms(Shader);
        if (!_uniforms.Found)
        {
            Raylib.UnloadShader(Shader);
            throw new InvalidOperationException("the lighting shader did not compile or link (raylib's warnings in the log say why)");
        }
    }

    public Shader Shader { get; }

    /// <summary>What stays the same for every surface of a frame.</summary>
    public void SetFrame(in CameraView camera, in Ambience ambience, LightSet lights)
    {
        _uniforms.SetFrame(camera, ambience);
        _uniforms.SetLights(lights.Positions, lights.Colors, lights.Directions, lights.Shapes, lights.Count);
    }

    /// <summary>
    /// One surface on its pose. Returns false for a pose that flattens the mesh (a zero scale), which shows nothing.
    /// </summary>
    public bool SetSurface(in Matrix4x4 objectToWorld, in CameraView camera, in SurfaceLook look)
    {
        if (!_uniforms.SetPose(objectToWorld, camera.ViewProjection)) return false;
        _uniforms.SetLook(look);
        return true;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
