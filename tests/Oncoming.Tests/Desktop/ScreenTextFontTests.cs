using System.Text.RegularExpressions;
using Oncoming.Desktop.Art;
using Oncoming.Platform.Content;
using Xunit;

namespace Oncoming.Tests;

/// <summary>
/// Every character the screens can draw, in either language, has a glyph in the fonts the game ships:
/// the texts of the scenes, templates and pictures, both text tables, and the texts the code puts on
/// screen (its string literals, leaving out what only goes to the log).
/// </summary>
public class ScreenTextFontTests
{
    static string Root => TestGame.RepositoryRoot;
    static string ChineseCharacters => File.ReadAllText(Path.Combine(Root, "content", "fonts", "WenQuanYiMicroHei-subset.chars.txt"));

    static readonly Regex YamlText = new(@"\b(?:text|label|title|caption):\s*""((?:[^""\\]|\\.)*)""|\b(?:text|label|title|caption):\s*([^,{}\[\]#""\n][^,{}\[\]#\n]*)", RegexOptions.Compiled);
    static readonly Regex Literal = new(@"\$?""((?:[^""\\\n]|\\.)*)""", RegexOptions.Compiled);

    /// <summary>Each text with where it was found.</summary>
    static IEnumerable<(string where, string text)> Texts()
    {
        foreach (var folder in new[] { "scenes", "templates", "art" })
            foreach (var f in Directory.GetFiles(Path.Combine(Root, "content", folder), "*.yaml"))
                foreach (Match m in YamlText.Matches(File.ReadAllText(f)))
                    yield return (Path.GetFileName(f), m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value.Trim());
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "content", "texts"), "*.yaml"))
            foreach (var (key, shown) in TextTable.Load(Path.GetFileNameWithoutExtension(f), f).Entries)
            { yield return (Path.GetFileName(f), key); yield return (Path.GetFileName(f), shown); }
        foreach (var project in new[] { "Oncoming.Game", "Oncoming.Desktop" })
            foreach (var f in Directory.GetFiles(Path.Combine(Root, "src", project), "*.cs", SearchOption.AllDirectories))
            {
                if (f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
                foreach (var line in File.ReadLines(f))
                {
                    string code = line.Trim();
                    // Comments and what only the log reads are not drawn.
                    if (code.StartsWith("//") || code.StartsWith("///") || code.Contains("Debug.Log(") || code.Contains(".Log(") || code.Contains("Problem(") || code.Contains("Note(")) continue;
                    foreach (Match m in Literal.Matches(code)) yield return (Path.GetFileName(f), m.Groups[1].Value);
                }
            }
    }

    [Fact]
    public void Every_character_drawn_on_screen_is_in_the_shipped_fonts()
    {
        string chinese = ChineseCharacters;
        var missing = Texts()
            .SelectMany(t => t.text.Where(ch => !char.IsControl(ch) && !Fonts.Covers(ch, chinese)).Select(ch => $"{t.where}: '{ch}' (U+{(int)ch:X4}) in \"{t.text}\""))
            .Distinct().ToList();
        Assert.True(missing.Count == 0, "no glyph for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_reward_offer_s_title_draws_its_middle_dot()
    {
        Assert.Contains(Texts(), t => t.text.Contains('·'));
        Assert.True(Fonts.Covers('·', ChineseCharacters));
    }

    [Fact]
    public void Each_language_shows_every_text_of_the_options_screen_and_every_Chinese_text_in_English()
    {
        var en = TextTable.Load("en", Path.Combine(Root, "content", "texts", "en.yaml"));
        var zh = TextTable.Load("zh", Path.Combine(Root, "content", "texts", "zh.yaml"));
        // In English no Chinese is left on screen.
        var wide = new Regex(@"[\u2e80-\uffff]");
        foreach (var (where, text) in Texts().Where(t => t.where != "zh.yaml" && t.where.EndsWith(".yaml") && wide.IsMatch(t.text) && !t.where.StartsWith("en")))
            Assert.False(wide.IsMatch(en.Shown(text)), $"{where}: \"{text}\" shows in Chinese in English");
        // The options screen's own words, each in Chinese: every literal of its code that is a sentence or a word
        // to show (object and picture names start with "options", option names are the settings file's).
        var words = new List<string>();
        foreach (var file in new[] { "OptionsLayout.cs", "OptionsPanel.cs", "ControlsEditor.cs" })
            foreach (var line in File.ReadLines(Path.Combine(Root, "src", "Oncoming.Game", "options", file)).Where(l => !l.TrimStart().StartsWith("//")))
                foreach (Match m in Literal.Matches(line))
                {
                    string w = m.Groups[1].Value;
                    if (w.Length > 1 && char.IsUpper(w[0]) && !w.StartsWith("SHIFT") || w.StartsWith("{0}") || w.StartsWith("press ")) words.Add(w);
                }
        Assert.True(words.Count > 40, string.Join(", ", words));
        // A language's own name is written in that language.
        var untranslated = words.Where(w => w != "English" && !zh.Entries.ContainsKey(w)).Distinct().ToList();
        Assert.True(untranslated.Count == 0, "no Chinese for: " + string.Join(" | ", untranslated));
        foreach (var a in Oncoming.Platform.Bindings.AllActions)
            Assert.True(zh.Entries.ContainsKey(Oncoming.Game.ControlsEditor.Title(a)), $"the action \"{Oncoming.Game.ControlsEditor.Title(a)}\" has no Chinese");
    }
}
