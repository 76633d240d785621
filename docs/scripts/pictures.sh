#!/usr/bin/env bash
# Makes the pictures in docs/pictures from the scripts beside this file: each screen at 1280x720 and 540x960,
# and the two GIFs. Usage: bash docs/scripts/pictures.sh   (needs xvfb-run; builds first)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
cd "$root"
dotnet build src/SugarGuard.Desktop -v q -nologo >/dev/null
exe=(dotnet src/SugarGuard.Desktop/bin/Debug/net10.0/sugar-guard.dll)
scripts=docs/scripts
out=docs/pictures
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# name frames script progress-file extra-options...
shot() {
  local name=$1 frames=$2 script=$3 progress=$4
  shift 4
  for size in 1280x720 540x960; do
    local data="$work/$name-$size"
    mkdir -p "$data"
    [ "$progress" = - ] || cp "$scripts/$progress" "$data/settings.json"
    local args=(--screenshot "$out/$name-$size.png" --frames "$frames" --size "$size" --data-dir "$data" --ads off "$@")
    [ "$script" = - ] || args+=(--script "$scripts/$script")
    xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" "${exe[@]}" "${args[@]}"
  done
}

shot home 90 - -
shot map-fresh 90 map.txt -
shot map-half 90 map.txt progress-7.json
shot map-done 90 map.txt progress-all.json
shot spike-wheel 130 - - --level 3
shot portals 130 - - --level 4
shot bricks 130 - - --level 9
shot stopper 130 - - --level 11
shot wanderers 130 - - --level 12
shot finale 130 - - --level 17
# Just as every earned star has lit, before the slide to the map moves the field.
shot win 515 win.txt -
shot loss 1650 loss.txt - --level 1
# The same run with the ad stand-in on: the last cutter spent brings the offer of one more.
shot offer 1650 loss.txt - --level 1 --ads demo
shot pause 240 pause.txt -
shot settings 80 settings.txt -

# The home screen alive, and a level opening on the map after the first is won.
xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" "${exe[@]}" --capture "$out/home.gif" --frames 180 --size 270x480 --data-dir "$work/gif-home"
xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" "${exe[@]}" --capture "$out/level-opens.gif" --frames 690 --capture-from 500 \
  --size 270x480 --data-dir "$work/gif-open" --ads off --script "$scripts/win.txt"
# The README's opening picture: a shot that bounces off two walls and cuts an ant's tail.
xvfb-run -a -s "-screen 0 1920x1080x24 -noreset" "${exe[@]}" --capture docs/shot.gif --frames 400 --capture-from 262 \
  --script "$scripts/shot.txt" --size 270x480 --data-dir "$work/gif-shot"
ls -la "$out"
