#!/usr/bin/env bash
# Builds the linux-x64 archive, unpacks it in a scratch folder and plays it as a player would: started from an
# unrelated working directory with no .NET on the path, headless through level 0, then once in a window under Xvfb
# for a screenshot. Any failure exits non-zero.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
bash "$root/release/build.sh" linux-x64
archive="$(ls -t "$root"/dist/sugar-guard-*-linux-x64.tar.gz | head -n 1)"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/unpacked" "$work/elsewhere" "$work/home"
tar -C "$work/unpacked" -xzf "$archive"
exe="$(echo "$work"/unpacked/sugar-guard-*/sugar-guard)"
cat > "$work/play.txt" <<'EOF'
# Home: Play; the map arrives with the furthest open level picked, Enter opens it; then slide and fire.
0.50 key down Enter
0.60 key up Enter
2.00 key down Enter
2.10 key up Enter
3.00 key down Left
3.30 key up Left
3.50 key down Space
4.20 key up Space
EOF

# A bare environment: no dotnet on the path, no DOTNET_ROOT; only the display and sound settings pass through.
cat > "$work/bare" <<EOF
#!/bin/sh
exec env -i HOME="$work/home" PATH=/usr/bin:/bin LANG=C.UTF-8 \${DISPLAY:+DISPLAY="\$DISPLAY"} \\
  \${XAUTHORITY:+XAUTHORITY="\$XAUTHORITY"} \${ALSA_CONFIG_PATH:+ALSA_CONFIG_PATH="\$ALSA_CONFIG_PATH"} "$exe" "\$@"
EOF
chmod +x "$work/bare"
fail() { echo "release check: $*" >&2; exit 1; }

cd "$work/elsewhere"
"$work/bare" --version
env -u DISPLAY -u WAYLAND_DISPLAY "$work/bare" --headless --frames 600 --script "$work/play.txt" \
  --trace "$work/trace.jsonl" --data-dir "$work/data" || fail "the headless run exited $?"
grep -q '"event":"level started","level":0' "$work/trace.jsonl" || fail "level 0 was not opened"
grep -q '"event":"cutter fired"' "$work/trace.jsonl" || fail "no cutter was fired in level 0"
if grep -q ERROR "$work/data/sugar-guard.log"; then cat "$work/data/sugar-guard.log" >&2; fail "the log has errors"; fi

shot="$work/shot.png"
xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "$work/bare" --screenshot "$shot" --frames 300 --script "$work/play.txt" --data-dir "$work/shotdata" \
  || fail "the screenshot run exited $?"
[ -s "$shot" ] || fail "no screenshot was written"
[ "$(head -c 8 "$shot" | od -An -tx1 | tr -d ' \n')" = 89504e470d0a1a0a ] || fail "the screenshot is not a PNG"
cp "$shot" "$root/dist/check-screenshot.png"
if grep -q "typefaces are missing" "$work/shotdata/sugar-guard.log"; then fail "the game did not find its own typefaces"; fi

echo "release check passed: $(basename "$archive") is $(du -k "$archive" | cut -f1) KiB, $(stat -c %s "$archive") bytes"
