/*
 * Checks the automation driver against a small screen built in memory, with one clickable button,
 * its caption and a hidden label. Most tests call the driver directly or pass it a JSON request
 * through Execute, then read the answer and what reached the click router. The last test sends the
 * same kind of requests over a real socket, where they wait in a queue until the test steps the
 * frames. xUnit builds a new instance for each test, so click counts, recorded input and the sent
 * log start afresh.
 */
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Tests.Support;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Automation;

public class AutomationTests
{
    private readonly HeadlessRunner _run = new();
    /// <summary>
    /// Stands at the end of the input path: it passes clicks on to the button and records
    /// characters, keys, wheel turns and dropped files for the asserts.
    /// </summary>
    private readonly ClickRouter _router = new();

    public AutomationTests()
    {
        _run.Host.InputRouter = _router;
        _run.LoadScreen("Lobby", () =>
        {
            var root = new Node();
            var button = root.Child("btnReady");
            button.Rect.SizeDelta = new Vector2(200, 80);
            // Offsets count from the middle of the 1920×1080 canvas with y upwards: 960 - 460 =
            // 500 across and 540 - 270 = 270 down.
            button.Rect.AnchoredPosition = new Vector2(-460, 270); // centre at (500, 270) on the top-left canvas
            button.AddComponent<Image>();
            button.AddComponent<Clickable>();
            var caption = button.Child("caption");
            caption.Rect.Stretch();
            caption.AddComponent<Label>().Text = "Бэлэн";
            // Carries the same text as the caption, so a search that failed to skip inactive nodes
            // would return two matches.
            var hidden = root.Child("hidden");
            hidden.AddComponent<Label>().Text = "Бэлэн";
            hidden.SetActive(false);
            return root;
        });
    }

    private Clickable Button => _run.Host.Screens.CurrentRoot!.Find("btnReady")!.GetComponent<Clickable>()!;

    [Fact]
    public void Screen_names_the_loaded_screen()
    {
        Assert.Equal("""{"ok":true,"screen":"Lobby"}""", _run.Host.Automation.Screen().ToJsonString());
    }

    [Fact]
    public void Tree_lists_active_nodes_with_paths_texts_canvas_rects_and_interactable()
    {
        var tree = _run.Host.Automation.Tree()["tree"]!;
        var screen = tree["children"]!.AsArray().Single(c => c!["name"]!.GetValue<string>() == "Lobby")!;
        var button = screen["children"]!.AsArray().Single()!; // "hidden" is inactive: left out
        Assert.Equal("Lobby/btnReady", button["path"]!.GetValue<string>());
        // Left, top, width and height: 500 - 200 / 2 = 400 and 270 - 80 / 2 = 230.
        Assert.Equal("[400,230,200,80]", button["rect"]!.ToJsonString());
        Assert.True(button["interactable"]!.GetValue<bool>());
        var caption = button["children"]![0]!;
        Assert.Equal("Бэлэн", caption["text"]!.GetValue<string>());
        Assert.False(caption["interactable"]!.GetValue<bool>());
    }

    [Fact]
    public void Find_by_text_or_name_returns_active_nodes_only()
    {
        var byText = _run.Host.Automation.FindText("Бэлэн")["nodes"]!.AsArray();
        Assert.Equal("Lobby/btnReady/caption", byText.Single()!["path"]!.GetValue<string>());
        var byName = _run.Host.Automation.FindName("btnReady")["nodes"]!.AsArray();
        Assert.Equal("[400,230,200,80]", byName.Single()!["rect"]!.ToJsonString());
        Assert.Empty(_run.Host.Automation.FindName("hidden")["nodes"]!.AsArray());
        // The caption is found by a part of its text only because no node has exactly that text.
        Assert.Single(_run.Host.Automation.FindText("Бэл")["nodes"]!.AsArray()); // no exact match: contains
    }

