using System.Reflection;

namespace Curbside.Desktop.Hosting;

/// <summary>The product's version, as the build sets it once for every project.</summary>
public static class ProductVersion
{
    public static string Text { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
}
