/*
 * Pins the script language that ScriptParser.Parse accepts, with no host or scene: each test
 * passes script text and a file name, then reads the Steps and Errors of the result. One theory
 * holds single lines that must yield a step and the other holds lines that must yield an error.
 * The facts cover steps that carry a point or an inner step, and a script that mixes good and bad
 * lines. Reasons are matched as fragments, so the wording around them is free to change.
 */
using Xunit;
using Heartspin.Desktop;
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Desktop;

public class ScriptParserTests
{
    /// <summary>
    /// A doubled backslash here is a single one in the script, so the row with \\n feeds a
    /// backslash and an n and expects a real line break back. Unquoted text keeps its inner double
    /// space and its #, while outer spaces survive only inside quotes.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptVerb.Wait, "", "", 1.5f)]
    [InlineData("wait 0", ScriptVerb.Wait, "", "", 0f)]
    [InlineData("click ButtonStart", ScriptVerb.Click, "ButtonStart", "", 0f)]
    [InlineData("down Panel/Ok", ScriptVerb.Down, "Panel/Ok", "", 0f)]
    [InlineData("  up   \"Ok\"  ", ScriptVerb.Up, "Ok", "", 0f)]
    [InlineData("expect SceneName", ScriptVerb.Expect, "SceneName", "", 0f)]
    [InlineData("expect-text TextPercent 100%", ScriptVerb.ExpectText, "TextPercent", "100%", 0f)]
    [InlineData("expect-text Title two  words", ScriptVerb.ExpectText, "Title", "two  words", 0f)]
    [InlineData("expect-text Title \"  padded \\\"q\\\" \"", ScriptVerb.ExpectText, "Title", "  padded \"q\" ", 0f)]
    [InlineData("expect-text Title \"\"", ScriptVerb.ExpectText, "Title", "", 0f)]
    [InlineData("expect-text Title line\\nbreak # not a comment", ScriptVerb.ExpectText, "Title", "line\nbreak # not a comment", 0f)]
    [InlineData("expect-scene MainScene", ScriptVerb.ExpectScene, "MainScene", "", 0f)]
    [InlineData("shot out/loading.png", ScriptVerb.Shot, "out/loading.png", "", 0f)]
    [InlineData("pop PopSetting", ScriptVerb.Pop, "PopSetting", "", 0f)]
    public void Good_lines_parse_to_their_step(string line, ScriptVerb verb, string name, string text, float seconds)
    {
        var r = ScriptParser.Parse(line, "s.txt");
        Assert.True(r.Ok, string.Join("; ", r.Errors));
        var step = Assert.Single(r.Steps);
        // Fields a verb has no use for must come back as empty strings and 0, so each row states
        // them too. The closing 1 is the line number, counted from 1.
        Assert.Equal((verb, name, text, seconds, 1), (step.Verb, step.Name, step.Text, step.Seconds, step.Line));
    }

    [Fact]
    public void Tap_and_until_carry_their_point_and_expectation()
    {
        var r = ScriptParser.Parse("tap 360 640.5\nuntil 5 expect-text TextPercent 100%", "s.txt");
        Assert.True(r.Ok, string.Join("; ", r.Errors));
        Assert.Equal(new Vec2(360, 640.5f), r.Steps[0].Point);
        var until = r.Steps[1];
        Assert.Equal((ScriptVerb.Until, 5f, 2), (until.Verb, until.Seconds, until.Line));
        // The expectation lives in a step of its own: the outer step keeps the 5 seconds, and
        // Inner holds the verb, name and text to repeat.
        Assert.Equal((ScriptVerb.ExpectText, "TextPercent", "100%"), (until.Inner!.Verb, until.Inner.Name, until.Inner.Text));
    }

    [Theory]
    [InlineData("wait", "wait takes one number")]
    [InlineData("wait -1", "0 or more")]
    [InlineData("wait soon", "not a number")]
    [InlineData("wait 1 2", "wait takes one number")]
    [InlineData("wait NaN", "not a number")]
    [InlineData("wait 99999", "longer than")]
    [InlineData("click", "click takes one argument")]
    [InlineData("click A B", "click takes one argument")]
    [InlineData("click /Panel", "not a node name or path")]
    [InlineData("down \"Ok", "not closed")]
    [InlineData("tap 10", "tap takes two numbers")]
    [InlineData("tap x 10", "tap takes two numbers")]
    [InlineData("tap 800 10", "outside the 720 x 1280 canvas")]
    [InlineData("tap 10 -1", "outside")]
    [InlineData("expect-text TextPercent", "expect-text takes a node name and the TEXT")]
    [InlineData("expect-text T \"a\" b", "nothing may follow")]
    [InlineData("expect-scene", "expect-scene takes one argument")]
    [InlineData("until 5", "until takes SECONDS and an expect")]
    [InlineData("until 0 expect X", "more than 0")]
    [InlineData("until 5 click X", "until repeats expect")]
    [InlineData("until 5 expect", "expect takes one argument")]
    [InlineData("shot out.jpg", "must end in .png")]
    [InlineData("pop", "pop takes one argument")]
    [InlineData("Click ButtonStart", "unknown command 'Click'")]
    [InlineData("press ButtonStart", "unknown command 'press'")]
    public void Bad_lines_are_refused_with_file_line_and_reason(string line, string reason)
    {
        // The leading comment puts the tested line second, which proves that comment lines raise
        // no error yet still count.
        var r = ScriptParser.Parse("# first line\n" + line, "play/boot.txt");
        var error = Assert.Single(r.Errors);
        Assert.StartsWith("play/boot.txt:2: ", error);
        Assert.Contains(reason, error);
        Assert.Contains(line.Trim(), error);
    }

    [Fact]
    public void Every_bad_line_is_reported_before_anything_runs()
    {
        var r = ScriptParser.Parse("wait 1\r\nfly away\r\n\r\n# ok\r\nclick\r\nexpect X\r\n", "s.txt");
        Assert.Equal(2, r.Errors.Count);
        Assert.StartsWith("s.txt:2:", r.Errors[0]);
        Assert.StartsWith("s.txt:5:", r.Errors[1]);
        Assert.Equal(new[] { 1, 6 }, r.Steps.Select(s => s.Line));
    }
}
