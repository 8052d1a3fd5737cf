/*
 * Checks how language files are parsed into a text table and how that table reaches the labels on
 * screen. Parsing tests hand a string to LanguageFile.Read, while the others write files into a
 * temporary Languages folder and load them through TextManager. The manager keeps its table in
 * static state, so the constructor and Dispose both load a null language to clear it around each
 * test case. An entry is stored only once a further line follows its msgstr, so the blank line
 * after an entry in these inputs matters.
 */
using Gunroom.Engine.Scene;
using Gunroom.Engine.Ui;
using Gunroom.Game.App;

namespace Gunroom.Game.Tests.App;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which the static text table needs.
/// </summary>
[Collection(AppStatics.Name)]
public sealed class TextTableTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("gunroom-texts-").FullName;
    private readonly World _world = new(1);

    public TextTableTests()
    {
        // WriteLanguage does not create the folder, so it has to exist before a test writes its
        // first file.
        Directory.CreateDirectory(Path.Combine(_content, "Languages"));
        _world.Resources.ContentRoot = _content;
        TextManager.LoadLanguage(_world, null);
    }

    public void Dispose()
    {
        TextManager.LoadLanguage(_world, null);
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Drops the list of problems that LanguageFile.Read returns, for tests that look only at the
    /// table.
    /// </summary>
    private static Dictionary<string, string> Read(string content)
    {
        var table = new Dictionary<string, string>();
        LanguageFile.Read(content, table);
        return table;
    }

    private void WriteLanguage(string name, string content) =>
        File.WriteAllText(Path.Combine(_content, "Languages", name + ".txt"), content);

    [Fact]
    public void EntriesAreAddedOnTheLineAfterTheirText()
    {
        // The blank lines close "a" and "b". Nothing follows the line of "c", so "Gamma" never
        // enters the table.
        var table = Read("msgid \"a\"\nmsgstr \"Alpha\"\n\nmsgid \"b\"\nmsgstr \"Beta\"\n\nmsgid \"c\"\nmsgstr \"Gamma\"\n");

        Assert.Equal(new Dictionary<string, string> { ["a"] = "Alpha", ["b"] = "Beta" }, table);
    }

    [Fact]
    public void LinesAfterTheClosingLineReplaceTheTextAndFurtherLinesAreAppended()
    {
        // The blank line closes "k" with "old". Then "first" replaces that text, the next lines
        // are appended with line breaks, the inner blank line included, and the msgid of "n" ends
        // the run.
        var table = Read("msgid \"k\"\nmsgstr \"old\"\n\nfirst\nsecond\n\nthird\nmsgid \"n\"\nmsgstr \"next\"\n\n");

        Assert.Equal("first\nsecond\n\nthird", table["k"]);
        Assert.Equal("next", table["n"]);
    }

    /// <summary>
    /// The first case stores an empty msgstr. In the second, one blank line closes the entry and
    /// the next one counts as a following line, so it replaces "text" with nothing.
    /// </summary>
    [Theory]
    [InlineData("msgid \"k\"\nmsgstr \"\"\n\n")]
    [InlineData("msgid \"k\"\nmsgstr \"text\"\n\n\n")]
    public void AnEmptyTextShowsTheKey(string content)
    {
        WriteLanguage("test", content);

        Assert.True(TextManager.LoadLanguage(_world, "test"));

        Assert.Equal("", TextManager.textTable!["k"]);
        Assert.Equal("k", TextManager.GetText("k"));
    }

    /// <summary>
    /// The last case shows that only the outer quotes are taken off: the quotes around hi stay in
    /// the text.
    /// </summary>
    [Theory]
    [InlineData("msgid \"k\"\r\nmsgstr \"CR LF\"\r\n\r\n", "k", "CR LF")]
    [InlineData("stray line\nmsgid \"k\"\nmsgstr \"v\"\n\n", "k", "v")]
    [InlineData("msgid \"\nmsgstr \"\n\n", "", "")]
    [InlineData("msgid \"q\"\nmsgstr \"say \"hi\"\"\n\n", "q", "say \"hi\"")]
    public void OddLinesNeverThrow(string content, string key, string text)
    {
        var table = Read(content);

        Assert.Equal(text, table[key]);
        Assert.Single(table);
    }

    [Theory]
    [InlineData("msgid \"a\"\nmsgstr \"A\"\n\nmsgid \"b\"\nmsgstr \"B\"", "line 4: \"b\" is not loaded: the file ends before the line that closes it")]
    [InlineData("msgid \"a\"\nmsgstr \"A\"\nmsgid \"b\"\nmsgstr \"B\"\n\n", "line 1: \"a\" is not loaded: no line closes it before the msgid on line 3")]
    [InlineData("msgid \"a\"\nmsgid \"b\"\nmsgstr \"B\"\n\n", "line 1: \"a\" is not loaded: it has no msgstr before the msgid on line 2")]
    [InlineData("msgid \"b\"\nmsgstr \"A\"\nmsgstr \"B\"\n\n", "line 3: a second msgstr for \"b\" replaces its text")]
    [InlineData("msgid \"b\"\nmsgstr \"unclosed\n\n", "line 2: the quote is not closed, so the last character is dropped")]
    [InlineData("msgid \"b\nmsgstr \"B\"\n\n", "line 1: the quote is not closed, so the last character is dropped")]
    [InlineData("\nstray\nmsgid \"b\"\nmsgstr \"B\"\n\n", "line 2: text before the first msgid is left out")]
    [InlineData("msgid \"a\"\nmsgstr \"A\"\n\nmsgid \"b\"", "line 4: \"b\" is not loaded: it has no msgstr")]
    public void EachLineTheRulesDropIsReportedOnceWithItsNumber(string content, string problem)
    {
        var problems = LanguageFile.Read(content, new Dictionary<string, string>());

        Assert.Equal(problem, Assert.Single(problems));
    }

    [Fact]
    public void LoadingLogsTheDroppedLinesWithTheLanguageName()
    {
        // No line follows the msgstr, so "k" is dropped, yet the load itself still returns true.
        WriteLanguage("test", "msgid \"k\"\nmsgstr \"v\"");
        Assert.True(TextManager.LoadLanguage(_world, "test"));

        Assert.True(_world.LogMemory.Contains(Gunroom.Engine.Logging.LogLevel.Warning, "Language \"test\" line 1: \"k\" is not loaded"));
        Assert.Equal("k", TextManager.GetText("k"));
    }

    [Fact]
    public void WithoutATableEveryKeyShowsAsItself()
    {
        Assert.Equal("WeaponInfo12", TextManager.GetText("WeaponInfo12"));
        Assert.False(TextManager.LoadLanguage(_world, "missing"));
        Assert.Null(TextManager.textTable);
        // The name of the requested language is recorded even though its load failed.
        Assert.Equal("Load-missing", TextManager.tmpJez);
    }

    [Fact]
    public void AMissingFileKeepsTheTableLoadedBefore()
    {
        WriteLanguage("one", "msgid \"k\"\nmsgstr \"kept\"\n\n");
        TextManager.LoadLanguage(_world, "one");

        Assert.False(TextManager.LoadLanguage(_world, "two"));

        Assert.Equal("kept", TextManager.GetText("k"));
    }

    [Fact]
    public void LoadingEmptiesTheTableAndRefreshesEveryShownText()
    {
        // "gone" is only in the first file, so finding its key as the text at the end proves that
        // the second load replaced the table and did not merge into it.
        WriteLanguage("one", "msgid \"title\"\nmsgstr \"First\"\n\nmsgid \"gone\"\nmsgstr \"x\"\n\n");
        WriteLanguage("two", "msgid \"title\"\nmsgstr \"Second\"\n\n");
        var row = new SceneObject("row");
        var label = new SceneObject("label", row);
        var text = label.AddComponent<Text>();
        label.AddComponent<tx_LOC>().STRING = "title";
        _world.Add(row);
        Assert.Equal("title", text.Content);

        // No world step runs between a load and its check, so the label must be refreshed within
        // LoadLanguage.
        TextManager.LoadLanguage(_world, "one");
        Assert.Equal("First", text.Content);
        TextManager.LoadLanguage(_world, "two");

        Assert.Equal("Second", text.Content);
        Assert.Equal("gone", TextManager.GetText("gone"));
    }

    /// <summary>
    /// Counts how often its object is enabled, which reveals a refresh that switches a parent off
    /// and on.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void RefreshingTextsLeavesTheirParentsAlone()
    {
        WriteLanguage("one", "msgid \"title\"\nmsgstr \"First\"\n\n");
        var panel = new SceneObject("panel");
        var counter = panel.AddComponent<EnableCounter>();
        var label = new SceneObject("label", panel);
        var text = label.AddComponent<Text>();
        label.AddComponent<tx_LOC>().STRING = "title";
        _world.Add(panel);

        TextManager.LoadLanguage(_world, "one");

        Assert.Equal("First", text.Content);
        // The one enable comes from adding the panel to the world; a refresh that toggled the
        // panel would raise the count.
        Assert.Equal(1, counter.Enables);
    }

    [Fact]
    public void TheTextObjectIsMadeOnceAndSurvivesSceneChanges()
    {
        // The language is loaded before and after the scene change. A missing file will do,
        // because only the holder object is checked and not the table.
        _world.Resources.AddScene(new Gunroom.Engine.Resources.SceneDefinition("next", static _ => { }));
        TextManager.LoadLanguage(_world, "missing");
        _world.LoadScene("next");
        _world.Step(1 / 60f);
        TextManager.LoadLanguage(_world, "missing");

        var holder = Assert.Single(_world.FindAllNamed("_LNG"));
        Assert.True(holder.KeepAcrossScenes);
    }
}
