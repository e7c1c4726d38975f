/*
 * Checks the automation socket of a headless app: commands go out through the driver as JSON, and
 * the answers are read as node trees, node lists or an ok flag. HeadlessApp starts one process and
 * one connection, which the tests here share, so typed text, focus and toggles outlive the test
 * that changed them. A test must therefore not rely on running first, nor leave the Start screen
 * that others expect.
 */
using System.Text.Json.Nodes;
using Borvoldi.EndToEnd.Tests.Harness;

namespace Borvoldi.EndToEnd.Tests.Automation;

/// <summary>One headless app process shared by the tests of this class.</summary>
public sealed class HeadlessApp : IAsyncLifetime
{
    public AppProcess App { get; private set; } = null!;
    public AutomationClient Driver { get; private set; } = null!;

    /// <summary>
    /// xunit awaits this before the first test of the class, so App and Driver are set by the time
    /// a test reads them, despite their null initial values.
    /// </summary>
    public async Task InitializeAsync()
    {
        App = AppProcess.Start(underXvfb: false, "--headless", "--widgets");
        Driver = await App.ConnectAsync();
    }

    public async Task DisposeAsync()
    {
        // The connection closes before the process it leads to is ended.
        Driver.Dispose();
        await App.DisposeAsync();
    }
}

/// <summary>./run --headless --widgets --automation-port P, driven over its socket the way outside tools drive it.</summary>
public class HeadlessAutomationTests(HeadlessApp fixture) : IClassFixture<HeadlessApp>
{
    private AutomationClient Driver => fixture.Driver;

    [Fact]
    public async Task Screen_names_the_start_screen()
    {
        var answer = await Driver.OkAsync(new { cmd = "screen" });
        Assert.Equal("Start", answer["screen"]!.GetValue<string>());
    }

