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
    public static string WithDefine(string source, string name, int value) => WithLine(source, $"#define {name} {value}");

    /// <summary>The source with a name defined (as 1) right after its version line.</summary>
    public static string WithDefine(string source, string name) => WithLine(source, $"#define {name} 1");

    private static string WithLine(string source, string line)
    {
        int lineEnd = source.IndexOf('\n');
        return source[..(lineEnd + 1)] + line + "\n" + source[(lineEnd + 1)..];
    }
}
