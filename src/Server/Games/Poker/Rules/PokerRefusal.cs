namespace Borvoldi.Server.Games.Poker;

/// <summary>Why a Poker request was refused. A refused request changes nothing.</summary>
public enum PokerRefusal
{
    NoHand,
    NotYourTurn,
    BadAmount,
    SeatTaken,
    AlreadySeated,
    TooFewPoints,
    NotSeated,
}

/// <summary>The Mongolian lines a refused player reads.</summary>
public static class PokerRefusalTexts
{
    public static string For(PokerRefusal refusal) => refusal switch
    {
        PokerRefusal.NoHand => "Тоглолт эхлээгүй байна.",
        PokerRefusal.NotYourTurn => "Таны ээлж биш байна.",
        PokerRefusal.BadAmount => "Бооцооны дүн буруу байна.",
        PokerRefusal.SeatTaken => "Энэ суудал сул биш байна.",
        PokerRefusal.AlreadySeated => "Та аль хэдийн суусан байна.",
        PokerRefusal.TooFewPoints => "Таны оноо хүрэлцэхгүй байна.",
        PokerRefusal.NotSeated => "Та ширээнд суугаагүй байна.",
        _ => "Буруу үйлдэл.",
    };
}
