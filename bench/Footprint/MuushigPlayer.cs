using System.Text.Json.Nodes;

namespace Borvoldi.Footprint;

/// <summary>Keeps a Muushig game going at our own table with computer players: ready, "Орно" to every question,
/// the hand and the trump kept, and a card of the hand tried when it is our move (the server plays for the seat
/// when a try is refused and the turn runs out). Each step asks only cheap questions, so the frames measured
/// meanwhile are the table's own.</summary>
public sealed class MuushigPlayer(Driver driver)
{
    private static readonly string[] Buttons = ["btnReady", "btnIn", "btnChange", "btnNavsh", "btnMove"];
    private DateTime _readyAt = DateTime.MinValue;
    private string? _raised;
    private int _next;

    /// <summary>Cards in our hand at the last step (0 before the first deal).</summary>
    public int HandCards { get; private set; }

    /// <summary>One look at the table and at most one answer to what it asks.</summary>
    public async Task StepAsync()
    {
        var finds = Buttons.Append("cardImage")
            .Select(name => new JsonObject { ["cmd"] = "find", ["name"] = name }).ToArray();
        var answers = await driver.SendAllAsync(finds);
        bool Shown(string name) => answers[Array.IndexOf(Buttons, name)]["nodes"] is JsonArray { Count: > 0 };
        var hand = (answers[^1]["nodes"] as JsonArray ?? [])
            .Select(n => n?["path"]?.GetValue<string>() ?? "")
            .Where(p => p.StartsWith("Muushig/hand/", StringComparison.Ordinal)).ToList();
        HandCards = hand.Count;
        if (_raised != null && !hand.Contains(_raised)) _raised = null;

        if (Shown("btnReady") && DateTime.UtcNow - _readyAt > TimeSpan.FromSeconds(5))
        {
            if (await driver.TryClickAsync("btnReady")) _readyAt = DateTime.UtcNow;
        }
        else if (Shown("btnIn")) await driver.TryClickAsync("btnIn");
        else if (Shown("btnChange")) await driver.TryClickAsync("btnChange");
        else if (Shown("btnNavsh")) await driver.TryClickAsync("btnNavsh");
        else if (Shown("btnMove") && hand.Count > 0)
        {
            // Lower a card a refused try left raised, then raise the next one and play it.
            if (_raised != null && await driver.TryClickPathAsync(_raised)) _raised = null;
            var card = hand[_next++ % hand.Count];
            if (await driver.TryClickPathAsync(card)) _raised = card;
            await driver.TryClickAsync("btnMove");
        }
    }

    /// <summary>Readies the table and plays until our hand is dealt (the computer players have sat down).</summary>
    public async Task PlayUntilDealtAsync()
    {
        for (var end = DateTime.UtcNow + TimeSpan.FromSeconds(90); HandCards == 0; await Task.Delay(200))
        {
            if (DateTime.UtcNow > end) throw new TimeoutException("no cards were dealt at the Muushig table within 90 s");
            await StepAsync();
        }
    }

    /// <summary>Plays for <paramref name="duration"/>, calling <paramref name="sample"/> about once a second.</summary>
    public async Task PlayForAsync(TimeSpan duration, Func<Task> sample)
    {
        var end = DateTime.UtcNow + duration;
        var nextSample = DateTime.UtcNow + TimeSpan.FromSeconds(1);
        while (DateTime.UtcNow < end)
        {
            await StepAsync();
            if (DateTime.UtcNow >= nextSample)
            {
                nextSample += TimeSpan.FromSeconds(1);
                await sample();
            }
            await Task.Delay(150);
        }
    }
}
