/*
 * Holds fixed Mongolian label wording as string constants grouped by screen, plus one switch that
 * turns a relation number into the label of the friend button. It keeps no state and needs no
 * set-up, so a layout can use an entry at any time. No entry has a placeholder: those that go with
 * a count, an ID or a link carry only the fixed words, and the value has to be added beside them.
 * Constants are compiled into the code that uses them, so another assembly shows new wording only
 * after it is rebuilt. The letters ө and ү lie outside the Russian alphabet, so a font must cover
 * them too.
 */
namespace Borvoldi.Client;

/// <summary>Mongolian wording of labels that only the layouts choose (field captions, dialog buttons,
/// column heads). Texts fixed by behaviour (alerts, banners, game buttons) stay with the code that shows
/// them. Keep additions here, in the same register: polite, short, sentence case.</summary>
public static class Texts
{
    // Login and sign-up
    public const string LoginUserName = "Нэвтрэх нэр";
    public const string LoginPassword = "Нууц үг";
    public const string LoginButton = "Нэвтрэх";
    public const string SignupButton = "Бүртгүүлэх";
    public const string ForgotPassword = "Нууц үгээ мартсан уу?";
    public const string Connecting = "Холбогдож байна…";
    public const string SignupEmail = "И-мэйл";
    public const string SignupNickname = "Хоч нэр";
    /// <summary>
    /// Equal to LoginPassword but held separately, so rewording one form leaves the other as it
    /// was.
    /// </summary>
    public const string SignupPassword = "Нууц үг";
    /// <summary>
    /// Tells the user 3 to 20 characters: letters, digits, underscore, hyphen and full stop. It
    /// only states the rule and checks nothing, so it must change together with whatever check
    /// accepts a nickname.
    /// </summary>
    public const string SignupNicknameRule = "Хоч нэр: 3–20 тэмдэгт (үсэг, тоо, _ - .)";
    /// <summary>
    /// The wording means "at least 6", so a password of exactly 6 characters has to be accepted and
    /// one of 5 refused for this text to hold.
    /// </summary>
    public const string SignupPasswordRule = "Нууц үг: дор хаяж 6 тэмдэгт";

    // Any dialog
    public const string Close = "Хаах";
    public const string Cancel = "Болих";

    // Passcode and logout dialogs
    public const string PasscodeTitle = "Ширээний нууц үг";
    public const string PasscodeSend = "Илгээх";
    public const string PasscodeEmpty = "Нууц үгээ оруулна уу.";
    /// <summary>
    /// Says that the browser did not open and ends in a colon, because the link is expected to
    /// follow. Shown without one, the sentence leads nowhere.
    /// </summary>
    public const string ForgotPasswordLink = "Хөтөч нээгдсэнгүй. Нууц үг сэргээх хуудсыг энэ холбоосоор нээнэ үү:";
    public const string CopyLink = "Хуулах";
    public const string LogoutQuestion = "Та гарахдаа итгэлтэй байна уу?";
    /// <summary>
    /// Same word as LobbyLogout, here as the answer to LogoutQuestion; if the question is reworded,
    /// check that this still reads as a yes to it.
    /// </summary>
    public const string LogoutConfirm = "Гарах";

    // Lobby
    public const string LobbySettings = "Тохиргоо";
    public const string LobbyHelp = "Тусламж";
    public const string LobbyLogout = "Гарах";
    public const string LobbyProfile = "Профайл";
    public const string LobbyNotProHint = "Про эрхээр илүү ихийг нээгээрэй";
    public const string GameMuushig = "Муушиг";
    public const string GameBuur = "Буур";
    public const string GamePoker = "Покер";
    public const string GameThirteen = "13 покер";

