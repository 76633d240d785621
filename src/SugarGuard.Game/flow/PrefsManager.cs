using System.Globalization;
using System.Text;
using SugarGuard.Game.Ads;

namespace SugarGuard.Game.GameFlow;

/// <summary>
/// The player's progress: a status letter ("O" open, "L" locked, "C" completed) and a star count per level, kept
/// in the settings store as two "$"-terminated strings whose entry position is the level number.
/// </summary>
public class PrefsManager : Component
{
    private const string StatusKey = "LevelStatus";
    private const string StarsKey = "LevelStars";
    private const char Separator = '$';

    /// <summary>Entries a new game starts with.</summary>
    public const int DefaultLevels = 69;

    public static PrefsManager? ins { get => World.Ins<PrefsManager>(); set => World.SetIns(value); }
    private string levelStatus = "";
    private string levelStars = "";
    public string[] status = [];
    public string[] stars = [];

    protected override void OnCreate()
    {
        ins = this;
        // Each key stands on its own, so a status string the store could not read does not cost the stars.
        var store = World.Store;
        levelStatus = store.HasKey(StatusKey) ? store.GetString(StatusKey) : DefaultStatus(EntriesWanted());
        levelStars = store.HasKey(StatusKey) || store.HasKey(StarsKey) ? store.GetString(StarsKey) : DefaultStars(EntriesWanted());
        ExtractStatus();
    }

    private void ExtractStatus()
    {
        status = levelStatus.Split(Separator);
        stars = levelStars.Split(Separator);
        Repair();
    }

    public string TellStatus(int levelNumber) => status[levelNumber].Trim();

    public int TellStar(int levelNumber) => int.Parse(stars[levelNumber].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public void UpdateLevelDone(int lvlnumber, int starGot)
    {
        // Analytics comes first, but a failing report must not cost the player the level.
        var bridge = zorunAds.ins;
        if (bridge is null) World.Log.Error($"{this}", $"no ads bridge; level {lvlnumber + 1} not reported to analytics");
        else
        {
            try { bridge.reportLevelClearedByUser(lvlnumber.ToString(CultureInfo.InvariantCulture)); }
            catch (Exception e) { World.Log.Error($"{this} analytics", e); }
        }

        status[lvlnumber] = "C";
        stars[lvlnumber] = starGot.ToString(CultureInfo.InvariantCulture);
        if (lvlnumber + 2 <= status.Length && status[lvlnumber + 1] == "L") status[lvlnumber + 1] = "O";

        levelStatus = Join(status);
        levelStars = Join(stars);
        World.Store.SetString(StatusKey, levelStatus);
        World.Store.SetString(StarsKey, levelStars);
        World.Trace.Emit("progress written", ("level", lvlnumber), ("status", "C"), ("stars", starGot));
    }

    private static string Join(string[] entries)
    {
        var sb = new StringBuilder(entries.Length * 2);
        foreach (var e in entries)
            if (e != "") sb.Append(e).Append(Separator);
        return sb.ToString();
    }

    /// <summary>
    /// Makes the split entries usable for every level the game ships: an unusable entry gets the default in its
    /// own place (so later levels keep their position), missing ones are added at the end, and the arrays end with
    /// the empty element that follows the final "$". Valid entries are kept, without surrounding blanks; the store
    /// itself is only rewritten at the next completion.
    /// </summary>
    private void Repair()
    {
        var st = Entries(status);
        var sr = Entries(stars);
        var wanted = Math.Max(EntriesWanted(), Math.Max(st.Count, sr.Count));
        var problems = new List<string>();
        var starsMissing = World.Store.HasKey(StatusKey) && !World.Store.HasKey(StarsKey);
        if (starsMissing) problems.Add($"\"{StarsKey}\" missing");
        if (!World.Store.HasKey(StatusKey) && World.Store.HasKey(StarsKey)) problems.Add($"\"{StatusKey}\" missing");

        var badStatus = new List<int>();
        for (int i = 0; i < st.Count; i++)
            if (st[i].Trim() is not ("O" or "L" or "C")) badStatus.Add(i);
        var badStars = new List<int>();
        for (int i = 0; i < sr.Count; i++)
            if (!IsStarCount(sr[i])) badStars.Add(i);

        if (st.Count < wanted) problems.Add($"{StatusKey} has {st.Count} of {wanted} entries");
        if (sr.Count < wanted && !starsMissing) problems.Add($"{StarsKey} has {sr.Count} of {wanted} entries");
        if (badStatus.Count > 0) problems.Add($"unusable status at level {Listed(badStatus)}");
        if (badStars.Count > 0) problems.Add($"unusable stars at level {Listed(badStars)}");

        while (st.Count < wanted) { badStatus.Add(st.Count); st.Add(""); }
        while (sr.Count < wanted) sr.Add("0");
        foreach (var i in badStars) sr[i] = "0";
        // Padding would hide a locked entry from the exact test that opens it, so entries are kept bare.
        for (int i = 0; i < st.Count; i++) st[i] = st[i].Trim();
        for (int i = 0; i < sr.Count; i++) sr[i] = sr[i].Trim();
        // A replaced status is locked, unless the level before it is done (or it is the first level).
        foreach (var i in badStatus) st[i] = i == 0 || st[i - 1].Trim() == "C" ? "O" : "L";

        status = [.. st, ""];
        stars = [.. sr, ""];
        if (problems.Count > 0)
            World.Log.Error($"{this}", $"stored progress repaired ({string.Join("; ", problems)}); valid entries kept");
    }

    /// <summary>
    /// The first few levels of a list by the numbers the game shows (entry + 1), then how many more: a long broken
    /// string still logs one short line.
    /// </summary>
    private static string Listed(List<int> entries)
    {
        var numbers = entries.Select(e => e + 1).ToList();
        return numbers.Count <= 10 ? string.Join(", ", numbers) : $"{string.Join(", ", numbers.Take(10))} and {numbers.Count - 10} more";
    }

    /// <summary>The entries of a split string, without the empty element after a final "$".</summary>
    private static List<string> Entries(string[] split)
    {
        var list = new List<string>(split);
        if (list.Count > 0 && list[^1] == "") list.RemoveAt(list.Count - 1);
        return list;
    }

    private static bool IsStarCount(string entry) =>
        int.TryParse(entry.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 0 and <= 3;

    /// <summary>The default capacity, or more when the game ships more levels than that.</summary>
    private int EntriesWanted()
    {
        var shipped = 0;
        foreach (var run in World.FindAll<LevelManager>()) shipped = Math.Max(shipped, run.levels.Count);
        return Math.Max(DefaultLevels, shipped);
    }

    private static string DefaultStatus(int count) => "O$" + string.Concat(Enumerable.Repeat("L$", count - 1));

    private static string DefaultStars(int count) => string.Concat(Enumerable.Repeat("0$", count));
}
