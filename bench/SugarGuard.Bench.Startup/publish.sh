#!/usr/bin/env bash
# Publishes the game as the release does and this bare program the same way, for a like-with-like start-up run:
#   bash bench/SugarGuard.Bench.Startup/publish.sh OUT
# then: xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet bench/SugarGuard.Bench.Startup/bin/Release/net10.0/SugarGuard.Bench.Startup.dll \
#   --game OUT/game/sugar-guard --bare OUT/bare/SugarGuard.Bench.Startup --window
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="$(mkdir -p "$1" && cd "$1" && pwd)"
cd "$root"
bash release/build.sh linux-x64 >/dev/null
rm -rf "$out/game" "$out/bare"
cp -r dist/stage/sugar-guard-*-linux-x64 "$out/game"
# The flags release/build.sh publishes the game with.
dotnet publish bench/SugarGuard.Bench.Startup -c Release -r linux-x64 --self-contained -v q -nologo \
  -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded -o "$out/bare"
dotnet build -c Release bench/SugarGuard.Bench.Startup -v q -nologo >/dev/null
