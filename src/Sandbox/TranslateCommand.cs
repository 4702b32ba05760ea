using System.Diagnostics;
using Engine.Core;
using Engine.Storage;
using Localisation;

namespace Sandbox;

/// <summary>
/// The developer command <c>--translate TEXT --translate-host URL</c>: fills a text's translations for every
/// language of the shipped collection from the machine-translation endpoint and prints the text's entries as JSON,
/// ready to paste into the game's texts. A language whose request fails keeps an empty entry.
/// </summary>
public static class TranslateCommand
{
    public static int Run(HostOptions options, TextWriter output)
    {
        EngineContext context;
        try
        {
            context = new EngineContext(new EngineOptions
            {
                DataFolder = options.DataFolder,
                FixedFrameTime = HostOptions.DefaultFixedDt,
                ConsoleLogLevel = options.LogLevel,
                LogFile = true,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: could not use the data folder '{options.DataFolder ?? "(per-user default)"}': {e.Message}");
            return ExitCode.BadInput;
        }
        using (context)
        {
            context.Scenes.CreateEmptyScene("Translate");
            var collection = LanguageCollectionSO.Load();
            if (collection is null)
            {
                Console.Error.WriteLine($"error: the language collection '{LanguageCollectionSO.ResourceName}' is missing");
                return ExitCode.Failure;
            }
            EditorTranslateHelper.Host = options.TranslateHost!;
            var text = new TranslatableString();
            text.LoadTranslations();
            var requests = new List<GameObject>();
            foreach (var code in collection.languagesCodes)
                requests.Add(EditorTranslateHelper.Translate(options.Translate!, code, translated => text.SetTranslation(code, translated)));

            // The answers come in real time: frames are paced until every request has ended (each has its own timeout).
            var clock = Stopwatch.StartNew();
            while (AnyAlive(requests) && clock.Elapsed < EditorTranslateHelper.Timeout + TimeSpan.FromSeconds(5))
            {
                context.RunFrame(HostOptions.DefaultFixedDt);
                Thread.Sleep(5);
            }
            output.WriteLine(JsonRecord.ToJson(text.translationsList));
            foreach (var entry in text.translationsList)
                if (entry.text.Length == 0) return ExitCode.Failure;
            return ExitCode.Ok;
        }
    }

    private static bool AnyAlive(List<GameObject> requests)
    {
        foreach (var request in requests)
            if (request.IsAlive()) return true;
        return false;
    }
}
