namespace Borvoldi.Server.Games.Thirteen;

/// <summary>The shapes a played combination may take.</summary>
public enum ThirteenPlayKind
{
    Single,
    Pair,
    Triple,
    FourOfAKind,
    /// <summary>Three or more consecutive faces from 3 to A, one card each.</summary>
    Straight,
    /// <summary>Three or more consecutive pairs, no two.</summary>
    DoubleStraight,
}
