namespace Borvoldi.Server.Tests.Support;

/// <summary>
/// Holds a table's thread inside the first engine call that matches until released, so a test can line up
/// requests behind it in a known order.
/// </summary>
public sealed class TableHold : IDisposable
{
    private readonly ManualResetEventSlim reached = new();
    private readonly ManualResetEventSlim released = new();
    private int used;

    /// <param name="match">Table id and call as the scripted engine notes it, e.g. "unseated 1".</param>
    public TableHold(ScriptedEngineFactory factory, Func<int, string, bool> match) =>
        factory.BeforeCall = (table, call) =>
        {
            if (!match(table, call) || Interlocked.Exchange(ref used, 1) != 0) return;
            reached.Set();
            released.Wait(TestClient.Patience);
        };

    /// <summary>Wait until the table is held.</summary>
    public Task HeldAsync() =>
        Task.Run(() => Assert.True(reached.Wait(TestClient.Patience), "the table never reached the held call"));

    public void Release() => released.Set();

    public void Dispose() => released.Set();
}
