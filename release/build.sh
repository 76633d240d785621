#!/usr/bin/env bash
# Builds the release archives players unpack and run, with no .NET needed on their machine:
#   dist/sugar-guard-VERSION-linux-x64.tar.gz and dist/sugar-guard-VERSION-win-x64.zip
# Usage: bash release/build.sh [RID...]   (default: linux-x64 win-x64)
# Each is a self-contained single-file executable with raylib's native library and content/ beside it.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# The typefaces the build carries come from Debian's font packages; a release without them would look different
# on every machine, so they are installed here when missing, and their absence stops the release.
fonts=(/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf /usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf)
if ! ls "${fonts[@]}" >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1; then
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends fonts-comfortaa fonts-quicksand >/dev/null
fi
ls "${fonts[@]}" >/dev/null || { echo "release: the typefaces are missing (apt-get install fonts-comfortaa fonts-quicksand)" >&2; exit 1; }

rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64)
project=src/SugarGuard.Desktop/SugarGuard.Desktop.csproj
version="$(dotnet msbuild "$project" -getProperty:Version -nologo)"
dist="$root/dist"
mkdir -p "$dist"

for rid in "${rids[@]}"; do
  name="sugar-guard-$version-$rid"
  stage="$dist/stage/$name"
  rm -rf "$stage"
  echo "publishing $name"
  # ReadyToRun: start-up measured shorter than the plain build (see docs/release.md). Not trimmed: the scene reads
  # and writes component fields by reflection when cloning and looks up overridden methods by name.
  dotnet publish "$project" -c Release -r "$rid" --self-contained -v q -nologo \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=embedded \
    -o "$stage"
  cp release/README.txt "$stage/README.txt"
  for f in Comfortaa-Bold.ttf Comfortaa-LICENSE.txt Quicksand-Bold.ttf Quicksand-LICENSE.txt; do
    [ -s "$stage/fonts/$f" ] || { echo "release: $name lacks fonts/$f" >&2; exit 1; }
  done
  case "$rid" in
    linux-*)
      cp release/linux/sugar-guard.desktop src/SugarGuard.Desktop/icon/sugar-guard.png release/linux/install-desktop-entry.sh "$stage/"
      chmod +x "$stage/sugar-guard" "$stage/install-desktop-entry.sh"
      rm -f "$dist/$name.tar.gz"
      tar -C "$dist/stage" --owner=0 --group=0 -czf "$dist/$name.tar.gz" "$name"
      archive="$dist/$name.tar.gz"
      ;;
    win-*)
      rm -f "$dist/$name.zip"
      if command -v zip >/dev/null 2>&1; then (cd "$dist/stage" && zip -qr -9 "$dist/$name.zip" "$name")
      else (cd "$dist/stage" && python3 -m zipfile -c "$dist/$name.zip" "$name"); fi
      archive="$dist/$name.zip"
      ;;
    *) echo "no archive format for $rid" >&2; exit 2 ;;
  esac
  echo "$archive: $(du -k "$archive" | cut -f1) KiB (unpacked $(du -sk "$stage" | cut -f1) KiB)"
done
