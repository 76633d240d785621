#!/usr/bin/env bash
# Frame times of the editor's window while its live proof searches in the background, against the same window
# once the search has answered (same screen, same drawing, same process, so the two phases of a round are
# interleaved in time and share the machine's load). Needs a display: runs under xvfb-run.
# Prints p50 and p99 of the frame times (ms) and the frames of 90 ms or more per phase and round, the
# searching/answered ratios per round and their medians over the rounds, and the load average before and after;
# ROUNDS (default 3) rounds, each running the search in a child process and in the window's own process in turn
# (MODES="child process" by default), compared per round.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${ROUNDS:-3}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/SugarGuard.Desktop -v q -nologo >/dev/null
game="src/SugarGuard.Desktop/bin/Release/net10.0/sugar-guard.dll"
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
modes="${MODES:-child process}"
for r in $(seq 1 "$rounds"); do
  for m in $modes; do
    rm -rf "$out/data"
    inproc=0; [ "$m" = process ] && inproc=1
    SUGAR_GUARD_PROOF_IN_PROCESS=$inproc xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet "$game" --frames 900 \
      --script bench/editor/build-level.txt --data-dir "$out/data" --record "$out/rec-$m-$r.txt" --trace "$out/trace-$m-$r.jsonl" >/dev/null 2>&1
    echo "round $r $m done, load average $(cut -d' ' -f1-3 /proc/loadavg)"
  done
done
echo "load average after:  $(cut -d' ' -f1-3 /proc/loadavg)"
python3 - "$out" "$rounds" $modes <<'PY'
import json, os, statistics, sys
out, rounds, modes = sys.argv[1], int(sys.argv[2]), sys.argv[3:]
def q(xs, f):
    xs = sorted(xs); return xs[min(len(xs) - 1, int(f * len(xs)))]
ratios = {m: [] for m in modes}
searching = {m: [] for m in modes}
for r, m in ((r, m) for r in range(1, rounds + 1) for m in modes):
    rec, trace = os.path.join(out, f"rec-{m}-{r}.txt"), os.path.join(out, f"trace-{m}-{r}.jsonl")
    dts = [float(p[2]) * 1000 for p in (l.split() for l in open(rec)) if len(p) == 3 and p[1] == "frame"]
    events = [json.loads(l) for l in open(trace)]
    # The search starts half a second after the last edit and ends with the indicator's answer.
    last_edit = max(e["frame"] for e in events if e["event"] == "editor edit")
    proof = next((e["frame"] for e in events if e["event"] == "editor proof"), None)
    if proof is None:
        print(f"round {r} {m}: no answer from the search within the run"); continue
    phases = {}
    for name, a, b in (("searching", last_edit + 30, proof), ("answered", proof + 30, len(dts))):
        xs = dts[a:b]
        phases[name] = (q(xs, .5), q(xs, .99))
        # Frames of 90 ms and more: the frame clock caps a frame at 100 ms, so the p99 alone hides how many.
        slow = sum(x >= 90 for x in xs)
        if name == "searching": searching[m].append((phases[name][0], phases[name][1], slow, sum(dts[last_edit:proof]) / 1000))
        took = f"  answer {searching[m][-1][3]:.1f} s after the last edit" if name == "searching" else ""
        print(f"round {r} {m:7} {name:9} frames {len(xs):4}  p50 {phases[name][0]:6.1f} ms  p99 {phases[name][1]:6.1f} ms  >=90 ms {slow}{took}")
    s, a = phases["searching"], phases["answered"]
    ratios[m].append((s[0] / a[0], s[1] / a[1]))
    print(f"round {r} {m:7} searching/answered  p50 x{ratios[m][-1][0]:.2f}  p99 x{ratios[m][-1][1]:.2f}")
for m in modes:
    if ratios[m]:
        print(f"{m:7} median over {len(ratios[m])} rounds: searching/answered p50 x{statistics.median(x for x, _ in ratios[m]):.2f}"
              f"  p99 x{statistics.median(y for _, y in ratios[m]):.2f}; searching p50 {statistics.median(x[0] for x in searching[m]):.1f} ms"
              f"  p99 {statistics.median(x[1] for x in searching[m]):.1f} ms  >=90 ms {sum(x[2] for x in searching[m])} in all"
              f"; answer {statistics.median(x[3] for x in searching[m]):.1f} s after the last edit")
PY
