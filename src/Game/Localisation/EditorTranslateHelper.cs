using System.Collections;
using Engine.Core;

namespace Localisation;

/// <summary>
/// Authoring tool: fetches a machine translation of one text from a web translation endpoint and hands it to a
/// callback. The game never calls it. Each request lives on a temporary object that destroys itself when the
/// request ends; a request that fails (no answer, an error status, a timeout, nothing to extract) is logged and
/// calls no callback.
/// </summary>
public sealed class EditorTranslateHelper : Behaviour
{
    public const string EndpointPath = "/translate_a/single";

    private const string ItemSeparator = "\",\"";
    private const string SentenceMark = "\"]]]],[\"";
    private const string FirstSkipMark = "\",null,null,";
    private const string SecondSkipMark = "\"]],[[\"";
    private const string TailSeparator = "\",nul";

    /// <summary>Characters of the answer before the first translated text.</summary>
    private const int AnswerPrefixLength = 4;

    private static readonly ContextStatic<string> host = new(() => "");
    private static readonly ContextStatic<TimeSpan> timeout = new(() => TimeSpan.FromSeconds(30));
    // One client for every request: a client per request would leave a socket behind each time.
    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    /// <summary>Scheme and host of the endpoint, such as "https://translate.example.org"; no request is made while it is empty.</summary>
    public static string Host { get => host.Value; set => host.Value = value ?? ""; }

    /// <summary>How long a request may wait for its answer before it counts as failed.</summary>
    public static TimeSpan Timeout { get => timeout.Value; set => timeout.Value = value; }

    /// <summary>Starts a request translating <paramref name="source"/> into <paramref name="targetCode"/>; returns its temporary object.</summary>
    public static GameObject Translate(string source, string targetCode, Action<string> callback, Action? done = null)
    {
        var go = new GameObject(ObjectName(source));
        var helper = go.AddComponent<EditorTranslateHelper>();
        helper.StartRoutine(helper.Request(source, targetCode, callback, done));
        return go;
    }

    /// <summary>"T--" and the first min(length − 1, 5) characters of the source.</summary>
    public static string ObjectName(string source) => "T--" + (source.Length <= 1 ? "" : source[..Math.Min(source.Length - 1, 5)]);

    /// <summary>Line breaks as the endpoint passes them through untouched: "\n\r", "\r\n" and "\n" become "*%*", a lone "\r" "*$*".</summary>
    public static string ProtectLineBreaks(string text) =>
        text.Replace("\n\r", "*%*").Replace("\r\n", "*%*").Replace("\n", "*%*").Replace("\r", "*$*");

    /// <summary>The marks of <see cref="ProtectLineBreaks"/> back as line breaks: "*%*" is "\n", "*$*" is "\r".</summary>
    public static string RestoreLineBreaks(string text) => text.Replace("*%*", "\n").Replace("*$*", "\r");

    /// <summary>The request's address: the query keys in their fixed order, every value escaped.</summary>
    public static string RequestUrl(string endpointHost, string targetCode, string source) =>
        endpointHost.TrimEnd('/') + EndpointPath + "?client=gtx&sl=auto&tl=" + Uri.EscapeDataString(targetCode)
        + "&dt=t&q=" + Uri.EscapeDataString(ProtectLineBreaks(source));

    /// <summary>
    /// The translation in an answer body (line breaks already restored), read from its text: the answer's nested
    /// arrays of quoted strings are cut at fixed marks rather than parsed. A body shorter than its prefix gives "".
    /// </summary>
    public static string ExtractTranslation(string body)
    {
        if (body.Length < AnswerPrefixLength) return "";
        var parts = body[AnswerPrefixLength..].Split(ItemSeparator);
        var result = "";
        for (var i = 0; i < parts.Length - 1; i++)
        {
            var part = parts[i];
            if (part.Contains(SentenceMark, StringComparison.Ordinal))
            {
                var pieces = part.Split(SentenceMark);
                for (var p = 1; p < pieces.Length; p += 2) result += pieces[p];
            }
            else if (!part.Contains(FirstSkipMark, StringComparison.Ordinal) && !part.Contains(SecondSkipMark, StringComparison.Ordinal))
            {
                // The closing quote of the previous piece; there is none before anything was taken.
                if (i > 0 && result.Length > 0) result = result[..^1];
                var pieces = part.Split(TailSeparator);
                for (var p = 0; p < pieces.Length; p += 2) result += pieces[p];
            }
        }
        return result;
    }

    private IEnumerator Request(string source, string targetCode, Action<string> callback, Action? done)
    {
        try
        {
            if (Host.Length == 0)
            {
                Fail("no translation host is set");
                yield break;
            }
            var limit = Timeout;
            using var cancel = new CancellationTokenSource(limit);
            var fetch = Fetch(RequestUrl(Host, targetCode, source), limit, cancel.Token);
            while (!fetch.IsCompleted) yield return null;
            var (body, error) = fetch.Result;
            if (error is not null)
            {
                Fail(error);
                yield break;
            }
            var translation = ExtractTranslation(RestoreLineBreaks(body!));
            if (translation.Length == 0)
            {
                Fail("the answer held no translation");
                yield break;
            }
            callback(translation);
            done?.Invoke();
        }
        finally
        {
            Destroy(GameObject);
        }
    }

    /// <summary>The answer body, or the reason there is none; never throws. Runs off the main thread: it reads no engine state.</summary>
    private static async Task<(string? Body, string? Error)> Fetch(string url, TimeSpan limit, CancellationToken token)
    {
        try
        {
            using var response = await Client.GetAsync(url, token).ConfigureAwait(false);
            // An error page is not a translation: it must never end up in the authored texts.
            if (!response.IsSuccessStatusCode) return (null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            return (await response.Content.ReadAsStringAsync(token).ConfigureAwait(false), null);
        }
        catch (OperationCanceledException)
        {
            return (null, $"no answer within {limit.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException)
        {
            // A refused connection, or a host setting that is no address at all.
            return (null, e.Message);
        }
    }

    private static void Fail(string error)
    {
        Log.Info("ERROR:" + error);
        Log.Error("ERROR:" + error);
    }
}
