namespace Sandbox;

/// <summary>The executable: parses the command line and hands over to <see cref="SandboxHost"/>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitCode.BadInput;
        }
        return SandboxHost.Run(options);
    }
}
