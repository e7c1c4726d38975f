using Borvoldi.Engine;
using Tmds.DBus;

namespace Borvoldi.Client.Session;

/// <summary>The desktop's own file chooser, asked through the desktop portal on the session bus: one PNG
/// picture. When there is no session bus or no portal answers in time, it says so and the app offers its
/// own chooser instead.</summary>
public sealed class PortalPicturePicker : IPicturePicker
{
    const string Service = "org.freedesktop.portal.Desktop";
    static readonly ObjectPath DesktopPath = new("/org/freedesktop/portal/desktop");

    /// <summary>How long the bus and the portal get to take the request (the user's choice itself may take any time).</summary>
    public static TimeSpan AnswerTime { get; set; } = TimeSpan.FromSeconds(3);

    readonly string? busAddress;

    /// <summary>A chooser on the session bus, or on the bus at <paramref name="address"/>.</summary>
    public PortalPicturePicker(string? address = null) => busAddress = address;

    public async Task<PickResult> PickAsync(string title, CancellationToken cancel)
    {
        var address = busAddress ?? Address.Session;
        if (string.IsNullOrEmpty(address)) return PickResult.NoChooser;
        try
        {
            using var connection = new Connection(address);
            var info = await connection.ConnectAsync().WaitAsync(AnswerTime, cancel).ConfigureAwait(false);
            // The portal answers on a request object whose path follows from our bus name and a token we choose,
            // so we listen there before asking and cannot miss a quick answer.
            string token = "borvoldi" + Random.Shared.Next(1_000_000, 9_999_999).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string sender = info.LocalName.TrimStart(':').Replace('.', '_');
            var request = connection.CreateProxy<IPortalRequest>(Service, new ObjectPath($"/org/freedesktop/portal/desktop/request/{sender}/{token}"));
            var answer = new TaskCompletionSource<(uint Response, IDictionary<string, object> Results)>(TaskCreationOptions.RunContinuationsAsynchronously);
            using var watch = await request.WatchResponseAsync(r => answer.TrySetResult(r), e => answer.TrySetException(e))
                .WaitAsync(AnswerTime, cancel).ConfigureAwait(false);
            var chooser = connection.CreateProxy<IFileChooser>(Service, DesktopPath);
            var options = new Dictionary<string, object>
            {
                ["handle_token"] = token,
                ["modal"] = true,
                ["multiple"] = false,
                ["filters"] = new[] { ("PNG", new[] { (0u, "*.png"), (1u, "image/png") }) },
            };
            await chooser.OpenFileAsync("", title, options).WaitAsync(AnswerTime, cancel).ConfigureAwait(false);
            var (response, results) = await answer.Task.WaitAsync(cancel).ConfigureAwait(false);
            Log.Info($"Permission result: {(response == 0 ? "granted" : "closed")}");
            if (response != 0) return new PickResult(true, null);
            return new PickResult(true, FirstLocalFile(results));
        }
        catch (Exception e) when (e is not OperationCanceledException || !cancel.IsCancellationRequested)
        {
            Log.Info($"The desktop file chooser did not answer ({e.GetType().Name})");
            return PickResult.NoChooser;
        }
    }

    /// <summary>The local path of the first "uris" entry of a portal answer; null for none or a non-file address.</summary>
    public static string? FirstLocalFile(IDictionary<string, object> results)
    {
        if (!results.TryGetValue("uris", out var value) || value is not string[] { Length: > 0 } uris) return null;
        return Uri.TryCreate(uris[0], UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
    }
}

/// <summary>The portal's file chooser (org.freedesktop.portal.FileChooser).</summary>
[DBusInterface("org.freedesktop.portal.FileChooser")]
public interface IFileChooser : IDBusObject
{
    Task<ObjectPath> OpenFileAsync(string parentWindow, string title, IDictionary<string, object> options);
}

/// <summary>One portal request; its Response signal carries the outcome.</summary>
[DBusInterface("org.freedesktop.portal.Request")]
public interface IPortalRequest : IDBusObject
{
    Task<IDisposable> WatchResponseAsync(Action<(uint response, IDictionary<string, object> results)> handler, Action<Exception>? onError = null);
}