    // Rooms
    public const string RoomsTitle = "Өрөөнүүд";
    public const string Back = "Буцах";
    public const string RoomsRanking = "Чансаа";
    public const string RoomsHistory = "Түүх";
    public const string RoomsRules = "Дүрэм";
    public const string RoomsBonusClaim = "Бэлэг авах";
    public const string RoomsBonusTimer = "Дараагийн бэлэг";
    /// <summary>
    /// Lower case because it is a noun to stand beside a number. Mongolian keeps the singular after
    /// a numeral, so 1 and 25 take the same word and no plural form is needed.
    /// </summary>
    public const string RoomsUserCount = "тоглогч";

    public const string RoomsJoin = "Орох";
    public const string RoomsTournament = "Тэмцээн";

    // Tables
    public const string TablesCreate = "Ширээ үүсгэх";
    public const string TablesCreateWithPassword = "Нууц үгтэй ширээ";
    public const string TablesHost = "Эзэн";
    public const string TablesSeats = "Суудал";

    public const string TablesTitle = "Ширээнүүд";
    /// <summary>
    /// Invites the player to create a table, so it suits only a list from which that can be done.
    /// </summary>
    public const string TablesEmpty = "Одоогоор ширээ алга. Шинээр үүсгээрэй!";
    public const string TablesLimits = "Хязгаар";
    public const string TablesKind = "Төрөл";

    // Lobby, main and the lists behind the rooms
    public const string LobbyChooseGame = "Тоглоомоо сонгоно уу";
    public const string LobbyPlay = "Тоглох";
    public const string LobbyOnline = "Онлайн";
    public const string MainRooms = "Өрөөнүүд";
    public const string RanksTitle = "Чансаа";
    public const string RanksEmpty = "Одоогоор чансаа хоосон байна";
    public const string HistoryTitle = "Тоглолтын түүх";
    public const string HistoryView = "Үзэх";
    public const string HistoryEmpty = "Тоглосон тоглолт алга байна";
    public const string Loading = "Ачаалж байна…";
    /// <summary>
    /// Spells the four game names out instead of building them from GameMuushig, GameBuur,
    /// GameThirteen and GamePoker, so renaming a game means editing this line as well.
    /// </summary>
    public const string LoginTagline = "Муушиг · Буур · 13 покер · Покер";
    public const string SignupTitle = "Шинээр бүртгүүлэх";

    public const string ComingSoon = "Энэ хэсэг удахгүй нээгдэнэ";

    // Screen gallery
    public const string GalleryTitle = "Дэлгэцийн цомог";
    /// <summary>
    /// Promises sample data and no server, which stays true only while gallery screens open without
    /// a connection.
    /// </summary>
    public const string GalleryHint = "Дэлгэц сонгоход жишээ өгөгдлөөр нээгдэнэ. Сервер хэрэггүй.";
    public const string GalleryBack = "Цомог";

    // Tournament
    public const string TournamentPlay = "Тоглох";
    public const string TournamentWaitingTitle = "Тоглогч хүлээж байна";
    public const string TournamentLeaders = "Тэргүүлэгчид";
    public const string TournamentNoLeaders = "Одоогоор оноо авсан тоглогч алга";
    public const string TournamentTimeLeft = "Дуусахад үлдсэн хугацаа";

    // Chat and direct messages
    public const string ChatTitle = "Чат";
    public const string ChatPlaceholder = "Зурвас бичих…";
    public const string ChatSend = "Илгээх";
    public const string DmOnline = "Онлайн байна";
    public const string DmOffline = "Онлайн биш";

    // Friends and user panel
    public const string FriendsSearchPlaceholder = "Хэрэглэгч хайх";
    public const string FriendsSearch = "Хайх";
    public const string FriendsInvite = "Урих";
    public const string FriendsEmpty = "Энд одоогоор хэн ч алга";
    /// <summary>
    /// Covers blocking only. The way back is relation 4 in UserPanelFriendButton, which gives "Блок
    /// гаргах", while relation 5 names a state, being blocked by the other user.
    /// </summary>
    public const string UserPanelBlock = "Блоклох";

