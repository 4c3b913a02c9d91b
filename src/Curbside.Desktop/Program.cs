/*
 * Parses the command line, answers a bad option, --help or --version at once with an exit code,
 * and hands any other run to Host.Run, whose result becomes the process's exit code.
 */
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Options;

namespace Curbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (OptionException e)
        {
            new ErrorReport(Console.Error).Write($"{e.Message} (see --help)");
            return ExitCode.BadOption;
        }
        // Help wins when --version is given too.
        if (options.ShowHelp)
        {
            Console.Out.Write(OptionParser.Usage());
            return ExitCode.Done;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"curbside {ProductVersion.Text}");
            return ExitCode.Done;
        }
        return Host.Run(options, Console.Out, Console.Error);
    }
}
