#!/usr/bin/env bash
# The full level search (minutes, every core): finds winning shots per level and seed, stores them in content/solutions.
# Extra arguments go to the solver, e.g. --level 16 --seeds 5.
set -euo pipefail
cd "$(dirname "$0")/.."
# Workers tier up without the runtime's start-up wait (the window keeps it; see bench/README.md).
export DOTNET_TC_CallCountingDelayMs=0
# Eight tries in flight each build a world of a few MB that lives for a tenth of a second: a larger first
# generation lets them die there instead of forcing full collections (a third of the GC pause time).
export DOTNET_GCgen0size="${DOTNET_GCgen0size:-0x8000000}"
exec dotnet run -c Release --project src/SugarGuard.Desktop -- --solve --levels content/levels "$@"
