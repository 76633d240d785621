/*
 * Reads the compiled game and engine assemblies and checks which namespaces depend on which.
 * Dependencies turns the loaded architecture into rows of type, dependency and target namespace;
 * each rule filters those rows and compares what is left with an empty or fixed list, so a failure
 * names the offending types. The folder rules share one loaded architecture, while the last test
 * loads its own with the probe types added, to prove that two of the filters do catch a breach.
 */
using ArchUnitNET.Domain;
using ArchUnitNET.Domain.Dependencies;
using ArchUnitNET.Loader;

namespace SugarGuard.Game.Tests;

/// <summary>The folder rules, checked on the compiled game and engine.</summary>
public sealed class ArchitectureTests
{
    private const string Game = "SugarGuard.Game";
    private const string Engine = "SugarGuard.Platform";
    private const string Content = Game + ".Content";
    private const string Scenes = Game + ".Scenes";
    private const string Feedback = Game + ".Feedback";

    /// <summary>
    /// Loaded once for the class, as reading whole assemblies is slow; the tests only query it.
    /// </summary>
    private static readonly Architecture Built = Load(typeof(Striker).Assembly, typeof(World).Assembly);

    /// <summary>
    /// Two-way pairs of folders that stay for now, each for a reason given in docs/architecture.md. A new pair fails
    /// here; a pair that is broken must come off the list.
    /// </summary>
    private static readonly string[] PairsThatStay =
    [
        "Ads <-> GameFlow", "Ants <-> Feedback", "Ants <-> Level", "Cutter <-> Feedback", "Cutter <-> GameFlow",
        "Editing <-> GameFlow", "Feedback <-> GameFlow", "GameFlow <-> Level", "GameFlow <-> Menus",
    ];

    /// <summary>What effects and sound may ask of the features besides reading their properties: queries only.</summary>
    private static readonly string[] FeedbackQueries = ["KeyGate.Open"];

    private static Architecture Load(params System.Reflection.Assembly[] assemblies) => new ArchLoader().LoadAssemblies(assemblies).Build();

    private static string Ns(IType t) => t.Namespace?.FullName ?? "";

    /// <summary>
    /// The added dot keeps a name that merely begins alike from matching: SugarGuard.GameTools is
    /// not in SugarGuard.Game, but SugarGuard.Game.Content is.
    /// </summary>
    private static bool In(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    /// <summary>
    /// Rows within one namespace are dropped, so what remains crosses a boundary. A pair of types
    /// can appear many times, once per use, which is why callers apply Distinct or a set.
    /// </summary>
    private static IEnumerable<(IType From, ITypeDependency Dependency, string To)> Dependencies(Architecture arch) =>
        from t in arch.Types
        from d in t.Dependencies
        where d.Target is not null
        let to = Ns(d.Target)
        where to != Ns(t)
        select (t, d, to);

    private static List<string> EngineNamingGame(Architecture arch) =>
        Dependencies(arch).Where(x => In(Ns(x.From), Engine) && In(x.To, Game))
            .Select(x => $"{x.From.FullName} -> {x.Dependency.Target.FullName}").Distinct().ToList();

    private static List<string> ContentReadingFeatures(Architecture arch) =>
        Dependencies(arch).Where(x => Ns(x.From) == Content && In(x.To, Game))
            .Select(x => $"{x.From.FullName} -> {x.Dependency.Target.FullName}").Distinct().ToList();

    /// <summary>
    /// Gives the first part after the game's root: SugarGuard.Game.Cutter becomes Cutter. The
    /// namespace must lie below the root, as the root itself is too short for the slice and would
    /// throw.
    /// </summary>
    private static string Folder(string ns) => ns[(Game.Length + 1)..].Split('.')[0];

    [Fact]
    public void The_engine_names_no_game_namespace()
    {
        Assert.Empty(EngineNamingGame(Built));
    }

    [Fact]
    public void Content_is_read_by_the_features_and_reads_none_of_them()
    {
        Assert.Empty(ContentReadingFeatures(Built));
        // And the features do read it: it is what they share.
        Assert.Contains(Dependencies(Built), x => Ns(x.From) == Game + ".Cutter" && x.To == Content);
    }

    [Fact]
    public void Scenes_only_compose_and_no_folder_of_the_game_builds_on_them()
    {
        var reaching = Dependencies(Built).Where(x => x.To == Scenes && In(Ns(x.From), Game))
            .Select(x => $"{x.From.FullName} -> {x.Dependency.Target.FullName}").Distinct();
        Assert.Empty(reaching);
    }

    [Fact]
    public void Effects_and_sound_only_listen_reading_the_features_and_asking_nothing_else_of_them()
    {
        // Property getters compile to methods named get_..., so reads pass while setters and other
        // calls are reported. The member name carries its parameter list, cut at the bracket to
        // match entries such as KeyGate.Open.
        var calls = Dependencies(Built)
            .Where(x => Ns(x.From) == Feedback && In(x.To, Game) && x.To != Content && x.Dependency is MethodCallDependency)
            .Select(x => (x.From, Call: (MethodCallDependency)x.Dependency))
            .Where(x => !x.Call.TargetMember.Name.StartsWith("get_", StringComparison.Ordinal))
            .Select(x => $"{x.Call.Target.Name}.{x.Call.TargetMember.Name.Split('(')[0]}")
            .Where(call => !FeedbackQueries.Contains(call))
            .Distinct();
        Assert.Empty(calls);
    }

    [Fact]
    public void Folders_depend_one_way_but_for_the_pairs_that_stay()
    {
        var edges = Dependencies(Built).Where(x => In(Ns(x.From), Game) && Ns(x.From) != Game && In(x.To, Game) && x.To != Game)
            .Select(x => (From: Folder(Ns(x.From)), To: Folder(x.To))).Where(e => e.From != e.To).ToHashSet();
        // A pair is two-way when its reverse is also an edge; keeping the side where From sorts
        // first lists it once. The result is in ordinal order, so PairsThatStay must be too, and
        // either a new or a vanished pair fails.
        var pairs = edges.Where(e => string.CompareOrdinal(e.From, e.To) < 0 && edges.Contains((e.To, e.From)))
            .Select(e => $"{e.From} <-> {e.To}").Order(StringComparer.Ordinal);
        Assert.Equal(PairsThatStay, pairs);
    }

    [Fact]
    public void A_type_that_breaks_a_rule_is_caught()
    {
        var withProbes = Load(typeof(Striker).Assembly, typeof(World).Assembly, typeof(ArchitectureTests).Assembly);
        // Equality demands exactly one breach for each rule, so the filters must find the probe
        // and nothing else.
        Assert.Equal([$"{typeof(global::SugarGuard.Platform.Probe.EngineProbe).FullName} -> {typeof(Striker).FullName}"], EngineNamingGame(withProbes));
        Assert.Equal([$"{typeof(global::SugarGuard.Game.Content.ContentProbe).FullName} -> {typeof(Levels).FullName}"],
            ContentReadingFeatures(withProbes));
    }
}
