using System.Reflection;

namespace Curbside.Desktop.Tests.Support;

/// <summary>The repository these tests were built from: the build records its root, so nothing is searched for.</summary>
public static class Repository
{
    public static string Root { get; } = typeof(Repository).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "RepositoryRoot").Value!;

    public static string PathOf(string relative) => Path.GetFullPath(Path.Combine(Root, relative));
}