    [Fact]
    public void Click_presses_and_releases_through_the_input_router()
    {
        // The text belongs to the caption, which is not interactable itself; it fills the button,
        // so a press at its place counts as a click on the button.
        var answer = _run.Host.Automation.Click("Бэлэн");
        Assert.True(answer["ok"]!.GetValue<bool>());
        Assert.Equal(1, Button.Clicks);
        _run.Host.Automation.ClickName("btnReady");
        _run.Host.Automation.ClickPath("Lobby/btnReady");
        // Click takes a path as well as a text, which makes this the fourth click after the ones
        // by text, name and path.
        _run.Host.Automation.Click("Lobby/btnReady");
        Assert.Equal(4, Button.Clicks);
        Assert.Single(_run.Host.Automation.Find("btnReady")["nodes"]!.AsArray());
        Assert.Equal("""{"ok":false,"error":"no active node matches"}""", _run.Host.Automation.ClickName("nothing").ToJsonString());
    }

    [Fact]
    public void Type_and_key_reach_the_router_and_frames_waits()
    {
        long before = _run.Host.Time.FrameCount;
        _run.Host.Automation.Type("Сайн уу Өө");
        Assert.Equal("Сайн уу Өө", string.Concat(_router.Chars.Select(char.ConvertFromUtf32)));
        // The whole text costs one frame, not one per character, and each key press below costs
        // one more.
        Assert.Equal(before + 1, _run.Host.Time.FrameCount);
        _run.Host.Automation.Key("Enter");
        Assert.Equal(before + 2, _run.Host.Time.FrameCount);
        _run.Host.Automation.Key("Ctrl+V");
        Assert.Equal(before + 3, _run.Host.Time.FrameCount);
        Assert.Equal([new KeyPress(Key.Enter), new KeyPress(Key.V, Ctrl: true)], _router.Keys);
        // An unknown key is refused without running a frame, which the count after Frames(30)
        // confirms.
        Assert.False(_run.Host.Automation.Key("F13")["ok"]!.GetValue<bool>());
        _run.Host.Automation.Frames(30);
        Assert.Equal(before + 3 + 30, _run.Host.Time.FrameCount);
    }

    [Fact]
    public void Typed_text_arrives_as_code_points_with_a_surrogate_pair_as_one()
    {
        _run.Host.Automation.Type("ө\U0001F0CF");
        // The card sign U+1F0CF takes two UTF-16 units in the string but must arrive as a single
        // value.
        Assert.Equal([0x4E9, 0x1F0CF], _router.Chars);
    }

    [Fact]
    public void Wheel_turns_over_a_nodes_centre_and_drop_hands_a_file_to_the_window()
    {
        // The headless window is as large as the canvas, so canvas and window positions have the
        // same numbers here.
        var window = new Vector2(500, 270); // the button's centre, in window pixels
        var wheel = new JsonObject { ["cmd"] = "wheel", ["name"] = "btnReady", ["notches"] = -4 }.ToJsonString();
        var drop = new JsonObject { ["cmd"] = "drop", ["file"] = "/home/a/b.png" }.ToJsonString();
        Assert.True(JsonNode.Parse(_run.Host.Automation.Execute(wheel))!["ok"]!.GetValue<bool>());
        Assert.True(JsonNode.Parse(_run.Host.Automation.Execute(drop))!["ok"]!.GetValue<bool>());
        Assert.Equal([(window, -4f)], _router.Wheels);
        Assert.Equal(["/home/a/b.png"], _router.Dropped);
    }

    [Fact]
    public void Sent_returns_requests_since_an_index()
    {
        _run.Host.Automation.SentLog.Add("""{"id":10,"game":1}""");
        _run.Host.Automation.SentLog.Add("""{"id":405,"type":2}""");
        // Index 1 skips the first request, and "next" is the index to ask from next time. An index
        // past the end gives an empty list and still the true end, 2 rather than 7.
        Assert.Equal("""{"ok":true,"next":2,"messages":[{"id":405,"type":2}]}""", _run.Host.Automation.Sent(1).ToJsonString());
        Assert.Equal("""{"ok":true,"next":2,"messages":[]}""", _run.Host.Automation.Sent(7).ToJsonString());
    }

