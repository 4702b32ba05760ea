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
        try
        {
            return SandboxHost.Run(options);
        }
        catch (Exception e)
        {
            // The host reports every expected failure itself; this only keeps a fault from ending in a crash dump.
            Console.Error.WriteLine($"error: the run failed: {e.GetType().Name}: {e.Message}");
            return ExitCode.Failure;
        }
    }
}
