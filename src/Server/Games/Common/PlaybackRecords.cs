using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games.Common;

/// <summary>
/// The frame of a viewer's playback records (the "data" of GAME_PLAYBACK) cut from a recording: the game's
/// start record with the turn time and the players, then one record per step, written by the game for the
/// viewer's seat (0 for a viewer who did not play).
/// </summary>
public static class PlaybackRecords
{
    public static JsonArray Build<TStep>(GameRecording<TStep> recording, int viewerUserId, int gameStartKind,
        Func<TStep, int, JsonObject> record)
        where TStep : class
    {
        int own = recording.Seats.FirstOrDefault(s => s.UserId == viewerUserId)?.Seat ?? 0;
        var data = new JsonArray
        {
            new JsonObject
            {
                ["id"] = gameStartKind,
                ["wait_ms"] = recording.WaitMs,
                ["seats"] = new JsonArray(recording.Seats.Select(s => (JsonNode)new JsonArray(s.Seat, s.UserId, s.Name)).ToArray()),
            },
        };
        foreach (var step in recording.Steps) data.Add(record(step, own));
        return data;
    }
}