    [Theory]
    [InlineData("""{"id":1,"username":"Болд","password":"nuuts123"}""", """{"id":1,"username":"Болд","password":"••••••••"}""")]
    [InlineData("""{"id":2,"userId":7,"key":"tk-9f8e"}""", """{"id":2,"userId":7,"key":"•••••••"}""")]
    [InlineData("""{"id":"x","inner":{"Token":"ab","list":[{"password":"ө1"}]}}""", """{"id":"x","inner":{"Token":"••","list":[{"password":"••"}]}}""")]
    [InlineData("""{"id":10,"game":"buur"}""", """{"id":10,"game":"buur"}""")]
    public void The_sent_log_keeps_secret_values_masked_as_the_tree_shows_password_fields(string sent, string logged)
    {
        _run.Host.Automation.SentLog.Add(sent);
        // The mask keeps the length of the value, so "nuuts123" becomes eight dots. Names match in
        // any letter case and at any depth, through objects and arrays, while other fields such as
        // "userId" stay readable.
        Assert.Equal(logged, _run.Host.Automation.SentLog.Since(0, out _)[^1]);
    }

    [Theory]
    [InlineData("not json", "malformed request")]
    [InlineData("[1,2]", "malformed request")]
    [InlineData("""{"cmd":"fly"}""", "unknown command")]
    [InlineData("""{"cmd":"frames","n":-3}""", "n must be 0..100000")]
    [InlineData("""{"cmd":"find"}""", "find needs \"text\" or \"name\"")]
    [InlineData("""{"cmd":"wheel","name":"btnReady"}""", "notches must be -1000..1000, not 0")]
    [InlineData("""{"cmd":"wheel","name":"nowhere","notches":3}""", "no active node matches")]
    [InlineData("""{"cmd":"drop"}""", "drop needs \"file\"")]
    [InlineData("""{"cmd":"type","text":"a\ud800"}""", "request failed")] // a lone surrogate
    [InlineData("""{"cmd":"screenshot","path":"/tmp/x.png"}""", "screenshot not available")]
    public void Bad_requests_answer_errors_and_leave_the_app_running(string request, string error)
    {
        // Execute answers a bad request with an error object instead of throwing. The lone
        // surrogate is valid as a JSON escape, so it fails later than a malformed request and gets
        // another message.
        var answer = JsonNode.Parse(_run.Host.Automation.Execute(request))!;
        Assert.False(answer["ok"]!.GetValue<bool>());
        Assert.Equal(error, answer["error"]!.GetValue<string>());
        Assert.Equal("Lobby", _run.Host.Automation.Screen()["screen"]!.GetValue<string>());
    }

    [Fact]
    public async Task Over_a_loopback_socket_requests_run_on_the_frame_loop()
    {
        var driver = _run.Host.Automation;
        // Port 0 lets the system pick a free port, which Listen returns.
        int port = driver.Listen(0);
        try
        {
            using var client = new TcpClient();
            await client.ConnectAsync("127.0.0.1", port);
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.UTF8);
            var lines = """{"cmd":"screen"}""" + "\n" + """{"cmd":"click","text":"Бэлэн"}""" + "\n" + """{"cmd":"frames","n":3}""" + "\n";
            await stream.WriteAsync(Encoding.UTF8.GetBytes(lines));

            // Wait for the requests to reach the driver, then drive the frames ourselves.
            Assert.True(SpinWait.SpinUntil(() => driver.QueuedRequests == 3, TimeSpan.FromSeconds(10)), "requests did not arrive");
            // The requests run on this thread as it steps the frames, so stepping must come before
            // reading the answers; three steps cover the request to wait three frames.
            _run.Step(3);

            // One limit covers all three reads, so a missing answer fails the test instead of
            // hanging it.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            var answers = new List<string>();
            for (int i = 0; i < 3; i++) answers.Add((await reader.ReadLineAsync(timeout.Token))!);
            Assert.Equal("""{"ok":true,"screen":"Lobby"}""", answers[0]);
            // Answers come back in the order of the requests. This one names the caption, the node
            // that matched the text, although the click was counted by the button.
            Assert.Equal("""{"ok":true,"path":"Lobby/btnReady/caption"}""", answers[1]);
            Assert.Equal("""{"ok":true}""", answers[2]);
            Assert.Equal(1, Button.Clicks);
        }
        finally
        {
            // Runs even when an assert fails, so the listener does not outlive the test.
            driver.Dispose();
        }
    }
}
