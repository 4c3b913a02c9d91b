using BenchmarkDotNet.Running;

namespace Curbside.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Curbside.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