    /// <summary>The user panel's friend button by relation value 0..5 (none, request received, friends,
    /// request sent, blocked, got blocked); empty for any other value.</summary>
    public static string UserPanelFriendButton(int relation) => relation switch
    {
        0 => "Найз болох",
        1 => "Хүсэлт зөвшөөрөх",
        2 => "Найзаас хасах",
        3 => "Хүсэлт цуцлах",
        4 => "Блок гаргах",
        5 => "Блоклогдсон",
        _ => "",
    };

    // Profile
    public const string ProfileBuyPro = "Про эрх авах";
    public const string ProfileBalance = "Үлдэгдэл";
    public const string ProfileFriends = "Найзууд";

    // Settings and picture picker
    public const string SettingsVolume = "Дууны түвшин";
    public const string SettingsShowNames = "Тоглогчдын нэр харуулах";
    public const string SettingsChangePicture = "Зураг солих";
    public const string PickerTitle = "Солих зургаа сонгоно уу.";
    /// <summary>
    /// Names PNG, as SettingsDropHint does; a change in the accepted picture formats touches both.
    /// </summary>
    public const string PickerEmpty = "Энд PNG зураг алга";
    /// <summary>
    /// Tells the user that a folder or a file path will do and that Enter submits it, so the field
    /// must handle both kinds of path.
    /// </summary>
    public const string PickerPath = "Хавтас эсвэл файлын зам бичээд Enter дарна уу";
    public const string SettingsDropHint = "PNG зургаа цонх руу чирж оруулж бас болно";

    // Help
    public const string HelpUserIdCaption = "Төлбөр болон тусламжийн үед таны ID:";
    public const string HelpCopy = "Хуулах";
    public const string HelpSupportChat = "Тусламжийн чат";
    /// <summary>
    /// Refers to "the ID above", so the layout must keep the user's ID higher on the screen than
    /// this hint.
    /// </summary>
    public const string HelpSupportHint = "Тусламжийн чат таны хөтөч дээр нээгдэнэ. Асуухдаа дээрх ID-гаа бичээрэй.";
    /// <summary>
    /// Names 13 poker in the genitive, so it cannot be assembled from GameThirteen, nor serve as
    /// the rules heading of another game.
    /// </summary>
    public const string GameRulesTitle = "13 покерын дүрэм";

    // Games
    public const string MuushigHistoryTitle = "Тоглолтын түүх";
    public const string MuushigHistoryEmpty = "Энэ ширээнд дууссан тоглолт алга байна.";
    public const string ThirteenPlay = "Гаргах";
    public const string ThirteenPass = "Өнжих";
    public const string ThirteenSortByFace = "Тоогоор";
    public const string ThirteenSortBySuit = "Дүрсээр";
    public const string ThirteenHistory = "Түүх";
    public const string ThirteenTypeNormal = "Энгийн";
    public const string ThirteenTypeFull = "Удаан";
    public const string ThirteenTypePassword = "Нууц үг";
    public const string ThirteenTypeCreate = "Үүсгэх";
    public const string ThirteenReady = "Бэлэн";
    /// <summary>
    /// Reads "wait" rather than "not ready", so it works as an instruction and not as the plain
    /// opposite of ThirteenReady.
    /// </summary>
    public const string ThirteenNotReady = "Хүлээ";
    public const string ThirteenHistoryTitle = "Тоглолтын түүх";
    public const string PokerCheck = "Шалгах";
    public const string PokerCall = "Дагах";
    public const string PokerAllIn = "Бүгдийг";
    public const string PokerBet = "Бооцоо";
    public const string PokerFold = "Хаях";
    public const string PokerBuyInTitle = "Орох дүн";
    public const string PokerBuyInSit = "Суух";
    public const string PokerSeats5 = "5 суудал";
    /// <summary>
    /// The seat count is part of the text, so a table of another size needs its own entry.
    /// </summary>
    public const string PokerSeats7 = "7 суудал";
    public const string PokerStake = "Бооцоо";
    public const string PokerBuyInRange = "Орох дүн";
    public const string PokerCreate = "Үүсгэх";
    public const string PlaybackTitle = "Тоглолтын бичлэг";
    public const string EmptySeat = "Сул суудал";
}
