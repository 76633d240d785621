#!/usr/bin/env bash
# Wall and CPU seconds of the level search, pinned to 8 cores, per level: bench/solve-seconds.sh 4 10 17
# SOLVER=path/to/sugar-guard compares another build (run from that build's checkout for its content).
set -euo pipefail
cd "$(dirname "$0")/.."
solver="${SOLVER:-src/SugarGuard.Desktop/bin/Release/net10.0/sugar-guard}"
[ -n "${SOLVER:-}" ] || dotnet build src/SugarGuard.Desktop -c Release -v q >/dev/null
export DOTNET_TC_CallCountingDelayMs=0 DOTNET_GCgen0size="${DOTNET_GCgen0size:-0x8000000}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
for level in "$@"; do
  /usr/bin/time -f "%e %U %S" -o "$out/time" taskset -c 0-7 "$solver" --solve --levels content/levels --level "$level" --seeds 5 --out "$out/s" >"$out/log" 2>&1
  read -r wall user sys <"$out/time"
  echo "level $level: ${wall} s wall, $(echo "$user + $sys" | bc) CPU s, load $(cut -d' ' -f1 /proc/loadavg); $(grep -o '[0-9]* tries, searched in [0-9.]* s' "$out/log")"
done
