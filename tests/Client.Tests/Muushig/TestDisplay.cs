using Borvoldi.Client.Audio;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Muushig;

/// <summary>The display services a table uses, as the app builds them: the display manager with its templates
/// and the sound service. Sounds are read back by name from the headless audio recorder.</summary>
public static class TestDisplay
{
    private static readonly Dictionary<SoundHandle, string> SoundNames = new();
    private static EngineHost? _host;

    public static void Install(EngineHost host)
    {
        _host = host;
        DisplayTemplates.Register(host.Templates);
        var node = DisplayManagerLayout.Build(host.Templates);
        node.SetParent(host.Persistent, false);

        // Play every clip once so each recorded play can be told by its handle.
        var platform = (Engine.Headless.HeadlessPlatform)host.Platform;
        SoundNames.Clear();
        var bank = AudioManager.instance!.audioData!;
        foreach (var name in bank.Names.ToList())
        {
            bank.Play(name, 1);
            SoundNames[platform.Plays[^1].Sound] = name;
        }
        platform.Plays.Clear();
    }

    public static void Uninstall()
    {
        if (DisplayManager.instance is { } dm) Node.Destroy(dm.Node);
        DisplayManager.instance = null;
        AudioManager.instance = null;
        _host = null;
    }

    /// <summary>Names of the clips played since install (or the last <see cref="ClearSounds"/>), in order.</summary>
    public static List<string> Sounds =>
        ((Engine.Headless.HeadlessPlatform)_host!.Platform).Plays.Select(p => SoundNames.GetValueOrDefault(p.Sound, "?")).ToList();

    public static void ClearSounds() => ((Engine.Headless.HeadlessPlatform)_host!.Platform).Plays.Clear();

    /// <summary>The texts of the banners on the screen now.</summary>
    public static List<string> Banners(EngineHost host) =>
        host.Screens.CurrentRoot?.GetComponentsInChildren<FlashMessage>(true).Select(b => b.message).ToList() ?? [];
}
