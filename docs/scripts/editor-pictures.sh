#!/usr/bin/env bash
# Makes the editor's pictures in docs/ from its own input (docs/scripts/editor.txt places one piece of every kind):
# the whole editor, each kind of piece selected (a click on it added), a piece dragged into a wall, a wide window
# and the GIF of the level being built and proven. Needs a display: runs under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/SugarGuard.Desktop -v q -nologo >/dev/null
game="src/SugarGuard.Desktop/bin/Debug/net10.0/sugar-guard.dll"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
shot() { # name size frames extra-script-lines...
  local name="$1" size="$2" frames="$3"; shift 3
  { cat docs/scripts/editor.txt; printf '%s\n' "$@"; } > "$tmp/$name.txt"
  xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet "$game" --screenshot "docs/$name.png" --frames "$frames" \
    --script "$tmp/$name.txt" --size "$size" --data-dir "$tmp/data-$name" >/dev/null 2>&1
}
click() { echo "3.50 down $1 $2"; echo "3.55 up $1 $2"; }
shot editor 540x960 300 &
wait
i=0
for piece in "wall 150 390" "box 390 540" "pillar 120 630" "cube 360 720" "ant 210 210" "free-ant 420 300" \
             "wheel 270 450" "portals 120 90" "puck 90 750"; do
  set -- $piece
  readarray -t lines < <(click "$2" "$3")
  shot "editor-$1" 270x480 300 "${lines[@]}" &
  i=$((i + 1)); if (( i % 3 == 0 )); then wait; fi
done
wait
# A brick row selected and scrubbed 0.9 s into its cycle: the bricks on their way between the two ghosts.
readarray -t lines < <(click 300 780; for k in $(seq 0 8); do \
  printf '%s.%02d key down RightBracket\n%s.%02d key up RightBracket\n' 4 "$((k * 10))" 4 "$((k * 10 + 5))"; done)
shot editor-bricks 270x480 330 "${lines[@]}" &
# A sugar cube dragged onto the wall: marked, and the checker's reason beside it.
shot editor-fault 540x960 300 "3.50 down 360 720" "3.60 move 240 480" "3.70 move 150 390" &
shot editor-wide 1280x720 300 &
wait
xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet "$game" --capture docs/editor.gif --frames 330 \
  --script docs/scripts/editor.txt --size 216x384 --data-dir "$tmp/data-gif" >/dev/null 2>&1
