namespace Curbside.Desktop.Rendering;

/// <summary>The GLSL sources built into the host.</summary>
public static class ShaderSources
{
    public static string Read(string name)
    {
        using var stream = typeof(ShaderSources).Assembly.GetManifestResourceStream(name)
                           ?? throw new InvalidOperationException($"the shader source {name} is not built into the host");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The source with a definition added right after its version line, where GLSL wants it.</summary>
    public static string WithDefine(string source, string name, int value)
    {
        int lineEnd = source.IndexOf('\n');
        return source[..(lineEnd + 1)] + $"#define {name} {value}\n" + source[(lineEnd + 1)..];
    }
}
