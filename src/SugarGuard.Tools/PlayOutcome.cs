namespace SugarGuard.Tools;

/// <summary>How a scripted run of one level went, read from its trace.</summary>
public sealed record PlayOutcome(
    bool Won,
    int Stars,
    int AntsKilled,
    int TailsCut,
    int ShotsFired,
    double WinTime,
    IReadOnlyList<int> HandOuts,
    IReadOnlyList<string> HazardsUsed)
{
    /// <summary>Better first: a win, more stars, more ants, more tails, fewer shots, an earlier win.</summary>
    public static int Compare(PlayOutcome a, PlayOutcome b)
    {
        int c = a.Won.CompareTo(b.Won);
        if (c != 0) return c;
        if ((c = a.Stars.CompareTo(b.Stars)) != 0) return c;
        if ((c = a.AntsKilled.CompareTo(b.AntsKilled)) != 0) return c;
        if ((c = a.TailsCut.CompareTo(b.TailsCut)) != 0) return c;
        if ((c = b.ShotsFired.CompareTo(a.ShotsFired)) != 0) return c;
        return b.WinTime.CompareTo(a.WinTime);
    }
}
