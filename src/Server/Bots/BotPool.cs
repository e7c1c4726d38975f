using Borvoldi.Server.Storage;
using Borvoldi.Server.Tables;

namespace Borvoldi.Server.Bots;

/// <summary>
/// The computer players' accounts. Each sits at one table at a time: a table leases one for a seat and
/// returns it when the seat is given up. More accounts are made when every one is busy. Thread-safe.
/// </summary>
internal sealed class BotPool
{
    private static readonly string[] Names =
    [
        "Бат", "Болд", "Дорж", "Сарнай", "Гэрэл", "Ганбаатар", "Оюун", "Тэмүүжин", "Нараа", "Сүхээ",
        "Цэцэг", "Мөнх", "Түвшин", "Энх", "Одгэрэл", "Баяр", "Ундрах", "Хулан", "Төгс", "Алтан",
    ];

    private readonly UserRepository users;
    private readonly object gate = new();
    private readonly Queue<UserRecord> free = new();
    private readonly HashSet<int> leased = [];
    private readonly Func<long> nowMs;

    public BotPool(UserRepository users, Func<long> nowMs)
    {
        this.users = users;
        this.nowMs = nowMs;
        var existing = users.Bots();
        foreach (var bot in existing) free.Enqueue(bot);
        while (free.Count < Names.Length) free.Enqueue(CreateBot(free.Count + leased.Count));
    }

    /// <summary>Number of computer accounts at tables now.</summary>
    public int Leased
    {
        get { lock (gate) return leased.Count; }
    }

    /// <summary>A free computer player for a seat.</summary>
    public PlayerInfo Lease()
    {
        lock (gate)
        {
            var bot = free.Count > 0 ? free.Dequeue() : CreateBot(leased.Count);
            leased.Add(bot.Id);
            return new PlayerInfo(bot.Id, bot.Name, 0, false, true, 0);
        }
    }

    /// <summary>Give a computer player back; unknown ids are ignored.</summary>
    public void Return(int userId)
    {
        lock (gate)
        {
            if (!leased.Remove(userId)) return;
            var bot = users.Get(userId);
            if (bot is not null) free.Enqueue(bot);
        }
    }

    private UserRecord CreateBot(int index)
    {
        // A space never appears in a user's own name, so a computer player's name is never one a person wants.
        var baseName = "Робот " + Names[index % Names.Length];
        var round = index / Names.Length;
        for (var attempt = 0; ; attempt++)
        {
            var name = round == 0 && attempt == 0 ? baseName : $"{baseName} {round + attempt + 1}";
            // Computer accounts have no password and no e-mail: nobody can log in as one.
            var created = users.Create(name, "", null, null, 0, isBot: true, balance: 0, nowMs());
            if (created is not null) return created;
        }
    }
}
