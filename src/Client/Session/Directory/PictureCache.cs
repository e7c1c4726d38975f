using Borvoldi.Engine;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Session;

/// <summary>One user's picture in one of its two sizes.</summary>
public readonly record struct PictureKey(int UserId, bool Small);

/// <summary>Users' pictures as textures, bounded by bytes and dropped least recently used first. A picture is
/// fetched once however many views ask for it meanwhile, made a texture once and shared by them all. A picture
/// some view still shows is never freed: eviction passes it by, and a reload moves its views to the new texture
/// before the old one goes. A picture that could not be had is remembered for a while only, then asked again.
/// Everything runs on the frame thread; the loader's task may finish anywhere and is brought back to it.</summary>
public sealed class PictureCache : IDisposable
{
    /// <summary>Texture bytes kept for pictures no view shows any more (about 32 normal-size pictures).</summary>
    public const long DefaultBudgetBytes = 8L * 1024 * 1024;

    /// <summary>How long a failed picture is answered with the fallback before it is asked for again.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromMinutes(1);

    /// <summary>Fetches and decodes one picture; <c>fresh</c> asks past every cache on the way. Null when it
    /// could not be had (already logged).</summary>
    public delegate Task<RgbaImage?> Loader(PictureKey key, bool fresh);

    private sealed class Entry(PictureKey key, TextureHandle texture)
    {
        public readonly PictureKey Key = key;
        public readonly TextureHandle Texture = texture;
        public readonly long Bytes = (long)texture.Width * texture.Height * 4;
        // Weak: a closed screen's views (and through them its whole tree) are not kept alive by the cache.
        public readonly List<WeakReference<Image>> Views = new();
        public LinkedListNode<Entry>? Use;
    }

    private readonly Loader _load;
    private readonly ITextures _textures;
    private readonly Func<DateTime> _now;
    private readonly Action<Action>? _post;
    private readonly Dictionary<PictureKey, Entry> _entries = new();
    private readonly LinkedList<Entry> _byUse = new(); // least recently used first
    private readonly Dictionary<(PictureKey Key, bool Fresh), List<Image>> _loading = new();
    private readonly Dictionary<PictureKey, DateTime> _failedUntil = new();
    private bool _disposed;

    /// <param name="post">Brings a finished download back to the frame thread; null finishes it where the
    /// loader's task completed (tests that complete it themselves).</param>
    public PictureCache(Loader load, ITextures textures, Func<DateTime> now, Action<Action>? post,
        long budgetBytes = DefaultBudgetBytes)
    {
        _post = post;
        _load = load;
        _textures = textures;
        _now = now;
        BudgetBytes = budgetBytes;
    }

    /// <summary>Shown by a view whose picture failed, until it is asked for again.</summary>
    public TextureHandle Fallback { get; set; }

    public long BudgetBytes { get; }

    /// <summary>Texture bytes of the cached pictures, shown or not.</summary>
    public long Bytes { get; private set; }

    /// <summary>Pictures in the cache.</summary>
    public int Count => _entries.Count;

    /// <summary>Whether a picture is being fetched for <paramref name="key"/>.</summary>
    public bool IsLoading(PictureKey key) => _loading.ContainsKey((key, false)) || _loading.ContainsKey((key, true));

    /// <summary>The cached texture of <paramref name="key"/>, without touching its place in the order.</summary>
    public bool TryPeek(PictureKey key, out TextureHandle texture)
    {
        texture = _entries.TryGetValue(key, out var e) ? e.Texture : TextureHandle.None;
        return texture.IsValid;
    }

    /// <summary>Puts <paramref name="key"/>'s picture on <paramref name="view"/>: at once when cached (or when it
    /// failed lately: the <see cref="Fallback"/>), else when its download, shared with every view asking
    /// meanwhile, has come. <paramref name="fresh"/> fetches it anew past every cache; until then the view keeps
    /// what it shows. A failed download leaves the views as they were.</summary>
    public void Show(PictureKey key, Image view, bool fresh = false)
    {
        if (_disposed) return;
        if (Bytes > BudgetBytes) Evict(); // views may have let go of pictures kept over the budget
        if (!fresh && _entries.TryGetValue(key, out var cached))
        {
            Attach(cached, view);
            return;
        }
        if (!fresh && _failedUntil.TryGetValue(key, out var until))
        {
            if (_now() < until)
            {
                if (Fallback.IsValid) view.Texture = Fallback;
                return;
            }
            _failedUntil.Remove(key);
        }
        if (_loading.TryGetValue((key, fresh), out var waiting))
        {
            if (!waiting.Contains(view)) waiting.Add(view);
            return;
        }
        _loading[(key, fresh)] = [view];
        Load(key, fresh);
    }

