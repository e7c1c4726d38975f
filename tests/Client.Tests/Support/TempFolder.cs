namespace Borvoldi.Client.Tests.Support;

/// <summary>A fresh folder under the system temp folder, removed when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "borvoldi-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Every byte of every file in the folder, as text, for "never written anywhere" checks.</summary>
    public string AllFileText() =>
        string.Join("\n", Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories)
            .Select(f => System.Text.Encoding.UTF8.GetString(System.IO.File.ReadAllBytes(f))));

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
