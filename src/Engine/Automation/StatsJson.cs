/*
 * Builds a fresh JSON object per call from the host's frame statistics, its texture totals, the
 * garbage collector and the current process. Two helpers turn the per-kind and per-screen figures
 * into nested objects.
 */
using System.Text.Json.Nodes;

namespace Borvoldi.Engine.Automation;

/// <summary>The frame figures as the automation driver answers them and the stats overlay shows them.</summary>
internal static class StatsJson
{
    public static JsonObject Of(EngineHost host)
    {
        var s = host.Stats;
        var second = s.LastSecond;
        // Describes the latest garbage collection, so the heap and committed sizes stand still
        // between collections and are zero before the first.
        var gc = GC.GetGCMemoryInfo();
        // Rounding keeps the answer short: 59.9417 fps becomes 59.9. gcCount covers every
        // generation, since a higher-generation collection also counts for generation 0.
        return new JsonObject
        {
            ["fps"] = Math.Round(second.FramesPerSecond, 1),
            ["redrawsPerSecond"] = Math.Round(second.RedrawsPerSecond, 1),
            ["engineMs"] = Math.Round(second.EngineMsAverage, 3),
            ["engineMsMax"] = Math.Round(second.EngineMsMax, 3),
            ["cpuPercent"] = Math.Round(second.CpuPercent, 1),
            ["drawCommands"] = s.DrawCommands,
            ["nodesWalked"] = s.NodesWalked,
            ["redrawn"] = s.LastRedrawn,
            ["textureBytes"] = host.Platform.Textures.BytesInUse,
            ["textureKinds"] = Kinds(host.Platform.Textures.BytesByKind),
            ["residentBytes"] = FrameStats.ResidentBytes,
            ["gcHeapBytes"] = gc.HeapSizeBytes,
            ["gcCommittedBytes"] = gc.TotalCommittedBytes,
            ["gcCount"] = GC.CollectionCount(0),
            ["threads"] = System.Diagnostics.Process.GetCurrentProcess().Threads.Count,
            ["shownMs"] = ShownMs(host.ShownTimes),
        };
    }

    /// <summary>
    /// An empty dictionary gives an empty object, not null.
    /// </summary>
    private static JsonObject Kinds(IReadOnlyDictionary<string, long> kinds)
    {
        var o = new JsonObject();
        foreach (var (kind, bytes) in kinds) o[kind] = bytes;
        return o;
    }

    /// <summary>
    /// RunFrame reports a screen as presented only on a redrawn frame.
    /// </summary>
    private static JsonObject ShownMs(ScreenShownTimes times)
    {
        var o = new JsonObject();
        foreach (var (screen, ms) in times.FirstShownMs) o[screen] = ms;
        return o;
    }
}
