using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Kit;

/// <summary>A game's recorded kinds as data: for each record "id" the apply method that draws it (the same one
/// the live handler calls, where the game has one) and, for the milestones of a game, the line the log gets.
/// Kinds the game does not know change nothing.</summary>
public sealed class RecordPlayer
{
    private readonly Dictionary<int, (Action<JsonObject> Apply, string? Note)> _kinds = new();

    /// <param name="playerActionKinds">The kinds that are a player's action (they carry "seat" and "time").</param>
    public RecordPlayer(IEnumerable<int> playerActionKinds) => PlayerActionKinds = playerActionKinds.ToArray();

    /// <summary>The kinds that are a player's action; the replay's clock waits the time such a record took.</summary>
    public IReadOnlyList<int> PlayerActionKinds { get; }

    /// <summary>Adds a kind; <paramref name="note"/> ("Round start") goes to the log each time one is applied.</summary>
    public RecordPlayer On(int kind, Action<JsonObject> apply, string? note = null)
    {
        _kinds[kind] = (apply, note);
        return this;
    }

    /// <summary>Applies record number <paramref name="step"/> (none past the end: nothing happens).</summary>
    public void Apply(JsonObject? record, int step)
    {
        if (record is null) return;
        int kind = record.Int("id");
        // The records hold player names and cards, so only the step and the kind go to the log.
        Log.Info($"Playback record {step} of kind {kind}");
        if (!_kinds.TryGetValue(kind, out var entry)) return;
        if (entry.Note is not null) Log.Info(entry.Note);
        entry.Apply(record);
    }
}
