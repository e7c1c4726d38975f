using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.DirectMessages.Layouts;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Friends.Layouts;
using Borvoldi.Client.Screens.Help.Layouts;
using Borvoldi.Client.Screens.History.Layouts;
using Borvoldi.Client.Screens.Settings.Layouts;
using Borvoldi.Client.Screens.Lobby.Layouts;
using Borvoldi.Client.Screens.Profile.Layouts;
using Borvoldi.Client.Screens.Ranks.Layouts;
using Borvoldi.Client.Screens.Rooms.Layouts;
using Borvoldi.Client.Screens.Tables.Layouts;
using Borvoldi.Client.Screens.Tournaments.Layouts;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;

namespace Borvoldi.Client.Session;

/// <summary>Which transport the session uses; exactly one exists.</summary>
public enum TransportKind
{
    /// <summary>The line protocol over TCP (the embedded local server; loopback only).</summary>
    Tcp,
    /// <summary>The secure WebSocket (a remote server).</summary>
    Wss,
    /// <summary>No network: screen tests and the gallery feed messages by hand.</summary>
    InMemory,
}

/// <summary>Creates the long-lived session objects: the application controller, the user directory and
/// one transport, on one node kept across screen loads. The display services are added by their owner.</summary>
public static class ClientSession
{
    /// <summary>The screen names the dispatcher and the controller load.</summary>
    public static readonly IReadOnlyList<string> ScreenNames =
    [
        "Main", "Login", "Lobby", "Rooms", "Tables", "TournamentTables", "Muushig", "Buur", "Thirteen", "Poker",
        "History", "Ranks", "Settings", "Help", "GameHelp",
    ];

    /// <summary>The screens built so far, by name. A name of <see cref="ScreenNames"/> missing here gets an
    /// empty placeholder until its screen is written; add each new screen here.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Node>> ScreenBuilders = new Dictionary<string, Func<Node>>
    {
        ["Main"] = MainLayout.Build,
        ["Login"] = LoginLayout.Build,
        ["Lobby"] = LobbyLayout.Build,
        ["Rooms"] = RoomsLayout.Build,
        ["Tables"] = TablesLayout.Build,
        ["Ranks"] = RanksLayout.Build,
        ["History"] = HistoryLayout.Build,
        ["TournamentTables"] = TournamentTablesLayout.Build,
        ["Settings"] = SettingsLayout.Build,
        ["Help"] = HelpLayout.Build,
        ["GameHelp"] = GameHelpLayout.Build,
    };

    /// <summary>The popup templates that screens fill for the display services, by template name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<Node>> TemplateBuilders = new Dictionary<string, Func<Node>>
    {
        [DisplayTemplates.Signup] = SignupLayout.Build,
        [DisplayTemplates.Passcode] = PasscodeLayout.Build,
        [DisplayTemplates.TournamentWaitingDialog] = TournamentWaitingLayout.Build,
        [DisplayTemplates.Profile] = ProfileLayout.Build,
        [FriendsLayout.TemplateName] = FriendsLayout.Build,
        [DmPanelLayout.TemplateName] = DmPanelLayout.Build,
    };

    /// <summary>Registers every screen and filled popup template of the client: the builders above, then a
    /// placeholder for each screen name that has none yet. The app calls this once per host.</summary>
    public static void RegisterScreens(EngineHost host)
    {
        foreach (var (name, build) in ScreenBuilders) host.Screens.Register(name, build);
        foreach (var (name, build) in TemplateBuilders) host.Templates.Register(name, build);
        RegisterPlaceholderScreens(host.Screens);
    }

    /// <summary>Builds the session node under the host's persistent root. The transport connects on the
    /// first frame, after every object on the node has subscribed.</summary>
    public static Node Start(EngineHost host, TransportKind transport)
    {
        var node = new Node("Session");
        node.AddComponent<GameController>();
        node.AddComponent<DataManager>();
        switch (transport)
        {
            case TransportKind.Tcp: node.AddComponent<NetworkController>(); break;
            case TransportKind.Wss: node.AddComponent<WebsocketController>(); break;
            default: node.AddComponent<InMemoryTransport>(); break;
        }
        node.SetParent(host.Persistent, false);
        return node;
    }

    /// <summary>Registers a stand-in for every name that has no screen yet, so every load of the
    /// dispatcher and the controller works before the real screen exists; the stand-in says so and
    /// offers the way back the real screen will offer.</summary>
    public static void RegisterPlaceholderScreens(ScreenManager screens)
    {
        foreach (var name in ScreenNames)
        {
            if (screens.IsRegistered(name)) continue;
            string n = name;
            screens.Register(n, () => Screens.Kit.ComingSoonLayout.Build(n));
        }
    }
}
