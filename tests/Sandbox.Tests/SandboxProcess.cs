using System.Diagnostics;
using System.Text;

namespace Sandbox.Tests;

/// <summary>Runs the real executable (the built Sandbox.dll beside the test assembly) and captures what it prints.</summary>
internal static class SandboxProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public readonly record struct Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>Everything printed, for failure messages.</summary>
        public string Output => $"exit code {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
    }

    public static string DllPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Sandbox.dll");
            if (!File.Exists(path)) Assert.Fail($"The executable was not built beside the tests: {path} is missing");
            return path;
        }
    }

    public static Result Run(params string[] args) => RunWith(null, args);

    /// <summary>Runs with environment variables changed; a null value removes the variable.</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var process = Start(args, environment);
        return Finish(process, args);
    }

    /// <summary>Starts the executable with its output redirected; finish it with <see cref="Finish"/>.</summary>
    public static Process Start(string[] args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add(DllPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment)
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;

        return Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet");
    }

    /// <summary>Waits for the process to end (killing it after the time-out) and collects what it printed.</summary>
    public static Result Finish(Process process, params string[] args)
    {
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"Sandbox {string.Join(' ', args)} did not finish within {Timeout.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
