using BenchmarkDotNet.Running;
using Curbside.Bench.Street;

namespace Curbside.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Curbside.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Curbside.Bench -- --record-run FILE   (the whole street as an input script)
    public static void Main(string[] args)
    {
        if (args is ["--record-run", var file])
        {
            RunRecording.Write(file);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
