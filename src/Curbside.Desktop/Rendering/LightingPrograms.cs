using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The lighting shader compiled for a few fixed light counts (<see cref="Counts"/>), so each draw runs a loop of
/// fixed length over the lights that reach it, filled up to the next count with lights that give none, each count
/// once for surfaces without a picture (which skip sampling one) and once for those with one; and the flat shader
/// for what the fog hides. Few counts keep the software renderer's code building short (it builds each
/// shader's code at its first draw); only the textured shader for the most lights is compiled up front. Each program keeps the uniforms it was given last: the frame's values go up
/// once a frame, a draw's lights and look only when they differ from the program's previous draw.
/// </summary>
public sealed class LightingPrograms : IDisposable
{
    /// <summary>The light counts there is a shader for, the last one <see cref="LightSet.Capacity"/>.</summary>
    public static ReadOnlySpan<int> Counts => CountList;

    private static readonly int[] CountList = [0, 1, 2, 3, 4, LightSet.Capacity];

    // Which shader serves a draw with the index's number of lights.
    private static readonly int[] ProgramFor = BuildProgramFor();

    // The untextured lit programs by count, then the textured ones.
    private readonly Program?[] _lit = new Program?[2 * CountList.Length];
    private readonly Vector3[] _positions = new Vector3[LightSet.Capacity];
    private readonly Vector3[] _colors = new Vector3[LightSet.Capacity];
    private readonly Vector3[] _directions = new Vector3[LightSet.Capacity];
    private readonly Vector3[] _shapes = new Vector3[LightSet.Capacity];
    private CameraView _view;
    private Ambience _ambience;
    private LightSet? _lights;
    private Matrix4x4 _viewProjectionUp;
    private int _frame;

    private readonly string _vertex = ShaderSources.Read("lit.vert");
    private readonly string _litSource = ShaderSources.Read("lit.frag");
    private Program? _fogProgram;

    /// <summary>Compiles the textured shader for the most lights; the others are compiled when first asked for (see <see cref="Ready"/>).</summary>
    public LightingPrograms() => Ready(_lit.Length - 1);

    // Whether program index samples the surface's picture.
    private static bool IsTextured(int index) => index >= CountList.Length && index < 2 * CountList.Length;

    /// <summary>
    /// Compiles program <paramref name="index"/> if it is not yet: the untextured lit ones by <see cref="Counts"/>,
    /// the textured ones likewise, then the fog's. Throws when it does not compile.
    /// </summary>
    private void Ready(int index)
    {
        if (index == _lit.Length)
        {
            _fogProgram ??= new Program(_vertex, ShaderSources.Read("fog.frag"), 0);
            return;
        }
        if (_lit[index] != null) return;
        int count = Counts[index % CountList.Length];
        var source = ShaderSources.WithDefine(_litSource, "LIGHT_COUNT", count);
        _lit[index] = new Program(_vertex, IsTextured(index) ? source : ShaderSources.WithDefine(source, "UNTEXTURED"), count);
    }

    /// <summary>What stays the same for every draw of a frame; it reaches each program on that program's first draw.</summary>
    public void BeginFrame(in CameraView view, in Ambience ambience, LightSet lights)
    {
        _view = view;
        _ambience = ambience;
        _lights = lights;
        _viewProjectionUp = Matrix4x4.Transpose(view.ViewProjection);
        _frame++;
    }

    /// <summary>
    /// Readies the program for a lit draw with the frame's lights of <paramref name="lightMask"/>; returns it, or
    /// null for a pose that flattens the mesh (a zero scale), which shows nothing.
    /// </summary>
    /// <param name="textured">Whether the surface has a picture to sample; without one it takes its colour alone.</param>
    /// <param name="widest">Take the textured shader for the most lights whatever the count (it draws the same picture).</param>
    public Shader? Lit(byte lightMask, in Matrix4x4 world, in SurfaceLook look, bool textured, bool widest = false)
    {
        int index = widest ? _lit.Length - 1 : ProgramFor[BitOperations.PopCount(lightMask)] + (textured ? CountList.Length : 0);
        Ready(index);
        var program = _lit[index]!;
        if (!program.SetPose(world, _viewProjectionUp, _view.ViewProjection)) return null;
        if (program.Frame != _frame)
        {
            program.SetFrame(_view, _ambience, _frame);
            program.LightMask = -1;
        }
        if (program.LightMask != lightMask) SetLights(program, lightMask);
        program.SetLook(look);
        return program.Shader;
    }

