/*
 * Checks the translation helper in two layers: the pure text steps (object name, line-break marks,
 * request address, cutting the answer) and whole requests against a local server. Translate
 * returns a GameObject that lives as long as its request, and RunUntilGone steps frames until that
 * object is destroyed, after which callbacks and log lines are checked. Host and Timeout are
 * static, so a test sets them after creating its TestEngine and before calling Translate.
 */
using System.Diagnostics;
using Engine.Core;
using Localisation;
using Tests.Support;

namespace Game.Tests.Localisation;

public class EditorTranslateHelperTests
{
    // The endpoint's answer for "Hello" into Russian, in its nested-array form.
    private const string OneSentence = "[[[\"Привет\",\"Hello\",null,null,10]],null,\"en\",null,null,null,null,[]]";

    /// <summary>
    /// The rows fit a cut of at most five characters that also leaves out the last one: "ab" gives
    /// "a", "abcdef" gives "abcde", and a source of one character or none adds nothing to the
    /// prefix.
    /// </summary>
    [Theory]
    [InlineData("", "T--")]
    [InlineData("a", "T--")]
    [InlineData("ab", "T--a")]
    [InlineData("abcdef", "T--abcde")]
    [InlineData("abcdefghij", "T--abcde")]
    public void TemporaryObjectIsNamedAfterTheSource(string source, string name) =>
        Assert.Equal(name, EditorTranslateHelper.ObjectName(source));

    /// <summary>
    /// A pair in either order becomes one mark, so the way back yields a single \n and not the
    /// original pair; a lone \r has a mark of its own and survives. In the last row the first \n
    /// stands alone and the following \n\r is a pair, which makes two marks, not three.
    /// </summary>
    [Theory]
    [InlineData("a\n\rb", "a*%*b", "a\nb")]
    [InlineData("a\r\nb", "a*%*b", "a\nb")]
    [InlineData("a\nb", "a*%*b", "a\nb")]
    [InlineData("a\rb", "a*$*b", "a\rb")]
    [InlineData("a\n\n\rb", "a*%**%*b", "a\n\nb")]
    public void LineBreaksGoOutAsMarksAndComeBackAsBreaks(string source, string sent, string restored)
    {
        Assert.Equal(sent, EditorTranslateHelper.ProtectLineBreaks(source));
        Assert.Equal(restored, EditorTranslateHelper.RestoreLineBreaks(sent));
    }

    /// <summary>
    /// The host ends in a slash, yet the result has just one before the path. A space must become
    /// %20, while a real plus sign becomes %2B. The language code is escaped as well, so it cannot
    /// add a key of its own. In the last row the line break is turned into its mark first and the
    /// mark is then escaped.
    /// </summary>
    [Theory]
    [InlineData("de", "a b", "tl=de&dt=t&q=a%20b")]
    [InlineData("de", "x&y=z+1#2", "tl=de&dt=t&q=x%26y%3Dz%2B1%232")]
    [InlineData("de", "Ящик", "tl=de&dt=t&q=%D0%AF%D1%89%D0%B8%D0%BA")]
    [InlineData("zh&x=1", "a", "tl=zh%26x%3D1&dt=t&q=a")]
    [InlineData("fr", "a\nb", "tl=fr&dt=t&q=a%2A%25%2Ab")]
    public void RequestUrlHasItsKeysInOrderAndEscapesEveryValue(string code, string source, string tail) =>
        Assert.Equal("http://h:1/translate_a/single?client=gtx&sl=auto&" + tail, EditorTranslateHelper.RequestUrl("http://h:1/", code, source));

    /// <summary>
    /// Some bodies are deliberately not valid JSON, such as the second with its unbalanced
    /// brackets, and still have to yield text, so a strict JSON parser would not pass. In the
    /// fourth row "Un" loses its last character before the next part is added: "U" and deux" join
    /// to Udeux". With an empty first part there is nothing to drop, and the cut must not fail.
    /// </summary>
    public static TheoryData<string, string, string> Extractions => new()
    {
        // case, body with line breaks restored, translation worked out by hand from the cutting rules
        { "one sentence", OneSentence, "Привет" },
        { "a sentence mark keeps its odd pieces", "[[[\"A\"]]]],[\"B\"]]]],[\"C\",\"x\"]", "B" },
        { "a part with a skip mark is passed over", "[[[\"Eins\",\"One\",null,null,1],[\"Zwei\",\"Two\",null,null,1]],null,\"en\"]", "Eins" },
        { "a later part first drops the result's last character", "[[[\"Un\",\"deux\"\",\"trois\"]]", "Udeux\"" },
        { "a part with a tail separator keeps its even pieces", "[[[\"Hi\",null,\"x\",\"y\"]", "Hi" },
        { "a body shorter than the prefix", "[[", "" },
        { "a first part that gives nothing has no character to drop", "[[[\"\",\"b\",\"c\"]", "b" },
    };

