/*
 * Pins down the text format of input scripts: what each command parses to, how it prints back and
 * what a bad line is told. Good text gives a list of commands; bad text throws one
 * InputScriptException whose Errors hold an entry for each faulty line. The name passed beside the
 * text leads each entry, and the tests read the line numbers from what follows it.
 */
using System.Numerics;
using TwinLanes.Engine.Hosting;
using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.Tests.Hosting;

public class InputScriptTests
{
    [Theory]
    [InlineData("wait 1.5", "wait 1.5")]
    [InlineData("  WAIT   0  ", "wait 0")]
    [InlineData("tap Next Button", "tap Next Button")]
    [InlineData("tap   Next    Button   # the plain reward", "tap Next Button")]
    [InlineData("tap 540 1920", "tap 540 1920")]
    [InlineData("tap\t0.5\t12", "tap 0.5 12")]
    [InlineData("key ctrl+shift+D", "key ctrl+shift+d")]
    [InlineData("key Space", "key space")]
    [InlineData("key alt+enter", "key alt+enter")]
    [InlineData("key f11", "key f11")]
    [InlineData("key 7", "key 7")]
    [InlineData("screenshot shots/win panel.png", "screenshot shots/win panel.png")]
    [InlineData("quit", "quit")]
    public void Each_command_reads_back_as_written(string line, string read)
    {
        var script = InputScript.Parse("# a comment first\n\n" + line + "\r\n", "s.txt");
        var command = Assert.Single(script.Commands);
        Assert.Equal(read, command.ToString());
        Assert.Equal(3, command.Line);
    }

    [Fact]
    public void A_key_carries_its_key_its_modifiers_and_what_it_types()
    {
        var keys = InputScript.Parse("key shift+a\nkey ctrl+a\nkey 3\nkey space\nkey enter", "s").Commands;
        // Of the three flags, the second is shift.
        Assert.Equal(new ScriptKey(Key.A, false, true, false), keys[0].Key);
        // Shift turns the letter into a capital, while ctrl+a and enter type nothing and so give
        // null.
        Assert.Equal(new char?[] { 'A', null, '3', ' ', null }, keys.Select(k => k.Key.Typed).ToArray());
        Assert.Equal(new Vector2(10, 20), InputScript.Parse("tap 10 20", "s").Commands[0].Point);
    }

    [Theory]
    [InlineData("wait", "wait takes a number of seconds")]
    [InlineData("wait -1", "wait takes a number of seconds")]
    [InlineData("wait soon", "wait takes a number of seconds")]
    [InlineData("wait NaN", "wait takes a number of seconds")]
    [InlineData("tap", "tap takes an object's name or a point")]
    [InlineData("tap 540", "a point is two numbers")]
    [InlineData("tap 1 2 3", "a point is two numbers")]
    [InlineData("tap 1081 10", "outside the 1080 × 1920 reference frame")]
    [InlineData("tap 10 -1", "outside the 1080 × 1920 reference frame")]
    [InlineData("key", "key takes one key")]
    [InlineData("key ctrl d", "key takes one key")]
    [InlineData("key ctrl+", "the key is missing")]
    [InlineData("key hyper+d", "'hyper' is not a modifier")]
    [InlineData("key ctrl+ctrl+d", "'ctrl' is written twice")]
    [InlineData("key f13", "'f13' is not a key the game knows")]
    [InlineData("screenshot", "screenshot takes the file")]
    [InlineData("quit now", "quit takes nothing")]
    [InlineData("jump 3", "'jump' is not a command")]
    public void A_line_that_cannot_be_read_is_refused_with_its_number(string line, string fault)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("wait 1\n" + line, "demo.txt"));
        string error = Assert.Single(e.Errors);
        Assert.StartsWith("demo.txt line 2: ", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void Every_bad_line_is_reported_at_once_and_a_missing_file_is_refused_too()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("wait 1\nwait x\ntap 1\nquit\nfly", "s"));
        Assert.Equal(new[] { 2, 3, 5 }, e.Errors.Select(l => int.Parse(l.Split(' ')[2].TrimEnd(':'))).ToArray());

        // Load reports a file it cannot open through the same exception type as a parse error, so
        // a caller has one thing to catch.
        var missing = Assert.Throws<InputScriptException>(() => InputScript.Load(Path.Combine(Path.GetTempPath(), "no-such-twin-lanes-script.txt")));
        Assert.Contains("cannot be read", Assert.Single(missing.Errors));
    }
}
