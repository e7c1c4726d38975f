/*
 * Turns JSON requests into engine reads and injected input, and answers each once its effect has
 * gone through the frames it needs. In-process calls enter through Run, which hands the line to
 * Handle and then runs frames itself; TCP lines wait in _requests until BeginFrame hands them to
 * the same Handle. Dispatch either replies at once or queues input with Inject and parks the
 * answer with AnswerWhen. MergeInjectedInput then feeds one queued frame into the real input per
 * call, and EndFrame releases parked answers whose condition holds. Apart from _requests, this
 * state has no locking and belongs to the frame thread.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Automation;

/// <summary>Drives the engine from tests and tools with the operations of the automation table: screen, tree,
/// find, click, type, key, frames, screenshot, sent. In process each method runs the frames it needs and returns
/// the answer; over TCP (<see cref="Listen"/>, loopback only) one JSON object per line comes in and one goes
/// out, executed on the frame thread. Clicks go through the real input path: a pointer press at the node's
/// centre injected into the next frame's input and the release into the frame after, so they reach whatever
/// input router (event system) the host has.</summary>
public sealed partial class AutomationDriver : IDisposable
{
    /// <summary>The most frames one "frames" request may wait.</summary>
    public const int MaxFrames = 100_000;

    private readonly EngineHost _host;
    /// <summary>
    /// Synthetic input waiting its turn, first in, first out. One entry is merged per frame, so the
    /// order of entries is the order the host sees them in.
    /// </summary>
    private readonly Queue<InputFrame> _injected = new();
    private readonly List<PendingAnswer> _pending = new();
    /// <summary>
    /// Connection read threads add here and the frame thread takes out, hence the concurrent queue;
    /// nothing else in the driver is touched by those threads.
    /// </summary>
    private readonly ConcurrentQueue<(AutomationConnection Connection, string Line)> _requests = new();
    /// <summary>
    /// Running counts that only grow. Parked answers compare against them, so resetting one would
    /// leave waiting requests stuck or answer them early.
    /// </summary>
    private long _injectedTotal, _injectedConsumed, _framesEnded;
    private AutomationServer? _server;

    /// <summary>
    /// An answer built when the request was handled, held back until Ready is true at the end of a
    /// frame.
    /// </summary>
    private readonly record struct PendingAnswer(Func<bool> Ready, JsonObject Answer, Action<JsonObject> Reply);

    internal AutomationDriver(EngineHost host) { _host = host; }

    /// <summary>The JSON requests the client sent, in order; client code appends each one it sends.</summary>
    public SentLog SentLog { get; } = new();

    /// <summary>Requests received over TCP and not yet run (they run at the start of the next frame).</summary>
    internal int QueuedRequests => _requests.Count;

    /// <summary>The TCP port being listened on, or 0.</summary>
    public int Port => _server?.Port ?? 0;

    // ---- in-process API ---------------------------------------------------------------------------------

    public JsonObject Screen() => Run(new JsonObject { ["cmd"] = "screen" });
    public JsonObject Tree() => Run(new JsonObject { ["cmd"] = "tree" });
    /// <summary>Active nodes whose text is <paramref name="textOrName"/>; when none, the nodes named so.</summary>
    public JsonObject Find(string textOrName)
    {
        var byText = FindText(textOrName);
        // An error answer has no "nodes", so it falls through to the name search just as an empty
        // result does.
        return byText["nodes"] is JsonArray { Count: > 0 } ? byText : FindName(textOrName);
    }
    public JsonObject FindText(string text) => Run(new JsonObject { ["cmd"] = "find", ["text"] = text });
    public JsonObject FindName(string name) => Run(new JsonObject { ["cmd"] = "find", ["name"] = name });
    /// <summary>Clicks the first active node whose text is <paramref name="target"/>, else the first named so,
    /// else the node at that path.</summary>
    public JsonObject Click(string target)
    {
        // Each key is a full request. A failed match replies without running a frame, so falling
        // back from text to name to path costs no frames. The path answer is returned whatever it
        // says, which is why the throw below is not reached.
        foreach (var key in new[] { "text", "name", "path" })
        {
            var answer = Run(new JsonObject { ["cmd"] = "click", [key] = target });
            if (answer["ok"]?.GetValue<bool>() == true || key == "path") return answer;
        }
        throw new InvalidOperationException("unreachable");
    }
    public JsonObject ClickName(string name) => Run(new JsonObject { ["cmd"] = "click", ["name"] = name });
    public JsonObject ClickText(string text) => Run(new JsonObject { ["cmd"] = "click", ["text"] = text });
    public JsonObject ClickPath(string path) => Run(new JsonObject { ["cmd"] = "click", ["path"] = path });
    public JsonObject Type(string text) => Run(new JsonObject { ["cmd"] = "type", ["text"] = text });
    public JsonObject Key(string key) => Run(new JsonObject { ["cmd"] = "key", ["key"] = key });
    public JsonObject Frames(int n) => Run(new JsonObject { ["cmd"] = "frames", ["n"] = n });
    public JsonObject Screenshot(string path) => Run(new JsonObject { ["cmd"] = "screenshot", ["path"] = path });
    public JsonObject Sent(int since) => Run(new JsonObject { ["cmd"] = "sent", ["since"] = since });
    public JsonObject Stats() => Run(new JsonObject { ["cmd"] = "stats" });

    /// <summary>Executes one request line and returns the answer line (what the TCP server does), running
    /// frames as needed. Not from inside a frame.</summary>
    public string Execute(string requestLine) => Run(requestLine).ToJsonString();

    /// <summary>
    /// Serialising and parsing again sends in-process calls down the same road as TCP lines, so
    /// both meet the same parsing and value conversions.
    /// </summary>
    private JsonObject Run(JsonObject request) => Run(request.ToJsonString());

    private JsonObject Run(string line)
    {
        JsonObject? answer = null;
        Handle(line, a => answer = a);
        // An immediate reply has already set the answer, so no frame runs. Otherwise the loop
        // allows 100,005 frames, enough for the longest "frames" request of 100,000 with five to
        // spare. It depends on RunFrame reaching MergeInjectedInput and EndFrame, as nothing else
        // completes a parked answer.
        for (int i = 0; answer == null && i <= MaxFrames + 4; i++) _host.RunFrame();
        return answer ?? Error("no answer");
    }

    // ---- TCP ------------------------------------------------------------------------------------------

    /// <summary>Opens the automation socket on 127.0.0.1:<paramref name="port"/> (0 picks a free port);
    /// returns the port. Requests run on the frame thread at the start of the next frame.</summary>
    public int Listen(int port)
    {
        if (_server != null) throw new InvalidOperationException("The automation driver is already listening.");
        // The callback runs on a connection's read thread, so it only queues the line; handling it
        // there would touch engine state outside the frame thread.
        _server = new AutomationServer(port, (c, line) => _requests.Enqueue((c, line)));
        Log.Info($"Automation driver listening on 127.0.0.1:{_server.Port}");
        return _server.Port;
    }

    /// <summary>
    /// Clearing the field lets Listen be called again. Parked answers stay in the list, and when
    /// they fall due for a closed connection, Send drops them.
    /// </summary>
    public void Dispose()
    {
        _server?.Dispose();
        _server = null;
    }

    // ---- frame hooks ----------------------------------------------------------------------------------

    internal void BeginFrame()
    {
        while (_requests.TryDequeue(out var r))
        {
            // The reply may come many frames later, so the closure holds the connection that
            // asked, and answers of several clients cannot be mixed up.
            var connection = r.Connection;
            Handle(r.Line, a => connection.Send(a.ToJsonString()));
        }
    }

    /// <summary>
    /// Adds at most one injected frame to the real input without replacing what the user did.
    /// Taking one per call is what puts a click's press and release in different frames.
    /// </summary>
    internal void MergeInjectedInput(InputFrame frame)
    {
        if (_injected.Count == 0) return;
        var next = _injected.Dequeue();
        _injectedConsumed++;
        frame.PointerEvents.AddRange(next.PointerEvents);
        frame.Chars.AddRange(next.Chars);
        frame.Keys.AddRange(next.Keys);
        frame.Wheel += next.Wheel;
        frame.DroppedFiles.AddRange(next.DroppedFiles);
        // The pointer moves only for clicks and wheel turns. Typed text, keys and dropped files
        // leave Pointer unset in their frame, and copying it would make the real pointer jump.
        if (next.PointerEvents.Count > 0) frame.Pointer = next.PointerEvents[^1].Position;
        else if (next.Wheel != 0) frame.Pointer = next.Pointer;
    }

    internal void EndFrame()
    {
        // Counted before the check, so the frame now ending is included: "frames" with n = 1 asked
        // at count 10 waits for 11 and is answered by the next call.
        _framesEnded++;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!p.Ready()) continue;
            // Removed before replying, and the index steps back because the following entry has
            // moved into this slot and would otherwise be skipped.
            _pending.RemoveAt(i--);
            p.Reply(p.Answer);
        }
    }

    // ---- requests -------------------------------------------------------------------------------------

    private void Handle(string line, Action<JsonObject> reply)
    {
        JsonObject request;
        try
        {
            // Valid JSON that is not an object, such as an array or null, becomes an exception
            // here so that it shares the refusal below with text that does not parse.
            request = JsonNode.Parse(line) as JsonObject ?? throw new FormatException();
        }
        catch (Exception)
        {
            Log.Warn("Automation request refused: not a JSON object");
            reply(Error("malformed request"));
            return;
        }
        try
        {
            Dispatch(request, reply);
        }
        catch (Exception e)
        {
            // The details go to the log only; the client gets a fixed message, and the frame loop
            // carries on.
            Log.Error($"Automation request failed: {Log.Failure(e)}");
            reply(Error("request failed"));
        }
    }

    /// <summary>
    /// Runs one command. Commands that read state reply before returning; those that inject input
    /// or wait for frames park their reply, so the caller must not expect an answer yet. A missing
    /// "cmd" reads as empty text and ends in the default case.
    /// </summary>
    private void Dispatch(JsonObject q, Action<JsonObject> reply)
    {
        switch (Str(q, "cmd"))
        {
            case "screen":
                reply(Ok(new JsonObject { ["screen"] = _host.Screens.CurrentName ?? "" }));
                return;
            case "tree":
                reply(Ok(new JsonObject { ["tree"] = AutomationTree.Build(_host) }));
                return;
            case "find":
            {
                var nodes = new JsonArray();
                foreach (var n in Match(q)) nodes.Add(AutomationTree.Describe(n));
                reply(q["text"] == null && q["name"] == null && q["path"] == null
                    ? Error("find needs \"text\" or \"name\"")
                    : Ok(new JsonObject { ["nodes"] = nodes }));
                return;
            }
            case "click":
            {
                var target = Match(q).FirstOrDefault();
                if (target == null) { reply(Error("no active node matches")); return; }
                // The position is worked out once, now, and converted from canvas to window
                // coordinates because real pointer events arrive in those. A node that moves
                // before the press is not followed.
                Vector2 centre = _host.CanvasSpace.ToWindow(Centre(target));
                var down = new InputFrame { Pointer = centre };
                down.PointerEvents.Add(new PointerEvent(PointerEventKind.Down, centre));
                var up = new InputFrame { Pointer = centre };
                up.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, centre));
                Inject(down);
                long last = Inject(up);
                // Waiting on the release's number covers the press too, since it was queued first.
                // The path is read here, before the click can change or destroy the node.
                AnswerWhen(() => _injectedConsumed >= last, Ok(new JsonObject { ["path"] = target.Path }), reply);
                return;
            }
            case "wheel":
            {
                var target = Match(q).FirstOrDefault();
                if (target == null) { reply(Error("no active node matches")); return; }
                long notches = Num(q, "notches");
                if (notches is 0 or < -1000 or > 1000) { reply(Error("notches must be -1000..1000, not 0")); return; }
                Vector2 centre = _host.CanvasSpace.ToWindow(Centre(target));
                long last = Inject(new InputFrame { Pointer = centre, Wheel = notches });
                AnswerWhen(() => _injectedConsumed >= last, Ok(new JsonObject { ["path"] = target.Path }), reply);
                return;
            }
            case "drop":
            {
                string file = Str(q, "file");
                if (file.Length == 0) { reply(Error("drop needs \"file\"")); return; }
                var f = new InputFrame();
                f.DroppedFiles.Add(file);
                long last = Inject(f);
                AnswerWhen(() => _injectedConsumed >= last, Ok(), reply);
                return;
            }
            case "type":
            {
                var f = new InputFrame();
                // The whole text goes into the Chars of a single frame, so its length does not add
                // frames.
                CodePoints.AppendTo(Str(q, "text"), f.Chars);
                long last = Inject(f);
                AnswerWhen(() => _injectedConsumed >= last, Ok(), reply);
                return;
            }
            case "key":
            {
                if (!TryParseKey(Str(q, "key"), out var press)) { reply(Error("unknown key")); return; }
                var f = new InputFrame();
                f.Keys.Add(press);
                long last = Inject(f);
                AnswerWhen(() => _injectedConsumed >= last, Ok(), reply);
                return;
            }
            case "frames":
            {
                long n = Num(q, "n");
                // A value that cannot be read as a number comes back from Num as -1 and is refused
                // here, while a missing one is 0 and is answered at once.
                if (n < 0 || n > MaxFrames) { reply(Error($"n must be 0..{MaxFrames}")); return; }
                if (n == 0) { reply(Ok()); return; }
                long target = _framesEnded + n;
                AnswerWhen(() => _framesEnded >= target, Ok(), reply);
                return;
            }
            case "screenshot":
            {
                string path = Str(q, "path");
                if (path.Length == 0) { reply(Error("screenshot needs \"path\"")); return; }
                // Needs no new frame, as the window reads back the one presented last.
                // RaylibWindow returns false for a path that does not end in .png, which gives the
                // error answer.
                reply(_host.Platform.Window.SaveScreenshot(path) ? Ok(new JsonObject { ["path"] = path }) : Error("screenshot not available"));
                return;
            }
            case "stats":
                reply(Ok(StatsJson.Of(_host)));
                return;
            case "sent":
            {
                // Negative and unreadable values become 0, and the upper clamp keeps the cast to
                // int from overflowing.
                int since = (int)Math.Clamp(Num(q, "since"), 0, int.MaxValue);
                var items = SentLog.Since(since, out int next);
                var messages = new JsonArray();
                foreach (var text in items) messages.Add(ParseOrText(text));
                reply(Ok(new JsonObject { ["next"] = next, ["messages"] = messages }));
                return;
            }
            default:
                reply(Error("unknown command"));
                return;
        }
    }

    /// <summary>
    /// Returns the frame's number in the queue's history. With 2 frames injected so far, a click
    /// gets 3 and 4, and it is done once _injectedConsumed reaches 4.
    /// </summary>
    private long Inject(InputFrame frame)
    {
        _injected.Enqueue(frame);
        return ++_injectedTotal;
    }

    /// <summary>
    /// The condition is first tested in EndFrame, so even one that already holds is not answered
    /// before a frame ends.
    /// </summary>
    private void AnswerWhen(Func<bool> ready, JsonObject answer, Action<JsonObject> reply) =>
        _pending.Add(new PendingAnswer(ready, answer, reply));

    /// <summary>
    /// Only one key is used: "path" wins over "text", and "text" over "name". A JSON null counts as
    /// missing, and with no key the result is empty.
    /// </summary>
    private IEnumerable<Node> Match(JsonObject q)
    {
        if (q["path"] != null)
        {
            var n = AutomationTree.ByPath(_host, Str(q, "path"));
            return n != null ? [n] : [];
        }
        if (q["text"] != null) return AutomationTree.ByText(_host, Str(q, "text"));
        if (q["name"] != null) return AutomationTree.ByName(_host, Str(q, "name"));
        return [];
    }

    /// <summary>
    /// Takes the middle in local space and then transforms it, so position, scale and rotation are
    /// applied to the point itself.
    /// </summary>
    private static Vector2 Centre(Node n)
    {
        var r = n.Rect.LocalRect;
        return n.Rect.TransformPoint(new Vector2(r.X + r.W / 2, r.Y + r.H / 2));
    }

    /// <summary>
    /// Reads names such as "Ctrl+Shift+Esc", ignoring case: all parts but the last must be
    /// modifiers, and the last is the key. On false, press is left at its default.
    /// </summary>
    internal static bool TryParseKey(string name, out KeyPress press)
    {
        press = default;
        bool ctrl = false, shift = false;
        var parts = name.Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return false;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            if (parts[i].Equals("ctrl", StringComparison.OrdinalIgnoreCase) || parts[i].Equals("control", StringComparison.OrdinalIgnoreCase)) ctrl = true;
            else if (parts[i].Equals("shift", StringComparison.OrdinalIgnoreCase)) shift = true;
            else return false;
        }
        string k = parts[^1];
        if (k.Equals("Return", StringComparison.OrdinalIgnoreCase)) k = "Enter";
        if (k.Equals("Esc", StringComparison.OrdinalIgnoreCase)) k = "Escape";
        // Enum.TryParse also accepts digits as a raw enum value, so a numeric name like "13" is
        // rejected separately.
        if (!Enum.TryParse<Platform.Key>(k, true, out var key) || key == Platform.Key.None || int.TryParse(k, out _)) return false;
        press = new KeyPress(key, ctrl, shift);
        return true;
    }

    /// <summary>
    /// Logged messages that are JSON are nested as JSON in the answer; others are passed on as
    /// plain strings.
    /// </summary>
    private static JsonNode? ParseOrText(string text)
    {
        try { return JsonNode.Parse(text); }
        catch (Exception) { return JsonValue.Create(text); }
    }

    /// <summary>
    /// Never throws on a wrong type: a number 12 gives "12", and a missing or null value gives
    /// empty text.
    /// </summary>
    private static string Str(JsonObject q, string key)
    {
        try { return q[key]?.GetValue<string>() ?? ""; }
        catch (Exception) { return q[key]?.ToJsonString() ?? ""; }
    }

    /// <summary>
    /// Tries a whole number, then a fraction cut towards zero (2.7 gives 2), then digits inside a
    /// string ("5" gives 5). Missing gives 0 and anything unreadable gives -1.
    /// </summary>
    private static long Num(JsonObject q, string key)
    {
        var v = q[key];
        if (v == null) return 0;
        try { return v.GetValue<long>(); }
        catch (Exception)
        {
            try { return (long)v.GetValue<double>(); }
            catch (Exception) { return long.TryParse(Str(q, key), out long n) ? n : -1; }
        }
    }

    private static JsonObject Ok(JsonObject? extra = null)
    {
        var o = new JsonObject { ["ok"] = true };
        // A JSON node can have only one parent, so each value is detached from extra before it is
        // attached here. The loop walks a copy because removing entries changes the collection.
        if (extra != null)
            foreach (var kv in extra.ToArray())
            {
                extra.Remove(kv.Key);
                o[kv.Key] = kv.Value;
            }
        return o;
    }

    private static JsonObject Error(string message) => new() { ["ok"] = false, ["error"] = message };
}
