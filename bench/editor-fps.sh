#!/usr/bin/env bash
# Frame times of the editor's window while its live proof searches in the background, against the same window
# once the search has answered (same screen, same drawing, same process). Needs a display: runs under xvfb-run.
# Prints p50 and p99 of the frame times (ms) per phase and round; ROUNDS (default 3) runs, one after another.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${ROUNDS:-3}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/SugarGuard.Desktop -v q -nologo >/dev/null
game="src/SugarGuard.Desktop/bin/Release/net10.0/sugar-guard.dll"
for r in $(seq 1 "$rounds"); do
  rm -rf "$out/data"
  xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet "$game" --frames 900 --script bench/editor/build-level.txt \
    --data-dir "$out/data" --record "$out/rec-$r.txt" --trace "$out/trace-$r.jsonl" >/dev/null 2>&1
  python3 - "$out/rec-$r.txt" "$out/trace-$r.jsonl" "$r" <<'PY'
import json, sys
rec, trace, r = sys.argv[1], sys.argv[2], sys.argv[3]
dts = [float(p[2]) * 1000 for p in (l.split() for l in open(rec)) if len(p) == 3 and p[1] == "frame"]
events = [json.loads(l) for l in open(trace)]
# The search starts half a second after the last edit and ends with the indicator's answer.
last_edit = max(e["frame"] for e in events if e["event"] == "editor edit")
proof = next((e["frame"] for e in events if e["event"] == "editor proof"), None)
if proof is None:
    print(f"round {r}: no answer from the search within the run"); sys.exit()
def q(xs, f):
    xs = sorted(xs); return xs[min(len(xs) - 1, int(f * len(xs)))]
for name, a, b in (("searching", last_edit + 30, proof), ("answered", proof + 30, len(dts))):
    xs = dts[a:b]
    print(f"round {r} {name:9} frames {len(xs):4}  p50 {q(xs, .5):6.1f} ms  p99 {q(xs, .99):6.1f} ms")
PY
done
