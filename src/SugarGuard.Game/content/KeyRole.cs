namespace SugarGuard.Game.Content;

/// <summary>What a number of a level-file entry stands for, so an editor knows how to offer it.</summary>
public enum KeyRole
{
    /// <summary>Across the field, local to its centre.</summary>
    X,

    /// <summary>Up the field, local to its centre.</summary>
    Z,

    /// <summary>A length: a radius, a width, a spacing.</summary>
    Size,

    /// <summary>Degrees about the vertical.</summary>
    Angle,

    /// <summary>Where a moving part goes: the end of its path.</summary>
    PathEnd,

    /// <summary>How many of something.</summary>
    Count,

    /// <summary>Seconds.</summary>
    Time,

    /// <summary>A rate: a speed, a turn rate.</summary>
    Speed,

    /// <summary>A physical amount: a mass.</summary>
    Amount,
}