    [Fact]
    public async Task Tree_holds_the_active_nodes_with_their_texts_and_canvas_rectangles()
    {
        var tree = (await Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        var nodes = Flatten(tree).ToList();
        // Single also fails when two nodes carry the name, so the title must be unique in the
        // tree.
        var title = nodes.Single(n => n["name"]!.GetValue<string>() == "titleLabel");
        Assert.Equal("Борволди", title["text"]!.GetValue<string>());
        Assert.Equal("Start/titleLabel", title["path"]!.GetValue<string>());
        Assert.Equal([80f, 50f, 900f, 90f], title["rect"]!.AsArray().Select(v => v!.GetValue<float>()));
        // Nodes without a text are passed over by the null-conditional read, not treated as an
        // error.
        Assert.Contains(nodes, n => n["text"]?.GetValue<string>() == "Бооцоо: 1 000 ₮");
    }

    [Fact]
    public async Task Find_by_text_and_by_name_returns_active_nodes_only()
    {
        var byText = (await Driver.OkAsync(new { cmd = "find", text = "Тоглоомын ширээ" }))["nodes"]!.AsArray();
        Assert.Equal("Start/tablePanel/tableCaption", Assert.Single(byText)!["path"]!.GetValue<string>());
        var byName = (await Driver.OkAsync(new { cmd = "find", name = "heroIcon" }))["nodes"]!.AsArray();
        Assert.Equal("\uF521", Assert.Single(byName)!["text"]!.GetValue<string>());
        Assert.Empty((await Driver.OkAsync(new { cmd = "find", name = "noSuchNode" }))["nodes"]!.AsArray());
    }

    [Fact]
    public async Task Typing_Cyrillic_into_the_name_field_reads_back_through_the_tree_and_the_login_button_answers()
    {
        // The click gives the field the focus; the type command names no target and goes to
        // whatever is focused.
        await Driver.OkAsync(new { cmd = "click", name = "nameInput" });
        await Driver.OkAsync(new { cmd = "type", text = "Сайн уу Өө Үү" });
        Assert.Equal("Сайн уу Өө Үү", await TextOfAsync("nameInput"));

        await Driver.OkAsync(new { cmd = "key", key = "Backspace" });
        await Driver.OkAsync(new { cmd = "key", key = "Backspace" });
        // Two key presses remove the two letters of the last word, and the space before it stays.
        Assert.Equal("Сайн уу Өө ", await TextOfAsync("nameInput"));

        // Tab moves the focus on to the password field, whose text reads back as one dot per
        // letter: five letters, five dots.
        await Driver.OkAsync(new { cmd = "key", key = "Tab" });
        await Driver.OkAsync(new { cmd = "type", text = "тэмээ" });
        Assert.Equal("•••••", await TextOfAsync("passwordInput"));

        // The text has to include the icon character and both spaces, as they are part of the
        // button's label.
        await Driver.OkAsync(new { cmd = "click", text = "\uF2F6  Нэвтрэх" });
        // Lets frames run so the click is handled and the label updated before it is read.
        await Driver.OkAsync(new { cmd = "frames", n = 2 });
        // The greeting ends in Өө! with no gap, so the trailing space left in the field is not
        // carried into it.
        Assert.Equal("Сайн байна уу, Сайн уу Өө!", await TextOfAsync("statusLabel"));
    }

    [Fact]
    public async Task Clicking_by_path_reaches_the_toggle()
    {
        await Driver.OkAsync(new { cmd = "click", path = "Start/formPanel/namesToggle" });
        await Driver.OkAsync(new { cmd = "frames", n = 2 });
        var status = await TextOfAsync("statusLabel");
        // Either wording passes, since the test does not fix which state the toggle had before the
        // click; the actual text is shown on failure.
        Assert.True(status is "Нэр нуугдана" or "Нэр харагдана", status);
    }

    [Fact]
    public async Task Clicking_something_that_is_not_there_is_an_error()
    {
        // SendAsync hands back a refusal for the test to inspect, where the other steps use
        // OkAsync.
        var answer = await Driver.SendAsync(new { cmd = "click", name = "noSuchButton" });
        Assert.False(answer["ok"]!.GetValue<bool>());
    }

    /// <summary>
    /// Takes the first active node of that name. No match makes the index throw, while a node
    /// without text gives null.
    /// </summary>
    private async Task<string?> TextOfAsync(string name)
    {
        var nodes = (await Driver.OkAsync(new { cmd = "find", name }))["nodes"]!.AsArray();
        return nodes[0]!["text"]?.GetValue<string>();
    }

    [Fact]
    public async Task Frames_answers_after_the_frames_ran()
    {
        Assert.True((await Driver.OkAsync(new { cmd = "frames", n = 10 }))["ok"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Headless_has_no_screenshot_and_says_so()
    {
        var answer = await Driver.SendAsync(new { cmd = "screenshot", path = Path.Combine(fixture.App.DataDir, "x.png") });
        Assert.False(answer["ok"]!.GetValue<bool>());
    }

    /// <summary>
    /// Each row fails at a different stage: not JSON, JSON that is no object, an unknown command,
    /// an argument of the wrong type, and a click without a target.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"cmd\":\"launch-rockets\"}")]
    [InlineData("{\"cmd\":\"frames\",\"n\":\"many\"}")]
    [InlineData("{\"cmd\":\"click\"}")]
    public async Task Malformed_requests_get_an_error_and_the_app_keeps_answering(string line)
    {
        // Sent as a raw line, because an object turned into JSON could not produce the broken
        // rows.
        var answer = await Driver.SendLineAsync(line);
        Assert.False(answer["ok"]!.GetValue<bool>());
        Assert.False(string.IsNullOrEmpty(answer["error"]?.GetValue<string>()));
        // A valid command over the same driver shows that the bad line ended neither the
        // connection nor the app.
        Assert.Equal("Start", (await Driver.OkAsync(new { cmd = "screen" }))["screen"]!.GetValue<string>());
    }

    /// <summary>
    /// Yields a node before its children, depth first, and lazily. A node without a children array
    /// is a leaf.
    /// </summary>
    internal static IEnumerable<JsonObject> Flatten(JsonObject node)
    {
        yield return node;
        if (node["children"] is JsonArray children)
            foreach (var child in children)
                foreach (var n in Flatten(child!.AsObject()))
                    yield return n;
    }
}
