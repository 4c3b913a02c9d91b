using System.Reflection;
using Curbside.Desktop.Options;
using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests;

/// <summary>The real executable's answers to -h and --version, which open no window.</summary>
[Collection(HostRuns.Collection)]
public class CommandLineRunTests(HostRuns runs)
{
    [Fact]
    public void Version_prints_the_version_the_build_sets_for_every_project()
    {
        // The tests are built with the same version as the host.
        string version = typeof(CommandLineRunTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        var run = runs.Install.Run("--version");
        Assert.True(run.Code == 0, run.ToString());
        Assert.Equal($"curbside {version}\n", run.Output);
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("-h")]
    [InlineData("--help", "--")]
    public void Help_prints_the_usage_and_ends(params string[] args)
    {
        var run = runs.Install.Run(args);
        Assert.True(run.Code == 0, run.ToString());
        Assert.Equal(OptionParser.Usage(), run.Output);
    }
}
