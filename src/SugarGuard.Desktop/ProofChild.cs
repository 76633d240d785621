using System.Globalization;
using SugarGuard.Tools;

namespace SugarGuard.Desktop;

/// <summary>
/// The program's hidden mode that proves one level for a window's editor, in a process of its own so the search's
/// garbage collections never stop the frame: <c>--prove-level FILE --seeds 0,1,2 --content DIR --workers N</c>.
/// Says its progress, the seeds won so far and its answer on standard output, one <see cref="ProofLine"/> each.
/// </summary>
internal static class ProofChild
{
    public const string Mode = "--prove-level";

    public static bool Wanted(string[] args) => args.Length > 0 && args[0] == Mode;

    public static IReadOnlyList<string> Arguments(string levelPath, IReadOnlyList<int> seeds, string contentDir, int workers) =>
        [Mode, levelPath, "--seeds", string.Join(",", seeds.Select(s => s.ToString(CultureInfo.InvariantCulture))), "--content", contentDir,
         "--workers", workers.ToString(CultureInfo.InvariantCulture)];

    public static int Run(string[] args, TextWriter output)
    {
        var gate = new object();
        void Say(string line)
        {
            lock (gate)
            {
                output.WriteLine(line);
                output.Flush();
            }
        }
        try
        {
            string Value(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault() ?? throw new ArgumentException($"{name} is missing");
            var level = File.ReadAllText(args[1]);
            var seeds = Value("--seeds").Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
            var workers = int.Parse(Value("--workers"), CultureInfo.InvariantCulture);
            // The window holds our input open: when it ends, however it ends, so does the search.
            new Thread(() =>
            {
                try { while (Console.In.Read() >= 0) { } }
                catch (IOException) { }
                Environment.Exit(3);
            })
            { IsBackground = true, Name = "proof parent watch" }.Start();
            var prover = new EditorProver(Value("--content"))
            {
                MaxParallel = workers,
                LowPriority = true,
                Log = m => Say(ProofLine.OfText(ProofLine.Said, m)),
            };
            var proof = prover.ProveAsync(level, seeds, new Lines<string>(l => Say(ProofLine.OfText(ProofLine.Progress, l))),
                new Lines<LevelProof>(p => Say(ProofLine.OfProof(ProofLine.SoFar, p))), CancellationToken.None).GetAwaiter().GetResult();
            Say(ProofLine.OfProof(ProofLine.Answer, proof));
            return 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Say(ProofLine.OfText(ProofLine.Failed, $"{e.GetType().Name}: {e.Message}"));
            return 1;
        }
    }

    private sealed class Lines<T>(Action<T> say) : IProgress<T>
    {
        public void Report(T value) => say(value);
    }
}
