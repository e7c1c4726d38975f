using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Borvoldi.Server.Games.Poker;

/// <summary>
/// Scores the best five-card poker hand within five to seven cards given as a <see cref="HandMask"/>. The
/// score orders hands: a higher score beats a lower one and equal scores split. Bits 26 and up hold the
/// <see cref="PokerHandRank"/>, bits 13–25 the deciding ranks and bits 0–12 the kickers, each as a set of
/// rank bits, so comparing two scores compares category, then the deciding ranks high to low, then kickers.
/// </summary>
public static class HandEvaluator
{
    private const int CategoryShift = 26;
    private const int MajorShift = 13;

    // Per 13-bit rank set: the highest straight's top bit (0 for none), the highest bit, the top two,
    // three and five bits. Filled once; lookups replace loops over ranks.
    private static readonly ushort[] StraightTop = new ushort[8192];
    private static readonly ushort[] Top1 = new ushort[8192];
    private static readonly ushort[] Top2 = new ushort[8192];
    private static readonly ushort[] Top3 = new ushort[8192];
    private static readonly ushort[] Top5 = new ushort[8192];

    static HandEvaluator()
    {
        for (int set = 0; set < 8192; set++)
        {
            Top1[set] = TopBits(set, 1);
            Top2[set] = TopBits(set, 2);
            Top3[set] = TopBits(set, 3);
            Top5[set] = TopBits(set, 5);
            // The ace (bit 12) also plays low under the two.
            int withLowAce = (set << 1) | ((set >> 12) & 1);
            for (int top = 13; top >= 4; top--)
            {
                int run = 0x1F << (top - 4);
                if ((withLowAce & run) == run) { StraightTop[set] = (ushort)(1 << (top - 1)); break; }
            }
        }
    }

    /// <summary>The category of a score.</summary>
    public static PokerHandRank RankOf(int score) => (PokerHandRank)(score >> CategoryShift);

    /// <summary>The score of the best five cards within the given five to seven cards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Evaluate(ulong hand)
    {
        uint s0 = (uint)hand & HandMask.RankBits;
        uint s1 = (uint)(hand >> 16) & HandMask.RankBits;
        uint s2 = (uint)(hand >> 32) & HandMask.RankBits;
        uint s3 = (uint)(hand >> 48) & HandMask.RankBits;
        ref ushort straight = ref MemoryMarshal.GetArrayDataReference(StraightTop);
        ref ushort top1 = ref MemoryMarshal.GetArrayDataReference(Top1);

        // Seven cards hold at most one suit of five or more.
        uint flush = BitOperations.PopCount(s0) >= 5 ? s0
            : BitOperations.PopCount(s1) >= 5 ? s1
            : BitOperations.PopCount(s2) >= 5 ? s2
            : BitOperations.PopCount(s3) >= 5 ? s3 : 0;
        if (flush != 0)
        {
            int sf = Unsafe.Add(ref straight, (int)flush);
            if (sf != 0) return (8 << CategoryShift) | (sf << MajorShift);
        }

        uint ranks = s0 | s1 | s2 | s3;
        uint two = (s0 & s1) | (s2 & s3) | ((s0 | s1) & (s2 | s3));
        if (two == 0)
        {
            if (flush != 0) return FlushScore(flush);
            int st = Unsafe.Add(ref straight, (int)ranks);
            if (st != 0) return (4 << CategoryShift) | (st << MajorShift);
            return Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Top5), (int)ranks);
        }

        uint four = s0 & s1 & s2 & s3;
        if (four != 0)
            return (7 << CategoryShift) | ((int)four << MajorShift) | Unsafe.Add(ref top1, (int)(ranks & ~four));

        uint three = ((s0 & s1) & (s2 | s3)) | ((s2 & s3) & (s0 | s1));
        if (three != 0)
        {
            int trip = Unsafe.Add(ref top1, (int)three);
            uint rest = two & ~(uint)trip;
            if (rest != 0)
                return (6 << CategoryShift) | (trip << MajorShift) | Unsafe.Add(ref top1, (int)rest);
        }
        if (flush != 0) return FlushScore(flush);
        int str = Unsafe.Add(ref straight, (int)ranks);
        if (str != 0) return (4 << CategoryShift) | (str << MajorShift);

        if (three != 0)
        {
            int trip = Unsafe.Add(ref top1, (int)three);
            return (3 << CategoryShift) | (trip << MajorShift)
                | Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Top2), (int)(ranks & ~(uint)trip));
        }
        if (BitOperations.PopCount(two) >= 2)
        {
            int pairs = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Top2), (int)two);
            return (2 << CategoryShift) | (pairs << MajorShift) | Unsafe.Add(ref top1, (int)(ranks & ~(uint)pairs));
        }
        return (1 << CategoryShift) | ((int)two << MajorShift)
            | Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Top3), (int)(ranks & ~two));
    }

    private static int FlushScore(uint flush) =>
        (5 << CategoryShift) | (Top5[flush] << MajorShift);

    private static ushort TopBits(int set, int count)
    {
        int result = 0;
        for (int bit = 12; bit >= 0 && count > 0; bit--)
        {
            if ((set & (1 << bit)) == 0) continue;
            result |= 1 << bit;
            count--;
        }
        return (ushort)result;
    }
}
