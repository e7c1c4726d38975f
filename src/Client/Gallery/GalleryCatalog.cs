/*
 * Lists the screens the gallery offers, each paired with a script that puts the session in the
 * state that screen needs. A script drives the GalleryFeed it is given: it feeds fixture messages
 * through the client's message handling, requests a screen where the messages alone do not lead
 * there, and queues dialogs to open after the load. Order matters within a script, since login
 * comes before lobby data and lobby data before room data.
 */
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Lobby;
using Borvoldi.Engine;

namespace Borvoldi.Client.Gallery;

/// <summary>Every screen the gallery can show, in list order. A screen written later adds its entry here
/// with the fixture that opens it.</summary>
public static class GalleryCatalog
{
    /// <summary>
    /// The list is built once, but fixtures are created inside the lambdas, so their clock-based
    /// times count from the moment an entry is opened.
    /// </summary>
    public static readonly IReadOnlyList<GalleryEntry> Entries =
    [
        new("Нэвтрэх", "Login", f => f.Load("Login")),
        new("Бүртгүүлэх цонх", "Login", f =>
        {
            f.Load("Login");
            f.AfterLoad(DisplayManager.ShowSignup);
        }),
        new("Үндсэн дэлгэц", "Main", f =>
        {
            f.Receive(GalleryFixtures.Login());
            f.Load("Main");
        }),
        new("Лобби: про хэрэглэгч", "Lobby", f => f.Receive(GalleryFixtures.Login())),
        new("Лобби: энгийн хэрэглэгч", "Lobby", f => f.Receive(GalleryFixtures.Login(pro: false))),
        new("Гарах цонх", "Lobby", f =>
        {
            f.Receive(GalleryFixtures.Login());
            // The lookup sits inside the queued action because the lobby is not yet on screen when
            // the script runs.
            f.AfterLoad(() => FindOnScreen<Lobby>()?.OnClickLogout());
        }),
        new("Өрөөнүүд: оноо нэмэгдэв", "Rooms", f =>
        {
            f.Receive(GalleryFixtures.Login());
            // Another game first, so the counter starts from these points whatever was opened before.
            f.Receive(GalleryFixtures.LobbyInfo("buur", 0));
            f.Receive(GalleryFixtures.LobbyInfo("muushig", 12_500, bonusMinutes: 60, lbSeconds: 3700));
            // The same game again with more points: the counter runs from the old value.
            f.Receive(GalleryFixtures.LobbyInfo("muushig", 14_000, bonusMinutes: 60, lbSeconds: 3700));
        }),
        new("Өрөөнүүд: бэлгийн цаг", "Rooms", f =>
        {
            f.Receive(GalleryFixtures.Login());
            f.Receive(GalleryFixtures.LobbyInfo("thirteen", 8_750, bonusMinutes: 100, lbSeconds: 0));
        }),
        new("Ширээнүүд: Муушиг", "Tables", f => Tables(f, "muushig")),
        new("Ширээнүүд: Покер", "Tables", f => Tables(f, "poker")),
        new("Ширээнүүд: 13 покер", "Tables", f => Tables(f, "thirteen")),
        new("Ширээний нууц үг", "Tables", f =>
        {
            Tables(f, "buur");
            // Fixture tables are numbered from 301, so 302 is the second one, which is marked as
            // having a password.
            f.AfterLoad(() => DisplayManager.ShowPasscode(302));
        }),
        new("Чансаа", "Ranks", f =>
        {
            f.Receive(GalleryFixtures.Login());
            f.Receive(GalleryFixtures.LobbyInfo("muushig", 14_000));
            // The first page is put straight into the controller before the screen loads; with no
            // controller this is skipped.
            if (f.Control is { } c) c.ranks = GalleryFixtures.Ranks(0);
            f.Load("Ranks");
        }),
        new("Тоглолтын түүх", "History", f =>
        {
            f.Receive(GalleryFixtures.Login());
            f.Receive(GalleryFixtures.LobbyInfo("muushig", 14_000));
            f.Load("History");
        }),
        .. Games.Muushig.Gallery.MuushigGalleryScenes.Entries,
        .. Games.Buur.Gallery.BuurGalleryScenes.Entries,
        .. Games.Thirteen.Gallery.ThirteenGalleryScenes.Entries,
        .. SocialGalleryScenes.Entries,
    ];

    /// <summary>
    /// Pass the same game to both fixtures: the room message carries no game name, only a seat
    /// count derived from it, such as 3 for "buur".
    /// </summary>
    static void Tables(GalleryFeed f, string game)
    {
        f.Receive(GalleryFixtures.Login());
        f.Receive(GalleryFixtures.LobbyInfo(game, 31_200));
        f.Receive(GalleryFixtures.RoomInfo(game));
    }

    /// <summary>
    /// Null when there is no host, root or matching component, so callers need a null check.
    /// </summary>
    static T? FindOnScreen<T>() where T : class =>
        EngineHost.Current?.Screens.CurrentRoot?.GetComponentInChildren<T>();
}
