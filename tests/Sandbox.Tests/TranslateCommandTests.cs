/*
 * Runs the executable's --translate command against a local server or a refusing port, so no real
 * translation service is contacted. The command's stdout is parsed as a JSON array of entries, and
 * the requests the server recorded show what was asked.
 */
using System.Text.Json;
using Tests.Support;

namespace Sandbox.Tests;

public class TranslateCommandTests
{
    /// <summary>
    /// The order matters: printed entries must follow it, while requests are compared sorted.
    /// </summary>
    private static readonly string[] Shipped = { "en", "ru", "fr", "de", "es", "id", "tr" };

    [Fact]
    public void FillsEveryShippedLanguageFromTheEndpointAndPrintsTheEntries()
    {
        using var data = new TempFolder();
        // The same reply answers each request, so the text must be "Hallo Welt" for all seven
        // languages.
        using var server = new LoopbackServer(200, "[[[\"Hallo Welt\",\"Hello world\",null,null,10]],null,\"en\"]");

        var run = SandboxProcess.Run("--translate", "Hello world", "--translate-host", server.Host, "--data", data.Path);

        Assert.True(run.ExitCode == 0, run.Output);
        var entries = JsonDocument.Parse(run.Stdout).RootElement.EnumerateArray()
            .Select(e => (e.GetProperty("languageCode").GetString(), e.GetProperty("text").GetString())).ToArray();
        Assert.True(Shipped.Select(c => ((string?)c, (string?)"Hallo Welt")).SequenceEqual(entries), run.Output);
        // Cuts the target language out of each address: "&tl=fr&dt=t" gives "fr". Sorting allows
        // any request order, yet a missing or repeated language still fails.
        var asked = server.Requests.Select(r => r.Split("&tl=")[1].Split('&')[0]).Order().ToArray();
        Assert.True(Shipped.Order().SequenceEqual(asked), string.Join("\n", server.Requests) + "\n" + run.Output);
        Assert.All(server.Requests, r => Assert.EndsWith("&dt=t&q=Hello%20world", r));
    }

    [Fact]
    public void AnUnreachableEndpointLeavesTheEntriesEmptyAndEndsWithExitCode1()
    {
        using var data = new TempFolder();

        using var refusing = LoopbackServer.RefusingPort(out var port);

        var run = SandboxProcess.Run("--translate", "Hello", "--translate-host", $"http://127.0.0.1:{port}", "--data", data.Path);

        Assert.True(run.ExitCode == 1, run.Output);
        Assert.Contains("ERROR:", run.Stdout + run.Stderr);
        // Stdout must still parse as JSON after a failure.
        Assert.All(JsonDocument.Parse(run.Stdout).RootElement.EnumerateArray(), e => Assert.Equal("", e.GetProperty("text").GetString()));
    }
}