    [Theory]
    [MemberData(nameof(Extractions))]
    public void TranslationIsCutFromTheAnswerText(string name, string body, string expected)
    {
        _ = name;
        Assert.Equal(expected, EditorTranslateHelper.ExtractTranslation(body));
    }

    /// <summary>
    /// Covers the round trip: the break leaves as an escaped mark, comes back as a plain mark
    /// inside the answer, and reaches the callback as \n. Comparing whole lists and the count also
    /// rules out a second callback or a repeated request.
    /// </summary>
    [Fact]
    public void AnAnswerCallsBothCallbacksOnceAndTheObjectGoes()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackServer(200, "[[[\"Привет*%*мир\",\"Hello\\nworld\",null,null,10]],null,\"en\"]");
        EditorTranslateHelper.Host = server.Host;
        var results = new List<string>();
        var done = 0;

        var go = EditorTranslateHelper.Translate("Hello\nworld", "ru", results.Add, () => done++);
        Assert.Equal("T--Hello", go.Name);
        RunUntilGone(engine, go);

        Assert.Equal(new[] { "Привет\nмир" }, results);
        Assert.Equal(1, done);
        Assert.Equal(new[] { "/translate_a/single?client=gtx&sl=auto&tl=ru&dt=t&q=Hello%2A%25%2Aworld" }, server.Requests);
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
    }

    /// <summary>
    /// An empty error text means that only the "ERROR:" prefix is checked, since the wording of a
    /// refused connection comes from the system. Status 200 with a body that yields no text counts
    /// as a failure too.
    /// </summary>
    public static TheoryData<string, int, string, string> Failures => new()
    {
        // case, status (0: nothing listens), body, start of the error text
        { "an error status", 500, OneSentence, "HTTP 500" },
        { "a not-found page", 404, "<html>not here</html>", "HTTP 404" },
        { "an answer without a translation", 200, "[[", "the answer held no translation" },
        { "a refused connection", 0, "", "" },
    };

    /// <summary>
    /// Both callbacks raise the same counter, so 0 proves that neither ran. The same line must be
    /// found once among the errors and twice in the Info messages.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedRequestLogsTwiceCallsNothingAndTheObjectGoes(string name, int status, string body, string error)
    {
        _ = name;
        using var engine = new TestEngine();
        using var server = status == 0 ? null : new LoopbackServer(status, body);
        // The closed port is obtained for each row but used only when there is no server, which is
        // the row with status 0.
        using var refusing = LoopbackServer.RefusingPort(out var closedPort);
        EditorTranslateHelper.Host = server?.Host ?? $"http://127.0.0.1:{closedPort}";
        var calls = 0;

        var go = EditorTranslateHelper.Translate("Hello", "ru", _ => calls++, () => calls++);
        RunUntilGone(engine, go);

        Assert.Equal(0, calls);
        var errors = engine.LogMessages(LogLevel.Error);
        var single = Assert.Single(errors);
        Assert.StartsWith("ERROR:" + error, single);
        Assert.Equal(2, engine.LogMessages(LogLevel.Info).Count(m => m == single));
    }

    [Fact]
    public void ARequestWithoutAnswerGivesUpAfterTheTimeout()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackServer(200, OneSentence, delay: TimeSpan.FromSeconds(2));
        EditorTranslateHelper.Host = server.Host;
        EditorTranslateHelper.Timeout = TimeSpan.FromMilliseconds(300);
        var calls = 0;

        var clock = Stopwatch.StartNew();
        var go = EditorTranslateHelper.Translate("Hello", "ru", _ => calls++);
        RunUntilGone(engine, go);

        // The upper bound lies below the server's delay of 2 s, which proves that the request did
        // not wait for the answer; the lower one leaves some slack under the 0.3 s timeout.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 1.9);
        Assert.Equal(0, calls);
        Assert.Equal(new[] { "ERROR:no answer within 0.3 s" }, engine.LogMessages(LogLevel.Error));
    }

    /// <summary>
    /// Depends on Host being unset when Translate runs. The object is still created and must still
    /// go away, with the error as the only outcome.
    /// </summary>
    [Fact]
    public void WithoutAHostNoRequestIsMade()
    {
        using var engine = new TestEngine();
        var calls = 0;
        var go = EditorTranslateHelper.Translate("Hello", "ru", _ => calls++);
        RunUntilGone(engine, go);
        Assert.Equal(0, calls);
        Assert.Equal(new[] { "ERROR:no translation host is set" }, engine.LogMessages(LogLevel.Error));
    }

    /// <summary>Steps frames until the request's object is destroyed; the answer comes in real time, so frames are paced.</summary>
    private static void RunUntilGone(TestEngine engine, GameObject request)
    {
        var clock = Stopwatch.StartNew();
        while (request.IsAlive())
        {
            // Turns a request that never ends into a failed test instead of an endless loop. The
            // limit has to stay above any timeout or server delay used here.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the request did not end within 10 s");
            engine.Frames();
            Thread.Sleep(2);
        }
    }
}