    /// <summary>Readies the flat fog program for a draw on the pose; null for a flattening pose.</summary>
    public Shader? Fog(in Matrix4x4 world)
    {
        Ready(_lit.Length);
        var fog = _fogProgram!;
        if (!fog.SetPose(world, _viewProjectionUp, _view.ViewProjection)) return null;
        if (fog.Frame != _frame) fog.SetFrame(_view, _ambience, _frame);
        return fog.Shader;
    }

    public void Dispose()
    {
        foreach (var p in _lit) p?.Dispose();
        _fogProgram?.Dispose();
    }

    private void SetLights(Program program, byte mask)
    {
        var lights = _lights!;
        int n = 0;
        for (int k = 0; k < lights.Count; k++)
        {
            if ((mask & (1 << k)) == 0) continue;
            _positions[n] = lights.Positions[k];
            _colors[n] = lights.Colors[k];
            _directions[n] = lights.Directions[k];
            _shapes[n] = lights.Shapes[k];
            n++;
        }
        // The rest of the shader's lights give no light: no colour, a range that divides safely.
        for (; n < program.LightCount; n++)
        {
            _positions[n] = _colors[n] = Vector3.Zero;
            _directions[n] = Vector3.UnitZ;
            _shapes[n] = new Vector3(1f, LightSet.NoCone, LightSet.NoCone);
        }
        program.SetLights(_positions, _colors, _directions, _shapes, n);
        program.LightMask = mask;
    }

    private static int[] BuildProgramFor()
    {
        var table = new int[LightSet.Capacity + 1];
        for (int n = 0, i = 0; n < table.Length; n++)
        {
            while (Counts[i] < n) i++;
            table[n] = i;
        }
        return table;
    }

    private sealed class Program : IDisposable
    {
        private readonly LitUniforms _uniforms;
        private bool _identityPose;
        private bool _poseSet;
        private SurfaceLook _look;
        private bool _lookSet;

        public Program(string vertex, string fragment, int lightCount)
        {
            LightCount = lightCount;
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            _uniforms = new LitUniforms(Shader);
            if (!_uniforms.Found)
            {
                Raylib.UnloadShader(Shader);
                throw new InvalidOperationException($"a lighting shader for {lightCount} lights did not compile or link (raylib's warnings in the log say why)");
            }
        }

        public Shader Shader { get; }

        public int LightCount { get; }

        public int Frame { get; private set; }

        /// <summary>The lights the program holds now, as a mask of the frame's; -1 when unknown.</summary>
        public int LightMask { get; set; } = -1;

        public void SetFrame(in CameraView view, in Ambience ambience, int frame)
        {
            _uniforms.SetFrame(view, ambience);
            Frame = frame;
        }

        public void SetLights(Vector3[] positions, Vector3[] colors, Vector3[] directions, Vector3[] shapes, int count) =>
            _uniforms.SetLights(positions, colors, directions, shapes, count);

        public bool SetPose(in Matrix4x4 world, in Matrix4x4 viewProjectionUp, in Matrix4x4 viewProjection)
        {
            if (world.IsIdentity)
            {
                _uniforms.SetWorldSpacePose(viewProjectionUp, withWorld: !(_poseSet && _identityPose));
                _identityPose = _poseSet = true;
                return true;
            }
            if (!_uniforms.SetPose(world, viewProjection)) return false;
            _identityPose = false;
            _poseSet = true;
            return true;
        }

        public void SetLook(in SurfaceLook look)
        {
            if (_lookSet && look == _look) return;
            _uniforms.SetLook(look);
            _look = look;
            _lookSet = true;
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