    /// <summary>Puts an already decoded picture in the cache, as a finished download would, and shows it on
    /// <paramref name="views"/>; views of a picture it replaces move over to it.</summary>
    public TextureHandle Store(PictureKey key, RgbaImage picture, IEnumerable<Image> views)
    {
        if (_disposed) return TextureHandle.None;
        var texture = _textures.Create(picture.Width, picture.Height, picture.Pixels);
        if (!texture.IsValid) return texture; // no window yet: the views keep what they show
        var entry = new Entry(key, texture);
        _failedUntil.Remove(key);
        _entries.Remove(key, out var old);
        _entries[key] = entry;
        entry.Use = _byUse.AddLast(entry);
        Bytes += entry.Bytes;
        if (old != null)
        {
            foreach (var w in old.Views)
                if (w.TryGetTarget(out var v) && Shows(old, v)) Attach(entry, v);
            Forget(old);
        }
        foreach (var v in views) Attach(entry, v);
        Evict();
        return texture;
    }

    private void Load(PictureKey key, bool fresh)
    {
        Task<RgbaImage?> task;
        try
        {
            task = _load(key, fresh);
        }
        catch (Exception e)
        {
            task = Task.FromException<RgbaImage?>(e);
        }
        task.ContinueWith(t =>
        {
            if (_post is null) Finish(key, fresh, t);
            else _post(() => Finish(key, fresh, t));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void Finish(PictureKey key, bool fresh, Task<RgbaImage?> task)
    {
        if (_disposed) return;
        var views = _loading.Remove((key, fresh), out var w) ? w : [];
        var picture = task.IsCompletedSuccessfully ? task.Result : null;
        if (task.Exception is { } e) Log.Warn($"Picture load failed: {Log.Failure(e.InnerException ?? e)}");
        if (picture is null)
        {
            _failedUntil[key] = _now() + RetryAfter;
            return;
        }
        // The screens that asked may have closed meanwhile; with none left and nothing to replace, nothing is kept.
        views.RemoveAll(v => v.IsDestroyed);
        if (views.Count == 0 && !_entries.ContainsKey(key)) return;
        Store(key, picture, views);
    }

    private void Attach(Entry entry, Image view)
    {
        view.Texture = entry.Texture;
        entry.Views.RemoveAll(w => !w.TryGetTarget(out var v) || v == view || !Shows(entry, v));
        entry.Views.Add(new WeakReference<Image>(view));
        _byUse.Remove(entry.Use!);
        _byUse.AddLast(entry.Use!);
    }

    private static bool Shows(Entry entry, Image view) => !view.IsDestroyed && view.Texture == entry.Texture;

    // Least recently used first, passing by every picture a view still shows; those go in a later pass.
    private void Evict()
    {
        var node = _byUse.First;
        while (Bytes > BudgetBytes && node != null)
        {
            var next = node.Next;
            var entry = node.Value;
            entry.Views.RemoveAll(w => !w.TryGetTarget(out var v) || !Shows(entry, v));
            if (entry.Views.Count == 0)
            {
                _entries.Remove(entry.Key);
                Forget(entry);
            }
            node = next;
        }
    }

    private void Forget(Entry entry)
    {
        _byUse.Remove(entry.Use!);
        Bytes -= entry.Bytes;
        if (entry.Texture != Fallback) _textures.Release(entry.Texture);
    }

    /// <summary>Frees every cached texture; downloads still running are dropped when they end.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var e in _entries.Values) _textures.Release(e.Texture);
        _entries.Clear();
        _byUse.Clear();
        _loading.Clear();
        Bytes = 0;
    }
}
